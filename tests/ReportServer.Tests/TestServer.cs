/*
 * Runs the reporting server inside the test process and gives tests HTTP helpers for it. The
 * constructor builds and starts the app on a temporary folder, Post and Summary then call it
 * through the shared HttpClient, and DisposeAsync stops it and removes the folder.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;

namespace Rollbay.ReportServer.Tests;

/// <summary>A server in this process on a free loopback port, with its database in a folder of its own.</summary>
sealed class TestServer : IAsyncDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("rollbay-report-").FullName;
    public readonly WebApplication App;
    public readonly string Url;
    public readonly HttpClient Http = new();

    public TestServer(Action<ReportServerOptions>? configure = null)
    {
        // Set before configure runs, so a test can override any of it. Port 0 lets the system
        // choose a free port, hence Url is read only after the start.
        var options = new ReportServerOptions { Port = 0, DatabasePath = Path.Combine(Folder, "reports.db"), AppDataPath = Path.Combine(Folder, "none.json"), Quiet = true };
        configure?.Invoke(options);
        App = ReportServerApp.Build(options);
        App.StartAsync().GetAwaiter().GetResult();
        Url = ReportServerApp.BaseUrl(App);
    }

    public async Task<(int Status, JsonObject Body)> Post(string path, string data)
    {
        using var answer = await Http.PostAsync(Url + path, new FormUrlEncodedContent([new("data", data)]));
        string text = await answer.Content.ReadAsStringAsync();
        return ((int)answer.StatusCode, (JsonObject)JsonNode.Parse(text)!);
    }

    public async Task<JsonObject> Summary(string query = "") => (JsonObject)JsonNode.Parse(await Http.GetStringAsync(Url + "api/summary" + query))!;

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.StopAsync();
        await App.DisposeAsync();
        // Pooled SQLite connections can keep the database file open, which would make deleting the
        // folder fail on some systems.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
        }
    }
}
