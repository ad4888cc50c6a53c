using System.Globalization;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Game.Courses;

/// <summary>
/// One statement of a course source: its first word, its numbers and its options
/// (<c>key=value</c> and bare flags), with the file and line it came from for errors.
/// </summary>
public sealed class CourseLine
{
    readonly HashSet<string> _used = new(StringComparer.Ordinal);

    internal CourseLine(string source, int line, string word, List<string> args, Dictionary<string, string> options, HashSet<string> flags)
    {
        Source = source;
        Line = line;
        Word = word;
        Args = args;
        Options = options;
        Flags = flags;
    }

    public string Source { get; }
    public int Line { get; }
    public string Word { get; }
    public IReadOnlyList<string> Args { get; }
    public IReadOnlyDictionary<string, string> Options { get; }
    public IReadOnlySet<string> Flags { get; }
    /// <summary>The first bare word after the numbers, as written.</summary>
    public string? FirstFlag { get; internal init; }
    /// <summary>For an item: the path distance it stands at, once the path is laid.</summary>
    public float At { get; internal set; }
    /// <summary>For an item written <c>at +D</c>: the segment (index) its distance counts from, and D.</summary>
    public int RelativeTo { get; internal set; } = -1;
    public float Offset { get; internal set; }

    public ContentException Error(string message) => new($"{Source}:{Line}: {message}");

    /// <summary>A word of the source as an error quotes it: short, with control characters escaped.</summary>
    internal static string Q(string word) => Excerpt.Of(word);

    public float Number(int index, string what, float? fallback = null, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        if (index >= Args.Count)
        {
            if (fallback != null) return fallback.Value;
            // A misspelt number reads as a flag: say so rather than that the number is missing.
            if (index == Args.Count && FirstFlag != null) throw Error($"{what}: '{Q(FirstFlag)}' is not a number");
            throw Error($"{Word} needs {what}");
        }
        return Checked(Args[index], what, min, max);
    }

    public string Word1(int index, string what, params string[] allowed)
    {
        if (index >= Args.Count) throw Error($"{Word} needs {what} ({string.Join(", ", allowed)})");
        var w = Args[index];
        if (allowed.Length > 0 && !allowed.Contains(w)) throw Error($"{Word}: '{Q(w)}' is not {what} ({string.Join(", ", allowed)})");
        return w;
    }

    public float Option(string key, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity)
    {
        _used.Add(key);
        return Options.TryGetValue(key, out var v) ? Checked(v, key, min, max) : fallback;
    }

    public string Option(string key, string fallback, params string[] allowed)
    {
        _used.Add(key);
        if (!Options.TryGetValue(key, out var v)) return fallback;
        if (allowed.Length > 0 && !allowed.Contains(v)) throw Error($"{key}: '{Q(v)}' is not one of {string.Join(", ", allowed)}");
        return v;
    }

    public bool Flag(string flag)
    {
        _used.Add(flag);
        return Flags.Contains(flag);
    }

    /// <summary>Refuses options and flags the statement did not ask for, and numbers beyond <paramref name="args"/>: a typo must not pass unseen.</summary>
    public void Done(int args)
    {
        if (Args.Count > args) throw Error($"{Word} takes {args} number{(args == 1 ? "" : "s")}, not {Args.Count}: '{Q(Args[args])}' is extra");
        foreach (var k in Options.Keys.Order(StringComparer.Ordinal))
            if (!_used.Contains(k)) throw Error($"{Word} has no option '{Q(k)}'");
        foreach (var f in Flags.Order(StringComparer.Ordinal))
            if (!_used.Contains(f)) throw Error($"{Word} has no flag '{Q(f)}'");
    }

    float Checked(string text, string what, float min, float max)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw Error($"{what}: '{Q(text)}' is not a number");
        if (v < min || v > max) throw Error($"{what} must be from {CourseText.Number(min)} to {CourseText.Number(max)}, not {Q(text)}");
        return v;
    }
}

/// <summary>
/// A course source file read into its settings, its path segments in order and its items (each at a
/// distance along the path). The format is in docs/courses.md.
/// </summary>
public sealed class CourseSource
{
    static string Q(string word) => CourseLine.Q(word);

    public string Source { get; private init; } = "";
    public Dictionary<string, CourseLine> Settings { get; } = new(StringComparer.Ordinal);
    public List<CourseLine> Segments { get; } = new();
    public List<CourseLine> Items { get; } = new();
    /// <summary>The course's own words by key ("name.en", "intro.cn", ...): the rest of their line, as written.</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Statements whose argument is a line of text in a language: the course's name and the card that introduces it.</summary>
    public static readonly string[] TextWords = { "name", "intro" };
    public static readonly string[] TextLanguages = { "en", "cn", "tw" };
    /// <summary>The longest text of each kind, in characters: what fits the level's card on the narrowest window.</summary>
    public const int MaxNameLength = 40, MaxIntroLength = 70;

    public static readonly string[] SettingWords = { "level", "theme", "deck", "width", "seed", "medals" };
    public static readonly string[] SegmentWords = Pieces.SegmentPiece.All.Select(p => p.Word).ToArray();
    public static readonly string[] ItemWords = Pieces.ItemPiece.All.Select(p => p.Word).ToArray();

    /// <summary>The most statements a course may have; the longest shipped course has under a hundred.</summary>
    public const int MaxStatements = 65_536;

