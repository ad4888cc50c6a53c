namespace Rollbay.Engine;

/// <summary>App-level switches and requests that the host carries out.</summary>
public static class Application
{
    static Application() => EngineStatics.RegisterReset(Reset);

    /// <summary>-1 is the platform default: the desktop host then paces to 60 frames a second.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    public static bool QuitRequested { get; private set; }
    public static int ExitCode { get; private set; }

    /// <summary>True while the game runs in a window (false in the headless host).</summary>
    public static bool HasWindow { get; internal set; }

    public static void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Clears requests between runs in one process (tests).</summary>
    public static void Reset()
    {
        QuitRequested = false;
        ExitCode = 0;
        TargetFrameRate = -1;
    }
}
