using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Storage;

namespace Rollbay.Bench;

internal static class StoreBenchmarks
{
    public static void RegisterAll()
    {
        Program.Register("store-durable-sets", DurableSets);
    }

    /// <summary>Sets committed to disk one by one (each its own transaction), as the game writes them: sets per second.</summary>
    static BenchResult DurableSets()
    {
        const int sets = 400, runs = 7;
        string dir = Directory.CreateTempSubdirectory("rollbay-bench-store-").FullName;
        bool echo = Log.EchoToConsole;
        Log.EchoToConsole = false;
        try
        {
            using var store = KeyValueStore.Open(Path.Combine(dir, KeyValueStore.DefaultFileName));
            string record = new('x', 330);
            int n = 0;
            double median = Program.Median(runs, () =>
            {
                double seconds = Program.Seconds(() =>
                {
                    for (int i = 0; i < sets; i++, n++)
                    {
                        // The mix the game writes: the record text and the small counters.
                        if (i % 2 == 0) store.SetString("Spindrel", record + n);
                        else store.SetInt("myCurLevel", n);
                    }
                });
                return sets / seconds;
            });
            return new BenchResult(median, "sets/s", runs, $"{sets} sets a run, file in {Path.GetTempPath()}");
        }
        finally
        {
            Log.EchoToConsole = echo;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