    public static CourseSource Parse(string text, string source)
    {
        var result = new CourseSource { Source = source };
        var lines = text.Replace("\r\n", "\n").Split('\n');
        int statements = 0;
        for (int n = 0; n < lines.Length; n++)
        {
            var raw = lines[n];
            int hash = raw.IndexOf('#');
            if (hash >= 0) raw = raw[..hash];
            var words = raw.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            int lineNo = n + 1;
            if (++statements > MaxStatements) throw new ContentException($"{source}:{lineNo}: a course has at most {MaxStatements} statements");
            if (TextKey(words[0]) is { } textKey)
            {
                ReadText(result, textKey, raw.Trim()[words[0].Length..].Trim(), source, lineNo);
                continue;
            }
            float? at = null;
            int first = 0, relativeTo = -1;
            if (words[0] == "at")
            {
                if (words.Length < 3) throw new ContentException($"{source}:{lineNo}: at takes a distance and an item, for example: at 12 coins 5");
                var d = words[1];
                bool relative = d.StartsWith('+');
                if (!float.TryParse(relative ? d[1..] : d, NumberStyles.Float, CultureInfo.InvariantCulture, out float dist) || !float.IsFinite(dist) || dist < 0)
                    throw new ContentException($"{source}:{lineNo}: at: '{Q(d)}' is not a distance (a number of units from the start, or +N into the last segment)");
                at = dist;
                first = 2;
                if (relative && result.Segments.Count == 0) throw new ContentException($"{source}:{lineNo}: at +{Q(d[1..])} counts from the segment above it, and there is none yet");
                relativeTo = relative ? result.Segments.Count - 1 : -1;
            }
            var word = words[first];
            var args = new List<string>();
            var options = new Dictionary<string, string>(StringComparer.Ordinal);
            var flags = new HashSet<string>(StringComparer.Ordinal);
            string? firstFlag = null;
            for (int i = first + 1; i < words.Length; i++)
            {
                var w = words[i];
                int eq = w.IndexOf('=');
                if (eq > 0)
                {
                    if (!options.TryAdd(w[..eq], w[(eq + 1)..])) throw new ContentException($"{source}:{lineNo}: option '{Q(w[..eq])}' is given twice");
                }
                else if (char.IsAsciiDigit(w[0]) || w[0] is '-' or '.' || flags.Count == 0 && options.Count == 0 && IsWordArg(word, args.Count))
                {
                    if (options.Count > 0 || flags.Count > 0) throw new ContentException($"{source}:{lineNo}: numbers come before the options: '{Q(w)}'");
                    args.Add(w);
                }
                else
                {
                    firstFlag ??= w;
                    if (!flags.Add(w)) throw new ContentException($"{source}:{lineNo}: flag '{Q(w)}' is given twice");
                }
            }
            var line = new CourseLine(source, lineNo, word, args, options, flags) { FirstFlag = firstFlag };
            if (at != null)
            {
                if (!ItemWords.Contains(word)) throw line.Error($"'{Q(word)}' is not an item ({string.Join(", ", ItemWords)})");
                line.At = at.Value;
                line.Offset = at.Value;
                line.RelativeTo = relativeTo;
                result.Items.Add(line);
            }
            else if (SegmentWords.Contains(word)) result.Segments.Add(line);
            else if (SettingWords.Contains(word))
            {
                if (result.Segments.Count > 0) throw line.Error($"settings come before the path: '{Q(word)}'");
                if (!result.Settings.TryAdd(word, line)) throw line.Error($"'{Q(word)}' is set twice");
            }
            else if (ItemWords.Contains(word)) throw line.Error($"an item needs its place: at DISTANCE {Q(word)} ...");
            else throw line.Error($"unknown statement '{Q(word)}' (settings: {string.Join(", ", SettingWords)}; segments: {string.Join(", ", SegmentWords)}; items after 'at D': {string.Join(", ", ItemWords)})");
        }
        if (result.Segments.Count == 0) throw new ContentException($"{source}:1: a course needs at least one path segment");
        return result;
    }

    /// <summary>"name.en" for a text statement ("name.en", "intro.tw"), or null for any other word; a text word in an unknown language is an error later.</summary>
    static string? TextKey(string word)
    {
        int dot = word.IndexOf('.');
        return TextWords.Contains(dot > 0 ? word[..dot] : word) ? word : null;
    }

    static void ReadText(CourseSource result, string key, string text, string source, int lineNo)
    {
        int dot = key.IndexOf('.');
        string kind = dot > 0 ? key[..dot] : key, language = dot > 0 ? key[(dot + 1)..] : "";
        ContentException Error(string message) => new($"{source}:{lineNo}: {message}");
        if (!TextLanguages.Contains(language))
            throw Error($"{kind} is written per language: {string.Join(", ", TextLanguages.Select(l => kind + "." + l))}, not '{Q(key)}'");
        if (result.Segments.Count > 0) throw Error($"settings come before the path: '{Q(key)}'");
        if (text.Length == 0) throw Error($"{key} needs its text");
        int max = kind == "name" ? MaxNameLength : MaxIntroLength;
        if (text.Length > max) throw Error($"{key} is {text.Length} characters long; at most {max} fit the level's card");
        if (!result.Texts.TryAdd(key, text)) throw Error($"'{Q(key)}' is set twice");
    }

    /// <summary>Statements whose leading arguments are words rather than numbers (a theme name, a changer's size).</summary>
    static bool IsWordArg(string word, int index) => index == 0 && (word == "theme" || Pieces.ItemPiece.TakesWordFirst(word));
}
