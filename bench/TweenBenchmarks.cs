/*
 * Times the tween system alone under a constant load. A module initializer queues the
 * registration; the benchmark then fills a headless world with tweens and calls the system's
 * Advance directly, so the rest of a host frame stays out of the figure.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;

namespace Rollbay.Bench;

internal static class TweenBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
    {
        Program.Register("tweens-10000-running", RunningTweens);
    });

    /// <summary>
    /// Tween step cost for 10,000 running tweens on 10,000 objects (moves, scales and rotations
    /// mixed, long enough to run through the whole measurement): milliseconds per frame.
    /// </summary>
    static BenchResult RunningTweens()
    {
        const int count = 10_000, frames = 200, runs = 7;
        var host = new HeadlessHost();
        for (int i = 0; i < count; i++)
        {
            var t = new GameObject("t" + i).Transform;
            // Gives 3,334 moves, 3,333 scales and 3,333 rotations. One pass advances 200/60, about
            // 3.3, against a duration of 1e6, so none comes near its end.
            switch (i % 3)
            {
                case 0: t.LocalMoveTo(new Vector3(i, 1, 2), 1e6f); break;
                case 1: t.ScaleTo(2f, 1e6f).SetEase(Ease.InOutCirc); break;
                default: t.LocalRotateTo(new Vector3(0, 0, 3600), 1e6f, RotationMode.KeepFullTurns); break;
            }
        }
        var system = Tweens.SystemOf(host.World);
        host.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double median = Program.Median(runs, () =>
            Program.Seconds(() =>
            {
                for (int f = 0; f < frames; f++) system.Advance(1f / 60f, 1f / 60f);
            }) * 1000.0 / frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A tween that ended early would make later frames cheaper, so a changed count throws
        // instead of reporting a flattering time.
        if (system.Count != count) throw new InvalidOperationException($"expected {count} running tweens, found {system.Count}");
        // The divisor counts one pass beyond runs: 8 x 200 = 1,600 frames.
        return new BenchResult(median, "ms/frame", runs, $"{bytes / ((runs + 1) * (double)frames):F0} bytes allocated per frame");
    }
}
