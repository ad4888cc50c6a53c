/*
 * Runs the SDK for an Android target against the emulated native side, and checks both directions
 * of the bridge between them. StartAndroid has to come before anything else in a test, because it
 * installs the ad screen and begins recording bridge calls. Calls going out are made through the
 * SDK's tool or directly with CallStatic, then checked in the recorded calls, the event file or
 * the overlays on the ad screen. Answers come back as messages to the SDK object and take effect
 * only when the host steps further frames.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rollbay.Engine;
using Rollbay.Engine.Platform;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Tests.Sdk;

public sealed class NativeSideTests : SdkFixture
{
    /// <summary>
    /// Filled by the handler that StartAndroid attaches, in call order. It also holds the call made
    /// while the SDK starts, so a test that compares by index clears it first.
    /// </summary>
    readonly List<(string Method, object?[] Args)> _calls = new();
    /// <summary>
    /// Null until StartAndroid has run.
    /// </summary>
    NativeAdScreen _screen = null!;

    /// <summary>
    /// The order matters: target and resource root are set before the SDK starts, and the native
    /// side is installed before the SDK makes its first call to it.
    /// </summary>
    void StartAndroid()
    {
        SetTarget("Android");
        Rollbay.Engine.Content.Resources.Root = SourceTree.GameResources;
        _screen = QnNativeApp.Install(Host.World);
        // Attached before StartSdk so that the getLocalConfig call made during startup is recorded
        // too. Calls to other Java classes are left out.
        JavaBridge.Called += (cls, method, args) => { if (cls == QnConstant.JniClassName) _calls.Add((method, args)); };
        StartSdk();
    }

    [Fact]
    public void The_shipped_native_configuration_starts_the_sdk_and_a_deployed_file_replaces_it()
    {
        // Written before the start, because the SDK fetches its native configuration while
        // starting.
        File.WriteAllText(Path.Combine(DataDir, NativeLocalConfig.FileName), "{\"channel\":\"store-7\",\"is_privacy\":true}");

        StartAndroid();

        // Single also proves that startup makes exactly one call to this class.
        Assert.Equal("getLocalConfig", _calls.Single().Method);
        Assert.True(QnUtils.commonIsInit);
        Assert.Equal("store-7", PlatUtils.native_channel);
        Assert.True(QnUtils.getConfigBooleanValue("is_privacy", false));

        // With the deployed file gone, Read falls back to the shipped configuration. It is called
        // directly here, so the running SDK keeps the values it started with.
        File.Delete(Path.Combine(DataDir, NativeLocalConfig.FileName));
        var shipped = JsonNode.Parse(NativeLocalConfig.Read())!.AsObject();
        // Neither this key nor ad_location_configs occurs in the deployed text above, so finding
        // them shows that the shipped document was read.
        Assert.Equal("com.rollbay.android", (string?)shipped["app_id"]);
        Assert.True(shipped.ContainsKey("ad_location_configs"));
    }

    [Fact]
    public void Tool_calls_reach_the_native_side_with_their_arguments_in_order()
    {
        StartAndroid();
        var tool = (QnToolNativeAndroid)QnUtils.qnTool!;
        // Drops the startup call and its log lines, so that index 0 below is the first tool call.
        _calls.Clear();
        ClearLines();

        tool.jumpMoreGame();
        tool.jumpPravicy();
        tool.vibrate(VibrateType.Short);
        tool.vibrate(VibrateType.Long);
        // The value 7 ends in vibrateLong just as Long does, which is why the expected list holds
        // that entry twice.
        tool.vibrate((VibrateType)7);
        tool.showQnRealNameAuthPanel();
        // The tool takes the status first and the level second; the native method receives them
        // the other way round, as 12, "complete".
        tool.ReportLevel("complete", 12);
        QnUtils.exitGame();

        var expected = new (string, object?[])[]
        {
            ("showNativeMoreGame", Array.Empty<object?>()),
            ("showPrivacyAgreement", Array.Empty<object?>()),
            ("vibrateShort", Array.Empty<object?>()),
            ("vibrateLong", Array.Empty<object?>()),
            ("vibrateLong", Array.Empty<object?>()),
            ("showRealNameAuthPanel", new object?[] { "" }),
            ("eventLevel", new object?[] { 12, "complete" }),
            ("gameExit", Array.Empty<object?>()),
        };
        // Comparing the names first also compares the counts, so the loop below cannot index past
        // the recorded calls.
        Assert.Equal(expected.Select(e => e.Item1), _calls.Select(c => c.Method));
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i].Item2, _calls[i].Args);
        // gameExit only raises this flag, so the test can go on checking afterwards.
        Assert.True(Application.QuitRequested);
        // More games, privacy agreement and real-name panel open one overlay each; the vibrations
        // and the level report add none.
        Assert.Equal(3, _screen.Overlays.Count);
        Assert.Equal(new[] { "[QnCommon]:点击了更多游戏挂件", "[QnCommon]:点击了隐私协议挂件", "[QnCommon]:调用了短震动", "[QnCommon]:调用了长震动",
                             "[QnCommon]:调用了长震动", "[QnCommon]:调用原生实名制认证弹窗", "[QnCommon]:关卡上报：#levelStatus=complete #level=12", "[QnCommon]:调用退出游戏功能" },
            Texts());
    }

    [Fact]
    public void Event_methods_append_their_arguments_as_json_lines()
    {
        StartAndroid();
        var native = AndroidJavaClassHelper.Instance;

        native.CallStatic("eventLevel", 3, "start");
        native.CallStatic("eventLevel", 3, "fail", "Rollbay");
        native.CallStatic("eventWithName", "shop_open");
        native.CallStatic("eventWithNameAndstringValue", "skin", "ball_07");
        native.CallStatic("eventWithNameAndIntValue", "coins", 2.5f);
        native.CallStatic("eventWithNameAndJsonValue", "result", "{\"stars\":2}");

        var lines = File.ReadAllLines(NativeEventLog.FilePath).Select(l => JsonNode.Parse(l)!).ToArray();
        // The time is left out of the compared text because it differs from run to run; it is
        // checked separately below.
        var got = lines.Select(l => (string)l["method"]! + " " + l["args"]!.ToJsonString()).ToArray();
        Assert.Equal(new[]
        {
            "eventLevel [3,\"start\"]",
            "eventLevel [3,\"fail\",\"Rollbay\"]",
            "eventWithName [\"shop_open\"]",
            "eventWithNameAndstringValue [\"skin\",\"ball_07\"]",
            "eventWithNameAndIntValue [\"coins\",2.5]",
            "eventWithNameAndJsonValue [\"result\",\"{\\u0022stars\\u0022:2}\"]",
        }, got);
        Assert.All(lines, l => Assert.True((long)l["time"]! > 0));
        // The bridge's signatures are exact, as the native side's are: an int where a float is declared is refused.
        Assert.Throws<JavaException>(() => native.CallStatic("eventWithNameAndIntValue", "coins", 2));
    }

    [Fact]
    public void Ad_methods_drive_the_overlays()
    {
        StartAndroid();
        var native = AndroidJavaClassHelper.Instance;
        // Top 300 and right 40 place the icon; the -1 given for left and bottom has no part in the
        // expected rectangles.
        string parame = "{\"location\":2,\"isTimeRefresh\":false,\"parent\":null,\"left\":-1,\"top\":300,\"right\":40,\"bottom\":-1,\"scale\":1,\"winSizeWidth\":1080,\"winSizeHeight\":1920}";

        native.CallStatic("showBanner", parame);
        native.CallStatic("showBanner", parame.Replace("\"isTimeRefresh\":false", "\"isTimeRefresh\":true"));
        native.CallStatic("showNativeIcon", parame);
        Assert.True(_screen.BannerVisible);
        // Two showBanner calls give one refresh: only the second has isTimeRefresh set to true.
        Assert.Equal((2, 1), (_screen.BannerLocation, _screen.BannerRefreshes));
        Assert.True(_screen.IconVisible);
        // Margins are in the request's 1080 x 1920 pixels; a canvas half that size halves them.
        Assert.Equal(new UIRect(1080 - 40 - 190, 1920 - 300 - 190, 190, 190), _screen.IconRect(new Vector2(1080, 1920)));
        // Right 40 becomes 20 and top 300 becomes 150, while the icon stays 190 wide and high: x =
        // 540 - 20 - 190 = 330, y = 960 - 150 - 190 = 620. The y value counts from the bottom
        // edge.
        Assert.Equal(new UIRect(540 - 20 - 190, 960 - 150 - 190, 190, 190), _screen.IconRect(new Vector2(540, 960)));

        native.CallStatic("hideBanner", "");
        native.CallStatic("hideNativeIcon");
        Assert.False(_screen.BannerVisible || _screen.IconVisible);

        native.CallStatic("showInterstitial");
        native.CallStatic("showFullScreenVideo");
        // Overlays are listed oldest first, and Top is the one opened last.
        Assert.Equal(new[] { NativeOverlayKind.Interstitial, NativeOverlayKind.FullScreenVideo }, _screen.Overlays.Select(o => o.Kind));

        // The video's skip works only after its delay; then the card beneath closes with its ×.
        var video = _screen.Top!;
        Assert.False(_screen.TryClose(video));
        // The extra tenth of a second carries the clock clearly past the delay, whatever the frame
        // length adds up to.
        Host.StepSeconds(NativeAdScreen.SkipAfterSeconds + 0.1f);
        Assert.True(_screen.TryClose(video));
        Assert.Equal(NativeOverlayKind.Interstitial, _screen.Top!.Kind);
        Assert.True(_screen.TryClose(_screen.Top!));
        Assert.False(_screen.HasModal);
    }

    [Fact]
    public void Taps_in_the_window_reach_the_ad_views_and_an_open_card_shields_the_banner()
    {
        StartAndroid();
        var native = AndroidJavaClassHelper.Instance;
        native.CallStatic("showBanner", "{\"location\":1}");
        // Gives the canvas a frame before Tap looks up the banner and reads its corners.
        Host.Step();

        Tap("NativeAdCanvas/Content/Banner");
        Assert.Equal(1, _screen.Clicks);
        Assert.Equal("Banner ad tapped", _screen.Toast);

        native.CallStatic("showInterstitial");
        Host.Step();
        Tap("NativeAdCanvas/Content/Banner"); // under the card's shade now
        // Still the count from the first tap: the open card took this one.
        Assert.Equal(1, _screen.Clicks);
        Tap("NativeAdCanvas/Content/Interstitial/Card/Close");
        Assert.False(_screen.HasModal);
    }

    /// <summary>Presses and releases the pointer over the centre of a node of the native canvas.</summary>
    void Tap(string path)
    {
        var node = (RectTransform)Host.World.Find(path)!.Transform;
        Span<Vector2> corners = stackalloc Vector2[4];
        node.GetWorldCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre.
        var centre = (corners[0] + corners[2]) / 2;
        // World y grows upwards and pointer y downwards, hence the subtraction from the screen
        // height.
        Host.Input.MoveTo(centre.X, Host.Input.ScreenHeight - centre.Y);
        // Move, press and release each get a frame of their own, so the input code sees three
        // separate states.
        Host.Step();
        Host.Input.Press();
        Host.Step();
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>A finished video earns the reward; closing it early does not. Both arrive in a later frame.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_video_result_reaches_the_waiting_screen_on_the_main_thread(bool watchToTheEnd)
    {
        StartAndroid();
        int mainThread = Environment.CurrentManagedThreadId;
        var outcome = new List<string>();
        // Each action records the thread it runs on, so one comparison at the end checks outcome,
        // count and thread together.
        QnUtils.adManager!.rewardVideoCallBackObj = new RewardVideoCallBack(
            () => outcome.Add("success@" + Environment.CurrentManagedThreadId),
            msg => outcome.Add("fail@" + Environment.CurrentManagedThreadId));

        AndroidJavaClassHelper.Instance.CallStatic("showVideo");
        var video = _screen.Top!;
        Assert.Equal(NativeOverlayKind.RewardVideo, video.Kind);
        if (watchToTheEnd)
        {
            // Stops as soon as the result is sent, before a further frame can deliver it. The
            // finished video stays open until it is closed.
            Host.StepUntil(() => video.ResultSent);
            Assert.Empty(outcome); // sent, not yet delivered
            Assert.True(_screen.HasModal);
        }
        else
        {
            Host.StepSeconds(1);
            // Closing after one second, before the video has finished, sends the failing result.
            Assert.True(_screen.TryClose(video));
            Assert.False(_screen.HasModal);
            Assert.Empty(outcome);
        }
        Host.Step(2);

        Assert.Equal(new[] { (watchToTheEnd ? "success@" : "fail@") + mainThread }, outcome);
        string code = watchToTheEnd ? "1" : "0";
        Assert.Contains(Texts(), t => t.StartsWith("[QnCommon]:rewardVideoAdCallBack result：{\"code\":" + code));
        Assert.Contains(Texts(), t => t.StartsWith("[QnCommon]:rewardVideoAdCallBack #code=" + code + " #msg="));
        // The pair is used up by one result and has to be set again for the next video.
        Assert.Null(QnUtils.adManager.rewardVideoCallBackObj);
    }

    [Fact]
    public void A_garbled_reward_message_is_logged_and_the_waiting_pair_stays()
    {
        StartAndroid();
        var pair = new RewardVideoCallBack(() => { }, _ => { });
        QnUtils.adManager!.rewardVideoCallBackObj = pair;

        JavaBridge.SendMessage(QnUtils.SdkObjectName, "rewardVideoAdCallBack", "{\"code\":\"one\"}");
        JavaBridge.SendMessage(QnUtils.SdkObjectName, "rewardVideoAdCallBack", "not json");
        // Repeats the key "code". The message is refused as a whole, although its first value
        // alone would mean success.
        JavaBridge.SendMessage(QnUtils.SdkObjectName, "rewardVideoAdCallBack", "{\"code\":1,\"code\":0,\"msg\":\"\"}");
        Host.Step(2);

        // An unreadable message counts as neither success nor failure, so the pair is not used up.
        Assert.Same(pair, QnUtils.adManager.rewardVideoCallBackObj);
        Assert.Equal(3, Errors().Count(e => e.StartsWith("[QnCommon]:rewardVideoAdCallBack 结果无法读取：")));
    }

    [Fact]
    public void Pages_open_over_the_game_and_close_with_their_button()
    {
        StartAndroid();
        var native = AndroidJavaClassHelper.Instance;

        native.CallStatic("showPrivacyAgreement");
        native.CallStatic("showNativeMoreGame");
        native.CallStatic("showRealNameAuthPanel", "");
        native.CallStatic("vibrateShort");

        Assert.Equal(3, _screen.Overlays.Count(o => o.Kind == NativeOverlayKind.Page));
        Assert.Equal("震动 Vibrate 15 ms", _screen.Toast);
        Host.Step();
        // Three pages are stacked at this point, and one tap on a close button removes just one of
        // them.
        Tap("NativeAdCanvas/Content/Page/Page/Close");
        Assert.Equal(2, _screen.Overlays.Count);
        while (_screen.HasModal) _screen.TryClose(_screen.Top!);
        // The toast runs out by elapsed time, so the clock is moved a little past its duration.
        Host.StepSeconds(NativeAdScreen.ToastSeconds + 0.1f);
        Assert.Null(_screen.Toast);
    }
}
