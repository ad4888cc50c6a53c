using System.Diagnostics;
using Raylib_cs;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Hosts;

/// <summary>How the desktop host opens its window and how long it runs.</summary>
public sealed class DesktopOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Rollbay";
    /// <summary>A picture of the resource folder (path without extension) for the window's icon; null keeps the system's.</summary>
    public string? Icon { get; set; }
    /// <summary>How the world's edges are smoothed; the default is a pass over the picture, which costs no extra buffers.</summary>
    public Antialiasing Antialiasing { get; set; } = Antialiasing.EdgeSmoothing;
    /// <summary>Multisampling on or off: true is <see cref="Antialiasing.Multisample"/>, false <see cref="Antialiasing.Off"/>.</summary>
    public bool Msaa
    {
        get => Antialiasing == Antialiasing.Multisample;
        set => Antialiasing = value ? Antialiasing.Multisample : Antialiasing.Off;
    }
    /// <summary>Stop after this many frames (0: run until the window closes).</summary>
    public int MaxFrames { get; set; }
    /// <summary>Ignore the frame-rate target and draw as fast as possible (benchmarks).</summary>
    public bool Uncapped { get; set; }
    /// <summary>The 3D world's render scale (see <see cref="Rendering.WorldRenderer.RenderScale"/>); 0, the default, chooses by the window's size.</summary>
    public float RenderScale { get; set; }
    /// <summary>Screenshots to take: frame number and PNG path.</summary>
    public List<(int Frame, string Path)> Screenshots { get; } = new();
    /// <summary>
    /// Where the library's own F12 screenshots go (it writes them into the working directory of the
    /// moment the window opens); null leaves them in the working directory. Each is renamed at once
    /// to carry the time it was taken, as the library numbers them from 000 in every run and would
    /// write over the last run's.
    /// </summary>
    public string? LibraryScreenshotDir { get; set; }
    /// <summary>
    /// A file that keeps the window's size and place between runs (written when the window closes,
    /// read when it opens); null remembers nothing.
    /// </summary>
    public string? WindowStateFile { get; set; }
    /// <summary>
    /// Work done between frames, after a frame is drawn and before the host waits for the next, until
    /// it returns false: first-use work done ahead of time. It runs outside every frame, with no world
    /// current but the one it makes, so it changes no frame's order.
    /// </summary>
    public Func<bool>? BetweenFrames { get; set; }
}

/// <summary>How the desktop window smooths the edges of the 3D world.</summary>
public enum Antialiasing
{
    Off,
    /// <summary>Four samples a pixel in the window itself: the smoothest, and four times the window's pixels in memory.</summary>
    Multisample,
    /// <summary>A pass over the finished picture that blends pixels along sharp edges (<see cref="Rendering.WorldRenderer.SmoothEdges"/>).</summary>
    EdgeSmoothing,
}

/// <summary>
/// Opens the window (portrait, resizable) and runs the frame loop in it until the window is closed
/// or the game asks to quit. Frame: input, update, draw (world, canvas, debug GUI), end of frame.
/// F11 or Alt+Enter toggles full screen. The host paces the frames itself and samples the window's
/// events while it waits, so a click shorter than a frame still counts.
/// </summary>
public sealed class DesktopHost
{
    readonly DesktopOptions _options;

    /// <summary>Like a headless host, creating one ends the current world and starts the host's own.</summary>
    public DesktopHost(DesktopOptions options)
    {
        _options = options;
        _draw = Draw;
        FrameTimesMs = new List<double>(Math.Max(options.MaxFrames, 0));
#pragma warning disable RS0030 // the host's entry point: a new host ends the world that was current before it
        World.CurrentOrNull?.Dispose();
#pragma warning restore RS0030
        World = new World();
    }

    public World World { get; }

    /// <summary>
    /// Frame times of a run with a frame limit, in milliseconds (benchmarks read them). An open-ended
    /// run keeps none, so a long session does not grow the list.
    /// </summary>
    public List<double> FrameTimesMs { get; }

    /// <summary>Is there a display to open a window on? Opening one without it crashes the process.</summary>
    public static bool DisplayAvailable =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run(Action<World> startup)
    {
        if (!DisplayAvailable)
        {
            Log.Error("No display to open a window on (DISPLAY is not set). Use --headless, or run under xvfb-run.");
            return 2;
        }
        if (!XDisplayHold.Ensure(TimeSpan.FromSeconds(10), out string? unreachable))
        {
            Log.Error($"{unreachable} No window can open: use --headless, or start the display first.");
            return 2;
        }

        var flags = ConfigFlags.ResizableWindow;
        if (_options.Antialiasing == Antialiasing.Multisample) flags |= ConfigFlags.Msaa4xHint;
        // The library's own warnings join the game's log rather than the bare standard output, so
        // they reach the log file and a test's error stream.
        Diagnostics.NativeLog.EnsureInstalled();
        Raylib.SetConfigFlags(flags);
        OpenWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        World.MakeCurrent();
        Application.HasWindow = true;
        var input = new RaylibInput();
        Input.Reset(input);
        var place = WindowPlace.Read(_options.WindowStateFile);
        place?.Apply();
        try
        {
            var renderer = Rendering.WorldRenderer.Install(World);
            renderer.RenderScale = _options.RenderScale;
            renderer.SmoothEdges = _options.Antialiasing == Antialiasing.EdgeSmoothing;
            startup(World);
            Loop(input);
            return Application.ExitCode;
        }
        finally
        {
            WindowPlace.Write(_options.WindowStateFile);
            Audio.AudioDevice.Close();
            GraphicsResources.ReleaseAll();
            Raylib.CloseWindow();
            Application.HasWindow = false;
        }
    }

