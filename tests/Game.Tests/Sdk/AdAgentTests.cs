/*
 * Tests the ad agents by what they send out: calls to the simulated Java side and lines in the
 * log. StartAndroid writes the server's settings to a file, starts the SDK and forgets what the
 * start itself produced, so a test counts from zero; the editor tests write their own settings and
 * start it themselves. Time passes only through Seconds, in frames of half a second, which lets a
 * test look one frame before a timer is due and again when it is.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Platform;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>The agents' per-location switches, refresh timers and timed interstitial, through the simulated native side.</summary>
public sealed class AdAgentTests : SdkFixture
{
    readonly List<(string Method, object?[] Args)> _native = new();
    int _frame;

    /// <summary>
    /// Half a second is exact in binary, so long waits add up without rounding: 90 seconds are 180
    /// frames. The handler keeps only calls to the ad class and leaves out other Java calls.
    /// </summary>
    public AdAgentTests() : base(frameTime: 0.5f) =>
        JavaBridge.Called += (cls, method, args) => { if (cls == QnConstant.JniClassName) _native.Add((method, args)); };

    /// <summary>
    /// The target, the settings file and the resource root must all be in place before StartSdk.
    /// The lists are cleared after it, so a test that needs lines from the start has to produce
    /// them again.
    /// </summary>
    QnAdManager StartAndroid(JsonObject server)
    {
        SetTarget("Android");
        File.WriteAllText(Path.Combine(DataDir, NativeLocalConfig.FileName), server.ToJsonString());
        Rollbay.Engine.Content.Resources.Root = SourceTree.GameResources;
        StartSdk();
        _native.Clear();
        ClearLines();
        return QnUtils.adManager!;
    }

    /// <summary>
    /// Works only after StartAndroid; with another target the cast would fail.
    /// </summary>
    QnAdAgentNativeAndroid Agent => (QnAdAgentNativeAndroid)QnUtils.adManager!.adAgent!;

    /// <summary>
    /// Gives the first argument of each call to the method, in order, and an empty text for a call
    /// without arguments, so the length of the array is the number of calls.
    /// </summary>
    string[] Calls(string method) => _native.Where(c => c.Method == method).Select(c => c.Args.Length == 0 ? "" : (string)c.Args[0]!).ToArray();

    void Seconds(double s)
    {
        // Two frames to the second, rounded to whole frames: 89.5 gives 179 and 0.5 gives 1.
        for (int i = 0; i < (int)Math.Round(s * 2); i++)
        {
            _frame++;
            Host.Step(1);
        }
    }

    /// <summary>
    /// The values are typed as object so that a test can also write texts and unreadable entries.
    /// The key "show_intersitial_ad" must keep this spelling, as it is the one the agent reads.
    /// </summary>
    static JsonArray Configs(params (object Location, object Banner, object Interstitial)[] entries) =>
        new(entries.Select(e => (JsonNode)new JsonObject
        {
            ["location"] = JsonValue.Create(e.Location),
            ["show_banner_ad"] = JsonValue.Create(e.Banner),
            ["show_intersitial_ad"] = JsonValue.Create(e.Interstitial),
        }).ToArray());

    [Fact]
    public void A_location_switched_off_for_interstitials_still_shows_banners_and_other_locations_show_both()
    {
        // 5 is the location of Pause. Home has no entry at all, and a location without one shows
        // both kinds.
        var ads = StartAndroid(new JsonObject { ["ad_location_configs"] = Configs((5, true, false)) });

        ads.showIntersititialAd(QnAdLocation.Pause);
        Assert.Empty(Calls("showInterstitial"));
        Assert.Contains("[QnCommon]:当前位置服务器插屏的配置：#location=5 #show_banner_ad=True #show_intersitial_ad=False", Texts());
        Assert.Contains("[QnCommon]:当前位置不显示插屏！", Texts());

        ads.showBannerAd(QnAdLocation.Pause);
        ads.showBannerAd(QnAdLocation.Home);
        ads.showIntersititialAd(QnAdLocation.Home);
        Assert.Equal(2, Calls("showBanner").Length);
        Assert.Single(Calls("showInterstitial"));
        // The second banner call is the one for Home, whose location number is 1.
        Assert.Contains("\"location\":1", Calls("showBanner")[1]);
    }

    [Fact]
    public void A_banner_switched_off_at_its_location_is_hidden()
    {
        var ads = StartAndroid(new JsonObject { ["ad_location_configs"] = Configs((6, false, true)) });

        ads.showBannerAd(QnAdLocation.Over);

        Assert.Empty(Calls("showBanner"));
        // The agent hides whatever banner is up and doesn't just skip the call; hideBanner has no
        // arguments, hence the single empty text.
        Assert.Equal(new[] { "" }, Calls("hideBanner"));
        Assert.Contains("[QnCommon]:当前位置不显示Banner！", Texts());
    }

    [Fact]
    public void Reading_stops_at_a_bad_entry_keeping_the_ones_before_and_no_timed_interstitial_starts()
    {
        // The second entry is texts with other case and spaces and can still be read; "maybe"
        // can't. The fourth is valid, but comes after the bad one and must not be taken in.
        var entries = Configs((1, true, true), ("2", "TRUE", " false "), (3, "maybe", true), (4, false, false));
        StartAndroid(new JsonObject { ["ad_location_configs"] = entries, ["interval_time_show_cp"] = 1 });
        Agent.initAdConfig(); // once more, with the lines kept

        Assert.Equal(new[] { 1, 2 }, Agent.adConfigs.Keys.Order());
        Assert.False(Agent.adConfigs[2].show_intersitial_ad); // texts of numbers and booleans are read too
        // The message counts from 1, so entry 3 is the one at index 2.
        Assert.Contains(Errors(), l => l.Contains("ad_location_configs 第3项无法读取"));
        // The period is one second, so five seconds would show several requests if the timer had
        // started.
        Seconds(5);
        Assert.DoesNotContain("[QnCommon]:定时调用插屏广告！", Texts());
    }

    [Fact]
    public void The_timed_interstitial_asks_through_the_gates_at_location_99999()
    {
        // The timer asks every 90 seconds, while the manager wants 1000 seconds between
        // interstitials. The first request therefore gets through and the second, at 180 seconds,
        // doesn't.
        StartAndroid(new JsonObject { ["interval_time_show_cp"] = 90, ["interstitial_show_interval_time"] = 1000 });

        Seconds(89.5);
        Assert.DoesNotContain("[QnCommon]:定时调用插屏广告！", Texts());
        Seconds(0.5);
        Assert.Contains("[QnCommon]:展示插屏广告 #location=99999", Texts());
        Assert.Single(Calls("showInterstitial"));
        // The interval gate of the ad manager refuses the next one.
        Seconds(90);
        // Two requests in the log against one native call show that the timer goes on and the
        // refusal comes after it.
        Assert.Equal(2, Texts().Count(l => l == "[QnCommon]:定时调用插屏广告！"));
        Assert.Single(Calls("showInterstitial"));
    }

    [Fact]
    public void One_banner_refresh_timer_runs_until_the_banner_is_hidden()
    {
        var ads = StartAndroid(new JsonObject { ["banner_refresh_time"] = 30 });

        ads.showBannerAd(QnAdLocation.Home);
        ads.showBannerAd(QnAdLocation.Home);
        Seconds(30);
        var shown = Calls("showBanner");
        // Two calls from the test and one from the timer. If each showBannerAd started a timer of
        // its own, there would be four.
        Assert.Equal(3, shown.Length);
        Assert.Contains("\"isTimeRefresh\":false", shown[1]);
        Assert.Contains("\"isTimeRefresh\":true", shown[2]);
        Assert.Contains("[QnCommon]:定时30秒刷新Banner！", Texts());

        ads.hideBannerAd();
        // -1 stands for no timer running.
        Assert.Equal(-1, Agent.refreshBannerTimer);
        Seconds(60);
        Assert.Equal(3, Calls("showBanner").Length);
    }

    /// <summary>
    /// A server value of 3 or less is replaced by 15 seconds, so 2 gives 15; 20 is above the limit
    /// and used as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 15)]
    [InlineData(20, 20)]
    public void The_icon_refreshes_at_its_period_but_never_more_often_than_every_15_seconds_below_4(int server, int period)
    {
        var ads = StartAndroid(new JsonObject { ["native_icon_refresh_time"] = server });

        ads.showNativeIconAd(new QnAdParame(null, -1, 200, 30, -1));
        // One frame short of the period, so only the test's own call may have arrived; the next
        // frame must bring the first refresh.
        Seconds(period - 0.5);
        Assert.Single(Calls("showNativeIcon"));
        Seconds(0.5);
        Assert.Equal(2, Calls("showNativeIcon").Length);
        Seconds(period);
        Assert.Equal(3, Calls("showNativeIcon").Length);
        Assert.Equal(server <= 3, Texts().Contains("[QnCommon]:悬浮ICON必须大于3秒，当前默认为15秒刷新"));
        Assert.Contains("\"parent\":null", Calls("showNativeIcon")[0]);

        ads.hideNativeIcon();
        // Two whole periods, in which a timer left running would have added two more calls.
        Seconds(period * 2);
        Assert.Equal(3, Calls("showNativeIcon").Length);
        Assert.Single(_native, c => c.Method == "hideNativeIcon");
    }

    [Fact]
    public void The_editor_grants_a_reward_at_once_without_the_native_side()
    {
        SetTarget("Editor");
        WriteConfigs(ValidDocument());
        StartSdk();
        int granted = 0;

        QnUtils.adManager!.showReardVideoAd(new RewardVideoCallBack(() => granted++, _ => { }));

        // No frame is stepped after the request, so the callback must run before showReardVideoAd
        // returns.
        Assert.Equal(1, granted);
        Assert.Empty(_native);
    }

    [Fact]
    public void In_the_editor_without_location_configs_no_timed_interstitial_runs()
    {
        SetTarget("Editor");
        var doc = ValidDocument();
        // The period is set to one second, so it is the lack of location configs that keeps the
        // timer off. On Android the timer runs without them, as the test with 90 seconds shows.
        doc["test"] = new JsonObject { ["interval_time_show_cp"] = 1 };
        WriteConfigs(doc);
        StartSdk();

        Seconds(5);

        Assert.DoesNotContain("[QnCommon]:定时调用插屏广告！", Texts());
    }
}
