using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using Rollbay.Engine.Hosts;

namespace Rollbay.Bench;

/// <summary>
/// Peak memory (the process's resident high-water mark) of the game's own executable in a real window,
/// started afresh for each run, so nothing a benchmark before it loaded is counted. Needs a display:
/// xvfb-run -a -s "-screen 0 1200x2000x24" dotnet run -c Release --project bench -- memory-sandbox-540x960
/// </summary>
internal static class MemoryBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    const int Runs = 3;

    static void RegisterAll()
    {
        // Beside render-course-* and course-play-largest-*, which give the frame rates of the same scenes.
        Program.Register("memory-sandbox-540x960", () => Peak("--sandbox", "--uncapped", "--window", "540x960", "--frames", "900"));
        Program.Register("memory-sandbox-1080x1920", () => Peak("--sandbox", "--uncapped", "--window", "1080x1920", "--frames", "900"));
        Program.Register("memory-course-play-largest-540x960", () => Peak("--course", CourseBenchmarks.Largest, "--autopilot", "--uncapped", "--window", "540x960", "--frames", "1620"));
        Program.Register("memory-course-play-largest-1080x1920", () => Peak("--course", CourseBenchmarks.Largest, "--autopilot", "--uncapped", "--window", "1080x1920", "--frames", "1620"));
    }

    static string GameExecutable([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "src", "Rollbay", "bin", "Release", "net10.0",
            OperatingSystem.IsWindows() ? "Rollbay.exe" : "Rollbay"));

    static BenchResult Peak(params string[] args)
    {
        if (!DesktopHost.DisplayAvailable) return new BenchResult(double.NaN, "MiB", 0, "no display: run under xvfb-run");
        if (!OperatingSystem.IsLinux()) return new BenchResult(double.NaN, "MiB", 0, "reads /proc: Linux only");
        string game = GameExecutable();
        if (!File.Exists(game)) return new BenchResult(double.NaN, "MiB", 0, $"the game is not built at {game}");
        var peaks = new double[Runs];
        for (int r = 0; r < Runs; r++)
        {
            var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
            try
            {
                var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in args) psi.ArgumentList.Add(a);
                psi.ArgumentList.Add("--data-dir");
                psi.ArgumentList.Add(data);
                using var p = Process.Start(psi)!;
                // Drained as it comes, so a chatty run never blocks on a full pipe.
                p.OutputDataReceived += (_, _) => { };
                p.ErrorDataReceived += (_, _) => { };
                p.BeginOutputReadLine();
                p.BeginErrorReadLine();
                long highest = 0;
                // The high-water mark only grows: the last reading before the process ends is its peak,
                // short of what the last few milliseconds (closing the window) add.
                while (!p.WaitForExit(20)) highest = Math.Max(highest, HighWaterKiB(p.Id));
                if (p.ExitCode != 0) return new BenchResult(double.NaN, "MiB", r, $"the game exited with {p.ExitCode}: {string.Join(' ', args)}");
                peaks[r] = highest / 1024.0;
            }
            finally
            {
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
        }
        var sorted = peaks.OrderBy(v => v).ToArray();
        return new BenchResult(sorted[Runs / 2], "MiB", Runs,
            $"VmHWM of `Rollbay {string.Join(' ', args)}`; runs {string.Join(", ", sorted.Select(v => v.ToString("F0", CultureInfo.InvariantCulture)))}");
    }

    /// <summary>VmHWM of the process in KiB, or 0 once it has gone.</summary>
    static long HighWaterKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return 0;
    }
}
