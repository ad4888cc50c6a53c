using System.Runtime.CompilerServices;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Devtools;

namespace Rollbay.Bench;

/// <summary>
/// Bytes the sandbox's steady frame allocates, run headless: the game's ball and camera, physics with
/// the ball resting on (and rolling along) the course, contact callbacks, coins and the moving pieces.
/// A frame that allocates nothing never wakes the collector mid-level.
/// </summary>
internal static class AllocationBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() => Program.Register("alloc-sandbox-frame", SandboxFrame));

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
}
