using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Hosts;

/// <summary>
/// The window's size and place, kept in a one-line text file ("x y width height") between runs. A
/// file that cannot be read is ignored with a warning; a place off every monitor is not used, so the
/// window never opens where it cannot be seen.
/// </summary>
internal readonly record struct WindowPlace(int X, int Y, int Width, int Height)
{
    const int MinSide = 200;

    public static WindowPlace? Read(string? file)
    {
        if (file == null || !File.Exists(file)) return null;
        try
        {
            var parts = File.ReadAllText(file).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
                .Select(p => int.Parse(p, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
            if (parts.Length == 4 && parts[2] >= MinSide && parts[3] >= MinSide)
                return new WindowPlace(parts[0], parts[1], parts[2], parts[3]);
            Log.Warn($"Window place in {file} is not \"x y width height\"; the window opens at its default.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            Log.Warn($"Window place in {file} could not be read ({e.Message}); the window opens at its default.");
        }
        return null;
    }

    /// <summary>Resizes the open window and moves it there when that place lies on a monitor.</summary>
    public void Apply()
    {
        Raylib.SetWindowSize(Width, Height);
        var centre = new Vector2(X + Width / 2f, Y + Height / 2f);
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var at = Raylib.GetMonitorPosition(m);
            int w = Raylib.GetMonitorWidth(m), h = Raylib.GetMonitorHeight(m);
            if (centre.X >= at.X && centre.X < at.X + w && centre.Y >= at.Y && centre.Y < at.Y + h)
            {
                Raylib.SetWindowPosition(X, Y);
                return;
            }
        }
    }

    /// <summary>Keeps the window's size and place; a full-screen window keeps the last windowed ones.</summary>
    public static void Write(string? file)
    {
        if (file == null || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        var at = Raylib.GetWindowPosition();
        string line = string.Create(CultureInfo.InvariantCulture, $"{(int)at.X} {(int)at.Y} {Raylib.GetScreenWidth()} {Raylib.GetScreenHeight()}\n");
        try
        {
            File.WriteAllText(file, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"The window place could not be kept in {file}: {e.Message}");
        }
    }
}
