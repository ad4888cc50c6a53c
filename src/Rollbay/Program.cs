using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;

namespace Rollbay;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            // Checked before anything starts so a typo in a switch is reported, not half-applied.
            MyGameManager.ReadOverrides(options);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (options.DataDir != null) AppPaths.OverrideDataDir(Path.GetFullPath(options.DataDir));
        Log.OpenFile(Path.Combine(AppPaths.DataDir, "rollbay.log"));
        Log.Info($"Rollbay starting ({(options.Headless ? "headless" : "window")}), data folder {AppPaths.DataDir}");
        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (Exception e)
        {
            Log.Error($"Fatal: {e}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    static int RunHeadless(LaunchOptions options)
    {
        var host = new HeadlessHost(1f / 60f, throwOnCallbackException: false);
        GameEntry.Boot(host.World, options);
        int frames = options.Frames > 0 ? options.Frames : 600;
        for (int i = 0; i < frames && !Application.QuitRequested; i++) host.Step();
        if (host.World.CallbackErrorCount > 0)
        {
            Log.Error($"{host.World.CallbackErrorCount} error(s) were raised while running.");
            return 1;
        }
        Log.Info($"Ran {frames} frames headless.");
        return Application.ExitCode;
    }

    static int RunWindow(LaunchOptions options)
    {
        var desktop = new DesktopOptions { MaxFrames = options.Frames, Uncapped = options.Uncapped };
        desktop.Screenshots.AddRange(options.Screenshots);
        var host = new DesktopHost(desktop);
        return host.Run(world => GameEntry.Boot(world, options));
    }
}
