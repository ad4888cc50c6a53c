namespace Rollbay.ReportServer;

/// <summary>
/// The development reporting server: takes the game's log-ins and reports on the loopback
/// interface, keeps them in SQLite and shows the level funnel and the ad events on its page.
/// </summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        ReportServerOptions options;
        try
        {
            options = ReportServerOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(ReportServerOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(ReportServerOptions.Usage);
            return 0;
        }
        await using var app = ReportServerApp.Build(options);
        await app.StartAsync();
        Console.WriteLine($"Reporting server on {ReportServerApp.BaseUrl(app)}  (database {Path.GetFullPath(options.DatabasePath)}, app_data {Path.GetFullPath(options.AppDataPath)})");
        Console.WriteLine("Point the game at it with --set report_server_url=" + ReportServerApp.BaseUrl(app) + "   Ctrl+C stops.");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
