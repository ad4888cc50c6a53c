using System.Diagnostics;

namespace Rollbay.Bench;

/// <summary>
/// Benchmarks print one line each: name, median and unit. Run all, or name the ones to run.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Func<BenchResult>> All = new(StringComparer.OrdinalIgnoreCase);

    public static void Register(string name, Func<BenchResult> run) => All[name] = run;

    /// <summary>Parts of a benchmark that must run in a fresh process of their own ("--child NAME").</summary>
    public static readonly Dictionary<string, Func<int>> Children = new(StringComparer.Ordinal);

    public static int Main(string[] args)
    {
        EngineBenchmarks.RegisterAll();
        foreach (var extra in BenchRegistry.Registrations) extra();
        if (args.Length == 2 && args[0] == "--child" && Children.TryGetValue(args[1], out var child)) return child();
        var names = args.Length > 0 ? args : All.Keys.ToArray();
        foreach (var name in names)
        {
            if (!All.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", All.Keys)}");
                return 2;
            }
            var r = run();
            Console.WriteLine($"{name,-40} median {r.Median,12:F2} {r.Unit}   (runs {r.Runs}{(r.Note is null ? "" : ", " + r.Note)})");
        }
        return 0;
    }

    /// <summary>Runs <paramref name="body"/> <paramref name="runs"/> times after a warm-up and gives the median of what it returns.</summary>
    public static double Median(int runs, Func<double> body)
    {
        body();
        var values = new double[runs];
        for (int i = 0; i < runs; i++) values[i] = body();
        Array.Sort(values);
        return runs % 2 == 1 ? values[runs / 2] : (values[runs / 2 - 1] + values[runs / 2]) / 2;
    }

    public static double Seconds(Action body)
    {
        var sw = Stopwatch.StartNew();
        body();
        return sw.Elapsed.TotalSeconds;
    }
}

/// <summary>What a benchmark measured: the median over its runs, in the named unit.</summary>
public sealed record BenchResult(double Median, string Unit, int Runs, string? Note = null);

/// <summary>
/// Benchmark files add their registrations here from a module initializer: a static constructor would
/// run only once something touched its class, and nothing does before the list is read.
/// </summary>
public static class BenchRegistry
{
    public static readonly List<Action> Registrations = new();
}
