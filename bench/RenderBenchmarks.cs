using System.Runtime.CompilerServices;
using Rollbay.Devtools;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Bench;

/// <summary>
/// Frames of the sandbox scene with a long course (about 400 pieces, combined per material) in a
/// real window, uncapped. Needs a display big enough for the tall window:
/// xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run --project bench -c Release -- render-course-540x960
/// </summary>
internal static class RenderBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    const int Laps = 4, WarmUp = 120, Measured = 900;

    static void RegisterAll()
    {
        // Full size with the default edge smoothing, with a multisampled window, and with neither.
        Program.Register("render-course-540x960", () => Course(540, 960, Antialiasing.EdgeSmoothing));
        Program.Register("render-course-1080x1920", () => Course(1080, 1920, Antialiasing.EdgeSmoothing));
        Program.Register("render-course-540x960-msaa", () => Course(540, 960, Antialiasing.Multisample));
        Program.Register("render-course-1080x1920-msaa", () => Course(1080, 1920, Antialiasing.Multisample));
        Program.Register("render-course-540x960-no-msaa", () => Course(540, 960, Antialiasing.Off));
        Program.Register("render-course-1080x1920-no-msaa", () => Course(1080, 1920, Antialiasing.Off));
        // The world drawn at a fraction of the tall window and scaled up.
        Program.Register("render-course-1080x1920-scale-0.5", () => Course(1080, 1920, Antialiasing.EdgeSmoothing, scale: 0.5f));
        Program.Register("render-course-1080x1920-scale-0.75", () => Course(1080, 1920, Antialiasing.EdgeSmoothing, scale: 0.75f));
        Program.Register("render-course-1080x1920-msaa-scale-0.5", () => Course(1080, 1920, Antialiasing.Multisample, scale: 0.5f));
        Program.Register("render-sandbox-60s-longest-pause", LongestPause);
        // The same comparison in alternating runs, so a busy machine weighs on every setting alike.
        Program.Register("render-scale-540x960", () => Alternating(540, 960));
        Program.Register("render-scale-1080x1920", () => Alternating(1080, 1920));
    }

    /// <summary>Quits the run after a stretch of real time.</summary>
    sealed class StopAfter : Rollbay.Engine.Scene.Component
    {
        public double Seconds;
        readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
        protected override void Update()
        {
            if (_watch.Elapsed.TotalSeconds >= Seconds) Application.Quit();
        }
    }

    /// <summary>The longest frame of a minute of the sandbox, uncapped at 540 x 960, with the ball rolling round and falling in.</summary>
    static BenchResult LongestPause()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms", 0, "no display: run under xvfb-run");
        World.CurrentOrNull?.Dispose();
        // A frame limit far past what a minute can hold: the host keeps frame times only for limited runs.
        var host = new DesktopHost(new DesktopOptions { Uncapped = true, MaxFrames = 1_000_000 });
        int gen2 = GC.CollectionCount(2);
        host.Run(world =>
        {
            var h = SandboxScene.Build(world);
            new Rollbay.Engine.Scene.GameObject("Stop").AddComponent<StopAfter>().Seconds = 60;
            // Keep the ball busy: a steady push forward sends it along the course and into the sea.
            h.Ball.AddComponent<Push>();
        });
        var times = host.FrameTimesMs.Skip(30).ToArray();
        if (times.Length == 0) return new BenchResult(double.NaN, "ms", 0, "no frames ran");
        gen2 = GC.CollectionCount(2) - gen2;
        var sorted = times.OrderBy(t => t).ToArray();
        int at = Array.IndexOf(times, sorted[^1]) + 30;
        return new BenchResult(sorted[^1], "ms", 1,
            $"longest frame of {times.Length} (frame {at}); p50 {sorted[sorted.Length / 2]:F2} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:F2} ms, frames over 20 ms: {times.Count(t => t > 20)}, full collections: {gen2}");
    }

    sealed class Push : Rollbay.Engine.Scene.Component
    {
        protected override void FixedUpdate() =>
            GetComponent<Rollbay.Engine.Physics.Rigidbody>()?.AddTorque(new System.Numerics.Vector3(0.6f, 0, 0), Rollbay.Engine.Physics.ForceMode.VelocityChange);
    }

    static BenchResult Course(int width, int height, Antialiasing aa, float scale = 1f)
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        World.CurrentOrNull?.Dispose();
        var options = new DesktopOptions { Width = width, Height = height, Uncapped = true, Antialiasing = aa, MaxFrames = WarmUp + Measured, RenderScale = scale };
        // ROLLBAY_BENCH_SHOTS=DIR keeps a picture of the measured view, to see what the scale looks like.
        if (Environment.GetEnvironmentVariable("ROLLBAY_BENCH_SHOTS") is { Length: > 0 } shots)
            options.Screenshots.Add((WarmUp, Path.Combine(shots, $"course-{width}x{height}-scale-{scale:0.##}-{aa}.png")));
        var host = new DesktopHost(options);
        int pieces = 0;
        host.Run(world => pieces = SandboxScene.Build(world, Laps).Pieces);
        var stats = host.World.GetSystem<WorldRenderer>()?.LastStats;
        var times = host.FrameTimesMs.Skip(WarmUp).OrderBy(t => t).ToArray();
        if (times.Length == 0) return new BenchResult(double.NaN, "ms/frame", 0, "no frames ran");
        double median = times[times.Length / 2];
        double p99 = times[(int)(times.Length * 0.99)];
        return new BenchResult(median, "ms/frame", times.Length,
            $"{1000.0 / median:F1} fps, p99 {p99:F2} ms, {pieces} pieces, edges: {aa}, world drawn at {host.World.GetSystem<WorldRenderer>()?.ScaleFor(width, height):F2} of the window, last frame: {stats}");
    }

    const int Rounds = 3;

    /// <summary>Full size against smaller render scales (0 = chosen by the window's size), with each way of smoothing edges.</summary>
    static readonly (float Scale, Antialiasing Aa)[] Settings =
    {
        (1f, Antialiasing.Multisample), (1f, Antialiasing.EdgeSmoothing), (0f, Antialiasing.EdgeSmoothing),
        (0f, Antialiasing.Multisample), (0.75f, Antialiasing.EdgeSmoothing), (0f, Antialiasing.Off),
    };

    /// <summary>
    /// Each setting of <see cref="Settings"/> run <see cref="Rounds"/> times, one after another in turn:
    /// the median and p99 of each over all its runs, and its median against the first setting's.
    /// </summary>
    static BenchResult Alternating(int width, int height)
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        var frames = Settings.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < Rounds; round++)
            for (int i = 0; i < Settings.Length; i++)
                frames[i].AddRange(CourseFrames(width, height, Settings[i].Scale, Settings[i].Aa));
        if (frames.Any(f => f.Count == 0)) return new BenchResult(double.NaN, "ms/frame", 0, "no frames ran");
        var medians = frames.Select(f => Percentile(f, 0.5)).ToArray();
        var parts = Settings.Select((c, i) =>
            $"scale {(c.Scale > 0 ? c.Scale.ToString("0.##") : "auto")} {c.Aa}: {medians[i]:F2} ms ({1000.0 / medians[i]:F1} fps), p99 {Percentile(frames[i], 0.99):F2} ms, x{medians[i] / medians[0]:F2}");
        return new BenchResult(medians[0], "ms/frame", frames[0].Count, string.Join("; ", parts) + $"; {Rounds} alternating runs each");
    }

    static double Percentile(List<double> frames, double at)
    {
        var sorted = frames.OrderBy(t => t).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * at))];
    }

    /// <summary>The measured frame times of one run of the course (the warm-up left out).</summary>
    static double[] CourseFrames(int width, int height, float scale, Antialiasing aa)
    {
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, Uncapped = true, Antialiasing = aa, MaxFrames = WarmUp + Measured, RenderScale = scale });
        host.Run(world => SandboxScene.Build(world, Laps));
        return host.FrameTimesMs.Skip(WarmUp).ToArray();
    }
}
