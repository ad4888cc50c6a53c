/*
 * Parses the command line into a LoadOptions, starts the asked number of servers, runs one
 * LoadGenerator against the addresses collected and prints its report. Started servers join those
 * named with --server, so both share the load. Exit code 0 means that no acknowledged event was
 * missing or that help was asked for, 1 that some were missing, and 2 that the options were wrong
 * or an IOException ended the run. Servers started here are stopped on the way out, whatever the
 * result.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rollbay.ReportLoad;

/// <summary>
/// The load generator of the reporting server: sends the reporter's requests from simulated devices
/// at a set rate to running servers (--server) or to servers it starts (--spawn N --store STORE), then
/// checks the rows stored per kind against what was acknowledged. Exit 1 when an acknowledged event is missing.
/// </summary>
public static class Program
{
    const string Usage = """
        Rollbay report load generator
          --server URL      a running server (repeat for several); or
          --spawn N         start N servers on free loopback ports, all on --store
          --store STORE     the store of the started servers: a SQLite file or postgres://...
          --devices K       simulated devices (default 200)
          --rate R          events a second asked for, over all devices (default 5000)
          --seconds S       length of the run (default 10)
          --kill-after S    with --spawn of 2 or more: kill the first server (SIGKILL) S seconds in
          --app ID          the app id the devices report with (default: load- and a random id)
        """;

    public static async Task<int> Main(string[] args)
    {
        var o = new LoadOptions();
        int spawn = 0;
        string? store = null;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves i onto the value, so the loop's own i++ then goes on to the next option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
                double Number(double least)
                {
                    // The name is read first because Next moves i: with "--rate 50", args[i] is
                    // "50" afterwards.
                    string name = args[i], text = Next();
                    // NaN fails the comparison with least and infinity fails IsFinite, so neither
                    // reaches the schedule's arithmetic.
                    return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v >= least && double.IsFinite(v)
                        ? v : throw new ArgumentException($"{name} wants a number of at least {least}, not '{text}'.");
                }
                switch (args[i])
                {
                    // Leaves exactly one slash at the end, because the generator appends paths
                    // such as "ae/ad" directly.
                    case "--server": o.Servers.Add(Next().TrimEnd('/') + "/"); break;
                    // The cast drops a fraction after the range check, so 2.9 starts 2 servers.
                    case "--spawn": spawn = (int)Number(1); break;
                    case "--store": store = Next(); break;
                    case "--devices": o.Devices = (int)Number(1); break;
                    case "--rate": o.Rate = Number(1); break;
                    case "--seconds": o.Seconds = Number(0.1); break;
                    case "--kill-after": o.KillAfter = Number(0); break;
                    case "--app": o.App = Next(); break;
                    case "--help" or "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    default: throw new ArgumentException($"Unknown option '{args[i]}'.");
                }
            }
            if (spawn > 0 && store == null) throw new ArgumentException("--spawn needs --store.");
            if (spawn == 0 && o.Servers.Count == 0) throw new ArgumentException("give --server URL or --spawn N --store STORE.");
            if (o.KillAfter != null && spawn < 2) throw new ArgumentException("--kill-after needs --spawn 2 or more: the others carry on.");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        var servers = new List<Process>();
        try
        {
            for (int i = 0; i < spawn; i++)
            {
                var (process, url) = await LoadGenerator.StartServer(Path.Combine(AppContext.BaseDirectory, "server", "Rollbay.ReportServer.dll"), store!);
                // Listed as soon as it is up, so the finally block stops it even when a later
                // start fails.
                servers.Add(process);
                o.Servers.Add(url);
                Console.WriteLine($"server {i} pid {process.Id} on {url}");
            }
            if (o.KillAfter != null)
            {
                // The generator calls this from its own timer while the devices are still sending.
                // Index 0 is the first server started here, even when --server addresses come
                // before it in o.Servers.
                o.Kill = () =>
                {
                    Console.WriteLine($"killing server 0 (pid {servers[0].Id}) at {o.KillAfter} s");
                    LoadGenerator.Signal(servers[0], 9);
                };
            }
            var result = await new LoadGenerator(o).Run();
            Console.WriteLine(LoadGenerator.Report(result, o));
            return result.Lost == 0 ? 0 : 1;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        finally
        {
            LoadGenerator.Stop(servers);
        }
    }
}
