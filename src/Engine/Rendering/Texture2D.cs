using System.Runtime.InteropServices;
using Raylib_cs;
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>How a texture is sampled between its pixels.</summary>
public enum FilterMode { Point, Bilinear, Trilinear }
/// <summary>What a texture shows outside its 0..1 coordinates.</summary>
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>
/// A picture kept as RGBA bytes (rows from the top) and sent to the GPU on first use, so textures
/// can be made and read without a window. A texture decoded from a picture file gives its pixels
/// up once they are on the GPU and decodes them again when they are read, changed or uploaded
/// anew (a new window); once its pixels are changed they are its own and stay.
/// </summary>
public sealed class Texture2D
{
    byte[]? _pixels;
    // The picture file the pixels come from, while they are still exactly its decoding.
    byte[]? _encoded;
    // A decoded picture with a flat bottom keeps only the rows above it until the upload that
    // leaves that bottom out; anything else that wants the pixels decodes the whole picture again.
    byte[]? _top;
    int _topRows;
    Color _topFlat;
    // Rows in the picture file when it was stored without its flat bottom, else 0.
    int _storedRows;
    string _extension = "";
    Raylib_cs.Texture2D _gpu;
    int _gpuVersion = -1;
    int _version;

    public Texture2D(int width, int height) : this(width, height, allocate: true) { }

