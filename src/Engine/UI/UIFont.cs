using System.IO.MemoryMappedFiles;
using Raylib_cs;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// A TrueType font rasterised at the pixel size text is drawn at, so text stays crisp at any window
/// size. Only the code points some text has asked for are rasterised (a CJK font holds tens of
/// thousands); a new code point makes every size rebuild on its next use, which costs milliseconds
/// and settles after the first frames of a screen. Sizes are rounded to a few steps and the least
/// recently used are dropped, so a pulsing caption does not fill the GPU with atlases.
/// </summary>
public sealed class UIFont
{
    /// <summary>The font used by text that names none.</summary>
    public const string DefaultResource = "Fonts/WenQuanYiMicroHei";
    public const int MaxSizes = 16;
    public const int MaxPixelSize = 200;

    /// <summary>A world's fonts by path; a new world (a new window) rasterises them again.</summary>
    sealed class FontCache : Dictionary<string, UIFont>
    {
        public FontCache() : base(StringComparer.Ordinal) { }
    }

#pragma warning disable RS0030 // content loaded by name through a door of game code joins the current world's cache
    static FontCache Fonts => World.CurrentState<FontCache>();
#pragma warning restore RS0030

    sealed class Atlas
    {
        public Font Font;
        public int Version;
        public long LastUse;
    }

    readonly string _path;
    // The font file, found on the first atlas. It is mapped for the length of each rasterisation
    // rather than read: a CJK font is megabytes of which an atlas touches a few pages.
    string? _file;
    bool _looked;
    bool _missingReported;
    readonly HashSet<int> _codepoints = new();
    int[] _codepointArray = Array.Empty<int>();
    int _version;
    readonly Dictionary<int, Atlas> _atlases = new();
    long _uses;
    bool _tracked;

    UIFont(string path)
    {
        _path = path;
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        foreach (char c in "，。！？、：；（）《》“”‘’…—·￥") _codepoints.Add(c);
        _version = 1;
    }

    public string Path => _path;

    /// <summary>How many times the glyph set grew (tests and the benchmark read it).</summary>
    public int Version => _version;

    public int CodepointCount => _codepoints.Count;

    /// <summary>Atlases rasterised from the TrueType file carry a white block (the built-in fallback font does not).</summary>
    internal bool AtlasHasWhiteBlock => _file != null;

    public static UIFont Get(string? path = null)
    {
        path ??= DefaultResource;
        lock (Fonts)
        {
            if (!Fonts.TryGetValue(path, out var f)) Fonts[path] = f = new UIFont(path);
            return f;
        }
    }

    /// <summary>Adds the code points of a text to the set to rasterise.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        bool added = false;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoints.Next(text, ref i);
            if (cp < 32) continue;
            added |= _codepoints.Add(cp);
        }
        if (added)
        {
            _version++;
            _codepointArray = Array.Empty<int>();
        }
    }

    /// <summary>The pixel size an atlas is made at for text drawn at <paramref name="pixels"/>.</summary>
    public static int AtlasSize(float pixels)
    {
        int p = Math.Max(4, (int)MathF.Round(pixels));
        if (p > 64) p = (p + 2) / 4 * 4;
        else if (p > 32) p = (p + 1) / 2 * 2;
        return Math.Min(p, MaxPixelSize);
    }

    /// <summary>The font rasterised at a pixel size (window only).</summary>
    internal Font GetFont(int pixelSize)
    {
        _uses++;
        if (_atlases.TryGetValue(pixelSize, out var atlas) && atlas.Version == _version)
        {
            atlas.LastUse = _uses;
            return atlas.Font;
        }
        if (atlas != null) Unload(atlas);
        else
        {
            if (_atlases.Count >= MaxSizes) EvictOldest();
            atlas = new Atlas();
            _atlases[pixelSize] = atlas;
        }
        atlas.Font = Load(pixelSize);
        atlas.Version = _version;
        atlas.LastUse = _uses;
        if (!_tracked)
        {
            _tracked = true;
            GraphicsResources.Track(UnloadAll);
        }
        return atlas.Font;
    }

    Font Load(int pixelSize)
    {
        if (!_looked)
        {
            _looked = true;
            _file = Resources.Resolve(_path, ResourceKind.Font);
        }
        if (_file == null)
        {
            if (!_missingReported) Log.Warn($"Font '{_path}' is not in the resource folder; text falls back to the built-in font (Latin only).");
            _missingReported = true;
            return Raylib.GetFontDefault();
        }
        if (_codepointArray.Length != _codepoints.Count) _codepointArray = _codepoints.ToArray();
        var font = Rasterise(_file, pixelSize, _codepointArray);
        // A file the library cannot read comes back as its built-in font.
        if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            if (!_missingReported) Log.Warn($"Font '{_path}' could not be read; text falls back to the built-in font (Latin only).");
            _missingReported = true;
            _file = null;
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Whether the file starts as a TrueType or OpenType font whose tables all lie inside it. The
    /// rasteriser trusts the table directory and would read past the end of a truncated or foreign file.
    /// </summary>
    internal static bool TablesInside(ReadOnlySpan<byte> font)
    {
        if (font.Length < 12) return false;
        uint tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag is not (0x00010000 or 0x74727565 /* true */ or 0x4F54544F /* OTTO */)) return false;
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (tables == 0 || 12 + 16L * tables > font.Length) return false;
        for (int i = 0; i < tables; i++)
        {
            var entry = font.Slice(12 + 16 * i, 16);
            long offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long size = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + size > font.Length) return false;
        }
        return true;
    }

    // The library reads the file in place while it rasterises and keeps nothing of it afterwards.
    static unsafe Font Rasterise(string file, int pixelSize, int[] codepoints)
    {
        try
        {
            using var map = MemoryMappedFile.CreateFromFile(file, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            using var view = map.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            long length = view.Capacity;
            byte* data = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref data);
            try
            {
                if (!TablesInside(new ReadOnlySpan<byte>(data + view.PointerOffset, (int)Math.Min(length, int.MaxValue)))) return default;
                fixed (int* cp = codepoints)
                fixed (byte* type = ".ttf\0"u8)
                    return Raylib.LoadFontFromMemory((sbyte*)type, data + view.PointerOffset, (int)Math.Min(length, int.MaxValue), pixelSize, cp, codepoints.Length);
            }
            finally
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // An empty file cannot be mapped; it is no font either.
            return default;
        }
    }

    void EvictOldest()
    {
        int oldest = 0;
        long best = long.MaxValue;
        foreach (var (size, a) in _atlases)
            if (a.LastUse < best) { best = a.LastUse; oldest = size; }
        if (_atlases.Remove(oldest, out var gone)) Unload(gone);
    }

    static void Unload(Atlas atlas)
    {
        if (atlas.Font.Texture.Id != 0 && atlas.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(atlas.Font);
        atlas.Font = default;
    }

    void UnloadAll()
    {
        foreach (var a in _atlases.Values) Unload(a);
        _atlases.Clear();
        _tracked = false;
    }

    /// <summary>Advance of a code point at the atlas's size, pixels.</summary>
    internal static float Advance(Font font, int codepoint)
    {
        var g = Raylib.GetGlyphInfo(font, codepoint);
        if (g.AdvanceX != 0) return g.AdvanceX;
        int index = Raylib.GetGlyphIndex(font, codepoint);
        unsafe { return font.Recs[index].Width; }
    }
}

static class Codepoints
{
    /// <summary>The code point at <paramref name="i"/>, stepping over a surrogate pair (a lone surrogate is returned as is).</summary>
    public static int Next(string s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(s[i], s[++i]);
        return s[i];
    }
}
