using Raylib_cs;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Hosts;

/// <summary>Saves the window's current picture to a file.</summary>
public static class Screenshot
{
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
