using System.Runtime.CompilerServices;
using Rollbay.Devtools;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Bench;

/// <summary>
/// Bytes a steady frame allocates. "alloc-sandbox-frame", headless: the sandbox, with the game's
/// ball and camera, physics with the ball resting on (and rolling along) the course, contact
/// callbacks, coins and the moving pieces. "alloc-level-frame", headless: a real level as the game
/// plays it, the HUD up and the autopilot driving the ball through the pointer, counted on every
/// thread. "alloc-level-frame-540x960": the same in a window, so the drawing of the world and the
/// canvas counts too (run under xvfb-run). A frame that allocates nothing never wakes the collector
/// mid-level.
/// </summary>
internal static class AllocationBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
    {
        Program.Register("alloc-sandbox-frame", SandboxFrame);
        Program.Register("alloc-level-frame", LevelFrame);
        Program.Register("alloc-level-frame-540x960", LevelFrameInWindow);
    });

    const int WarmUp = 300, Measured = 600, Runs = 5;

    sealed class Push : Component
    {
        protected override void FixedUpdate() =>
            GetComponent<Rigidbody>()?.AddTorque(new System.Numerics.Vector3(0.05f, 0, 0), ForceMode.VelocityChange);
    }

    /// <summary>Counts contact callbacks, so the figure shows the frames did carry contacts.</summary>
    sealed class CountContacts : Component
    {
        public int Calls;
        protected override void OnCollisionStay(Collision collision) => Calls++;
    }

    static BenchResult SandboxFrame()
    {
        var host = new HeadlessHost();
        var h = SandboxScene.Build(host.World);
        h.Ball.AddComponent<Push>();
        var contacts = h.Ball.AddComponent<CountContacts>();
        host.Step(WarmUp);
        int callsBefore = contacts.Calls;
        double median = Program.Median(Runs, () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(Measured);
            return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Measured;
        });
        int calls = contacts.Calls - callsBefore;
        World.CurrentOrNull?.Dispose();
        return new BenchResult(median, "bytes/frame", Runs, $"{Measured} frames a run after {WarmUp} of warm-up; {calls} contact callbacks on the ball over the runs");
    }

    /// <summary>The level played: long enough that the measured stretch ends before the goal.</summary>
    const string Level = "Level40";
    const int LevelWarmUp = 600, LevelMeasured = 300;

    static BenchResult LevelFrame()
    {
        var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
        AppPaths.OverrideDataDir(data);
        try
        {
            var host = new HeadlessHost(1f / 60f, throwOnCallbackException: false);
            var options = new LaunchOptions { Headless = true, Autopilot = true };
            options.Courses.Add(Level);
            GameEntry.Boot(host.World, options);
            var session = host.World.FindObjectOfType<PlaySession>()!;
            session.report = _ => { };
            UIMgr.Instance.ShowUIView("UI_Game", "");
            var contacts = session.root.GameObject.AddComponent<CountContacts>();
            host.Step(LevelWarmUp);
            int callsBefore = contacts.Calls;
            double median = Program.Median(Runs, () =>
            {
                long before = GC.GetTotalAllocatedBytes(precise: true);
                host.Step(LevelMeasured);
                return (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)LevelMeasured;
            });
            string state = session.Reports.Count == 0 ? "still playing at the end" : "finished inside the stretch: " + session.Reports[0].Line;
            host.World.Dispose();
            return new BenchResult(median, "bytes/frame", Runs,
                $"{Level}, {LevelMeasured} frames a run after {LevelWarmUp} of warm-up, HUD up, autopilot {state}, all threads");
        }
        finally
        {
            AppPaths.OverrideDataDir(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Reads the bytes allocated on every thread at the end of the frames that start and end each run.</summary>
    sealed class RunMeter : Component
    {
        public readonly List<long> Marks = new();
        int _frame;

        protected override void LateUpdate()
        {
            _frame++;
            if (_frame >= LevelWarmUp && (_frame - LevelWarmUp) % LevelMeasured == 0) Marks.Add(GC.GetTotalAllocatedBytes(precise: true));
        }
    }

    static BenchResult LevelFrameInWindow()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "bytes/frame", 0, "no display: run under xvfb-run");
        var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
        AppPaths.OverrideDataDir(data);
        try
        {
            var host = new DesktopHost(new DesktopOptions { Uncapped = true, MaxFrames = LevelWarmUp + (Runs + 1) * LevelMeasured + 2 });
            var options = new LaunchOptions { Autopilot = true };
            options.Courses.Add(Level);
            RunMeter? meter = null;
            PlaySession? session = null;
            host.Run(world =>
            {
                GameEntry.Boot(world, options);
                session = world.FindObjectOfType<PlaySession>();
                if (session != null) session.report = _ => { };
                UIMgr.Instance.ShowUIView("UI_Game", "");
                meter = new GameObject("RunMeter").AddComponent<RunMeter>();
            });
            var marks = meter?.Marks ?? new List<long>();
            if (marks.Count < Runs + 2) return new BenchResult(double.NaN, "bytes/frame", 0, $"only {marks.Count} marks: the level ended early");
            // The first run warms what the window adds (textures, meshes drawn for the first time), as Program.Median does.
            var perFrame = new double[Runs];
            for (int i = 0; i < Runs; i++) perFrame[i] = (marks[i + 2] - marks[i + 1]) / (double)LevelMeasured;
            Array.Sort(perFrame);
            string state = session is { Reports.Count: > 0 } ? "finished inside the stretch: " + session.Reports[0].Line : "still playing at the end";
            return new BenchResult(perFrame[Runs / 2], "bytes/frame", Runs,
                $"{Level}, {LevelMeasured} frames a run after {LevelWarmUp + LevelMeasured} of warm-up, HUD up, autopilot {state}, all threads; runs {string.Join(", ", perFrame.Select(v => v.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)))}");
        }
        finally
        {
            AppPaths.OverrideDataDir(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
