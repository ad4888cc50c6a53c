using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Util;

namespace Rollbay.Bench;

/// <summary>
/// "camera-path-visible": the autopilot plays all 40 courses headless at 60 frames a second, once
/// with the camera assist off and once with it on, and counts the frames of play in which the guide
/// line's point 8 units of path ahead of the ball lies inside the camera's view (in front of the
/// camera and within the 540 x 960 picture). Prints a line per course and gives the lowest share
/// with the assist on (the note: the lowest without it, and the courses under 99%). Each course
/// runs in a process of its own, as many at once as there are cores.
/// </summary>
internal static class CameraBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(() =>
    {
        Program.Register("camera-path-visible", PathVisible);
        Program.Children["camera-path-visible-course"] = CourseChild;
    });

    const float Ahead = 8f;
    const string CourseVariable = "ROLLBAY_BENCH_COURSE", AssistVariable = "ROLLBAY_BENCH_ASSIST";

    sealed record Share(string Course, bool Assist, int Visible, int Frames, string Report)
    {
        public double Percent => Frames == 0 ? double.NaN : 100.0 * Visible / Frames;
    }

    static BenchResult PathVisible()
    {
        var runs = (from n in Enumerable.Range(1, 40) from assist in new[] { false, true } select ("Level" + n, assist)).ToArray();
        var results = new Share[runs.Length];
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) },
            i => results[i] = RunChild(runs[i].Item1, runs[i].Item2));
        foreach (var pair in results.GroupBy(r => r.Course))
        {
            var off = pair.First(r => !r.Assist);
            var on = pair.First(r => r.Assist);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {pair.Key,-8} assist off {off.Percent,6:F2}%  on {on.Percent,6:F2}%  ({on.Frames} frames; {on.Report})"));
        }
        var withAssist = results.Where(r => r.Assist).ToArray();
        var without = results.Where(r => !r.Assist).ToArray();
        double minOn = withAssist.Min(r => r.Percent), minOff = without.Min(r => r.Percent);
        var under = withAssist.Where(r => r.Percent < 99.0).Select(r => r.Course).ToArray();
        int won = withAssist.Count(r => r.Report.Contains(" finished ", StringComparison.Ordinal));
        return new BenchResult(minOn, "% (lowest course, assist on)", withAssist.Length, string.Create(CultureInfo.InvariantCulture,
            $"assist off: lowest {minOff:F2}%, mean {without.Average(r => r.Percent):F2}%; assist on: mean {withAssist.Average(r => r.Percent):F2}%, "
            + $"under 99%: {(under.Length == 0 ? "none" : string.Join(" ", under))}; autopilot finished {won} of 40 with the assist"));
    }

    static Share RunChild(string course, bool assist)
    {
        // Started through "dotnet Rollbay.Bench.dll", the process path is the host's: name the assembly.
        string exe = Environment.ProcessPath!, args = "--child camera-path-visible-course";
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") args = $"\"{typeof(CameraBenchmarks).Assembly.Location}\" {args}";
        var psi = new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment[CourseVariable] = course;
        psi.Environment[AssistVariable] = assist ? "on" : "off";
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("visible ", StringComparison.Ordinal));
        var report = output.Split('\n').FirstOrDefault(l => l.StartsWith("autopilot ", StringComparison.Ordinal))?.Trim() ?? "no report";
        if (line == null) return new Share(course, assist, 0, 0, "the child gave no count");
        var words = line.Split(' ');
        return new Share(course, assist, int.Parse(words[1], CultureInfo.InvariantCulture), int.Parse(words[2], CultureInfo.InvariantCulture), report);
    }

    static int CourseChild()
    {
        string course = Environment.GetEnvironmentVariable(CourseVariable) ?? "Level1";
        string assist = Environment.GetEnvironmentVariable(AssistVariable) ?? "off";
        var data = Directory.CreateTempSubdirectory("rollbay-bench-camera-").FullName;
        AppPaths.OverrideDataDir(data);
        try
        {
            var host = new HeadlessHost(1f / 60f, throwOnCallbackException: false);
            var options = new LaunchOptions { Headless = true, Autopilot = true };
            options.Courses.Add(course);
            options.Overrides[PlayerSettings.CameraAssistSetting] = assist;
            GameEntry.Boot(host.World, options);
            var session = host.World.FindObjectOfType<PlaySession>()!;
            var watch = session.GameObject.AddComponent<PathInView>();
            watch.root = session.root;
            for (int f = 0; f < 60 * 60 * 20 && session.Reports.Count == 0; f++) host.Step();
            Console.WriteLine(session.Reports.Count > 0 ? session.Reports[0].Line : "autopilot " + course + " no report");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"visible {watch.Visible} {watch.Frames}"));
            host.World.Dispose();
            return 0;
        }
        finally
        {
            AppPaths.OverrideDataDir(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>After the ball has moved the camera each frame of play: is the path 8 units ahead in the picture?</summary>
    sealed class PathInView : Component
    {
        public GameRootCtrl root = null!;
        public int Visible, Frames;
        float? _along;

        protected override void LateUpdate()
        {
            if (!Common.Instance.isGame || root.guidePath is not { } path || Camera.main is not { } cam) return;
            var ball = root._playerBall.Position;
            float along = path.Locate(ball, _along);
            _along = along;
            var p = cam.WorldToScreenPoint(path.At(along + Ahead));
            Frames++;
            if (p.Z > cam.nearClipPlane && p.X >= 0 && p.X <= cam.pixelWidth && p.Y >= 0 && p.Y <= cam.pixelHeight) Visible++;
        }
    }
}
