/*
 * Exercises SDK start-up against its configuration. Each test picks a target, supplies the
 * configuration (a JSON document on disk or, on Android, text returned by a fake Java class),
 * calls StartSdk, and then reads the logged lines and the static state on QnUtils. The target, the
 * configuration and the master switch must all be set before StartSdk, because start-up reads them
 * while it runs. Broken input must leave no ad manager and an uninitialised SDK, while good input
 * is checked separately for the editor, the mini-game targets and Android.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Platform;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

public sealed class ConfigValidationTests : SdkFixture
{
    /// <summary>
    /// Compared as a whole line, and unlike Failed it carries no "[QnCommon]:" prefix.
    /// </summary>
    const string NoAppId = "kr_app_id 未配置！组件不执行初始化！";
    const string Failed = "[QnCommon]:本地配置验证失败，请先检查本地配置！";

    /// <summary>
    /// Attribute arguments must be constants, so the rows below spell this text out instead of
    /// calling the method. A change to the wording has to be made in both places.
    /// </summary>
    static string MissingKey(string key) => "本地配置数据不包含‘" + key + "’字段，联系运营获取并配置";

    /// <summary>What a broken document does to start-up: the error lines in order, and no ad manager or tool.</summary>
    [Theory]
    // target, what to break, the error lines expected
    [InlineData("Editor", "other", new[] { NoAppId, Failed })]
    [InlineData("Editor", "other.kr_app_id", new[] { NoAppId, Failed })]
    [InlineData("Editor", "test", new[] { Failed })]
    [InlineData("WeChat", "other", new[] { NoAppId, Failed })]
    [InlineData("WeChat", "other.kr_app_id", new[] { NoAppId, Failed })]
    [InlineData("WeChat", "wechat", new[] { Failed })]
    [InlineData("WeChat", "wechat.app_id", new[] { "本地配置数据不包含‘app_id’字段，联系运营获取并配置", Failed })]
    [InlineData("WeChat", "wechat.banner_configs", new[] { "本地配置数据不包含‘banner_configs’字段，联系运营获取并配置", Failed })]
    [InlineData("WeChat", "wechat.version", new[] { "本地配置数据不包含‘version’字段，联系运营获取并配置", Failed })]
    [InlineData("WeChat", "wechat.reward_video_pos_id", new[] { "本地配置数据不包含‘reward_video_pos_id’字段，联系运营获取并配置", Failed })]
    [InlineData("WeChat", "wechat.interstitial_configs", new[] { "本地配置数据不包含‘interstitial_configs’字段，联系运营获取并配置", Failed })]
    [InlineData("Oppo", "other", new[] { NoAppId, Failed })]
    [InlineData("Oppo", "other.kr_app_id", new[] { NoAppId, Failed })]
    [InlineData("Oppo", "oppo", new[] { Failed })]
    [InlineData("Oppo", "oppo.app_id", new[] { "本地配置数据不包含‘app_id’字段，联系运营获取并配置", Failed })]
    [InlineData("Oppo", "oppo.banner_configs", new[] { "本地配置数据不包含‘banner_configs’字段，联系运营获取并配置", Failed })]
    [InlineData("Oppo", "oppo.version", new[] { "本地配置数据不包含‘version’字段，联系运营获取并配置", Failed })]
    [InlineData("Oppo", "oppo.reward_video_pos_id", new[] { "本地配置数据不包含‘reward_video_pos_id’字段，联系运营获取并配置", Failed })]
    [InlineData("Oppo", "oppo.interstitial_configs", new[] { "本地配置数据不包含‘interstitial_configs’字段，联系运营获取并配置", Failed })]
    public void A_broken_document_stops_start_up_with_its_lines(string target, string remove, string[] expected)
    {
        SetTarget(target);
        var doc = ValidDocument();
        // A bare name removes a whole top-level entry, and a dotted one removes a key inside it:
        // "wechat.app_id" splits into "wechat" and "app_id", so only that key goes and the rest of
        // the section stays.
        var parts = remove.Split('.');
        if (parts.Length == 1) doc.Remove(parts[0]);
        else ((JsonObject)doc[parts[0]]!).Remove(parts[1]);
        WriteConfigs(doc);

        StartSdk();

        // The comparison covers order and count, so an extra error line fails the test as well. A
        // missing key gives its own line and then the general failure, whereas a missing platform
        // section gives the general failure alone.
        Assert.Equal(expected, Errors());
        Assert.Null(QnUtils.adManager);
        Assert.Null(QnUtils.qnTool);
        Assert.False(QnUtils.commonIsInit);
    }

    [Fact]
    public void Mini_game_keys_read_before_a_missing_one_are_already_stored()
    {
        SetTarget("WeChat");
        var doc = ValidDocument();
        ((JsonObject)doc["wechat"]!).Remove("reward_video_pos_id");
        WriteConfigs(doc);

        StartSdk();

        // The entry object exists even though validation failed, which is what lets the partial
        // result be inspected.
        var wx = QnUtils.config!.wechatConfig!;
        Assert.Equal("wx_1", wx.appId);
        Assert.Equal("2.3.4", wx.version);
        // The removed key leaves the field at an empty string, not null. The interstitial configs
        // are present in the document but come after the missing key, so they are never stored and
        // stay null.
        Assert.Equal("", wx.reward_video_pos_id);
        Assert.Null(wx.intersitialAdConfigs);
        Assert.Equal(MissingKey("reward_video_pos_id"), Errors()[0]);
    }

    [Theory]
    [InlineData("WeChat", "当前平台为：微信小游戏")]
    [InlineData("Oppo", "当前平台为：Oppo快游戏")]
    public void Mini_game_targets_start_without_a_tool_and_drop_every_wait(string target, string platformLine)
    {
        SetTarget(target);
        WriteConfigs(ValidDocument());

        StartSdk();
        bool ran = false;
        // Registered after start-up has returned, yet still refused: on these targets basic
        // initialisation is not complete, so the callback is dropped, not queued.
        QnUtils.registerServerInitEvent(() => ran = true);

        var lines = Texts();
        Assert.Contains("[QnCommon]:" + platformLine, lines);
        // The test registers only one callback itself, so the second occurrence has to come from
        // start-up.
        Assert.Equal(2, lines.Count(l => l == "[QnCommon]:组件未完成基础初始化，不执行回调监听"));
        Assert.False(ran);
        Assert.False(QnUtils.commonIsInit);
        Assert.NotNull(QnUtils.adManager);
        Assert.Null(QnUtils.qnTool);
        Assert.Equal("kr_test", QnUtils.config!.otherConfig.kr_app_id);
        // The cast gives both branches a common type, so the same assertions serve either target.
        var entry = target == "WeChat" ? (QnMiniGameConfig)QnUtils.config.wechatConfig! : QnUtils.config.oppoKyxConfig!;
        Assert.Equal(target == "WeChat" ? "wx_1" : "kyx_1", entry.appId);
        // ToJsonString writes compact JSON by default, hence no space after the comma.
        Assert.Equal("[1,2]", entry.bannerAdConfigs!.ToJsonString());
    }

    [Fact]
    public void Editor_start_up_logs_each_step_and_the_test_entry_is_the_server_configuration()
    {
        SetTarget("Editor");
        var doc = ValidDocument();
        doc["banner_refresh_time"] = 99; // top level: not part of the server configuration
        WriteConfigs(doc);

        StartSdk();

        // This is the complete log in order, so any added, lost or moved line in start-up shows up
        // here. The second entry holds just the content of "test", without "other" or the
        // top-level refresh time.
        string[] expected =
        {
            "[QnCommon]:Qn广告组件， 版本：1.1.0 init",
            "[QnCommon]:本地配置文件：{\"first_show_ad_time\":5,\"show_log_to_console\":true}",
            "[QnCommon]:QnAdManager init!",
            "[QnCommon]:当前平台为：编辑器",
            "[QnCommon]:[KrAnalytics] --- 调用登录接口",
            "[QnCommon]:测试模式拉取配置成功",
            "[QnCommon]:组件初始化成功！",
            "[QnCommon]:服务器包含字段: show_log_to_console，返回值: True",
            "[QnCommon]:组件配置初始化完成，执行广告配置初始化！",
            // The debug agent reads its per-location switches; without any it has no timed interstitial.
            "[QnCommon]:配置中没有ad_location_configs参数！",
        };
        Assert.Equal(expected, Texts());
        Assert.True(QnUtils.commonIsInit);
        Assert.True(QnUtils.show_log_to_console);
        Assert.IsType<QnToolDebug>(QnUtils.qnTool);
        Assert.NotNull(QnUtils.config!.debugConfig);
        // Launch time is in milliseconds and must fall within the five seconds before this check.
        Assert.InRange(QnUtils.luanch_time, QnUtils.ConvertDateTimeToLong() - 5000, QnUtils.ConvertDateTimeToLong());

        Assert.Equal(5f, QnUtils.getConfigFloatValue("first_show_ad_time", 0));
        // The 99 written above sits outside the "test" entry, so the lookup misses, returns the
        // caller's default of -1 and logs the miss as the newest line.
        Assert.Equal(-1, QnUtils.getConfigIntValue("banner_refresh_time", -1));
        Assert.Equal("[QnCommon]:配置中没有banner_refresh_time参数！", Texts()[^1]);
    }

    [Fact]
    public void A_second_sdk_object_only_sets_the_launch_time_again()
    {
        SetTarget("Editor");
        WriteConfigs(ValidDocument());
        var first = StartSdk();
        // Drops the first start-up's lines, so the empty check below sees only what the second
        // object logs.
        ClearLines();

        StartSdk();

        Assert.Same(first, QnUtils.instance);
        Assert.Empty(Texts());
    }

    [Fact]
    public void Android_reads_the_native_configuration_and_is_ready_when_start_up_returns()
    {
        SetTarget("Android");
        // A document that would fail if it were read: on Android only the native side counts.
        WriteConfigs("{}");
        const string native = "{\"app_id\":\"com.example\",\"version\":\"3.0.1\",\"channel\":\"store-a\",\"banner_refresh_time\":30}";
        var calls = new List<string>();
        // The class has to be registered before StartSdk, since start-up calls it by name to fetch
        // the configuration.
        JavaBridge.RegisterClass(QnConstant.JniClassName, () => new FakeNative(native, calls));

        StartSdk();

        // An exact match on the list also proves that the native side is asked only once.
        Assert.Equal(new[] { "getLocalConfig" }, calls);
        Assert.Contains("[QnCommon]:获取到原生端服务器配置:" + native, Texts());
        Assert.Contains("[QnCommon]:当前平台为：Android", Texts());
        Assert.True(QnUtils.commonIsInit);
        Assert.IsType<QnToolNativeAndroid>(QnUtils.qnTool);
        var android = QnUtils.config!.androidConfig!;
        Assert.Equal(("com.example", "3.0.1", "store-a"), (android.appId, android.version, android.channel));
        Assert.Equal("store-a", PlatUtils.native_channel);
        // Here the refresh time is found at the top level, because the whole native text serves as
        // the server configuration, not one entry of it.
        Assert.Equal(30, QnUtils.getConfigIntValue("banner_refresh_time", -1));
    }

    /// <summary>
    /// The rows fail in different ways: text that does not parse, valid JSON that is an array
    /// instead of an object, and well-formed objects that repeat a key. All of them must end in the
    /// same stopped state.
    /// </summary>
    [Theory]
    [InlineData("Editor", "{ not json")]
    [InlineData("Editor", "[1, 2]")]
    [InlineData("Android", "native garbage")]
    [InlineData("Editor", "{\"other\":{\"kr_app_id\":\"a\"},\"other\":{\"kr_app_id\":\"b\"},\"test\":{}}")]
    [InlineData("Android", "{\"channel\":\"a\",\"channel\":\"b\"}")]
    public void Unreadable_configuration_text_stops_start_up_without_breaking_the_frame(string target, string text)
    {
        SetTarget(target);
        if (target == "Android") JavaBridge.RegisterClass(QnConstant.JniClassName, () => new FakeNative(text, new List<string>()));
        else WriteConfigs(text);

        StartSdk();
        // Two frames are run after the failure to show that the loop carries on without an
        // exception escaping.
        Host.Step(2);

        Assert.NotEmpty(Errors());
        Assert.Null(QnUtils.adManager);
        Assert.False(QnUtils.commonIsInit);
    }

    [Fact]
    public void With_the_master_switch_off_start_up_only_makes_the_ad_manager()
    {
        SetTarget("Editor");
        QnUtils.openAd = false;

        StartSdk();

        Assert.Equal(new[] { "广告已手动关闭。" }, Texts());
        Assert.NotNull(QnUtils.adManager);
        // StartSdk was called, yet no instance is published while the switch is off; only the ad
        // manager is made.
        Assert.Null(QnUtils.instance);
    }

    sealed class FakeNative : JavaClassDefinition
    {
        /// <summary>
        /// Each call is noted in the list the test passed in before the text is returned, so the
        /// test can count the reads.
        /// </summary>
        public FakeNative(string config, List<string> calls) : base(QnConstant.JniClassName) =>
            StaticReturning("getLocalConfig", () => { calls.Add("getLocalConfig"); return config; });
    }
}
