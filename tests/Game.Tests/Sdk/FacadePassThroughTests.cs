/*
 * Checks the small QnUtils services by watching what leaves the game: device vibrations and Java
 * calls are recorded through events, and log lines come from the fixture. Some tests need only a
 * target, because the call works without a started SDK; the others go through StartAndroid or
 * StartSdk first. Recordings made during start-up are cleared, so the assertions see only the call
 * under test.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Platform;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Native;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>The facade's small services: vibration, the real-name panel, ids, time and the mini-game jump.</summary>
public sealed class FacadePassThroughTests : SdkFixture
{
    readonly List<long> _vibrations = new();
    readonly List<(string Method, object?[] Args)> _native = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so both lists start empty every time.
    /// </summary>
    public FacadePassThroughTests()
    {
        DeviceVibration.Vibrated += ms => _vibrations.Add(ms);
        JavaBridge.Called += (cls, method, args) => _native.Add((method, args));
    }

    /// <summary>
    /// Starts the SDK on Android with the given text as the configuration file in the data
    /// directory. The file must be written and the resource root set before StartSdk.
    /// </summary>
    void StartAndroid(string serverJson)
    {
        SetTarget("Android");
        File.WriteAllText(Path.Combine(DataDir, NativeLocalConfig.FileName), serverJson);
        Rollbay.Engine.Content.Resources.Root = SourceTree.GameResources;
        StartSdk();
        // Start-up makes native calls of its own; without this, checks such as Single() on the
        // exit call would count them too.
        _native.Clear();
        ClearLines();
    }

    /// <summary>
    /// A buzz needs both the Android target and the master switch; each remaining row takes one of
    /// them away and expects nothing.
    /// </summary>
    [Theory]
    [InlineData("Android", true, new long[] { 250 })]
    [InlineData("Editor", true, new long[0])]
    [InlineData("WeChat", true, new long[0])]
    [InlineData("Android", false, new long[0])]
    public void Vibrate_reaches_the_device_only_on_android(string target, bool openAd, long[] expected)
    {
        SetTarget(target);
        QnUtils.openAd = openAd;

        QnUtils.Vibrate(250);

        Assert.Equal(expected, _vibrations);
        // The device is reached through the current activity's vibrator service, with the length as a long.
        var route = _native.Select(c => (c.Method, Args: string.Join(",", c.Args.Select(a => a + ":" + a?.GetType().Name)))).ToList();
        // An empty route matters as much as an empty vibration list: when refused, not even the
        // vibrator service may be looked up.
        if (expected.Length == 0) Assert.Empty(route);
        else Assert.Equal(new[] { ("getSystemService", "vibrator:String"), ("vibrate", "250:Int64") }, route);
    }

    [Theory]
    [InlineData(true, new[] { DeviceVibration.DefaultMilliseconds })]
    [InlineData(false, new long[0])]
    public void The_vibration_permission_call_makes_the_default_buzz(bool openAd, long[] expected)
    {
        SetTarget("Android");
        QnUtils.openAd = openAd;

        QnUtils.PreserveAndroidPhoneVibrationPermission();

        Assert.Equal(expected, _vibrations);
    }

    /// <summary>The server int "qn_game_real_name" below 0 keeps the native panel shut; absent counts as 0.</summary>
    [Theory]
    [InlineData("{\"qn_game_real_name\":-1}", false)]
    [InlineData("{\"qn_game_real_name\":0}", true)]
    [InlineData("{}", true)]
    public void The_real_name_panel_opens_through_the_native_side_unless_the_server_says_no(string server, bool opens)
    {
        StartAndroid(server);

        QnUtils.showQnRealNameAuthPanel();

        var calls = _native.Where(c => c.Method == "showRealNameAuthPanel").ToList();
        // Only a negative value closes the panel: -1 gives no call, while 0 and an absent key give
        // exactly one.
        Assert.Equal(opens ? 1 : 0, calls.Count);
        if (opens) Assert.Equal(new object?[] { "" }, calls[0].Args);
    }

    [Fact]
    public void The_real_name_panel_is_an_android_service_only()
    {
        SetTarget("Editor");
        WriteConfigs(ValidDocument());
        StartSdk();
        ClearLines();

        QnUtils.showQnRealNameAuthPanel();

        Assert.Empty(_native);
        Assert.Equal(new[] { "[QnCommon]:当前平台不显示实名弹窗！" }, Texts());
    }

    [Fact]
    public void Ids_time_and_the_mini_game_jump()
    {
        SetTarget("Editor");
        string a = QnUtils.agenerteUUID(), b = QnUtils.agenerteUUID();
        // Thirty-two lower-case hex digits without hyphens.
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.NotEqual(a, b);

        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long now = QnUtils.ConvertDateTimeToLong();
        // Both bounds are taken around the call and are inclusive, so a call within the same
        // millisecond still passes.
        Assert.InRange(now, before, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

        QnUtils.goMiniGame("wx123");
        Assert.Equal(new[] { "[QnCommon]:跳转到小游戏 #gameId：wx123" }, Texts());
        Assert.Equal("", QnUtils.kyxSystemInfo());
    }

    [Fact]
    public void Exit_goes_through_the_tool_when_there_is_one()
    {
        QnUtils.exitGame(); // no tool yet: nothing happens
        Assert.Empty(Texts());

        StartAndroid(new JsonObject().ToJsonString());
        QnUtils.exitGame();

        // Single() fails on zero calls and on more than one, so exit must reach the native side
        // exactly once.
        Assert.Equal("gameExit", _native.Single().Method);
        Assert.True(Rollbay.Engine.Application.QuitRequested);
    }
}
