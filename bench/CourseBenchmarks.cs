using System.Diagnostics;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Bench;

/// <summary>
/// The forty courses: compiling their sources, placing the largest, and playing it. The window ones
/// need a display big enough for the tall window:
/// xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run --project bench -c Release -- course-play-largest-540x960
/// </summary>
internal static class CourseBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    internal const string Largest = "Level40";

    static string Sources => Path.Combine(RepoRoot(), "src", "Content", "Courses");

    static void RegisterAll()
    {
        Program.Register("courses-compile-40", CompileAll);
        Program.Register("course-place-largest", PlaceLargest);
        Program.Register("course-compile-lines", CompileLines);
        Program.Register("course-autopilot-headless-largest", AutopilotHeadless);
        Program.Register("course-play-largest-540x960", () => Play(540, 960));
        Program.Register("course-play-largest-1080x1920", () => Play(1080, 1920));
    }

    static string RepoRoot([CallerFilePath] string here = "") => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, ".."));

    /// <summary>Every source read, compiled to its template and guide text, and its template parsed and checked.</summary>
    static BenchResult CompileAll()
    {
        var files = Directory.GetFiles(Sources, "*.course").Order(StringComparer.Ordinal).ToArray();
        new HeadlessHost();
        long bytes = 0;
        double ms = Program.Median(7, () => Program.Seconds(() =>
        {
            bytes = 0;
            foreach (var f in files)
            {
                var c = CourseCompiler.CompileFile(f);
                CourseCompiler.Validate(c, f);
                var text = c.TemplateText;
                TemplateParser.Parse(text, f).Validate();
                bytes += text.Length + c.GuideText.Length;
            }
        }) * 1000);
        return new BenchResult(ms, "ms", 7, $"{files.Length} courses, {bytes / 1024} KiB of template and guide text");
    }

    /// <summary>
    /// How compile time grows with a course's length: sources of 1,000 to 64,000 "straight 1" lines,
    /// each compiled to its template and guide text. The figure is the time per thousand lines of the
    /// longest; the note gives every size, which stay near that figure when the growth is linear.
    /// </summary>
    static BenchResult CompileLines()
    {
        new HeadlessHost();
        var parts = new List<string>();
        double perThousand = 0;
        for (int lines = 1000; lines <= 64000; lines *= 2)
        {
            string text = string.Concat(Enumerable.Repeat("straight 1\n", lines));
            int runs = lines <= 8000 ? 5 : 3;
            double ms = Program.Median(runs, () => Program.Seconds(() =>
            {
                var c = CourseCompiler.Compile(text, "bench.course", "Level1");
                _ = c.TemplateText.Length + c.GuideText.Length;
            }) * 1000);
            perThousand = ms / (lines / 1000.0);
            parts.Add($"{lines / 1000}k {ms:F0} ms");
        }
        return new BenchResult(perThousand, "ms per 1000 lines", 3, string.Join(", ", parts));
    }

    /// <summary>The largest course's template parsed from its package text and built as live objects, as a level start does.</summary>
    static BenchResult PlaceLargest()
    {
        var host = new HeadlessHost();
        var course = CourseCompiler.CompileFile(Path.Combine(Sources, Largest + ".course"));
        var text = course.TemplateText;
        int objects = 0;
        double ms = Program.Median(15, () => Program.Seconds(() =>
        {
            var t = TemplateParser.Parse(text, Largest);
            t.Validate();
            var live = t.Instantiate();
            objects = t.ObjectCount;
            GameObject.DestroyImmediate(live);
        }) * 1000);
        _ = host;
        return new BenchResult(ms, "ms", 15, $"{Largest}: {objects} objects, {course.Stats.Length:F0} units");
    }

    /// <summary>Frames a second of the game running the largest course headless with the autopilot playing it, uncapped.</summary>
    static BenchResult AutopilotHeadless()
    {
        var runs = new double[3];
        int frames = 0;
        string line = "";
        for (int r = 0; r < runs.Length; r++)
        {
            var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
            AppPaths.OverrideDataDir(data);
            var host = new HeadlessHost(1f / 60f, throwOnCallbackException: false);
            var options = new LaunchOptions { Headless = true, Autopilot = true };
            options.Courses.Add(Largest);
            GameEntry.Boot(host.World, options);
            var session = host.World.FindObjectOfType<PlaySession>()!;
            session.report = _ => { };
            host.Step(60);
            var sw = Stopwatch.StartNew();
            frames = 0;
            while (session.Reports.Count == 0 && frames < 60000)
            {
                host.Step();
                frames++;
            }
            runs[r] = frames / sw.Elapsed.TotalSeconds;
            line = session.Reports.Count > 0 ? session.Reports[0].Line : "no report";
            host.World.Dispose();
            AppPaths.OverrideDataDir(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        Array.Sort(runs);
        return new BenchResult(runs[1], "frames/s", runs.Length, $"{frames} frames a run; {line}");
    }

    /// <summary>
    /// The largest course in a real window, uncapped, with the autopilot playing it: frame time median
    /// and 99th percentile, and the process's peak memory.
    /// </summary>
    static BenchResult Play(int width, int height)
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "ms/frame", 0, "no display: run under xvfb-run");
        const int warmUp = 120, measured = 1500;
        var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
        AppPaths.OverrideDataDir(data);
        var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, Uncapped = true, MaxFrames = warmUp + measured });
        var options = new LaunchOptions { Autopilot = true };
        options.Courses.Add(Largest);
        host.Run(world => GameEntry.Boot(world, options));
        var times = host.FrameTimesMs.Skip(warmUp).OrderBy(t => t).ToArray();
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        var stats = host.World.GetSystem<Rollbay.Engine.Rendering.WorldRenderer>()?.LastStats;
        AppPaths.OverrideDataDir(null);
        if (times.Length == 0) return new BenchResult(double.NaN, "ms/frame", 0, "no frames ran");
        double median = times[times.Length / 2], p99 = times[(int)(times.Length * 0.99)];
        return new BenchResult(median, "ms/frame", times.Length,
            $"{1000.0 / median:F1} fps, p99 {p99:F2} ms, peak memory {peak / (1024.0 * 1024.0):F0} MiB, last frame: {stats}");
    }
}
