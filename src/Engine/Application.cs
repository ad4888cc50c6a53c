using Rollbay.Engine.Scene;

namespace Rollbay.Engine;

/// <summary>App-level switches and requests that the host carries out; each world has its own.</summary>
public static class Application
{
    internal sealed class Requests
    {
        public int TargetFrameRate = -1;
        public bool QuitRequested;
        public int ExitCode;
        public bool HasWindow;
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Requests Current => World.CurrentState<Requests>();
#pragma warning restore RS0030

    /// <summary>-1 is the platform default: the desktop host then paces to 60 frames a second.</summary>
    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }

    public static bool QuitRequested => Current.QuitRequested;
    public static int ExitCode => Current.ExitCode;

    /// <summary>True while the game runs in a window (false in the headless host and on other threads' worlds).</summary>
    public static bool HasWindow
    {
        get => Current.HasWindow;
        internal set => Current.HasWindow = value;
    }

    public static void Quit(int exitCode = 0)
    {
        var r = Current;
        r.QuitRequested = true;
        r.ExitCode = exitCode;
    }
}
