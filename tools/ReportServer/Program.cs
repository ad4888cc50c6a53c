using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Rollbay.ReportServer;

/// <summary>
/// The reporting server: takes the game's log-ins and reports on the loopback interface, keeps them
/// in SQLite or PostgreSQL and shows the plots of what came in on its page.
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
        IReportStore store;
        try
        {
            store = await ReportStore.Open(options.Store);
        }
        catch (Exception e) when (e is SqliteException or NpgsqlException or SocketException or IOException or UnauthorizedAccessException or ArgumentException or TimeoutException)
        {
            Console.Error.WriteLine($"The store {PostgresReportStore.Redacted(options.Store)} cannot be used: {e.Message.ReplaceLineEndings(" ")}");
            return 2;
        }
        await using var app = ReportServerApp.Build(options, store);
        try
        {
            await app.StartAsync();
        }
        catch (IOException e)
        {
            // Kestrel's bind failure (a taken port) is an IOException whose message names the address.
            Console.Error.WriteLine($"Cannot listen on port {options.Port}: {e.Message.ReplaceLineEndings(" ")}");
            return 2;
        }
        Console.WriteLine($"Reporting server on {ReportServerApp.BaseUrl(app)}  (store {store.Describe}, app_data {Path.GetFullPath(options.AppDataPath)})");
        Console.WriteLine("Point the game at it with --set report_server_url=" + ReportServerApp.BaseUrl(app) + "   Ctrl+C stops.");
        await app.WaitForShutdownAsync();
        return 0;
    }
}
