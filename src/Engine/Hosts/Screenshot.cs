using Raylib_cs;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Hosts;

/// <summary>Saves the window's current picture to a file.</summary>
public static class Screenshot
{
    /// <summary>
    /// Copies what the window shows now, from its top left, into <paramref name="target"/> (as much
    /// of it as the window covers); false without a window.
    /// </summary>
    public static unsafe bool ReadScreen(Rendering.Texture2D target)
    {
        if (!Application.HasWindow) return false;
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            target.SetPixels(0, 0, image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4));
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes what the window shows now to a PNG (the library's own call would ignore the folder).</summary>
    public static bool SaveScreen(string path)
    {
        if (!Application.HasWindow) return false;
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            bool ok = Raylib.ExportImage(image, full);
            if (ok) Log.Info($"Screenshot saved: {full}");
            else Log.Warn($"Screenshot could not be written: {full}");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
