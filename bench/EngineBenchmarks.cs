/*
 * Measures the per-object cost of the Update callback in a headless world. Program.Main calls
 * RegisterAll directly, before the queued registrations, and it passes the call on to
 * StoreBenchmarks.
 */
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Bench;

internal static class EngineBenchmarks
{
    public static void RegisterAll()
    {
        Program.Register("frame-1000-updaters", FrameCost);
        StoreBenchmarks.RegisterAll();
    }

    sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += 1f;
    }

    /// <summary>Headless frame cost for 1,000 objects with an every-frame callback, in ns per object per frame.</summary>
    static BenchResult FrameCost()
    {
        const int objects = 1000, frames = 2000;
        var host = new HeadlessHost();
        for (int i = 0; i < objects; i++) new GameObject("o" + i).AddComponent<Spinner>();
        host.Step(10);
        // One run makes 1000 * 2000 = 2 million updates, so 0.02 s would give 10 ns.
        double median = Program.Median(7, () => Program.Seconds(() => host.Step(frames)) * 1e9 / (objects * (double)frames));
        return new BenchResult(median, "ns/object/frame", 7);
    }
}
