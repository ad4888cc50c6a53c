/*
 * Turns the command line into the settings that ReportServerApp.Build uses. Parse starts from the
 * defaults and overwrites them option by option; a bad argument raises ArgumentException, which
 * Main answers with the message, the usage text and exit code 2.
 */
using System.Globalization;

namespace Rollbay.ReportServer;

/// <summary>Where the server listens and keeps its data.</summary>
public sealed class ReportServerOptions
{
    public const int DefaultPort = 5080;

    /// <summary>Port on 127.0.0.1; 0 picks a free one.</summary>
    public int Port { get; set; } = DefaultPort;
    public string DatabasePath { get; set; } = "reports.db";
    /// <summary>The server configuration handed out with every log-in, as "app_data".</summary>
    public string AppDataPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "app_data.json");
    public bool Help { get; set; }
    /// <summary>Lines of each request to the console.</summary>
    public bool Quiet { get; set; }

    /// <summary>
    /// The defaults are written out here by hand, so a change to DefaultPort or DatabasePath must
    /// be repeated in this text.
    /// </summary>
    public const string Usage = """
        Rollbay development reporting server
          --port N        port on 127.0.0.1 (default 5080; 0 picks a free one)
          --db FILE       SQLite database of the reports (default reports.db)
          --app-data FILE the server configuration sent with each log-in (default: app_data.json beside the server)
          --quiet         no line per request
        """;

    /// <summary>
    /// When an option is repeated the last one wins. Reading goes on after --help, so an unknown
    /// option behind it still throws.
    /// </summary>
    public static ReportServerOptions Parse(string[] args)
    {
        var o = new ReportServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then skips it. On failure i has not
            // moved, and the message names the option: a final "--db" gives "--db needs a value."
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--port":
                    string p = Next();
                    // NumberStyles.None allows digits only, so "-1", "+80" and " 80" are refused,
                    // while 0 passes.
                    if (!int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int port) || port > 65535)
                        throw new ArgumentException($"--port wants a port number, not '{p}'.");
                    o.Port = port;
                    break;
                case "--db": o.DatabasePath = Next(); break;
                case "--app-data": o.AppDataPath = Next(); break;
                case "--quiet": o.Quiet = true; break;
                case "--help" or "-h": o.Help = true; break;
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }
}
