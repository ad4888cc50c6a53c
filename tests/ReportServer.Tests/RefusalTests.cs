using System.Net;
using System.Net.Sockets;

namespace Rollbay.ReportServer.Tests;

/// <summary>What the server cannot read or cannot use is refused with a reason, never a bare failure.</summary>
public sealed class RefusalTests
{
    public static TheoryData<string, string, string> Unreadable => new()
    {
        { "ae/event", "{\"event_key\":\"a\",\"event_key\":\"b\"}", "event_key" },
        { "as/login/v2", "{\"uuid\":\"x\",\"uuid\":\"y\"}", "uuid" },
        { "ae/ad", "{\"uuid\":\"x\",\"ad_data\":\"[{\\\"ad_type\\\":1,\\\"ad_status\\\":3,\\\"ad_status\\\":5}]\"}", "ad_status" },
        { "ae/glevel", "not json", "" },
        { "ae/ad", "{\"ad_data\":[1,2]}", "ad_data" },
        { "ae/glevel", "[1]", "JSON object" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task An_unreadable_request_gets_400_with_a_reason_and_stores_nothing(string path, string data, string reasonMentions)
    {
        await using var server = new TestServer();
        var (status, body) = await server.Post(path, data);
        Assert.Equal(400, status);
        Assert.Equal(1, body["code"]!.GetValue<int>());
        Assert.Contains(reasonMentions, body["msg"]!.GetValue<string>());
        var summary = await server.Summary();
        Assert.Equal(0, summary["logins"]!.GetValue<long>() + summary["events"]!.GetValue<long>());
        Assert.Empty(summary["levels"]!.AsArray());
        Assert.Empty(summary["ad_events"]!.AsArray());
    }

    [Fact]
    public async Task A_form_field_over_4_MiB_gets_400_and_the_server_goes_on()
    {
        await using var server = new TestServer();
        var (status, body) = await server.Post("ae/event", "{\"event_key\":\"" + new string('x', 5 << 20) + "\"}");
        Assert.Equal(400, status);
        Assert.Contains("too large", body["msg"]!.GetValue<string>());

        var (ok, _) = await server.Post("ae/event", "{\"event_key\":\"after\",\"event_type\":2,\"event_value_type\":0}");
        Assert.Equal(200, ok);
    }

    [Fact]
    public void A_taken_port_gives_one_line_and_exit_2()
    {
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        string folder = Directory.CreateTempSubdirectory("rollbay-report-").FullName;
        var (code, _, err) = ServerProcess.Run("--port", port.ToString(), "--db", Path.Combine(folder, "r.db"), "--quiet");
        Assert.Equal(2, code);
        Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains(port.ToString(), err);
    }

    [Fact]
    public void A_database_that_cannot_be_used_gives_one_line_and_exit_2()
    {
        string folder = Directory.CreateTempSubdirectory("rollbay-report-").FullName;
        string notADatabase = Path.Combine(folder, "text.db");
        File.WriteAllText(notADatabase, new string('x', 4096));
        foreach (string db in new[] { folder, notADatabase, Path.Combine(folder, "missing", "r.db") })
        {
            var (code, _, err) = ServerProcess.Run("--port", "0", "--db", db, "--quiet");
            Assert.True(code == 2, $"--db {db}: exit {code}, {err}");
            Assert.Single(err.TrimEnd().Split('\n'));
            Assert.Contains(db, err);
        }
    }
}
