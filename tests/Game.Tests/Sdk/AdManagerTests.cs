/*
 * Runs the ad manager against a recording agent, so each test compares the calls that reached the
 * agent and the log lines written on the way. Tests that need a started SDK go through Start,
 * which writes the server configuration, starts the editor SDK and then swaps the agent in; the
 * rest build a QnAdManager directly and set its state by hand. Two clocks are in play and move
 * separately: show intervals follow the SDK clock, moved by Advance, while delays follow game
 * time, moved by Host.Step at half a second a frame.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>The ad manager's gates, reward results, moving-button rule and ad-show listener, on a clock the test moves.</summary>
public sealed class AdManagerTests : SdkFixture
{
    /// <summary>
    /// The constructor's lambda reads this field at each call, so a new value is seen by the SDK at
    /// once.
    /// </summary>
    DateTime _now = new(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
    readonly RecordingAgent _agent = new();

    /// <summary>
    /// With frames of 0.5 s, a delay of 2 s is due on the fourth Host.Step frame.
    /// </summary>
    public AdManagerTests() : base(frameTime: 0.5f)
    {
        SdkClock.UtcNow = () => _now;
        SetTarget("Editor");
    }

    /// <summary>
    /// Moves the SDK clock without running a frame, so timers that count game time do not advance.
    /// </summary>
    void Advance(double seconds) => _now = _now.AddSeconds(seconds);

    /// <summary>Starts the editor SDK with <paramref name="server"/> as its server configuration and puts the recording agent in.</summary>
    QnAdManager Start(JsonObject server)
    {
        var doc = ValidDocument();
        doc["test"] = server;
        WriteConfigs(doc);
        StartSdk();
        // The manager exists only after StartSdk, so the agent has to be replaced here and not
        // earlier. The lines are cleared last, which keeps start-up output out of the tests'
        // comparisons.
        var ads = QnUtils.adManager!;
        ads.adAgent = _agent;
        ClearLines();
        return ads;
    }

    /// <summary>
    /// The elapsed time is cut to whole seconds before it is compared: 29.9 s counts as 29, which
    /// is below 30 and is refused, while 30.0 s counts as 30 and passes. The interval line is
    /// written in both cases.
    /// </summary>
    [Theory]
    [InlineData(29.9, false, 29)]
    [InlineData(30.0, true, 30)]
    public void The_first_ad_waits_for_first_show_ad_time_in_whole_seconds(double after, bool shown, int interval)
    {
        var ads = Start(new JsonObject { ["first_show_ad_time"] = 30 });

        Advance(after);
        ads.showBannerAd(QnAdLocation.Home);

        Assert.Equal(shown ? new[] { "banner 1" } : Array.Empty<string>(), _agent.Calls);
        Assert.Contains("[QnCommon]:验证当前广告显示时间：#showAdTime=30 #interval=" + interval, Texts());
    }

    [Fact]
    public void Interstitials_keep_their_interval_and_a_refused_one_does_not_restart_it()
    {
        var ads = Start(new JsonObject { ["interstitial_show_interval_time"] = 60 });

        // The first interstitial goes out at once, as no earlier one exists to keep a distance
        // from.
        ads.showIntersititialAd(QnAdLocation.Pause);
        Advance(59);
        ads.showIntersititialAd(QnAdLocation.Pause);
        Assert.Equal(new[] { "interstitial 5" }, _agent.Calls);
        Assert.Contains("[QnCommon]:验证当前插屏广告显示时间：#showAdTime=60 #interval=59", Texts());

        // This makes 60 s since the ad that was shown but 1 s since the refused request. The
        // second call gets through only if the refusal left the start of the interval alone.
        Advance(1);
        ads.showIntersititialAd(QnAdLocation.Pause);
        Assert.Equal(new[] { "interstitial 5", "interstitial 5" }, _agent.Calls);
    }

    [Fact]
    public void A_delayed_interstitial_counts_game_time_and_waits_while_the_game_is_paused()
    {
        var ads = Start(new JsonObject { ["interstitial_delay_show_time"] = 2 });

        ads.showIntersititialAd(QnAdLocation.Home);
        Assert.Contains("[QnCommon]:延迟：2秒，展示插屏广告 #location=1", Texts());
        // Twenty frames would be 10 s of game time, well past the 2 s delay, but with a time scale
        // of 0 none of it counts.
        Time.timeScale = 0;
        Host.Step(20);
        Assert.Empty(_agent.Calls);

        Time.timeScale = 1;
        // Three frames give 1.5 s, still short of the delay; the fourth reaches 2 s and the agent
        // is called.
        Host.Step(3);
        Assert.Empty(_agent.Calls);
        Host.Step(1);
        Assert.Equal(new[] { "interstitial 1" }, _agent.Calls);
    }

    [Fact]
    public void A_reward_video_fails_at_once_before_the_sdk_is_ready_and_succeeds_at_once_with_ads_off()
    {
        // This manager is built without starting the SDK. Both callbacks write to the same
        // variable, so a wrongly granted reward would show up as "granted" in place of the failure
        // message.
        var ads = new QnAdManager { adAgent = _agent };
        string? failed = null;
        ads.showReardVideoAd(new RewardVideoCallBack(() => failed = "granted", msg => failed = msg));
        Assert.Equal("激励视频加载失败！", failed);
        Assert.Empty(_agent.Calls);

        QnUtils.openAd = false;
        int granted = 0;
        // With ads off the reward is granted inside the call itself, and no agent is set on this
        // manager.
        new QnAdManager().showReardVideoAd(new RewardVideoCallBack(() => granted++, _ => { }));
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_native_result_is_delivered_once_to_the_waiting_pair()
    {
        var ads = Start(new JsonObject());
        var outcomes = new List<string>();
        ads.showReardVideoAd(new RewardVideoCallBack(() => outcomes.Add("ok"), msg => outcomes.Add("fail:" + msg)));
        Assert.Equal(new[] { "reward" }, _agent.Calls);

        // The first result uses up the waiting callback pair, so the identical second one finds
        // nobody to tell and the list stays at one entry.
        ads.rewardVideoAdCallBack("{\"code\":1,\"msg\":\"ok\"}");
        ads.rewardVideoAdCallBack("{\"code\":1,\"msg\":\"ok\"}");
        Assert.Equal(new[] { "ok" }, outcomes);
        Assert.Contains("[QnCommon]:rewardVideoAdCallBack #code=1 #msg=ok", Texts());

        ads.showReardVideoAd(new RewardVideoCallBack(() => outcomes.Add("ok"), msg => outcomes.Add("fail:" + msg)));
        // A code other than 1 takes the failure path and hands the message on. The pair is dropped
        // after a failure too, as the null check below shows.
        ads.rewardVideoAdCallBack("{\"code\":0,\"msg\":\"closed early\"}");
        Assert.Equal(new[] { "ok", "fail:closed early" }, outcomes);
        Assert.Null(ads.rewardVideoCallBackObj);
    }

    /// <summary>
    /// The moving-button banner: on WeChat the delayed path needs a delay, a banner count past the
    /// start count (or a start count of 0), room under the maximum and a request count on the interval;
    /// everywhere else the button is lifted at once.
    /// </summary>
    [Theory]
    //           target     interval delay start max shown moved earlierRequests delayed
    [InlineData("WeChat", 0, 2f, 0, 3, 0, 0, 0, true)]
    [InlineData("WeChat", 0, -1f, 0, 3, 0, 0, 0, false)]     // no delay
    [InlineData("WeChat", 0, 2f, 2, 3, 2, 0, 0, false)]      // not past the start count
    [InlineData("WeChat", 0, 2f, 2, 3, 3, 0, 0, true)]
    [InlineData("WeChat", 0, 2f, 0, 1, 0, 1, 0, false)]      // the maximum is reached
    [InlineData("WeChat", -1, 2f, 0, 9, 0, 0, 0, true)]      // interval -1: the first request only
    [InlineData("WeChat", -1, 2f, 0, 9, 0, 0, 1, false)]
    [InlineData("WeChat", 1, 2f, 0, 9, 0, 0, 1, false)]      // every second request: the 2nd is skipped
    [InlineData("WeChat", 1, 2f, 0, 9, 0, 0, 2, true)]       // the 3rd is due
    [InlineData("WeChat", -2, 2f, 0, 9, 0, 0, 4, true)]      // a divisor of -1 is always due
    [InlineData("Editor", 0, 2f, 0, 3, 0, 0, 0, false)]
    public void The_moving_button_banner_rule(string target, int interval, float delay, int start, int max,
        int shown, int moved, int earlierRequests, bool delayed)
    {
        // The interval rows fit a test of earlierRequests % (interval + 1) == 0. Interval 1 gives
        // the divisor 2, so 1 earlier request is skipped and 2 are due; interval -2 gives -1,
        // which divides 4 without remainder. Interval -1 would give a divisor of 0, and its rows
        // expect the first request alone to be due.
        SetTarget(target);
        QnUtils.configJsonData = new JsonObject
        {
            ["move_btn_banner_show_interval"] = interval,
            ["move_btn_banner_delay_time"] = delay,
            ["move_btn_banner_start_count"] = start,
            ["move_btn_banner_max_count"] = max,
        };
        // Setting the flag by hand replaces a full start; without it the banner request would stop
        // at the not-initialised line.
        QnUtils.commonIsInit = true;
        var ads = new QnAdManager
        {
            adAgent = _agent,
            bannerShowCount = shown,
            moveBtnBannerShowCount = moved,
            moveBtnBannerRequestCount = earlierRequests,
        };
        var button = new GameObject("Btn", new RectTransform());

        ads.ShowMoveBtnBanner(QnAdLocation.Home, button);

        // The position is read before any frame runs, so it shows what the call did at once: 0
        // when the lift is delayed, the full lift otherwise.
        float y = ((RectTransform)button.Transform).AnchoredPosition.Y;
        if (delayed)
        {
            Assert.Equal(0, y);
            Assert.Equal(new[] { "hideBanner" }, _agent.Calls);
            Assert.Contains("[QnCommon]:触发移动Banner的按钮策略！", Texts());
            // Four frames make up the 2 s delay; only then is the banner requested and the button
            // marked as waiting for it.
            Host.Step(4);
            Assert.True(ads.isMoveBtnBanner);
            Assert.Equal(new[] { "hideBanner", "banner 1" }, _agent.Calls);
        }
        else
        {
            // On WeChat the lift is the 315 default height plus a margin of 10. The editor has its
            // own value.
            Assert.Equal(target == "Editor" ? 170 : 325, y);
            Assert.Equal(new[] { "banner 1" }, _agent.Calls);
            Assert.Contains("[QnCommon]:Banner按钮被直接移动上去了", Texts());
            Assert.False(ads.isMoveBtnBanner);
        }
    }

    [Fact]
    public void A_banner_shown_sets_the_height_and_a_waiting_button_is_lifted_by_it_and_a_margin()
    {
        SetTarget("WeChat");
        var ads = new QnAdManager();
        var button = new GameObject("Btn", new RectTransform());
        ads.moveButton = button;

        // Neither a shown interstitial nor a click on a banner may touch the height or the count,
        // although both carry a height.
        ads.adShowListener(KrAdType.INTERSTITIAL, KrAdStatus.SHOW_SUCCESS, new JsonObject { ["height"] = "120" });
        ads.adShowListener(KrAdType.BANNER, KrAdStatus.CLICK, new JsonObject { ["height"] = "120" });
        Assert.Equal(315, ads.bannerHeight);
        Assert.Equal(0, ads.bannerShowCount);

        // The height arrives as a JSON string and is still read as a number. The button stays put
        // because isMoveBtnBanner is not yet set.
        ads.adShowListener(KrAdType.BANNER, KrAdStatus.SHOW_SUCCESS, JsonNode.Parse("{\"height\":\"200\"}"));
        Assert.Equal(200, ads.bannerHeight);
        Assert.Equal(1, ads.bannerShowCount);
        Assert.Equal(Vector2.Zero, ((RectTransform)button.Transform).AnchoredPosition);

        ads.isMoveBtnBanner = true;
        ads.adShowListener(KrAdType.NATIVE_TEMPLATE_BANNER, KrAdStatus.SHOW_SUCCESS, null);
        Assert.Equal(325, ads.bannerHeight); // no height: 315, lifted by 315 + 10
        Assert.Equal(1, ads.moveBtnBannerShowCount);

        // The margin is added to bannerHeight itself, 200 + 10 = 210, and the lift is added to the
        // button's present position, so it ends at 325 + 210 = 535.
        ads.bannerHeight = 200;
        ads.moveBannerAdButton();
        Assert.Equal(210, ads.bannerHeight);
        Assert.Equal(325 + 210, ((RectTransform)button.Transform).AnchoredPosition.Y);
        Assert.Contains("[QnCommon]:AdManager adShowListener #type=1 #status=3", Texts());
    }

    [Fact]
    public void Requests_before_server_initialisation_stop_after_their_line()
    {
        var ads = new QnAdManager { adAgent = _agent };
        ClearLines();

        ads.showBannerAd(QnAdLocation.Home);
        ads.showIntersititialAd(QnAdLocation.Pause);
        ads.showCustomAd(new QnAdParame { location = 7 });

        Assert.Empty(_agent.Calls);
        // Banner and interstitial requests log their location before the check refuses them, while
        // the custom ad logs the refusal alone. The comparison is exact, so it fixes the order as
        // well.
        Assert.Equal(new[]
        {
            "[QnCommon]:展示Banner广告 #location=1", "[QnCommon]:组件未初始化成功！",
            "[QnCommon]:展示插屏广告 #location=5", "[QnCommon]:组件未初始化成功！",
            "[QnCommon]:组件未初始化成功！",
        }, Texts());
    }

    [Fact]
    public void The_ad_parameters_have_their_text_and_json_forms()
    {
        var p = new QnAdParame(QnAdLocation.Home, false) { winSizeWidth = 1080, winSizeHeight = 2340 };
        Assert.Equal("{\"location\":1,\"isTimeRefresh\":false,\"parent\":null,\"left\":-1,\"top\":-1,\"right\":-1,\"bottom\":-1,\"scale\":1,"
            + "\"winSizeWidth\":1080,\"winSizeHeight\":2340}", p.toJson());

        var node = new GameObject("Canvas", new RectTransform());
        var placed = new QnAdParame(node.Transform, 30, 260.5f, -1, -1, 0.5f) { location = 2, isTimeRefresh = true, winSizeWidth = 540, winSizeHeight = 960 };
        // The text form prints the parent's name and is taken first, because the parent is null
        // once both forms have been produced. The JSON form writes the parent as null.
        Assert.Equal("adParame: #location=2  #parent=Canvas #left=30 #top=260.5 #right=-1 #bottom=-1 #scale=0.5", placed.ToString());
        Assert.Equal("{\"location\":2,\"isTimeRefresh\":true,\"parent\":null,\"left\":30,\"top\":260.5,\"right\":-1,\"bottom\":-1,\"scale\":0.5,"
            + "\"winSizeWidth\":540,\"winSizeHeight\":960}", placed.toJson());
        Assert.Null(placed.parent);
    }
}
