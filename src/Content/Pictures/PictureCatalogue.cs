using System.Globalization;
using SkiaSharp;

namespace Rollbay.Content.Pictures;

/// <summary>The kinds of picture the catalogue can ask for; each has its own look.</summary>
public enum PictureKind
{
    /// <summary>Bubbly outlined lettering on a clear background: titles and labels.</summary>
    Caption,
    /// <summary>A glossy pill with a darker lip under it and outlined lettering.</summary>
    Button,
    /// <summary>A glossy round button: an icon, a word under it, or both.</summary>
    Round,
    /// <summary>A rounded card with a border, optionally with lettering.</summary>
    Panel,
    /// <summary>A dark translucent rounded strip with white lettering: the rising tips.</summary>
    Badge,
    /// <summary>One drawn symbol filling the picture.</summary>
    Icon,
    /// <summary>The track of an on/off switch, its word on the side the knob leaves free.</summary>
    Switch,
    /// <summary>The game's title lettering over a splash of water.</summary>
    Logo,
    /// <summary>A striped progress bar fill.</summary>
    Bar,
}

/// <summary>
/// One picture of the catalogue. A picture with texts is made once per language, named with the
/// language's prefix before its last path part ("cn_Name", "UI_Set/en_Name"); one without texts
/// is made once under its own name.
/// </summary>
public sealed record PictureEntry(
    string Name,
    PictureKind Kind,
    int Width,
    int Height,
    SKColor Fill,
    SKColor? Fill2,
    SKColor Edge,
    SKColor Ink,
    string? Icon,
    float? Radius,
    bool On,
    string? Text,
    IReadOnlyDictionary<string, string> Texts,
    int Line)
{
    public bool IsLocalised => Texts.Count > 0;

    /// <summary>The picture's resource name for a language prefix ("cn", "tw", "en").</summary>
    public string NameFor(string language)
    {
        int slash = Name.LastIndexOf('/');
        return slash < 0 ? language + "_" + Name : Name[..(slash + 1)] + language + "_" + Name[(slash + 1)..];
    }
}

/// <summary>
/// Reads the picture catalogue: blocks that start with "[Name]" followed by "key value" lines;
/// "#" starts a comment line. Every fault names the file and line, and fails the build.
/// </summary>
public static class PictureCatalogue
{
    /// <summary>The language prefixes of localised pictures, in the order of the localisation table's columns.</summary>
    public static readonly string[] Languages = ["cn", "tw", "en"];

    const int MaxSide = 2048;

    public static List<PictureEntry> Parse(string text, string source)
    {
        var entries = new List<PictureEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        Block? block = null;
        string[] lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (line.StartsWith('['))
            {
                if (block != null) entries.Add(block.Finish(source));
                if (!line.EndsWith(']')) throw Fault(source, lineNo, "a picture block starts with [Name]");
                string name = line[1..^1].Trim();
                if (!IsValidName(name)) throw Fault(source, lineNo, $"'{name}' is not a picture name (letters, digits, '_', '-' and '/' between parts)");
                if (!names.Add(name)) throw Fault(source, lineNo, $"picture '{name}' is listed twice");
                block = new Block(name, lineNo);
                continue;
            }
            if (block == null) throw Fault(source, lineNo, "a line before the first [Name]");
            int space = line.IndexOfAny([' ', '\t']);
            string key = space < 0 ? line : line[..space];
            string value = space < 0 ? "" : line[(space + 1)..].Trim();
            if (value.Length == 0) throw Fault(source, lineNo, $"'{key}' needs a value");
            if (!block.Values.TryAdd(key, (value, lineNo))) throw Fault(source, lineNo, $"'{key}' is given twice in [{block.Name}]");
        }
        if (block != null) entries.Add(block.Finish(source));
        return entries;
    }

    static bool IsValidName(string name) =>
        name.Length > 0 && name.Split('/').All(part => part.Length > 0 && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'));

    static InvalidDataException Fault(string source, int line, string message) => new($"{source}:{line}: {message}");

    sealed class Block(string name, int line)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public Dictionary<string, (string Value, int Line)> Values { get; } = new(StringComparer.Ordinal);

        static readonly HashSet<string> Known = ["kind", "size", "fill", "fill2", "edge", "ink", "icon", "radius", "state", "text", .. Languages];

        public PictureEntry Finish(string source)
        {
            foreach (var (key, (_, at)) in Values)
                if (!Known.Contains(key)) throw Fault(source, at, $"[{Name}] has no key '{key}' (known: {string.Join(", ", Known)})");
            var kindText = Required("kind", source);
            if (!Enum.TryParse<PictureKind>(kindText.Value, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
                throw Fault(source, kindText.Line, $"'{kindText.Value}' is not a picture kind ({string.Join(", ", Enum.GetNames<PictureKind>().Select(n => n.ToLowerInvariant()))})");
            var sizeText = Required("size", source);
            var parts = sizeText.Value.Split([' ', '\t', 'x'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
                || w < 1 || h < 1 || w > MaxSide || h > MaxSide)
                throw Fault(source, sizeText.Line, $"size '{sizeText.Value}' is not two whole numbers from 1 to {MaxSide} (width height)");

            var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
            foreach (var lang in Languages)
                if (Values.TryGetValue(lang, out var t)) texts[lang] = Unescape(t.Value);
            if (texts.Count > 0 && texts.Count < Languages.Length)
                throw Fault(source, Line, $"[{Name}] has texts for {string.Join(", ", texts.Keys)} but not for {string.Join(", ", Languages.Except(texts.Keys))}");
            string? neutral = Values.TryGetValue("text", out var nt) ? Unescape(nt.Value) : null;
            if (neutral != null && texts.Count > 0) throw Fault(source, nt.Line, $"[{Name}] has both a neutral text and texts per language");

            float? radius = null;
            if (Values.TryGetValue("radius", out var r))
            {
                if (!float.TryParse(r.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float rv) || rv < 0 || !float.IsFinite(rv))
                    throw Fault(source, r.Line, $"radius '{r.Value}' is not a number of 0 or more");
                radius = rv;
            }
            bool on = true;
            if (Values.TryGetValue("state", out var st))
                on = st.Value switch { "on" => true, "off" => false, _ => throw Fault(source, st.Line, $"state '{st.Value}' is not on or off") };

            return new PictureEntry(Name, kind, w, h,
                Colour("fill", source) ?? new SKColor(0x3C, 0xC4, 0x6B),
                Colour("fill2", source),
                Colour("edge", source) ?? new SKColor(0x1E, 0x7A, 0x3E),
                Colour("ink", source) ?? SKColors.White,
                Values.TryGetValue("icon", out var icon) ? icon.Value : null,
                radius, on, neutral, texts, Line);
        }

        (string Value, int Line) Required(string key, string source) =>
            Values.TryGetValue(key, out var v) ? v : throw Fault(source, Line, $"[{Name}] needs '{key}'");

        SKColor? Colour(string key, string source)
        {
            if (!Values.TryGetValue(key, out var v)) return null;
            string hex = v.Value.StartsWith('#') ? v.Value[1..] : "";
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint rgba))
                return hex.Length == 6
                    ? new SKColor((byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba)
                    : new SKColor((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
            throw Fault(source, v.Line, $"{key} '{v.Value}' is not a colour (#RRGGBB or #RRGGBBAA)");
        }

        static string Unescape(string s) => s.Replace("\\n", "\n");
    }
}
