/*
 * Exercises the reporter along its three ways out: ad requests to a recording agent in the editor,
 * HTTP posts to a scripted server, and calls over the Java bridge on Android. Server tests start
 * the SDK through StartLoggingIn, report something, then pump frames with RealTimeSteps.Until,
 * because replies come in real time while the SDK handles them on game frames. The SDK clock
 * stands still at Now, so each time field can be compared exactly.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Platform;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>The reporter's end-of-level ad, request bodies, log-in and ad-event queue, against a scripted server.</summary>
public sealed class AnalyticsTests : SdkFixture
{
    static readonly DateTime Now = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// The value expected in the time field of the request bodies: Now in Unix milliseconds.
    /// </summary>
    static readonly long NowMs = new DateTimeOffset(Now).ToUnixTimeMilliseconds();
    readonly RecordingAgent _agent = new();

    public AnalyticsTests() : base(frameTime: 0.5f) => SdkClock.UtcNow = () => Now;

    /// <summary>
    /// Puts the given object in the "test" section, which the editor SDK takes as its server
    /// configuration. The agent is replaced after the start, since the manager does not exist
    /// before.
    /// </summary>
    void StartEditor(JsonObject server)
    {
        SetTarget("Editor");
        var doc = ValidDocument();
        doc["test"] = server;
        WriteConfigs(doc);
        StartSdk();
        QnUtils.adManager!.adAgent = _agent;
        ClearLines();
    }

    /// <summary>Starts the SDK of a target that logs in, against <paramref name="server"/>, and waits for the log-in.</summary>
    void StartLoggingIn(ScriptedReportServer server, string target = "Desktop")
    {
        SetTarget(target);
        // Both addresses point at the scripted server, so it receives the requests whichever of
        // the two a target uses. They have to be set before StartSdk, which begins the log-in.
        QnSdkSettings.ReportServerUrl = server.BaseUrl;
        QnSdkSettings.ReportServerUrlSecure = server.BaseUrl;
        WriteConfigs(ValidDocument());
        StartSdk();
        // Only Desktop is waited for here. Callers on other targets go on at once, and their
        // reports are expected to carry uid -1.
        if (target == "Desktop") RealTimeSteps.Until(Host, () => QnUtils.commonIsInit, "the log-in never ended");
    }

    static JsonObject Body(string data) => ScriptedReportServer.Parse(data);

    /// <summary>
    /// A video is due when the interval is above 0, the level is a multiple of it and the result
    /// suits the show type: "success" wants "complete", "fail" wants "fail", "all" takes either.
    /// Level 6 with interval 3 is due; level 7 leaves 1 and is not. The video type then picks
    /// between reward and full video. In every other case, including an absent, zero or negative
    /// interval, an interstitial at location 6 is requested instead.
    /// </summary>
    [Theory]
    //          interval  show type   video type      result      level  asks for
    [InlineData(3, "success", "reward_video", "complete", 6, "reward")]
    [InlineData(3, "success", "reward_video", "fail", 6, "interstitial 6")]
    [InlineData(3, "success", "reward_video", "complete", 7, "interstitial 6")]
    [InlineData(null, "success", "reward_video", "complete", 6, "interstitial 6")]
    [InlineData(3, "all", "full_video", "fail", 9, "video")]
    [InlineData(2, "fail", "full_video", "fail", 4, "video")]
    [InlineData(2, "fail", "full_video", "complete", 4, "interstitial 6")]
    [InlineData(0, "all", "reward_video", "fail", 6, "interstitial 6")]
    [InlineData(-3, "all", "reward_video", "fail", 6, "interstitial 6")]
    public void The_end_of_level_ad(int? interval, string showType, string videoType, string result, int level, string asked)
    {
        var server = new JsonObject { ["auto_video_show_type"] = showType, ["auto_video_type"] = videoType };
        // A null row leaves the key out altogether, which is a different case from an interval of
        // 0.
        if (interval != null) server["auto_video_interval"] = interval;
        StartEditor(server);

        QnGameAnalytics.showGameOverAd(result, level);

        // Comparing the whole list also proves that one ad was requested and not a video followed
        // by an interstitial.
        Assert.Equal(new[] { asked }, _agent.Calls);
        string line = asked == "reward" ? "结算显示激励视频广告！" : asked == "video" ? "结算显示插屏视频广告！" : "结算显示插屏广告！";
        Assert.Contains("[QnCommon]:[KrAnalytics] --- " + line, Texts());
    }

    [Theory]
    [InlineData("Desktop", null, null, null)]
    [InlineData("WeChat", "wechat", "2.3.4", "wx_1")]
    [InlineData("Oppo", "oppo", "2.3.4", "kyx_1")]
    public void A_level_win_posts_its_own_keys_then_the_common_parameters(string target, string? channel, string? version, string? kyxId)
    {
        using var server = new ScriptedReportServer(_ => "{\"code\":0,\"data\":{\"uid\":77}}");
        StartLoggingIn(server, target);

        QnGameAnalytics.GameWin(12, "");
        // The post leaves in the background, so frames are run until the server holds it.
        RealTimeSteps.Until(Host, () => server.DataOf("ae/glevel").Count == 1);

        var body = Body(server.DataOf("ae/glevel")[0]);
        // The uuid cannot be foreseen, so it is copied from the body here and its form, 32
        // lower-case hex digits, is checked below. The uid is the 77 of the log-in reply on
        // Desktop and -1 on the targets whose log-in was not awaited.
        var expected = new List<(string, JsonNode?)>
        {
            ("level_id", 12), ("status", 2), ("time", NowMs),
            ("app_id", "kr_test"), ("sdk_version", "1.1.0"), ("app_type", 3), ("country", "CN"),
            ("uuid", body["uuid"]!.GetValue<string>()), ("uid", target == "Desktop" ? 77 : -1), ("is_aes", false),
        };
        if (channel != null) expected.AddRange(new (string, JsonNode?)[] { ("channel", channel), ("app_version", version), ("kyx_app_id", kyxId) });
        // Keys are compared as a sequence, so the level's own keys must come first and the common
        // ones after them in this order.
        Assert.Equal(expected.Select(e => e.Item1), body.Select(p => p.Key));
        foreach (var (key, value) in expected) Assert.True(JsonNode.DeepEquals(value, body[key]), key + ": " + body[key]?.ToJsonString());
        Assert.Matches("^[0-9a-f]{32}$", body["uuid"]!.GetValue<string>());
        // The success line follows the server's reply, which can come after the server has
        // recorded the request, so it needs its own wait.
        RealTimeSteps.Until(Host, () => Texts().Any(l => l.StartsWith("[QnCommon]:[KrAnalytics] --- 上报关卡事件成功:")), "no success line");
    }

    [Fact]
    public void A_number_event_goes_out_as_a_double_of_type_1()
    {
        using var server = new ScriptedReportServer(_ => "{\"code\":0,\"data\":{\"uid\":5}}");
        StartLoggingIn(server);

        QnGameAnalytics.EventWithNameAndIntValue("coins", 2);
        QnGameAnalytics.EventWithNameAndstringValue("skin", "ball_07");
        QnGameAnalytics.EventWithNameAndJsonValue("result", new JsonObject { ["stars"] = 3 });
        QnGameAnalytics.EventWithName("shop_open");
        RealTimeSteps.Until(Host, () => server.DataOf("ae/event").Count == 4);

        // Looked up by key because the four posts may arrive in any order.
        var sent = server.DataOf("ae/event").Select(Body).ToDictionary(b => b["event_key"]!.GetValue<string>());
        // Checked on the raw text, since 2 and 2.0 would be the same number once parsed.
        Assert.StartsWith("{\"event_key\":\"coins\",\"event_type\":2,\"event_value\":2.0,\"event_value_type\":1,\"app_id\":", server.DataOf("ae/event").Single(d => d.Contains("coins")));
        Assert.Equal("ball_07", sent["skin"]["event_value"]!.GetValue<string>());
        Assert.Equal(2, sent["skin"]["event_value_type"]!.GetValue<int>());
        // A JSON value travels as a string holding its text, not as a nested object; the value
        // type of 3 sets it apart from a plain string, which has 2.
        Assert.Equal("{\"stars\":3}", sent["result"]["event_value"]!.GetValue<string>());
        Assert.Equal(3, sent["result"]["event_value_type"]!.GetValue<int>());
        // An event without a value leaves the key out and reports value type 0.
        Assert.False(sent["shop_open"].ContainsKey("event_value"));
        Assert.Equal(0, sent["shop_open"]["event_value_type"]!.GetValue<int>());
    }

    [Fact]
    public void A_log_in_without_app_data_keeps_the_local_configuration_and_stores_the_uid()
    {
        using var server = new ScriptedReportServer(_ => "{\"code\":0,\"data\":{\"uid\":4242}}");

        StartLoggingIn(server);

        // The reply holds a uid but no application data, so the configuration from the local file
        // remains in force.
        Assert.Equal("{\"first_show_ad_time\":5,\"show_log_to_console\":true}", QnUtils.configJsonData!.ToJsonString());
        Assert.Equal(4242, QNLocalStorage.getIntItem(QnConstant.ST_KEY_UID, -1));
        var login = Body(server.DataOf("as/login/v2").Single());
        Assert.Equal(new[] { "app_id", "sdk_version", "app_type", "country", "uuid", "uid", "is_aes" }, login.Select(p => p.Key));
        Assert.Contains("[QnCommon]:测试模式拉取配置成功", Texts());
    }

    [Fact]
    public void A_refused_log_in_takes_nothing_but_the_sdk_still_starts()
    {
        using var server = new ScriptedReportServer(_ => "{\"code\":3,\"msg\":\"no\"}");

        StartLoggingIn(server);

        Assert.Equal(-1, QNLocalStorage.getIntItem(QnConstant.ST_KEY_UID, -1));
        Assert.DoesNotContain(Texts(), l => l.Contains("登录成功"));
        // Forty frames are 20 s of game time, twice what the batch test needs for its first pass,
        // so a running queue task would have sent this event.
        QnGameAnalytics.EventAd(KrAdType.BANNER, KrAdStatus.REQUEST);
        Host.Step(40);
        Assert.Single(QnGameAnalytics.eventAdList); // no queue task without a successful log-in
    }

    [Fact]
    public void A_refused_batch_stays_queued_and_a_taken_one_removes_only_what_it_sent()
    {
        // These two gates hold back the server's replies, so the test decides how long a batch is
        // in flight.
        using var release = new ManualResetEventSlim(false);
        using var testOver = new ManualResetEventSlim(false);
        int batches = 0;
        using var server = new ScriptedReportServer(path =>
        {
            if (path != "ae/ad") return "{\"code\":0,\"data\":{\"uid\":9}}";
            // The count is raised atomically because the server calls this handler off the test's
            // thread. Batch 1 is refused at once and batch 2 waits for release. The time limit on
            // the wait keeps a failed test from hanging the server.
            int batch = Interlocked.Increment(ref batches);
            if (batch == 1) return "{\"code\":1,\"msg\":\"try later\"}";
            // The second batch is answered when the test says; later ones stay in flight until it ends.
            (batch == 2 ? release : testOver).Wait(TimeSpan.FromSeconds(20));
            return batch == 2 ? "{\"code\":0}" : "{\"code\":1}";
        });
        StartLoggingIn(server);
        QnGameAnalytics.EventAd(KrAdType.BANNER, KrAdStatus.SHOW_SUCCESS);
        // A code of 0 is real and is sent, whereas NoCode in the next event leaves the field out.
        // Empty texts differ by place: the empty id drops ad_id but stays as adId inside ad_info,
        // and the empty message is dropped.
        QnGameAnalytics.EventAdWithObj(KrAdType.REWARD_VIDEO, KrAdStatus.REWARD_SUCCESS, new AdEventParameter("rv_1", 0, "ok"));
        QnGameAnalytics.EventAdWithObj(KrAdType.INTERSTITIAL, KrAdStatus.SHOW_FAIL, new AdEventParameter("", AdEventParameter.NoCode, "", "tag"));

        Host.Step(20); // 10 s of game time: the first pass sends the three
        RealTimeSteps.Until(Host, () => Texts().Contains("[QnCommon]:[KrAnalytics] --- 上报广告事件队列失败！"), "the refusal never arrived");
        Assert.Equal(3, QnGameAnalytics.eventAdList.Count);

        var first = Body(server.DataOf("ae/ad")[0]);
        Assert.Equal("ad_data", first.Last().Key);
        // The events are packed as JSON text inside the JSON body, so they have to be parsed a
        // second time.
        var events = (JsonArray)JsonNode.Parse(first["ad_data"]!.GetValue<string>())!;
        Assert.Equal("{\"ad_type\":1,\"ad_status\":3,\"time\":" + NowMs + "}", events[0]!.ToJsonString());
        Assert.Equal("{\"ad_type\":3,\"ad_status\":6,\"ad_id\":\"rv_1\",\"ad_info\":{\"adId\":\"rv_1\",\"code\":0,\"msg\":\"ok\"},\"time\":" + NowMs + "}", events[1]!.ToJsonString());
        Assert.Equal("{\"ad_type\":2,\"ad_status\":4,\"ad_info\":{\"adId\":\"\",\"tag\":\"tag\"},\"time\":" + NowMs + "}", events[2]!.ToJsonString());

        // Waits for both signs: the server holds the second batch and the reporter still regards
        // it as unanswered.
        RealTimeSteps.Until(Host, () => server.DataOf("ae/ad").Count == 2 && QnGameAnalytics.isProcessQueue, "the next pass never sent");
        QnGameAnalytics.EventAd(KrAdType.NATIVE_ICON, KrAdStatus.CLICK); // queued while the batch is in flight
        Host.Step(20); // a pass while the batch is in flight sends nothing
        Assert.Equal(2, server.DataOf("ae/ad").Count);
        release.Set();
        RealTimeSteps.Until(Host, () => Texts().Contains("[QnCommon]:[KrAnalytics] --- 上报广告事件队列成功!"), "the second batch was never taken");

        Assert.Equal(3, ((JsonArray)JsonNode.Parse(Body(server.DataOf("ae/ad")[1])["ad_data"]!.GetValue<string>())!).Count);
        // The taken batch removes its three events and leaves the one queued meanwhile. A third
        // batch may already have gone out with it, but its reply is held until testOver, so the
        // list cannot change under this check.
        var left = Assert.Single(QnGameAnalytics.eventAdList);
        Assert.Equal(KrAdType.NATIVE_ICON, left.adType);
        // Frees a handler that may still be waiting before the server and the gates are disposed.
        testOver.Set();
    }

    [Fact]
    public void On_android_level_and_custom_reports_go_to_the_native_side()
    {
        var native = new List<string>();
        // Subscribed before the start. Only calls to the SDK's class whose method begins with
        // "event" are kept, so start-up calls do not get in; each argument is noted with its
        // runtime type, because the bridge's choice of type is part of what is tested.
        JavaBridge.Called += (cls, method, args) =>
        {
            if (cls == QnConstant.JniClassName && method.StartsWith("event", StringComparison.Ordinal))
                native.Add(method + "(" + string.Join(",", args.Select(a => a + ":" + a?.GetType().Name)) + ")");
        };
        SetTarget("Android");
        File.WriteAllText(Path.Combine(DataDir, NativeLocalConfig.FileName), "{}");
        Rollbay.Engine.Content.Resources.Root = SourceTree.GameResources;
        StartSdk();

        QnGameAnalytics.GameStart(3, "");
        QnGameAnalytics.GameWin(3, "Rollbay");
        QnGameAnalytics.EventWithName("shop_open");
        QnGameAnalytics.EventWithNameAndstringValue("skin", "ball_07");
        QnGameAnalytics.EventWithNameAndIntValue("coins", 2);
        QnGameAnalytics.EventWithNameAndJsonValue("result", new JsonObject { ["stars"] = 3 });

        // An empty game name leaves the third argument out. The number 2 crosses as a float,
        // unlike the double in the HTTP report, and the JSON value crosses as text.
        Assert.Equal(new[]
        {
            "eventLevel(3:Int32,start:String)",
            "eventLevel(3:Int32,complete:String,Rollbay:String)",
            "eventWithName(shop_open:String)",
            "eventWithNameAndstringValue(skin:String,ball_07:String)",
            "eventWithNameAndIntValue(coins:String,2:Single)",
            "eventWithNameAndJsonValue(result:String,{\"stars\":3}:String)",
        }, native);
        Assert.Contains("[QnCommon]:GameWin 游戏名: Rollbay, 关卡数：3", Texts());
    }

    [Fact]
    public void The_loading_page_interstitial_shows_nothing_and_goes_on_at_once()
    {
        int went = 0;
        QnUtils.showLoadPageWechatInterstitialAd("adunit-1", () => went++);
        // A missing callback is accepted, so the count stays at 1.
        QnUtils.showLoadPageWechatInterstitialAd("adunit-2", null);

        Assert.Equal(1, went);
        Assert.Contains("showLoadPageWechatInterstitialAd: adunit-1", Texts());
    }
}
