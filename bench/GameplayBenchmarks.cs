using System.Diagnostics;
using System.Runtime.CompilerServices;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Bench;

/// <summary>
/// The test course with every obstacle moving and the autopilot driving: headless (game and physics
/// only, one thread, a fixed 1/60 s frame) and in a window at 540 x 960 uncapped, to set beside
/// "render-course-540x960" (the sandbox). The window needs a display:
/// xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run -c Release --project bench -- render-testcourse-540x960
/// </summary>
internal static class GameplayBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    // The autopilot is still driving at frame 2400 (it reaches the boat near frame 2700).
    const int WarmUp = 200, Measured = 2200, Runs = 5;

    static void RegisterAll()
    {
        Program.Register("gameplay-testcourse-autopilot-headless", Headless);
        Program.Register("render-testcourse-540x960", Window);
    }

    static LaunchOptions Autopilot() => LaunchOptions.Parse(new[] { "--course", "TestCourse", "--autopilot" });

    static BenchResult Headless()
    {
        double perFrameMs = Program.Median(Runs, () =>
        {
            World.CurrentOrNull?.Dispose();
            var host = new HeadlessHost(1f / 60f);
            var session = PlaySession.Open(host.World, Autopilot());
            session.report = _ => { };
            host.Step(WarmUp);
            var watch = Stopwatch.StartNew();
            host.Step(Measured);
            double ms = watch.Elapsed.TotalMilliseconds / Measured;
            if (session.Reports.Count > 0)
                throw new InvalidOperationException("the autopilot stopped driving before the measured frames ended");
            return ms;
        });
        return new BenchResult(perFrameMs, "ms/frame", Runs,
            $"{1000.0 / perFrameMs:F0} frames/s headless, game and physics, frames {WarmUp}-{WarmUp + Measured} of the autopilot's run");
    }

    static BenchResult Window()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(new DesktopOptions { Width = 540, Height = 960, Uncapped = true, MaxFrames = 120 + 900 });
        host.Run(world => PlaySession.Open(world, Autopilot()).report = _ => { });
        var times = host.FrameTimesMs.Skip(120).OrderBy(t => t).ToArray();
        if (times.Length == 0) return new BenchResult(double.NaN, "ms/frame", 0, "no frames ran");
        double median = times[times.Length / 2];
        return new BenchResult(median, "ms/frame", times.Length,
            $"{1000.0 / median:F1} fps, p99 {times[(int)(times.Length * 0.99)]:F2} ms, the autopilot driving");
    }
}