    Texture2D(int width, int height, bool allocate)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        if (allocate) _pixels = new byte[width * height * 4];
    }

    public string Name { get; set; } = "";
    public int Width { get; }
    public int Height { get; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Whether the CPU copy of the pixels is in memory now (a decoded picture drops it once uploaded).</summary>
    internal bool HoldsPixels => _pixels != null;

    /// <summary>The pixels to read, decoded again from the picture file when they were given up.</summary>
    byte[] Pixels => _pixels ??= DecodeAgain();

    /// <summary>The pixels to change: from now on they are the texture's own and are kept.</summary>
    byte[] OwnPixels()
    {
        var pixels = Pixels;
        _encoded = null;
        _top = null;
        return pixels;
    }

    public void SetPixel(int x, int y, Color c)
    {
        var b = c.ToRaylib();
        var pixels = OwnPixels();
        int i = (y * Width + x) * 4;
        pixels[i] = b.R; pixels[i + 1] = b.G; pixels[i + 2] = b.B; pixels[i + 3] = b.A;
        _version++;
    }

    public Color GetPixel(int x, int y)
    {
        var pixels = Pixels;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Replaces every pixel: RGBA bytes, rows from the top.</summary>
    public void SetPixelData(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"Expected {Width * Height * 4} bytes, got {rgba.Length}.");
        _pixels = (byte[])rgba.Clone();
        _encoded = null;
        _top = null;
        _version++;
    }

    /// <summary>
    /// The pixel bytes themselves (RGBA, rows from the top), to read or change in place; call
    /// <see cref="Apply"/> after a change so the window shows it.
    /// </summary>
    public Span<byte> RawPixels => OwnPixels();

    /// <summary>Marks the pixels changed through <see cref="RawPixels"/>: the next draw uploads them.</summary>
    public void Apply() => _version++;

    /// <summary>A copy of every pixel: RGBA bytes, rows from the top.</summary>
    public byte[] GetPixelData() => (byte[])Pixels.Clone();

    /// <summary>
    /// Writes a block of RGBA rows (from the top) of <paramref name="width"/> x <paramref name="height"/>
    /// pixels with its top left at (<paramref name="x"/>, <paramref name="y"/>); the part outside
    /// the texture is left out.
    /// </summary>
    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width < 0 || height < 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"A block of {width} x {height} pixels needs {Math.Max(0, width * height * 4)} bytes.");
        int x0 = Math.Max(0, x), x1 = Math.Min(Width, x + width);
        if (x1 <= x0) return;
        var pixels = OwnPixels();
        for (int row = Math.Max(0, y); row < Math.Min(Height, y + height); row++)
        {
            var from = rgba.Slice(((row - y) * width + (x0 - x)) * 4, (x1 - x0) * 4);
            from.CopyTo(pixels.AsSpan((row * Width + x0) * 4));
        }
        _version++;
    }

    /// <summary>Writes the texture as a PNG file (works without a window); false when it could not be written.</summary>
    public unsafe bool SavePng(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        fixed (byte* p = Pixels)
        {
            var image = new Image { Data = p, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.ExportImage(image, full);
        }
    }

    /// <summary>
    /// Decodes a PNG (or another format the library reads); a damaged picture is an error, not a crash.
    /// The texture keeps <paramref name="data"/> to decode its pixels again after giving them up, so
    /// the bytes must not change afterwards.
    /// </summary>
    public static Texture2D FromEncoded(byte[] data, string extension = ".png", string name = "")
    {
        if (data.Length == 0) throw new InvalidDataException($"Picture '{name}' is empty.");
        string ext = extension.StartsWith('.') ? extension : "." + extension;
        int? whole = ext.Equals(".png", StringComparison.OrdinalIgnoreCase) ? FlatBottomPicture.WholeHeight(data) : null;
        return Decode(data, ext, name, (rgba, width, height) =>
        {
            if (whole > height)
            {
                // Stored without its flat bottom: the decoded rows are what the upload keeps.
                return new Texture2D(width, whole.Value, allocate: false)
                {
                    Name = name, _encoded = data, _extension = ext, _storedRows = height,
                    _top = rgba.ToArray(), _topRows = height, _topFlat = Color.FromBytes(rgba[^4], rgba[^3], rgba[^2], rgba[^1]),
                };
            }
            var t = new Texture2D(width, height, allocate: false) { Name = name, _encoded = data, _extension = ext };
            int rows = FlatBottomPicture.RowsToKeep(rgba, width, height, out var flat);
            if (rows <= height - height / 4)
            {
                t._top = rgba[..(rows * width * 4)].ToArray();
                t._topRows = rows;
                t._topFlat = flat;
            }
            else t._pixels = rgba.ToArray();
            return t;
        });
    }

    /// <summary>A world's textures of resource pictures by path; a new world loads them again.</summary>
    sealed class PictureCache : Dictionary<string, Texture2D>
    {
        public PictureCache() : base(StringComparer.Ordinal) { }
    }

    /// <summary>
    /// The picture at a resource path (without extension) as a texture shared by everything in the
    /// world that asks for it, so a picture is decoded and uploaded once; null when the path names
    /// none. A picture that does not decode is a <see cref="ContentException"/>. Change the pixels
    /// of a copy, not of this texture.
    /// </summary>
    public static Texture2D? Load(string path)
    {
#pragma warning disable RS0030 // content loaded by name through a door of game code joins the current world's cache
        var cache = World.CurrentState<PictureCache>();
#pragma warning restore RS0030
        lock (cache)
        {
            if (cache.TryGetValue(path, out var cached)) return cached;
            if (TakePrepared(path) is { } ready) return cache[path] = ready;
            if (Resources.LoadPicture(path) is not { } picture) return null;
            Texture2D texture;
            try { texture = FromEncoded(picture.Bytes, picture.Extension, path); }
            catch (InvalidDataException e) { throw new ContentException(e.Message, e); }
            cache[path] = texture;
            return texture;
        }
    }

    // ---------------- decoding ahead

    /// <summary>A picture decoded ahead of time, waiting for the load that takes it.</summary>
    sealed class Prepared
    {
        public required World? For;
        public Task<Texture2D?> Decoded = null!;
        // The file as it was when it was read.
        public string? File;
        public DateTime WrittenUtc;
        public long Length;
    }

    static readonly Dictionary<string, Prepared> PreparedPictures = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads and decodes the resource picture at <paramref name="path"/> on a worker thread, so that
    /// the next <see cref="Load"/> of it in the current world takes the decoded texture instead of
    /// decoding it then (waiting for the decoding when it is still going). Nothing is reported and
    /// nothing belongs to the world until then: a picture that is missing or does not decode is simply
    /// not kept, and the load finds and reports that itself; nor is a decoding of a file that has
    /// changed since. The task gives the texture the load will take.
    /// </summary>
    public static Task<Texture2D?> PrepareLoad(string path)
    {
        lock (PreparedPictures)
        {
            if (PreparedPictures.TryGetValue(path, out var already)) return already.Decoded;
#pragma warning disable RS0030 // a decoding started ahead belongs to the world that starts it (a door of game code)
            var prepared = new Prepared { For = World.CurrentOrNull };
#pragma warning restore RS0030
            prepared.Decoded = Task.Run(() =>
            {
                try
                {
                    if (Resources.Resolve(path, ResourceKind.Picture) is not { } file) return null;
                    var info = new FileInfo(file);
                    (prepared.File, prepared.WrittenUtc, prepared.Length) = (file, info.LastWriteTimeUtc, info.Length);
                    var picture = Resources.LoadPicture(path);
                    return picture is { } p ? FromEncoded(p.Bytes, p.Extension, path) : null;
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            });
            PreparedPictures[path] = prepared;
            return prepared.Decoded;
        }
    }

    /// <summary>What a decoding ahead of <paramref name="path"/> gave, when it was for this world; null otherwise.</summary>
    static Texture2D? TakePrepared(string path)
    {
        Prepared? prepared;
        lock (PreparedPictures)
        {
#pragma warning disable RS0030 // a decoding started ahead is taken only by the world that started it
            if (PreparedPictures.Count == 0 || !PreparedPictures.TryGetValue(path, out prepared) || prepared.For != World.CurrentOrNull) return null;
#pragma warning restore RS0030
            PreparedPictures.Remove(path);
        }
        var texture = prepared.Decoded.GetAwaiter().GetResult();
        if (texture == null || prepared.File == null) return null;
        var info = new FileInfo(prepared.File);
        return info.Exists && info.Length == prepared.Length && info.LastWriteTimeUtc == prepared.WrittenUtc ? texture : null;
    }

    /// <summary>Drops the pictures decoded ahead for <paramref name="world"/> that no load has taken, so they do not hold memory.</summary>
    public static void ForgetPrepared(World world)
    {
        lock (PreparedPictures)
            foreach (var (path, prepared) in PreparedPictures.ToArray())
                if (prepared.For == world) PreparedPictures.Remove(path);
    }

    // Only a texture whose pixels were given up gets here, and it still has its picture file.
    byte[] DecodeAgain()
    {
        return Decode(_encoded!, _extension, Name, (rgba, width, height) =>
        {
            if (width != Width || height != (_storedRows > 0 ? _storedRows : Height))
                throw new InvalidDataException($"Picture '{Name}' decodes to another size than before.");
            if (height == Height) return rgba.ToArray();
            // The flat bottom the file leaves out, in the colour of its last stored row.
            var whole = new byte[Width * Height * 4];
            rgba.CopyTo(whole);
            MemoryMarshal.Cast<byte, uint>(whole.AsSpan(rgba.Length)).Fill(MemoryMarshal.Read<uint>(rgba[^4..]));
            return whole;
        });
    }

    delegate T DecodedReader<T>(ReadOnlySpan<byte> rgba, int width, int height);

    /// <summary>Decodes a picture and hands its RGBA rows (from the top) to <paramref name="read"/>, which copies what it keeps.</summary>
    static unsafe T Decode<T>(byte[] data, string extension, string name, DecodedReader<T> read)
    {
        var image = Raylib.LoadImageFromMemory(extension, data);
        if (image.Data == null || image.Width <= 0) throw new InvalidDataException($"Picture '{name}' could not be decoded.");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return read(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A round spot fading from <paramref name="centre"/> to transparent at the rim (particles, blob shadows).</summary>
    public static Texture2D SoftSpot(int size, Color centre, float falloff = 2f)
    {
        var t = new Texture2D(size, size) { Name = "SoftSpot", WrapMode = TextureWrapMode.Clamp };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = MathF.Pow(1f - d, falloff);
                t.SetPixel(x, y, centre.WithAlpha(centre.A * a));
            }
        return t;
    }

    /// <summary>A two-colour checker, handy for floors that must show movement.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2D(size, size) { Name = "Checker" };
        int cell = Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        return t;
    }

    /// <summary>The GPU texture, uploaded or refreshed now; needs a window.</summary>
    internal unsafe Raylib_cs.Texture2D Gpu()
    {
        if (_gpuVersion == _version && _gpu.Id != 0 && _gpuTrimmed == TrimFlatBottom) return _gpu;
        if (_gpu.Id != 0) Raylib.UnloadTexture(_gpu);
        ReadOnlySpan<byte> pixels;
        int rows = Height;
        FlatBottomColor = default;
        if (TrimFlatBottom && _top != null)
        {
            pixels = _top;
            rows = _topRows;
            FlatBottomColor = _topFlat;
        }
        else
        {
            pixels = Pixels;
            if (TrimFlatBottom) rows = FlatBottomPicture.RowsToKeep(pixels, Width, Height, out FlatBottomColor);
        }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Width, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _gpu = Raylib.LoadTextureFromImage(image);
        }
        GpuRows = rows;
        _gpuTrimmed = TrimFlatBottom;
        // The GPU holds the picture now; the file decodes it again if it is wanted on this side.
        if (_encoded != null) (_pixels, _top) = (null, null);
        if (FilterMode == FilterMode.Trilinear) Raylib.GenTextureMipmaps(ref _gpu);
        Raylib.SetTextureFilter(_gpu, FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(_gpu, WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        if (_gpuVersion < 0) GraphicsResources.TrackForCurrentWorld(Release);
        _gpuVersion = _version;
        return _gpu;
    }

    /// <summary>
    /// Leaves out of the upload the run of bottom rows that are all one colour, keeping the first of
    /// them so that filtering at the cut matches the whole picture; whoever draws it fills the rest
    /// with <see cref="FlatBottomColor"/>. For pictures spread over the view: the painted skies spend
    /// three quarters of their height on the haze at the horizon, 12 of a panorama's 16 MiB on the GPU.
    /// </summary>
    internal bool TrimFlatBottom { get; set; }
    bool _gpuTrimmed;

    /// <summary>The rows the GPU copy holds, from the top: all of them unless the flat bottom was left out.</summary>
    internal int GpuRows { get; private set; }

    /// <summary>The colour of the rows left out of the upload.</summary>
    internal Color FlatBottomColor;

    void Release()
    {
        if (_gpu.Id != 0 && Application.HasWindow) Raylib.UnloadTexture(_gpu);
        _gpu = default;
        _gpuVersion = -1;
    }
}
