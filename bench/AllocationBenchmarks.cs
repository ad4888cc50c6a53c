using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Devtools;

namespace Rollbay.Bench;

/// <summary>
/// Bytes a steady frame allocates, run headless. "alloc-sandbox-frame": the sandbox, with the game's
/// ball and camera, physics with the ball resting on (and rolling along) the course, contact
/// callbacks, coins and the moving pieces. "alloc-level-frame": a real level as the game plays it,
/// the HUD up and the autopilot driving the ball through the pointer, counted on every thread.
/// A frame that allocates nothing never wakes the collector mid-level.
/// </summary>
internal static class AllocationBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
    {
        Program.Register("alloc-sandbox-frame", SandboxFrame);
        Program.Register("alloc-level-frame", LevelFrame);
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
}
