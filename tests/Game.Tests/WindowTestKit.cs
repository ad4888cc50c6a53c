using System.Diagnostics;
using Rollbay.Engine.Hosts;

namespace Rollbay.Game.Tests;

/// <summary>What the tests that open a real window share: reading their screenshots and clicking into them.</summary>
internal static class WindowTestKit
{
    /// <summary>
    /// A window for one test: a title of its own so the X click finds it, no multisampling so pixels
    /// compare exactly, and a frame cap so a test whose click never lands still ends.
    /// </summary>
    public static DesktopHost Window(string title)
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run.");
        return new DesktopHost(new DesktopOptions { Title = title, MaxFrames = 600, Msaa = false });
    }

    /// <summary>The colour of one pixel of a screenshot (origin top left).</summary>
    public static (int, int, int) Pixel(string png, int x, int y)
    {
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
            return (c.R, c.G, c.B);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Clicks the window with this title at a point measured from its top left, through the X server, so
    /// the click arrives as a real pointer event. Returns at once; the click lands some frames later.
    /// </summary>
    public static void Click(string windowTitle, int x, int y) =>
        Process.Start("sh", ["-c", $"xdotool search --sync --name {windowTitle} mousemove --window %1 {x} {y} mousedown 1 sleep 0.15 mouseup 1"]);

    /// <summary>Copies the screenshots into the folder named by ROLLBAY_KEEP_SHOTS, when it is set, for a person to look at.</summary>
    public static void KeepShots(string prefix, params string[] files)
    {
        if (Environment.GetEnvironmentVariable("ROLLBAY_KEEP_SHOTS") is not { Length: > 0 } keep) return;
        foreach (var f in files)
            if (File.Exists(f)) File.Copy(f, Path.Combine(keep, prefix + Path.GetFileName(f)), true);
    }
}
