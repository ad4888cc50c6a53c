/*
 * Runs the SDK and the reporting server in one process and checks what a play session leaves in
 * the server's store. The constructor starts the server on a database inside the fixture's folder
 * and points QnSdkSettings at it, so a test has to call SetTarget, WriteConfigs and StartSdk in
 * that order afterwards. PlayLevel then produces the reports, and Summary and Page read them back
 * over HTTP. Reports travel in real time while the game runs on stepped frames, so the desktop
 * test waits for both sides before it asserts.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk;
using Rollbay.ReportServer;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>Game sessions against the development reporting server, started in-process on a loopback port.</summary>
[Collection(SerialCollection.Name)]
public sealed class ReportServerTests : SdkFixture
{
    readonly WebApplication _server;
    readonly string _url;
    readonly HttpClient _http = new();

    /// <summary>
    /// With half a second per frame, timers pass in few steps: Host.Step(20) is 10 seconds of game
    /// time and Host.Step(40) is 20.
    /// </summary>
    public ReportServerTests() : base(frameTime: 0.5f)
    {
        string appData = Path.Combine(Root, "app_data.json");
        // The served_by key is a marker: the local configuration has no such key, so finding it in
        // the game proves that the server's answer was taken.
        File.WriteAllText(appData, "{\"first_show_ad_time\":0,\"banner_refresh_time\":45,\"served_by\":\"report-server\"}");
        // Port 0 lets the system pick a free port, so the address is known only once the server
        // has started; BaseUrl is therefore read after StartAsync.
        _server = ReportServerApp.Build(new ReportServerOptions { Port = 0, DatabasePath = Path.Combine(Root, "reports.db"), AppDataPath = appData, Quiet = true });
        _server.StartAsync().GetAwaiter().GetResult();
        _url = ReportServerApp.BaseUrl(_server);
        QnSdkSettings.ReportServerUrl = _url;
    }

    public override void Dispose()
    {
        _http.Dispose();
        _server.StopAsync().GetAwaiter().GetResult();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled SQLite connections can keep reports.db open after the server has stopped. They
        // are released before the base class deletes the folder that holds the file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        base.Dispose();
    }

    /// <summary>
    /// The path is joined without a slash, so _url has to end with one.
    /// </summary>
    JsonObject Summary() => (JsonObject)JsonNode.Parse(_http.GetStringAsync(_url + "api/summary").GetAwaiter().GetResult())!;

    string Page() => _http.GetStringAsync(_url).GetAwaiter().GetResult();

    /// <summary>A level as the screens play it: its start, a banner, a reward video, a custom event and the win.</summary>
    static void PlayLevel(int level)
    {
        // The simulated ad views come from the SDK object's shipped templates.
        Rollbay.Engine.Content.Resources.Root = Path.Combine(AppContext.BaseDirectory, "Resources");
        // Resources.Root has just moved from the fixture's folder to the shipped one, so PlayLevel
        // belongs after StartSdk, when the configs in the fixture's folder are no longer needed.
        QnUtils.instance!.LoadTemplates();
        QnGameAnalytics.GameStart(level, "");
        QnUtils.adManager!.showBannerAd(QnAdLocation.Game);
        // Hidden at once so its refresh timer cannot add shows while the test waits in real time.
        QnUtils.adManager.hideBannerAd();
        QnUtils.adManager.showReardVideoAd(new RewardVideoCallBack(() => { }, _ => { }));
        QnGameAnalytics.EventWithName("shop_open");
        QnGameAnalytics.GameWin(level, "");
    }

    [Fact]
    public void An_editor_session_reports_nothing()
    {
        // The report address is set here as in the desktop test, so the target alone makes the
        // difference.
        SetTarget("Editor");
        WriteConfigs(ValidDocument());
        StartSdk();

        PlayLevel(3);
        Host.Step(40);

        var s = Summary();
        Assert.Equal(0, s["logins"]!.GetValue<long>());
        Assert.Empty(s["levels"]!.AsArray());
        Assert.Empty(s["ad_events"]!.AsArray());
        Assert.Equal(0, s["events"]!.GetValue<long>());
        Assert.Contains("[QnCommon]:[KrAnalytics] --- 测试模式下，不进行服务器上报！", Texts());
    }

    [Fact]
    public void A_desktop_session_stores_its_log_in_level_reports_and_queued_ad_events()
    {
        SetTarget("Desktop");
        WriteConfigs(ValidDocument());
        StartSdk();
        // The log-in is answered over HTTP, so the number of frames it takes is not fixed. The uid
        // and the server's configuration can be checked only after it.
        RealTimeSteps.Until(Host, () => QnUtils.commonIsInit, "the log-in never ended");
        Assert.Equal("report-server", QnUtils.configJsonData!["served_by"]!.GetValue<string>());
        // The database is new for each test, so the first device gets FirstUid; the default of -1
        // would show that no uid was stored.
        Assert.Equal(ReportStore.FirstUid, QNLocalStorage.getIntItem(QnConstant.ST_KEY_UID, -1));

        PlayLevel(3);
        QnGameAnalytics.GameStart(4, "");
        QnGameAnalytics.GameFail(4, "");
        Host.Step(20); // the ad-event task's first pass
        // An empty queue only shows that the game has let go of its ad events. The level and
        // custom reports are counted on the server as well (two levels, one event), or the checks
        // below could run before the last report is stored.
        RealTimeSteps.Until(Host, () => QnGameAnalytics.eventAdList.Count == 0 && !QnGameAnalytics.isProcessQueue
            && Summary()["levels"]!.AsArray().Count == 2 && Summary()["events"]!.GetValue<long>() == 1, "the reports never all arrived");

        var s = Summary();
        Assert.Equal(1, s["logins"]!.GetValue<long>());
        var levels = s["levels"]!.AsArray();
        // Level 3 was started and won, level 4 started and failed, both by the same device, so
        // each row has one start, one outcome and one player.
        Assert.Equal("{\"level_id\":3,\"start\":1,\"complete\":1,\"fail\":0,\"skip\":0,\"players\":1}", levels[0]!.ToJsonString());
        Assert.Equal("{\"level_id\":4,\"start\":1,\"complete\":0,\"fail\":1,\"skip\":0,\"players\":1}", levels[1]!.ToJsonString());
        // The reward video, the simulated native banner and the end-of-level interstitials of the win and the failure.
        Assert.Equal("[{\"ad_type\":3,\"ad_status\":6,\"count\":1},{\"ad_type\":5,\"ad_status\":3,\"count\":1},{\"ad_type\":6,\"ad_status\":3,\"count\":2}]",
            s["ad_events"]!.ToJsonString());

        string page = Page();
        Assert.Contains("Level funnel", page);
        Assert.Contains("REWARD_SUCCESS (6)", page);
        Assert.Contains("NATIVE_BANNER (5)", page);
    }

    [Fact]
    public void The_server_refuses_what_it_cannot_read_with_a_code_other_than_0_and_shows_what_it_stored_as_text()
    {
        // PostAsync does not throw on an error status, so the body comes back either way and the
        // tests can read the code inside it.
        string Post(string path, string data) =>
            _http.PostAsync(_url + path, new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("data", data) }))
                .GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult();

        Assert.StartsWith("{\"code\":1,", Post("ae/ad", "not json"));
        // Here ad_data is a JSON array, but the server expects a string that contains one, as in
        // the next case.
        Assert.StartsWith("{\"code\":1,", Post("ae/ad", "{\"ad_data\":[1,2]}"));
        // The first entry lacks ad_status while the second is complete, so one bad entry refuses
        // both.
        Assert.StartsWith("{\"code\":1,", Post("ae/ad", "{\"ad_data\":\"[{\\\"ad_type\\\":1},{\\\"ad_type\\\":2,\\\"ad_status\\\":3}]\"}"));
        Assert.Empty(Summary()["ad_events"]!.AsArray()); // a batch is stored whole or not at all

        var first = JsonNode.Parse(Post("as/login/v2", "{\"uuid\":\"dev-a\",\"channel\":\"<b>x</b>\"}"))!;
        // The same uuid without a channel must find the stored device again and return its uid;
        // dev-b then gets the next number.
        var again = JsonNode.Parse(Post("as/login/v2", "{\"uuid\":\"dev-a\"}"))!;
        var other = JsonNode.Parse(Post("as/login/v2", "{\"uuid\":\"dev-b\"}"))!;
        Assert.Equal(0, first["code"]!.GetValue<int>());
        Assert.Equal(first["data"]!["uid"]!.GetValue<int>(), again["data"]!["uid"]!.GetValue<int>());
        Assert.Equal(first["data"]!["uid"]!.GetValue<int>() + 1, other["data"]!["uid"]!.GetValue<int>());
        Assert.Equal("report-server", first["app_data"]!["served_by"]!.GetValue<string>());

        string page = Page();
        // The channel sent by dev-a reaches the page with its angle brackets escaped, so a browser
        // shows the tag as text and does not apply it.
        Assert.Contains("&lt;b&gt;x&lt;/b&gt;", page);
        Assert.DoesNotContain("<b>x</b>", page);
    }
}
