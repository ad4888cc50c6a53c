using System.Text;

namespace Rollbay.Engine.Content.Packages;

/// <summary>Base of the objects a package holds; each keeps the name it is stored under.</summary>
public abstract class PackageAsset
{
    protected PackageAsset(string name) => Name = name;
    public string Name { get; }
}

/// <summary>
/// A material's properties as written (<c>shader "lit"</c>, <c>color 1 0.5 0 1</c>, <c>texture "Ball_1"</c>),
/// converted on demand; the renderer maps them onto its own material.
/// </summary>
public sealed class MaterialAsset : PackageAsset
{
    readonly Dictionary<string, TemplateValue> _props;

    MaterialAsset(string name, Dictionary<string, TemplateValue> props) : base(name) => _props = props;

    public IReadOnlyDictionary<string, TemplateValue> Properties => _props;

    public TemplateValue? Get(string property) => _props.TryGetValue(property, out var v) ? v : null;

    public static MaterialAsset Parse(string name, string text, string source)
    {
        var props = new Dictionary<string, TemplateValue>(StringComparer.Ordinal);
        foreach (var (line, w) in PackageText.Statements(text, source))
        {
            if (w.Count < 2) throw new ContentException($"{source}:{line}: property '{Diagnostics.Excerpt.Of(w[0])}' has no value");
            if (!props.TryAdd(w[0], new TemplateValue(w[0], w.Skip(1).ToList(), source, line)))
                throw new ContentException($"{source}:{line}: property '{Diagnostics.Excerpt.Of(w[0])}' is given twice");
        }
        return new MaterialAsset(name, props);
    }
}

/// <summary>A file kept in its encoded form, decoded only by the layer that uses it.</summary>
public abstract class EncodedAsset : PackageAsset
{
    protected EncodedAsset(string name, ReadOnlyMemory<byte> bytes, string extension) : base(name)
    {
        Bytes = bytes;
        Extension = extension;
    }

    /// <summary>The file's bytes; often a stretch of the package file itself, which is not copied for it.</summary>
    public ReadOnlyMemory<byte> Bytes { get; }
    /// <summary>The file kind as its decoder wants it: ".png" or ".jpg" for a picture, ".wav", ".ogg" or ".mp3" for a clip.</summary>
    public string Extension { get; }
}

/// <summary>An encoded picture; the renderer decodes it when it makes a texture.</summary>
public sealed class TextureAsset : EncodedAsset
{
    public TextureAsset(string name, ReadOnlyMemory<byte> bytes, string extension) : base(name, bytes, extension) { }

    internal static string? Sniff(ReadOnlySpan<byte> b) =>
        b.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]) ? ".png"
        : b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]) ? ".jpg"
        : null;
}

/// <summary>An encoded audio clip; the audio layer decodes it when it makes a sound.</summary>
public sealed class AudioClipAsset : EncodedAsset
{
    public AudioClipAsset(string name, ReadOnlyMemory<byte> bytes, string extension) : base(name, bytes, extension) { }

    internal static string? Sniff(ReadOnlySpan<byte> b) =>
        b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b[8..12].SequenceEqual("WAVE"u8) ? ".wav"
        : b.StartsWith("OggS"u8) ? ".ogg"
        : b.StartsWith("ID3"u8) || (b.Length >= 2 && b[0] == 0xFF && (b[1] & 0xE0) == 0xE0) ? ".mp3"
        : null;
}

/// <summary>UTF-8 text.</summary>
public sealed class TextAsset : PackageAsset
{
    public TextAsset(string name, string text) : base(name) => Text = text;
    public string Text { get; }

    static readonly UTF8Encoding Strict = new(false, true);

    internal static string Decode(ReadOnlySpan<byte> bytes, string source)
    {
        try
        {
            var text = Strict.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            throw NotUtf8(source);
        }
    }

    /// <summary>Decodes into <paramref name="into"/> (as many characters as bytes is always enough), byte-order mark included; the characters written.</summary>
    internal static int Decode(ReadOnlySpan<byte> bytes, Span<char> into, string source)
    {
        try
        {
            return Strict.GetChars(bytes, into);
        }
        catch (DecoderFallbackException)
        {
            throw NotUtf8(source);
        }
    }

    static ContentException NotUtf8(string source) => new($"{source}: text is not valid UTF-8");
}
