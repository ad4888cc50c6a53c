using System.Globalization;

namespace Rollbay.ReportServer;

/// <summary>Where the server listens and keeps its data.</summary>
public sealed class ReportServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; set; } = DefaultPort;

    /// <summary>The store: a SQLite file (or "sqlite:FILE"), or "postgres://user:password@host:port/database".</summary>
    public string Store { get; set; } = "reports.db";

    /// <summary>The SQLite file of the reports: the same as <see cref="Store"/> with a file name.</summary>
    public string DatabasePath
    {
        get => Store;
        set => Store = value;
    }

    /// <summary>The server configuration handed out with every log-in, as "app_data".</summary>
    public string AppDataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "app_data.json");
    public bool Help { get; set; }
    /// <summary>Lines of each request to the console.</summary>
    public bool Quiet { get; set; }

    /// <summary>Rows that may wait for the store; past this, reports get 503 until it catches up.</summary>
    public int QueueRows { get; set; } = 20_000;

    /// <summary>Transactions written at once; SQLite takes one writer at a time whatever this says.</summary>
    public int Writers { get; set; } = 2;

    /// <summary>The most rows one transaction takes.</summary>
    public int BatchRows { get; set; } = 4_000;

    public const string Usage = """
        Rollbay reporting server
          --port N          port on 127.0.0.1 (default 5080; 0 picks a free one)
          --store STORE     where the reports go: a SQLite file (the default, reports.db) or
                            postgres://user:password@host:port/database (password also from PGPASSWORD)
          --db FILE         the same as --store FILE
          --app-data FILE   the server configuration sent with each log-in (default: app_data.json beside the server)
          --queue N         reports that may wait for the store before requests get 503 (default 20000)
          --writers N       transactions written at once (default 2; SQLite writes one at a time)
          --batch N         most reports in one transaction (default 4000)
          --quiet           no line per request
        """;

    public static ReportServerOptions Parse(string[] args)
    {
        var o = new ReportServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            int Count(int least, int most)
            {
                string name = args[i], text = Next();
                if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < least || n > most)
                    throw new ArgumentException($"{name} wants a whole number from {least} to {most}, not '{text}'.");
                return n;
            }
            switch (args[i])
            {
                case "--port": o.Port = Count(0, 65535); break;
                case "--db" or "--store": o.Store = Next(); break;
                case "--app-data": o.AppDataPath = Next(); break;
                case "--queue": o.QueueRows = Count(1, 10_000_000); break;
                case "--writers": o.Writers = Count(1, 64); break;
                case "--batch": o.BatchRows = Count(1, 1_000_000); break;
                case "--quiet": o.Quiet = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        if (o.Store.Length == 0) throw new ArgumentException("--store wants a file or a postgres:// address, not an empty text.");
        return o;
    }
}