    // The library keeps the working directory it sees here as its screenshot folder; the process's
    // own working directory is put back at once, so relative paths of the command line keep working.
    void OpenWindow()
    {
        string? before = _options.LibraryScreenshotDir != null ? Directory.GetCurrentDirectory() : null;
        if (before != null) Directory.SetCurrentDirectory(_options.LibraryScreenshotDir!);
        try
        {
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        }
        finally
        {
            if (before != null) Directory.SetCurrentDirectory(before);
        }
        if (_options.Icon != null) SetIcon(_options.Icon);
    }

    // A missing or broken icon picture is a content fault: the window keeps the system's icon.
    static void SetIcon(string path)
    {
        if (Content.Resources.LoadPicture(path) is not { } picture)
        {
            Log.Warn($"Window icon '{path}' is not in the resource folder.");
            return;
        }
        var image = Raylib.LoadImageFromMemory(picture.Extension, picture.Bytes);
        unsafe
        {
            if (image.Data == null)
            {
                Log.Warn($"Window icon '{path}' does not decode.");
                return;
            }
        }
        // The window system takes 8-bit RGBA pixels only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    int _frame;

    // Made once: the frame loop hands the same delegate to the driver every frame.
    readonly Action<World> _draw;

    /// <summary>The window's part of a frame: the world, canvas and debug GUI drawn, then the screenshots asked for.</summary>
    void Draw(World world)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        world.Render();
        Raylib.EndDrawing();
        _frame++;
        if (_options.LibraryScreenshotDir != null) SaveKeyScreenshot(_options.LibraryScreenshotDir);
        foreach (var (at, path) in _options.Screenshots)
            if (at == _frame) Screenshot.SaveScreen(path);
    }

    bool _libraryTookPress;

    /// <summary>
    /// F12's screenshot. The library takes its own only when the key's event arrives in the poll that
    /// ends its frame, which the host's polling between frames makes rare; the host's input reports
    /// that press in the next frame, and the host takes a screenshot for every other press. The
    /// library's is renamed as the host's are named: its count starts at 000 in every process (and
    /// goes on across the windows of one), so its names would write over an earlier run's.
    /// </summary>
    void SaveKeyScreenshot(string folder)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F12))
        {
            _libraryTookPress = true;
            foreach (string library in Directory.GetFiles(folder, "screenshot???.png"))
            {
                if (!int.TryParse(Path.GetFileNameWithoutExtension(library).AsSpan("screenshot".Length), out _)) continue;
                string kept = NewScreenshotPath(folder);
                try
                {
                    File.Move(library, kept);
                    Log.Info($"Screenshot saved: {kept}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warn($"Screenshot left as {library}: {e.Message}");
                }
            }
        }
        else if (InputSystem.Input.GetKeyDown(InputSystem.Key.F12))
        {
            if (_libraryTookPress) _libraryTookPress = false;
            else Screenshot.SaveScreen(NewScreenshotPath(folder));
        }
    }

    static string NewScreenshotPath(string folder)
    {
#pragma warning disable RS0030 // a screenshot file is named by the wall-clock time the player sees
        string stem = Path.Combine(folder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss}");
#pragma warning restore RS0030
        string path = stem + ".png";
        for (int i = 2; File.Exists(path); i++) path = $"{stem}-{i}.png";
        return path;
    }

    void Loop(RaylibInput input)
    {
        var watch = Stopwatch.StartNew();
        bool paused = false;
        double last = watch.Elapsed.TotalSeconds;
        var betweenFrames = _options.BetweenFrames;
        // The library would wait for the next frame without reading events; the host waits itself.
        Raylib.SetTargetFPS(0);
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            int fps = _options.Uncapped ? 0 : Application.TargetFrameRate <= 0 ? 60 : Application.TargetFrameRate;
            double frameStart = watch.Elapsed.TotalSeconds;

            bool nowPaused = Raylib.IsWindowMinimized();
            if (nowPaused != paused)
            {
                paused = nowPaused;
                Audio.AudioDevice.SetPaused(paused);
                World.SetApplicationPaused(paused);
            }

            double now = watch.Elapsed.TotalSeconds;
            // A long stall (a dragged window, a debugger) must not become one huge step.
            float dt = (float)Math.Min(now - last, 1.0 / 3.0);
            if (_frame > 0 && FrameTimesMs.Count < _options.MaxFrames) FrameTimesMs.Add((now - last) * 1000.0);
            last = now;

            FrameDriver.Run(World, dt, _draw);
            if (_options.MaxFrames > 0 && _frame >= _options.MaxFrames) break;
            ToggleFullscreenOnKey();
            if (betweenFrames != null)
            {
                if (!betweenFrames()) betweenFrames = null;
                World.MakeCurrent();
            }
            input.Sample();
            if (fps > 0) WaitSampling(input, watch, frameStart + 1.0 / fps);
        }
    }

    /// <summary>Waits until <paramref name="until"/>, reading the window's events about once a millisecond.</summary>
    static void WaitSampling(RaylibInput input, Stopwatch watch, double until)
    {
        while (true)
        {
            double left = until - watch.Elapsed.TotalSeconds;
            if (left <= 0) return;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            Raylib.PollInputEvents();
            input.Sample();
        }
    }

    // The frame's own key state: the library's "pressed" lasts only to its next poll, and the host
    // polls many times while it waits, so by now it has usually gone.
    static void ToggleFullscreenOnKey()
    {
        bool alt = InputSystem.Input.GetKey(InputSystem.Key.LeftAlt) || InputSystem.Input.GetKey(InputSystem.Key.RightAlt);
        if (InputSystem.Input.GetKeyDown(InputSystem.Key.F11) || (alt && InputSystem.Input.GetKeyDown(InputSystem.Key.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }
}
