using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Trial;

namespace Rollbay.Bench;

/// <summary>
/// The time trial: what the ghost costs a frame of the largest course in the window (run under
/// xvfb-run -a -s "-screen 0 1200x2000x24"), and what a stored ghost takes per minute of play.
/// </summary>
internal static class TrialBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    static void RegisterAll()
    {
        Program.Register("ghost-level40-540x960", GhostFrameCost);
        Program.Register("ghost-level40-540x960-interleaved", GhostFrameCostInterleaved);
        Program.Register("ghost-bytes-per-minute", GhostBytes);
    }

    /// <summary>Plays each course headless with the autopilot in a fresh data folder, which then holds its best time and ghost.</summary>
    static string Record(params string[] courses)
    {
        var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
        AppPaths.OverrideDataDir(data);
        var host = new HeadlessHost(1f / 60f, throwOnCallbackException: false);
        var options = new LaunchOptions { Headless = true, Autopilot = true };
        options.Courses.AddRange(courses);
        GameEntry.Boot(host.World, options);
        var session = host.World.FindObjectOfType<PlaySession>()!;
        session.report = _ => { };
        for (int i = 0; i < 60 * 60 * 20 && !Application.QuitRequested; i++) host.Step();
        host.World.Dispose();
        AppPaths.OverrideDataDir(null);
        return data;
    }

    static void SetGhosts(string data, bool on)
    {
        using var store = KeyValueStore.Open(Path.Combine(data, KeyValueStore.DefaultFileName));
        store.SetString(TrialStore.GhostsKey, on ? "true" : "false");
    }

    const int WarmUp = 120, Measured = 1200, Rounds = 4;

    /// <summary>
    /// Level40 in the window, uncapped, the autopilot playing it over the ghost of its own earlier run
    /// (so the ghost stays in view beside the ball), against the same with the ghost switched off; the
    /// run is recorded in both. Alternating runs in both orders, so the machine's load and the order weigh on both alike.
    /// </summary>
    static BenchResult GhostFrameCost()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        string data = Record(CourseBenchmarks.Largest);
        var with = new List<double>();
        var without = new List<double>();
        int ghostShown = 0;
        // The first window of a run of windows is slower, and so is the first of each pair: a run
        // before the measured ones is thrown away, and the pairs go with-without, then without-with.
        for (int round = -1; round < Rounds; round++)
            foreach (bool ghost in round < 0 ? new[] { false } : round % 2 == 0 ? new[] { true, false } : new[] { false, true })
            {
                SetGhosts(data, ghost);
                AppPaths.OverrideDataDir(data);
                World.CurrentOrNull?.Dispose();
                var host = new DesktopHost(new DesktopOptions { Uncapped = true, MaxFrames = WarmUp + Measured });
                var options = new LaunchOptions { Autopilot = true };
                options.Courses.Add(CourseBenchmarks.Largest);
                host.Run(world => GameEntry.Boot(world, options));
                AppPaths.OverrideDataDir(null);
                if (round < 0) continue;
                if (ghost && TimeTrial.Current?.Ghost is { } g && g.GameObject.ActiveSelf) ghostShown++;
                (ghost ? with : without).AddRange(host.FrameTimesMs.Skip(WarmUp));
            }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (with.Count == 0 || without.Count == 0) return new BenchResult(double.NaN, "ms/frame", 0, "no frames ran");
        double a = Median(with), b = Median(without);
        return new BenchResult(a, "ms/frame", with.Count,
            $"with the ghost {a:F3} ms (p99 {Percentile(with, 0.99):F2}), without {b:F3} ms (p99 {Percentile(without, 0.99):F2}): {100 * (a - b) / b:+0.0;-0.0}%; ghost in view at the end of {ghostShown} of {Rounds} runs; {Rounds} runs each, alternating in both orders");
    }

    /// <summary>Shows and hides the ghost in blocks of frames, and sorts each frame's time by whether the ghost was drawn in it.</summary>
    sealed class Blinker : Component
    {
        public const int Block = 30;
        public readonly List<double> With = new(), Without = new();
        readonly System.Diagnostics.Stopwatch _watch = new();
        int _frame;
        bool _shown;

        protected override void Update()
        {
            if (_watch.IsRunning && _frame > WarmUp) (_shown ? With : Without).Add(_watch.Elapsed.TotalMilliseconds);
            _watch.Restart();
            _frame++;
            _shown = _frame / Block % 2 == 0;
            if (TimeTrial.Current is { } trial) trial.GhostsOn = _shown;
        }
    }

    /// <summary>
    /// The same, in one window: the ghost shown and hidden in turns of 30 frames, so what the machine
    /// does meanwhile weighs on both alike (runs of separate windows differ by more than the ghost).
    /// </summary>
    static BenchResult GhostFrameCostInterleaved()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        string data = Record(CourseBenchmarks.Largest);
        SetGhosts(data, true);
        var with = new List<double>();
        var without = new List<double>();
        for (int run = 0; run < 2; run++)
        {
            AppPaths.OverrideDataDir(data);
            World.CurrentOrNull?.Dispose();
            var host = new DesktopHost(new DesktopOptions { Uncapped = true, MaxFrames = WarmUp + 3 * Measured });
            var options = new LaunchOptions { Autopilot = true };
            options.Courses.Add(CourseBenchmarks.Largest);
            Blinker? blinker = null;
            host.Run(world =>
            {
                GameEntry.Boot(world, options);
                blinker = new GameObject("Blinker").AddComponent<Blinker>();
            });
            AppPaths.OverrideDataDir(null);
            with.AddRange(blinker!.With);
            without.AddRange(blinker.Without);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (with.Count == 0 || without.Count == 0) return new BenchResult(double.NaN, "ms/frame", 0, "no frames ran");
        double a = Median(with), b = Median(without);
        return new BenchResult(a, "ms/frame", with.Count,
            $"ghost shown {a:F3} ms (p99 {Percentile(with, 0.99):F2}), hidden {b:F3} ms (p99 {Percentile(without, 0.99):F2}): {100 * (a - b) / b:+0.0;-0.0}%; {with.Count} + {without.Count} frames in turns of {Blinker.Block}, 2 windows");
    }

    /// <summary>Bytes of the stored ghost row per minute of the run, over five levels played by the autopilot.</summary>
    static BenchResult GhostBytes()
    {
        string[] courses = { "Level1", "Level10", "Level20", "Level30", "Level40" };
        string data = Record(courses);
        AppPaths.OverrideDataDir(data);
        var host = new HeadlessHost();
        var rates = new List<double>();
        var parts = new List<string>();
        foreach (var course in courses)
        {
            var best = TrialStore.ReadBest(course);
            if (best == null)
            {
                parts.Add($"{course}: no run stored");
                continue;
            }
            int bytes = TrialStore.GhostRowBytes(course);
            var doc = System.Text.Json.JsonDocument.Parse(KeyValueStore.Shared.GetString(TrialStore.GhostPrefix + course)).RootElement;
            int frames = doc.GetProperty("frames").GetInt32();
            double perMinute = bytes * 60.0 / best.Seconds;
            rates.Add(perMinute);
            parts.Add($"{course}: {bytes} bytes for {best.Seconds:F1} s, {frames} frames ({frames / best.Seconds:F1}/s), {perMinute / 1024:F2} KiB/min");
        }
        host.World.Dispose();
        AppPaths.OverrideDataDir(null);
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (rates.Count == 0) return new BenchResult(double.NaN, "bytes/min", 0, string.Join("; ", parts));
        return new BenchResult(Median(rates), "bytes/min", rates.Count, string.Join("; ", parts));
    }

    static double Median(List<double> values) => Percentile(values, 0.5);

    static double Percentile(List<double> values, double at)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * at))];
    }
}
