using Raylib_cs;
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using RlImage = Raylib_cs.Image;

namespace Rollbay.Engine.UI;

/// <summary>
/// A picture for the UI. The pixels are decoded on the CPU when loaded (that works without a
/// window, so layouts and tests know the size); the GPU texture is made on first draw.
/// Pictures loaded from the resource folder are cached by path: one texture per file.
/// </summary>
public sealed class Sprite
{
    /// <summary>A world's pictures by path; a new world loads them again.</summary>
    sealed class PictureCache : Dictionary<string, Sprite>
    {
        public PictureCache() : base(StringComparer.Ordinal) { }
    }

#pragma warning disable RS0030 // content loaded by name through a door of game code joins the current world's cache
    static PictureCache Cache => World.CurrentState<PictureCache>();
#pragma warning restore RS0030

    RlImage _image;
    bool _hasImage;
    Texture2D _texture;
    bool _uploaded;
    readonly Texture2D? _external;
    readonly Rendering.Texture2D? _readable;

    Sprite(string name, RlImage image)
    {
        Name = name;
        _image = image;
        _hasImage = true;
        Width = image.Width;
        Height = image.Height;
    }

    Sprite(string name, Texture2D texture)
    {
        Name = name;
        _external = texture;
        Width = texture.Width;
        Height = texture.Height;
    }

    Sprite(string name, Rendering.Texture2D texture)
    {
        Name = name;
        _readable = texture;
        Width = texture.Width;
        Height = texture.Height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The picture at a resource path (without extension), or null when the path names none or it does not decode.</summary>
    public static Sprite? Load(string path)
    {
        lock (Cache)
            if (Cache.TryGetValue(path, out var cached)) return cached;
        var picture = Resources.LoadPicture(path);
        if (picture == null) return null;
        var sprite = FromEncoded(path, picture.Value.Bytes, picture.Value.Extension);
        if (sprite == null) return null;
        lock (Cache) Cache[path] = sprite;
        return sprite;
    }

    /// <summary>A picture from PNG or JPEG bytes; null when they do not decode.</summary>
    public static Sprite? FromEncoded(string name, byte[] bytes, string extension = ".png")
    {
        var image = Raylib.LoadImageFromMemory(extension, bytes);
        unsafe
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        }
        return new Sprite(name, image);
    }

    /// <summary>Takes ownership of a CPU image.</summary>
    public static Sprite FromImage(string name, RlImage image) => new(name, image);

    /// <summary>Wraps a texture someone else owns (a render target, a downloaded picture).</summary>
    public static Sprite FromTexture(string name, Texture2D texture) => new(name, texture);

    /// <summary>Shows a texture whose pixels stay readable and writable; changes show on the next draw.</summary>
    public static Sprite FromReadable(string name, Rendering.Texture2D texture) => new(name, texture);

    /// <summary>The texture behind a sprite made by <see cref="FromReadable"/>, else null.</summary>
    public Rendering.Texture2D? Readable => _readable;

    /// <summary>
    /// A readable copy of the picture's pixels, or null when the sprite wraps a GPU texture only
    /// (a render target, a downloaded picture).
    /// </summary>
    public unsafe Rendering.Texture2D? ReadPixels()
    {
        if (_readable != null)
        {
            var copy = new Rendering.Texture2D(Width, Height) { Name = Name };
            copy.SetPixelData(_readable.GetPixelData());
            return copy;
        }
        if (!_hasImage) return null;
        var image = Raylib.ImageCopy(_image);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var t = new Rendering.Texture2D(image.Width, image.Height) { Name = Name };
            t.SetPixelData(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
            return t;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The GPU texture, made now if needed; null without a window.</summary>
    internal Texture2D? Texture
    {
        get
        {
            if (_external != null) return _external;
            if (_readable != null) return Application.HasWindow ? _readable.Gpu() : null;
            if (!Application.HasWindow || !_hasImage) return null;
            if (!_uploaded)
            {
                _texture = Raylib.LoadTextureFromImage(_image);
                Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
                _uploaded = true;
                GraphicsResources.Track(ReleaseTexture);
            }
            return _texture;
        }
    }

    void ReleaseTexture()
    {
        if (!_uploaded) return;
        Raylib.UnloadTexture(_texture);
        _uploaded = false;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
