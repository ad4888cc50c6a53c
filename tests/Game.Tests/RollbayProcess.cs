using System.Diagnostics;

namespace Rollbay.Game.Tests;

/// <summary>
/// Runs the real game executable (the Rollbay.dll built beside the tests, with its resources and
/// packages) as a player would, with a bounded wait, and hands back its exit code and output.
/// </summary>
internal static class RollbayProcess
{
    public sealed record Result(int ExitCode, string Out, string Err)
    {
        public string All => Out + Err;
    }

    public static Result Run(params string[] args) => Run(TimeSpan.FromSeconds(60), null, args);

    public static Result Run(TimeSpan limit, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Run(limit, environment, null, args);

    /// <summary>As <see cref="Run(TimeSpan, IReadOnlyDictionary{string, string}?, string[])"/>, calling <paramref name="watch"/> with the process id every 20 ms while it runs.</summary>
    public static Result Run(TimeSpan limit, IReadOnlyDictionary<string, string>? environment, Action<int>? watch, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rollbay.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        // A test's own data folder only: never the player's.
        start.Environment.Remove("ROLLBAY_DATA_DIR");
        start.Environment["ROLLBAY_AUDIO"] = "off";
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        var err = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        var deadline = DateTime.UtcNow + limit;
        while (watch != null && !process.HasExited && DateTime.UtcNow < deadline)
        {
            watch(process.Id);
            process.WaitForExit(20);
        }
        if (!process.WaitForExit(deadline - DateTime.UtcNow is var left && left > TimeSpan.Zero ? left : TimeSpan.Zero))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Rollbay {string.Join(' ', args)} did not end within {limit.TotalSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, err.Result);
    }
}
