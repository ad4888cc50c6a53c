using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Courses;
using Rollbay.Game.Framework;
using Rollbay.Game.Trial;
#if ROLLBAY_EDITOR || ROLLBAY_DESKTOP
using Rollbay.Devtools;
#endif

namespace Rollbay;

public static class Program
{
    public const string LogFileName = "rollbay.log";

    /// <summary>The window's icon, drawn by the content builder's picture catalogue.</summary>
    public const string WindowIcon = "UI/Images/Common/AppIcon";

    /// <summary>The switches a desktop player starts with (the player's profile), shipped beside the executable.</summary>
    public const string DesktopSettingsFile = "desktop.settings";

    public static int Main(string[] args)
    {
        // The course toolchain installs the compiling of a course folder (--course-dir) as it loads, before the options name one.
        System.Runtime.CompilerServices.RuntimeHelpers.RunModuleConstructor(typeof(CourseCompiler).Module.ModuleHandle);
#if ROLLBAY_EDITOR || ROLLBAY_DESKTOP
        // Before the command line is read: its tools and --devtools are known by then.
        DevtoolsModule.Load();
#endif
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
            options.SettingsFile = options.SettingsFile is string named ? ShippedBesideIfAbsent(named) : ShippedDesktopSettings();
            if (options.Help || options.Version)
            {
                Console.Out.Write(options.Help ? LaunchOptions.HelpText : LaunchOptions.VersionText + "\n");
                return 0;
            }
            // Checked before anything starts so a typo in a switch is reported, not half-applied.
            MyGameManager.ReadOverrides(options);
        }
        catch (ArgumentException e)
        {
            return Refuse(e.Message);
        }

        // A player's console shows what needs their attention; the log file keeps everything.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        string? dataDir = options.DataDir ?? AppPaths.DefaultDataDir;
        if (dataDir == null) return Refuse($"No data folder: {AppPaths.NoDataDirReason}. Choose one with --data-dir DIR.");
        if (AppPaths.WhyUnusable(dataDir) is string why)
            return Refuse($"The data folder {dataDir} cannot be used: {why.TrimEnd('.')}. Choose another with --data-dir DIR.");
        dataDir = Path.GetFullPath(dataDir);
        // Held until the process ends: a second game on this folder would write over this one's saves.
        using var folderLock = DataFolderLock.Take(dataDir, out string? busy);
        if (busy != null) return Refuse(busy);
        AppPaths.OverrideDataDir(dataDir);

        Log.OpenFile(Path.Combine(dataDir, LogFileName));
        NativeLog.Install();
        Log.Info($"Rollbay starting ({(options.Headless ? "headless" : "window")}), data folder {dataDir}");
        try
        {
            return options.Best ? BestTable.Print(Console.Out) : options.Headless ? RunHeadless(options) : RunWindow(options);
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

    /// <summary>A launch that cannot start: one line on the error stream and exit code 2.</summary>
    static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return 2;
    }

    static int RunHeadless(LaunchOptions options)
    {
        var host = new HeadlessHost(1f / 60f, throwOnCallbackException: false);
        GameEntry.Boot(host.World, options);
        // The autopilot ends its own run when its last course is done.
        int frames = options.Frames > 0 ? options.Frames : options.Autopilot ? int.MaxValue : 600;
        int ran = 0;
        for (; ran < frames && !Application.QuitRequested; ran++) host.Step();
        if (host.World.CallbackErrorCount > 0)
        {
            Log.Error($"{host.World.CallbackErrorCount} error(s) were raised while running.");
            return 1;
        }
        Log.Info($"Ran {ran} frames headless.");
        return Application.ExitCode;
    }

    /// <summary>The shipped desktop settings beside the executable, or null when the build has none.</summary>
    static string? ShippedDesktopSettings()
    {
        string path = Path.Combine(AppContext.BaseDirectory, DesktopSettingsFile);
        return File.Exists(path) ? path : null;
    }

    /// <summary>
    /// A settings file named without a folder that is not in the current folder is one of the
    /// profiles shipped beside the executable (--settings editor.settings from anywhere).
    /// </summary>
    static string ShippedBesideIfAbsent(string named)
    {
        if (File.Exists(named) || Path.GetFileName(named) != named) return named;
        string beside = Path.Combine(AppContext.BaseDirectory, named);
        return File.Exists(beside) ? beside : named;
    }

    static int RunWindow(LaunchOptions options)
    {
        var desktop = new DesktopOptions
        {
            MaxFrames = options.Frames,
            Uncapped = options.Uncapped,
            LibraryScreenshotDir = Directory.CreateDirectory(Path.Combine(AppPaths.DataDir, AppPaths.ScreenshotFolderName)).FullName,
            Icon = WindowIcon,
            Antialiasing = MyGameManager.AntialiasingOf(options),
        };
        // A player's window keeps its size and place; a scripted run of N frames starts at the default,
        // and a size asked for on the command line neither reads nor replaces the remembered one.
        if (options.WindowSize is var (width, height))
        {
            desktop.Width = width;
            desktop.Height = height;
        }
        else if (options.Frames <= 0) desktop.WindowStateFile = Path.Combine(AppPaths.DataDir, "window.txt");
        desktop.Screenshots.AddRange(options.Screenshots);
        bool game = options.Tool == null && !options.PlaysCourse;
        var host = new DesktopHost(desktop);
        // Only the game's start-up reads the store at once; a tool or a course played directly need not pay for it.
        if (game) _ = GameEntry.WarmUpInBackground();
        // The menu's first frame places the level: rehearsed while the loading bar fills.
        if (game) desktop.BetweenFrames = new LevelStartRehearsal(host.World).Step;
        return host.Run(world => GameEntry.Boot(world, options));
    }
}
