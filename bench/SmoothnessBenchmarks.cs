/*
 * Measures long frames, idle CPU use, frame cost against a bare drawing loop, and overdraw. A
 * parent benchmark starts this same executable with "--child NAME"; the child runs the game or the
 * bare loop and prints one "result" line, which the parent turns back into numbers by position.
 * The two sides share only the child's name and the order and count of those numbers, so a change
 * to either must be made in both places. Children that run the game call DataFolder before
 * creating the host, read the host's frame times after Run returns, and then exit. Comparisons
 * alternate their two variants within a round.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;
using Rollbay.Game.Screens;

namespace Rollbay.Bench;

/// <summary>
/// What a player feels beyond the frame rate, each run in fresh processes (code compiled on first use
/// is part of what they measure), in a real window under xvfb-run:
/// "level-start-longest-frame-level1" / "-level40": the longest frame from the menu's first frame,
/// through a press of Start one second later, to five seconds into the level, at the normal pace;
/// "menu-idle-cpu": cores busy at the menu with no input;
/// "render-floor-540x960" / "-1080x1920": one textured full-screen quad and a swap, the most any frame
/// can cost on this renderer, with its peak memory;
/// "render-level40-over-floor-540x960" / "-1080x1920": Level40 played by the autopilot, uncapped,
/// against the floor in alternating runs.
/// </summary>
internal static class SmoothnessBenchmarks
{
    /// <summary>
    /// Only queues RegisterAll. Main runs the queue before it looks at "--child", so the child
    /// names below are also known inside the child process.
    /// </summary>
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    /// <summary>
    /// Rounds of the level-start comparison. Each round starts two children, so one level costs ten
    /// processes.
    /// </summary>
    const int Runs = 5;

    /// <summary>
    /// The keys put in Children must match, letter for letter, the names the parents build for
    /// Child, because that dictionary compares ordinally.
    /// </summary>
    static void RegisterAll()
    {
        // The loop variable is new on each pass, so the lambdas keep their own level although they
        // run long after the loop ends.
        foreach (int level in new[] { 1, 40 })
        {
            Program.Register($"level-start-longest-frame-level{level}", () => LevelStart(level));
            Program.Children[$"level-start-{level}"] = () => LevelStartChild(level, rehearse: true);
            Program.Children[$"level-start-{level}-plain"] = () => LevelStartChild(level, rehearse: false);
        }
        // The "-plain" child is the baseline: the same run with the feature under test switched
        // off.
        Program.Register("menu-idle-cpu", MenuIdleCpu);
        Program.Children["menu-idle-cpu"] = () => MenuIdleCpuChild(rest: true);
        Program.Children["menu-idle-cpu-plain"] = () => MenuIdleCpuChild(rest: false);
        foreach (var (w, h) in new[] { (540, 960), (1080, 1920) })
        {
            Program.Register($"render-floor-{w}x{h}", () => Floor(w, h));
            Program.Register($"render-level40-over-floor-{w}x{h}", () => OverFloor(w, h));
            Program.Children[$"floor-{w}x{h}"] = () => FloorChild(w, h);
            Program.Children[$"level40-{w}x{h}"] = () => Level40Child(w, h);
            Program.Register($"render-level40-fragments-{w}x{h}", () => Fragments(w, h));
            Program.Children[$"fragments-{w}x{h}"] = () => FragmentsChild(w, h);
        }
    }

    // ---------------------------------------------------------------- fresh processes

    /// <summary>Runs this benchmark program's child <paramref name="name"/> and gives its "result" line's numbers.</summary>
    static double[]? Child(string name)
    {
        // Arguments go through ArgumentList, so no quoting is needed. Both output streams are
        // redirected, which means both must be drained below.
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("--child");
        psi.ArgumentList.Add(name);
        using var p = Process.Start(psi)!;
        // The child's error output is read and dropped. Left unread, a full pipe would block the
        // child, and this process would then wait for ever on its standard output.
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        // Other lines a child prints, such as its notes on compiling or heap size, are passed
        // over. Success is judged by this line being there.
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("result ", StringComparison.Ordinal));
        if (line == null)
        {
            Console.Error.WriteLine($"child {name} printed no result (exit {p.ExitCode}): {output.Trim()}");
            return null;
        }
        // "result 12.5 3" becomes [12.5, 3]. Callers match on the array's length, so a null and a
        // wrong count both take their failure path.
        return line["result ".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    /// <summary>
    /// Round-trip format and invariant culture let Child parse back exactly the same doubles
    /// whatever the machine's locale. The order of the arguments is what the parent indexes by.
    /// </summary>
    static void PrintResult(params double[] values) =>
        Console.WriteLine("result " + string.Join(' ', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture))));

    /// <summary>
    /// Sorts a copy and averages the middle two when the count is even: 3, 1, 2, 10 gives (2 + 3) /
    /// 2 = 2.5. An empty input gives NaN rather than throwing.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var s = values.Order().ToArray();
        return s.Length == 0 ? double.NaN : s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    static string List(IEnumerable<double> values, string format = "F0") =>
        string.Join(", ", values.Select(v => v.ToString(format, CultureInfo.InvariantCulture)));

    static BenchResult NoDisplay(string unit) => new(double.NaN, unit, 0, "no display: run under xvfb-run");

    /// <summary>A data folder whose store holds <paramref name="level"/> as the current level, as a player who reached it has.</summary>
    static string DataFolder(int level)
    {
        // A new temporary folder per child keeps runs from seeing each other's progress. The
        // caller deletes it once the host has stopped.
        var data = Directory.CreateTempSubdirectory("rollbay-bench-smooth-").FullName;
        // Level 1 writes no store at all, so the game starts as for a new player. For other levels
        // the store is closed by the using before the game can open it.
        if (level != 1)
            using (var store = KeyValueStore.Open(Path.Combine(data, KeyValueStore.DefaultFileName)))
                store.SetInt("myCurLevel", level);
        AppPaths.OverrideDataDir(data);
        return data;
    }

    /// <summary>The player's profile the executable reads when it is started without --settings.</summary>
    static string PlayerProfile([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "src", "Rollbay", "desktop.settings"));

    /// <summary>The game as the executable starts it, for a desktop player (the player's profile: no ad views).</summary>
    static DesktopHost BootGame(int maxFrames, Action<World> then, bool rehearse = true)
    {
        // Kept in a variable because BetweenFrames can only be filled in once the host exists: the
        // rehearsal needs the host's world.
        var options = new DesktopOptions { MaxFrames = maxFrames };
        var host = new DesktopHost(options);
        // Not awaited, so the warm-up overlaps the start of the run and its cost can show in the
        // measured frames.
        _ = GameEntry.WarmUpInBackground();
        if (rehearse) options.BetweenFrames = new LevelStartRehearsal(host.World).Step;
        host.Run(world =>
        {
            // Boot comes before the callback, so the callback can look up objects the game has
            // created, as the idle benchmark does with MenuRest.
            GameEntry.Boot(world, LaunchOptions.Parse(new[] { "--settings", PlayerProfile() }));
            then(world);
        });
        // Returned only after the run has ended, when its frame times are complete.
        return host;
    }

    /// <summary>Calls back every frame once the menu view is up, with the frames since then (0 on the first).</summary>
    sealed class OnMenu : Component
    {
        public Action<int> Frame = _ => { };
        /// <summary>
        /// -1 means the menu has not been seen yet.
        /// </summary>
        int _since = -1;

        protected override void LateUpdate()
        {
            // The menu is checked only until its first appearance. After that the count goes on
            // even when the menu closes, which lets LevelStartChild count on into the level.
            if (_since < 0 && !UIMgr.Instance.IsAvtiveUIctrl("UI_Main")) return;
            Frame(++_since);
        }
    }

    // ---------------------------------------------------------------- level start

    const int MenuFrames = 60, LevelFrames = 300;

    /// <summary>Fresh games with the level start rehearsed and without, in turn.</summary>
    static BenchResult LevelStart(int level)
    {
        if (!DesktopHost.DisplayAvailable) return NoDisplay("ms");
        // Index 0 holds the rehearsed runs and index 1 the plain ones, matching the inner loop's
        // variable.
        var runs = new[] { new List<double[]>(), new List<double[]>() };
        for (int i = 0; i < Runs; i++)
            for (int plain = 0; plain < 2; plain++)
            {
                // One failed child ends the whole benchmark; the run count reported is then the
                // number of rounds completed.
                if (Child($"level-start-{level}{(plain == 1 ? "-plain" : "")}") is not { Length: 6 } r) return new BenchResult(double.NaN, "ms", i, "a child failed");
                runs[plain].Add(r);
            }
        // Indices follow LevelStartChild's PrintResult: 0 longest, 1 longest in the menu part, 2
        // frames over 50 ms, 3 position, 4 loading bar, 5 peak memory. A position of -12 prints as
        // "menu frame 12", and 5 as "level frame 5".
        string Describe(List<double[]> rs) =>
            $"longest {List(rs.Select(r => r[0]))} ms (at {string.Join(", ", rs.Select(r => $"{(r[3] < 0 ? "menu" : "level")} frame {Math.Abs(r[3]):F0}"))}), " +
            $"of the menu part {List(rs.Select(r => r[1]))}, frames over 50 ms {List(rs.Select(r => r[2]))}, longest loading-bar frame {List(rs.Select(r => r[4]))}, peak memory {List(rs.Select(r => r[5]))} MiB";
        double rehearsed = Median(runs[0].Select(r => r[0])), plainMedian = Median(runs[1].Select(r => r[0]));
        return new BenchResult(rehearsed, "ms", Runs,
            $"from the menu's first frame to {LevelFrames / 60} s into Level{level} (Start pressed after {MenuFrames} menu frames). " +
            $"Rehearsed: {Describe(runs[0])}. Without the rehearsal (alternating runs): median {plainMedian:F0} ms, {Describe(runs[1])}; " +
            $"rehearsed/plain x{rehearsed / plainMedian:F2}");
    }

    /// <summary>Prints: the longest frame, the longest of the menu part, frames over 50 ms, where the longest was (menu frames negative), the loading bar's longest, the peak memory.</summary>
    static int LevelStartChild(int level, bool rehearse)
    {
        var data = DataFolder(level);
        // Stays -1 if the menu never appears, which makes the child exit with 1 and no result
        // line.
        int menuAt = -1;
        // Entry s covers the stretch from menu callback s to callback s + 1.
        var spent = new List<(double Jit, int Methods, double Gc)>();
        TimeSpan jit = default, gc = default;
        int methods = 0;
        var host = BootGame(100_000, world =>
        {
            new GameObject("Watch").AddComponent<OnMenu>().Frame = since =>
            {
                // What each frame spent compiling code and collecting garbage, to say what a long frame was.
                var j = System.Runtime.JitInfo.GetCompilationTime();
                // These counters are totals since the process started, so a frame's share is the
                // difference from the previous reading.
                var g = GC.GetTotalPauseDuration();
                int m = (int)System.Runtime.JitInfo.GetCompiledMethodCount();
                // The first callback only sets the baseline; a difference taken there would hold
                // everything since process start.
                if (since > 0) spent.Add(((j - jit).TotalMilliseconds, m - methods, (g - gc).TotalMilliseconds));
                (jit, gc, methods) = (j, g, m);
                if (since == 0) menuAt = Rollbay.Engine.Loop.Time.frameCount;
                // Clicks the button directly at callback 60. The run quits at callback 360, which
                // leaves 300 frames for the level.
                if (since == MenuFrames) UIMgr.Instance.uiDic["UI_Main"].view["Btn_Start"].GetComponent<Rollbay.Engine.UI.Button>()!.Click();
                if (since == MenuFrames + LevelFrames) Application.Quit();
            };
        }, rehearse);
        Directory.Delete(data, true);
        if (menuAt < 0) return 1;
        // FrameTimesMs[i] is the time from frame i + 1 to frame i + 2 of the run (frame counts start at 1).
        var times = host.FrameTimesMs;
        // With the menu first seen at frame 150, index 149 holds the time from frame 150 to 151,
        // the first one that counts as menu.
        int first = menuAt - 1;
        double longest = 0, menuLongest = 0, loading = 0;
        int at = 0, over = 0;
        for (int i = 0; i < times.Count; i++)
        {
            // Frames before the menu go only into the loading-bar figure and do not affect the
            // longest frame or the count over 50 ms.
            if (i < first) { loading = Math.Max(loading, times[i]); continue; }
            int since = i - first;
            if (times[i] > 50) over++;
            if (since < MenuFrames) menuLongest = Math.Max(menuLongest, times[i]);
            // One signed number carries both part and position: frame 40 after the menu appeared
            // is stored as -40, and frame 72 as 72 - 60 = 12.
            if (times[i] > longest) { longest = times[i]; at = since < MenuFrames ? -since : since - MenuFrames; }
        }
        // Turns the signed position back into frames since the menu appeared: -40 gives 40, and 12
        // gives 72.
        int k = at < 0 ? -at : at + MenuFrames;
        // The counters are read in LateUpdate, so the work of a long frame may fall in either of
        // two neighbouring entries; both are printed. The bounds cover a longest frame at the very
        // start or end.
        for (int s = Math.Max(0, k - 1); s <= k && s < spent.Count; s++)
            Console.WriteLine($"around the longest frame: compiling {spent[s].Jit:F0} ms ({spent[s].Methods} methods), collecting {spent[s].Gc:F0} ms");
        // Six values, the count LevelStart insists on.
        PrintResult(longest, menuLongest, over, at, loading, PeakMiB());
        return 0;
    }

    // ---------------------------------------------------------------- idle menu

    const int IdleSettleFrames = 120, IdleMeasuredFrames = 600;

    /// <summary>Fresh games resting at the menu and, in turn, with the rest switched off.</summary>
    static BenchResult MenuIdleCpu()
    {
        if (!DesktopHost.DisplayAvailable) return NoDisplay("cores");
        var runs = new[] { new List<double[]>(), new List<double[]>() };
        for (int i = 0; i < 3; i++)
            for (int plain = 0; plain < 2; plain++)
            {
                // Two values are expected: cores busy, then frames a second.
                if (Child(plain == 1 ? "menu-idle-cpu-plain" : "menu-idle-cpu") is not { Length: 2 } r) return new BenchResult(double.NaN, "cores", i, "a child failed");
                runs[plain].Add(r);
            }
        double rest = Median(runs[0].Select(r => r[0])), plainCores = Median(runs[1].Select(r => r[0]));
        return new BenchResult(rest, "cores", 3,
            $"CPU time over wall time of the whole process (the renderer's threads too) for {IdleMeasuredFrames} frames at the menu with no input: " +
            $"resting {List(runs[0].Select(r => r[0]), "F2")} at {List(runs[0].Select(r => r[1]), "F1")} frames a second; " +
            $"without the rest (alternating runs) {List(runs[1].Select(r => r[0]), "F2")} at {List(runs[1].Select(r => r[1]), "F1")} frames a second, median {plainCores:F2}; x{rest / plainCores:F2}");
    }

    /// <summary>
    /// Takes one CPU and wall-clock reading after the menu has settled and another 600 frames
    /// later, then prints the ratio and the frame rate between them.
    /// </summary>
    static int MenuIdleCpuChild(bool rest)
    {
        var data = DataFolder(1);
        var self = Process.GetCurrentProcess();
        TimeSpan cpu = default;
        var wall = new Stopwatch();
        double cores = double.NaN, fps = double.NaN;
        BootGame(100_000, world =>
        {
            // Switches off the resting behaviour for the baseline. MenuRest must exist once Boot
            // has returned, or this line throws.
            if (!rest) world.FindObjectOfType<MenuRest>()!.Enabled = false;
            new GameObject("Watch").AddComponent<OnMenu>().Frame = since =>
            {
                if (since == IdleSettleFrames)
                {
                    // Refresh drops what the Process object has cached, so the next reading is
                    // current.
                    self.Refresh();
                    cpu = self.TotalProcessorTime;
                    wall.Start();
                }
                if (since == IdleSettleFrames + IdleMeasuredFrames)
                {
                    self.Refresh();
                    // 3 s of CPU over 10 s of wall time is 0.3 cores. The value can exceed 1 when
                    // several threads are busy at once.
                    cores = (self.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
                    fps = IdleMeasuredFrames / wall.Elapsed.TotalSeconds;
                    Application.Quit();
                }
            };
        });
        Directory.Delete(data, true);
        // Still NaN if the run ended before the second reading; no result line is printed then.
        if (double.IsNaN(cores)) return 1;
        PrintResult(cores, fps);
        return 0;
    }

    // ---------------------------------------------------------------- the floor

    const int WarmUpFrames = 120, MeasuredFrames = 900, Rounds = 3;

    /// <summary>
    /// Uses the median frame time and peak memory from FloorChild; its third value, CPU per frame,
    /// matters only to OverFloor.
    /// </summary>
    static BenchResult Floor(int w, int h)
    {
        if (!DesktopHost.DisplayAvailable) return NoDisplay("ms/frame");
        var ms = new List<double>();
        var peak = new List<double>();
        for (int i = 0; i < Rounds; i++)
        {
            if (Child($"floor-{w}x{h}") is not { Length: 3 } r) return new BenchResult(double.NaN, "ms/frame", i, "a child failed");
            ms.Add(r[0]);
            peak.Add(r[1]);
        }
        return new BenchResult(Median(ms), "ms/frame", Rounds,
            $"one textured full-screen quad and a swap, uncapped: {List(ms, "F2")} ms; peak memory {List(peak)} MiB");
    }

    static BenchResult OverFloor(int w, int h)
    {
        if (!DesktopHost.DisplayAvailable) return NoDisplay("x floor");
        var floor = new List<double>();
        var level = new List<double>();
        var peak = new List<double>();
        // CPU time moves far less with the machine's load than wall time does.
        var floorCpu = new List<double>();
        var levelCpu = new List<double>();
        for (int i = 0; i < Rounds; i++)
        {
            // The floor runs first in each round, and if it fails the level child is not started.
            if (Child($"floor-{w}x{h}") is not { Length: 3 } f || Child($"level40-{w}x{h}") is not { Length: 3 } l)
                return new BenchResult(double.NaN, "x floor", i, "a child failed");
            floor.Add(f[0]);
            level.Add(l[0]);
            peak.Add(l[1]);
            floorCpu.Add(f[2]);
            levelCpu.Add(l[2]);
        }
        // Ratios are taken within a round, so both sides ran close together in time. Floors of 2
        // and 4 ms against levels of 6 and 8 ms give 3 and 2, median 2.5.
        var ratios = floor.Zip(level, (f, l) => l / f).ToArray();
        var cpuRatios = floorCpu.Zip(levelCpu, (f, l) => l / f).ToArray();
        return new BenchResult(Median(ratios), "x floor", Rounds,
            $"Level40 by the autopilot, uncapped, median frame {List(level, "F2")} ms against the floor's {List(floor, "F2")} ms in alternating runs; ratios {List(ratios, "F2")}; " +
            $"CPU of the whole process (the renderer's threads included) per frame {List(levelCpu, "F2")} ms against {List(floorCpu, "F2")}, ratios {List(cpuRatios, "F2")} (median {Median(cpuRatios):F2}); Level40's peak memory {List(peak)} MiB");
    }

    /// <summary>
    /// The process's high-water mark since it started, loading included, so it is read near the end
    /// of a run.
    /// </summary>
    static double PeakMiB() => Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);

    /// <summary>The bare program: the library only, no engine, one picture drawn over the whole window each frame.</summary>
    static int FloorChild(int w, int h)
    {
        // Set before InitWindow, so that the library's information messages during start-up are
        // not printed.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(w, h, "floor");
        Raylib.SetTargetFPS(0);
        var image = Raylib.GenImageChecked(256, 256, 32, 32, Raylib_cs.Color.SkyBlue, Raylib_cs.Color.DarkBlue);
        // Needs the graphics context that InitWindow created. Once the pixels are uploaded, the
        // image in main memory can be freed.
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var times = new double[MeasuredFrames];
        var watch = Stopwatch.StartNew();
        double last = 0;
        var cpu = new CpuPerFrame();
        for (int frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 256, 256), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            double now = watch.Elapsed.TotalMilliseconds;
            // Times run from the end of one frame to the end of the next. Because last is also
            // updated during the warm-up, times[0] is frame 120 alone and not everything since the
            // watch started.
            if (frame >= WarmUpFrames) times[frame - WarmUpFrames] = now - last;
            last = now;
            // Called by hand because there is no engine here; in Level40Child the world calls it.
            // Both sides thus count CPU time the same way.
            cpu.OnRender();
        }
        Raylib.UnloadTexture(texture);
        double peak = PeakMiB();
        Raylib.CloseWindow();
        PrintResult(Median(times), peak, cpu.MsPerFrame);
        return 0;
    }

    /// <summary>Level40 played by the autopilot in the window, uncapped, with the default settings.</summary>
    static int Level40Child(int w, int h)
    {
        // Level 1 only means that nothing is stored; the course comes from the launch options
        // below.
        var data = DataFolder(1);
        // The frame limit ends this run, since nothing here calls Quit.
        var host = new DesktopHost(new DesktopOptions { Width = w, Height = h, Uncapped = true, MaxFrames = WarmUpFrames + MeasuredFrames });
        var cpu = new CpuPerFrame();
        host.Run(world =>
        {
            GameEntry.Boot(world, LaunchOptions.Parse(new[] { "--course", CourseBenchmarks.Largest, "--autopilot" }));
            world.AddSystem(cpu);
        });
        Directory.Delete(data, true);
        var times = host.FrameTimesMs.Skip(WarmUpFrames).ToArray();
        if (times.Length == 0) return 1;
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"managed heap {gc.HeapSizeBytes / 1048576.0:F1} MiB, committed {gc.TotalCommittedBytes / 1048576.0:F1} MiB, resident now {Environment.WorkingSet / 1048576.0:F1} MiB");
        // The same three values in the same order as FloorChild, which lets OverFloor index both
        // arrays alike.
        PrintResult(Median(times), PeakMiB(), cpu.MsPerFrame);
        return 0;
    }

    /// <summary>The process's CPU time per frame over the frames after the warm-up, counted as frames are drawn.</summary>
    sealed class CpuPerFrame : IFrameSystem
    {
        int _frames;
        TimeSpan _start;

        public int Order => 10_000;

        public double MsPerFrame { get; private set; } = double.NaN;

        public void OnRender()
        {
            // Readings fall on frames 120, 150, 180 and so on. The one at 120 is the starting
            // point; each later one replaces the average with one over a longer stretch, so frame
            // 1020 gives it over 900 frames. Before frame 150 the value is NaN.
            _frames++;
            // Read now and then: the reading itself costs a little.
            if (_frames < WarmUpFrames || (_frames - WarmUpFrames) % 30 != 0) return;
            var now = Process.GetCurrentProcess().TotalProcessorTime;
            if (_frames == WarmUpFrames) _start = now;
            else MsPerFrame = (now - _start).TotalMilliseconds / (_frames - WarmUpFrames);
        }
    }

    // ---------------------------------------------------------------- fragments shaded

    static BenchResult Fragments(int w, int h)
    {
        if (!DesktopHost.DisplayAvailable) return NoDisplay("layers");
        if (Child($"fragments-{w}x{h}") is not { Length: 3 } r) return new BenchResult(double.NaN, "layers", 0, "the child failed");
        // The third value is the number of frames behind the median, reported as the run count.
        return new BenchResult(r[0], "layers", (int)r[2],
            $"fragments that passed the depth test while the world was drawn (sky, course, sea, shadows, transparent, particles), in layers of the world's {r[1]:F0} pixels, median over the frames of Level40 by the autopilot; the smoothing pass's one layer is left out");
    }

    /// <summary>Counts the samples each frame's world drawing lets through, with the driver's occlusion query.</summary>
    sealed class FragmentCounter
    {
        /// <summary>
        /// OpenGL's own enum values. This query target counts samples rather than only telling
        /// whether any passed.
        /// </summary>
        const uint SamplesPassed = 0x8914, QueryResult = 0x8866;
        /// <summary>
        /// These calls act on the context current on the calling thread, so they belong in
        /// OnRender, with the window open.
        /// </summary>
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] static extern void glGenQueries(int n, out uint ids);
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] static extern void glBeginQuery(uint target, uint id);
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] static extern void glEndQuery(uint target);
        [System.Runtime.InteropServices.DllImport("libGL.so.1")] static extern void glGetQueryObjectuiv(uint id, uint name, out uint value);

        /// <summary>
        /// 0 means not created yet; OpenGL does not hand out 0 as a query name.
        /// </summary>
        uint _query;
        public readonly List<double> Layers = new();
        public double Pixels;

        public sealed class Begin(FragmentCounter c) : IFrameSystem
        {
            /// <summary>
            /// Begin and End must stay on either side of the world's drawing: whatever has an order
            /// between -1001 and -999 is counted.
            /// </summary>
            public int Order => -1001;
            public void OnRender()
            {
                if (c._query == 0) glGenQueries(1, out c._query);
                // Flushes draws still waiting in the library's batch, which would otherwise be
                // issued inside the query and counted.
                Rlgl.DrawRenderBatchActive();
                glBeginQuery(SamplesPassed, c._query);
            }
        }

        public sealed class End(FragmentCounter c) : IFrameSystem
        {
            public int Order => -999;
            public void OnRender()
            {
                // Flushes again, so that batched draws belonging to the world reach the driver
                // before the query closes.
                Rlgl.DrawRenderBatchActive();
                glEndQuery(SamplesPassed);
                // Asking for the result waits until the graphics card has finished the counted
                // work. That stalls the frame, so this child reports no frame times.
                glGetQueryObjectuiv(c._query, QueryResult, out uint samples);
                var renderer = World.Current.GetSystem<Rollbay.Engine.Rendering.WorldRenderer>()!;
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                float scale = renderer.ScaleFor(w, h);
                // A 1080x1920 window at scale 0.5 gives 540 * 960 = 518,400 world pixels. With
                // 3,628,800 samples, taking off the window's 2,073,600 leaves 1,555,200, or 3
                // layers. The subtraction is done in double, so it cannot wrap round.
                double world = Math.Round(w * scale) * Math.Round(h * scale);
                // The picture's way to the window is one layer of the window's pixels.
                c.Layers.Add((samples - (double)w * h) / world);
                c.Pixels = world;
            }
        }
    }

    static int FragmentsChild(int w, int h)
    {
        var data = DataFolder(1);
        var counter = new FragmentCounter();
        var host = new DesktopHost(new DesktopOptions { Width = w, Height = h, Uncapped = true, MaxFrames = WarmUpFrames + 300 });
        host.Run(world =>
        {
            GameEntry.Boot(world, LaunchOptions.Parse(new[] { "--course", CourseBenchmarks.Largest, "--autopilot" }));
            // Both systems share one counter: Begin creates and opens the query that End closes
            // and reads.
            world.AddSystem(new FragmentCounter.Begin(counter));
            world.AddSystem(new FragmentCounter.End(counter));
        });
        Directory.Delete(data, true);
        // Layers has one entry per drawn frame, so skipping 120 drops the warm-up and leaves at
        // most 300.
        var layers = counter.Layers.Skip(WarmUpFrames).ToArray();
        if (layers.Length == 0) return 1;
        // Pixels is the last frame's value, used by the parent only in its description.
        PrintResult(Median(layers), counter.Pixels, layers.Length);
        return 0;
    }
}
