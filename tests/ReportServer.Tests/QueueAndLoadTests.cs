using System.Diagnostics;
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;
using Rollbay.ReportLoad;

namespace Rollbay.ReportServer.Tests;

/// <summary>The bounded queue in front of the store, and the load generator's count of what it sent against what was stored.</summary>
public sealed class QueueAndLoadTests : StoreFolder
{
    /// <summary>Holds the store's tables locked from another connection until disposed, so the writer cannot commit.</summary>
    static async Task<IAsyncDisposable> Stall(string kind, string address)
    {
        if (kind == "sqlite")
        {
            var db = new SqliteConnection("Data Source=" + address);
            await db.OpenAsync();
            var tx = db.BeginTransaction(deferred: false);
            await using (var c = new SqliteCommand("INSERT INTO devices (uuid, uid) VALUES ('stall', 1)", db, tx)) await c.ExecuteNonQueryAsync();
            return new Release(async () =>
            {
                tx.Rollback();
                await db.DisposeAsync();
            });
        }
        var pg = new NpgsqlConnection(PostgresReportStore.ConnectionString(address).ConnectionString);
        await pg.OpenAsync();
        var ptx = await pg.BeginTransactionAsync();
        await using (var c = new NpgsqlCommand("LOCK TABLE events IN ACCESS EXCLUSIVE MODE", pg, ptx)) await c.ExecuteNonQueryAsync();
        return new Release(async () =>
        {
            await ptx.RollbackAsync();
            await pg.DisposeAsync();
        });
    }

    sealed class Release(Func<Task> release) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync() => await release();
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_full_queue_answers_503_with_Retry_After_and_what_it_took_is_stored_once_the_store_catches_up(string kind)
    {
        string address = Stores.NewAddress(kind, Folder);
        await using var server = new TestServer(o =>
        {
            o.Store = address;
            o.QueueRows = 3;
        });
        using var http = new HttpClient();
        async Task<HttpResponseMessage> Event(int n) =>
            await http.PostAsync(server.Url + "ae/event", new FormUrlEncodedContent([new("data", $"{{\"event_key\":\"e{n}\",\"event_type\":2,\"event_value_type\":0,\"app_id\":\"q\"}}")]));

        var waiting = new List<Task<HttpResponseMessage>>();
        HttpResponseMessage? busy = null;
        await using (await Stall(kind, address))
        {
            // Requests pile up behind the stalled writer until one is turned away.
            var deadline = Stopwatch.StartNew();
            for (int n = 0; busy == null && deadline.Elapsed < TimeSpan.FromSeconds(20); n++)
            {
                var sent = Event(n);
                if (await Task.WhenAny(sent, Task.Delay(300)) == sent) busy = await sent;
                else waiting.Add(sent);
            }
            Assert.NotNull(busy);
        }
        Assert.Equal(HttpStatusCode.ServiceUnavailable, busy.StatusCode);
        Assert.Equal(TimeSpan.FromSeconds(ReportServerApp.RetryAfterSeconds), busy.Headers.RetryAfter?.Delta);
        Assert.Contains("busy", await busy.Content.ReadAsStringAsync());

        var answers = await Task.WhenAll(waiting);
        // Exactly the queue's three were taken; a request answered late may have been one of the refused.
        Assert.Equal(3, answers.Count(a => a.StatusCode == HttpStatusCode.OK));
        Assert.All(answers, a => Assert.True(a.StatusCode is HttpStatusCode.OK or HttpStatusCode.ServiceUnavailable, a.StatusCode.ToString()));
        Assert.Equal(3, (await server.Summary("?app=q"))["events"]!.GetValue<long>());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_store_that_fails_is_answered_with_503_and_the_reason_never_a_bare_500(string kind)
    {
        string address = Stores.NewAddress(kind, Folder);
        await using var server = new TestServer(o => o.Store = address);
        await Stores.Sql(kind, address, "DROP TABLE devices; DROP TABLE events");
        foreach (var (path, data) in new[] { ("as/login/v2", "{\"uuid\":\"d\"}"), ("ae/event", "{\"event_key\":\"e\",\"event_type\":2,\"event_value_type\":0}") })
        {
            using var answer = await new HttpClient().PostAsync(server.Url + path, new FormUrlEncodedContent([new("data", data)]));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, answer.StatusCode);
            Assert.NotNull(answer.Headers.RetryAfter);
            Assert.Contains("store", await answer.Content.ReadAsStringAsync());
        }
        // The server goes on with what still works.
        var (status, _) = await server.Post("ae/glevel", "{\"level_id\":1,\"status\":1}");
        Assert.Equal(200, status);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Every_event_the_load_generator_sent_is_acknowledged_and_stored_once(string kind)
    {
        await using var server = new TestServer(o => o.Store = Stores.NewAddress(kind, Folder));
        var options = new LoadOptions { Devices = 24, Rate = 800, Seconds = 2 };
        options.Servers.Add(server.Url);
        var result = await new LoadGenerator(options).Run();

        foreach (var (k, c) in result.Kinds)
        {
            Assert.True(c.Sent > 0, $"{k}: nothing sent");
            Assert.True(c.Sent == c.Acked && c.Acked == c.Stored && c.Refused == 0 && c.NoAnswer == 0,
                $"{k}: sent {c.Sent}, acked {c.Acked}, stored {c.Stored}, refused {c.Refused}, no answer {c.NoAnswer}");
        }
        Assert.Equal(24, result.Kinds[Kind.Login].Stored);
    }

    [Theory, OnPostgres]
    public async Task A_server_killed_mid_run_loses_nothing_it_acknowledged_and_the_other_goes_on(string kind)
    {
        string address = Stores.NewAddress(kind, Folder);
        var servers = new List<Process>();
        try
        {
            var options = new LoadOptions { Devices = 24, Rate = 1500, Seconds = 4, KillAfter = 2 };
            for (int i = 0; i < 2; i++)
            {
                var (process, url) = await LoadGenerator.StartServer(ServerProcess.Dll, address);
                servers.Add(process);
                options.Servers.Add(url);
            }
            options.Kill = () => LoadGenerator.Signal(servers[0], 9);
            var result = await new LoadGenerator(options).Run();

            Assert.True(servers[0].WaitForExit(10_000), "the first server was not killed");
            Assert.True(result.Lost == 0, LoadGenerator.Report(result, options));
            Assert.True(result.AckedAfterKill > 0, "nothing was acknowledged after the kill");
            foreach (var (k, c) in result.Kinds)
                Assert.True(c.Stored <= c.Acked + c.NoAnswer, $"{k}: {c.Stored} stored, more than the {c.Acked} acknowledged and {c.NoAnswer} unanswered");
        }
        finally
        {
            LoadGenerator.Stop(servers);
        }
    }
}
