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
        WebApplication app;
        try
        {
            app = ReportServerApp.Build(options);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The database {options.DatabasePath} cannot be used: {e.Message}");
            return 2;
        }
        await using var _ = app;
        try
        {
            await app.StartAsync();
        }
        catch (IOException e)
        {
            // Kestrel's bind failure (a taken port) is an IOException whose message names the address.
            Console.Error.WriteLine($"Cannot listen on port {options.Port}: {e.Message}");
            return 2;
        }
        Console.WriteLine($"Reporting server on {ReportServerApp.BaseUrl(app)}  (database {Path.GetFullPath(options.DatabasePath)}, app_data {Path.GetFullPath(options.AppDataPath)})");
        Console.WriteLine("Point the game at it with --set report_server_url=" + ReportServerApp.BaseUrl(app) + "   Ctrl+C stops.");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
