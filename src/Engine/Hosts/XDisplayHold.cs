using System.Runtime.InteropServices;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Hosts;

/// <summary>
/// A connection of the process's own to the X server, opened before the first window and kept until
/// the process ends. An X server without "-noreset" (xvfb-run's default) starts itself afresh when
/// its last client leaves and refuses connections meanwhile; a window opened in that gap fails, and
/// the library then goes on to draw through a context it never made and kills the process. Holding
/// a connection keeps the server from resetting between two windows of one process, and trying it
/// first turns a display that cannot be reached into an error the host can report.
/// </summary>
internal static class XDisplayHold
{
    static readonly object Gate = new();
    static nint _display;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate nint XOpenDisplay(nint name);

    /// <summary>
    /// True once the process holds a connection (or the window system is not X: nothing to hold).
    /// A display that refuses connections is tried again until <paramref name="patience"/> runs out.
    /// </summary>
    public static bool Ensure(TimeSpan patience, out string? failure)
    {
        failure = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return true; // Wayland: the library finds its own way
        lock (Gate)
        {
            if (_display != 0) return true;
            if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) || !NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open))
                return true; // no Xlib here: the library cannot use X either and says so itself
            var xOpen = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(open);
            var deadline = DateTime.UtcNow + patience;
            bool waited = false;
            while ((_display = xOpen(0)) == 0)
            {
                if (DateTime.UtcNow >= deadline)
                {
                    failure = $"The display {display} does not accept connections.";
                    return false;
                }
                if (!waited) Log.Info($"Waiting for the display {display} to accept connections.");
                waited = true;
                Thread.Sleep(50);
            }
            return true;
        }
    }
}
