using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Storage;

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

    const int WarmUp = 120, Measured = 1200, Rounds = 3;

    /// <summary>
    /// Level40 in the window, uncapped, the autopilot playing it over the ghost of its own earlier run
    /// (so the ghost stays in view beside the ball), against the same with the ghost switched off; the
    /// run is recorded in both. Alternating runs, so the machine's load weighs on both alike.
    /// </summary>
    static BenchResult GhostFrameCost()
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        string data = Record(CourseBenchmarks.Largest);
        var with = new List<double>();
        var without = new List<double>();
        int ghostShown = 0;
        for (int round = 0; round < Rounds; round++)
            foreach (bool ghost in new[] { true, false })
            {
                SetGhosts(data, ghost);
                AppPaths.OverrideDataDir(data);
                World.CurrentOrNull?.Dispose();
                var host = new DesktopHost(new DesktopOptions { Uncapped = true, MaxFrames = WarmUp + Measured });
                var options = new LaunchOptions { Autopilot = true };
                options.Courses.Add(CourseBenchmarks.Largest);
                host.Run(world => GameEntry.Boot(world, options));
                if (ghost && TimeTrial.Current?.Ghost is { } g && g.GameObject.ActiveSelf) ghostShown++;
                (ghost ? with : without).AddRange(host.FrameTimesMs.Skip(WarmUp));
                AppPaths.OverrideDataDir(null);
            }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (with.Count == 0 || without.Count == 0) return new BenchResult(double.NaN, "ms/frame", 0, "no frames ran");
        double a = Median(with), b = Median(without);
        return new BenchResult(a, "ms/frame", with.Count,
            $"with the ghost {a:F3} ms (p99 {Percentile(with, 0.99):F2}), without {b:F3} ms (p99 {Percentile(without, 0.99):F2}): {100 * (a - b) / b:+0.0;-0.0}%; ghost in view at the end of {ghostShown} of {Rounds} runs; {Rounds} alternating runs each");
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
