/*
 * Checks how server settings are read, from the raw JSON value to the result and the log line.
 * Most tests skip the SDK start and put a parsed object straight into QnUtils.configJsonData
 * through Server, then read it through Get or the OrDefault methods. The two families treat bad
 * values differently: the plain getters raise, the OrDefault ones give the default and warn. The
 * last tests cover the timed interstitial and which log lines get through.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

public sealed class ConfigGetterTests : SdkFixture
{
    /// <summary>
    /// The editor target lets Info lines through, which the tests that compare Texts() depend on.
    /// </summary>
    public ConfigGetterTests() => SetTarget("Editor");

    /// <summary>
    /// Replaces the whole configuration, so a test sees just the keys it names.
    /// </summary>
    static void Server(string json) => QnUtils.configJsonData = JsonNode.Parse(json);

    /// <summary>Each getter on string, number and boolean JSON values: the value and its log line.</summary>
    [Theory]
    [InlineData("str", "\"abc\"", "abc", "abc")]
    [InlineData("str", "12", "12", "12")]
    [InlineData("str", "1e2", "100", "100")]
    [InlineData("str", "-2.50", "-2.5", "-2.5")]
    [InlineData("int", "30.0", 30, "30")]
    [InlineData("str", "true", "True", "True")]
    [InlineData("int", "\"7\"", 7, "7")]
    [InlineData("int", "-3", -3, "-3")]
    [InlineData("float", "\"0.5\"", 0.5f, "0.5")]
    [InlineData("float", "2", 2f, "2")]
    [InlineData("float", "1.25", 1.25f, "1.25")]
    [InlineData("bool", "\"true\"", true, "True")]
    [InlineData("bool", "true", true, "True")]
    [InlineData("bool", "false", false, "False")]
    [InlineData("bool", "\"FALSE\"", false, "False")]
    [InlineData("bool", "\" True \"", true, "True")]
    public void Present_values_are_converted_and_logged(string getter, string json, object expected, string logged)
    {
        // The row's text goes in as raw JSON, so a value with inner quotes is a JSON string and
        // one without is a number or boolean.
        Server("{\"k\":" + json + "}");

        object actual = Get(getter, "k");

        Assert.Equal(expected, actual);
        // The line shows the converted value, not the source text: 1e2 is logged as 100, 30.0 as
        // 30 and true as True. Booleans in strings are read without regard to case or outer
        // spaces.
        Assert.Equal(new[] { "[QnCommon]:服务器包含字段: k，返回值: " + logged }, Texts());
    }

    [Theory]
    [InlineData("bool", "\"1\"")]
    [InlineData("bool", "\"yes\"")]
    [InlineData("int", "\"1.5\"")]
    [InlineData("int", "2.5")]
    [InlineData("int", "\"99999999999\"")]
    [InlineData("int", "99999999999")]
    [InlineData("int", "1e400")]
    [InlineData("float", "\"fast\"")]
    [InlineData("float", "1e308")]
    [InlineData("float", "\"-1e39\"")]
    [InlineData("int", "true")]
    [InlineData("int", "null")]
    [InlineData("float", "[]")]
    [InlineData("bool", "{}")]
    [InlineData("bool", "null")]
    public void Values_that_do_not_convert_raise_to_the_caller_and_log_nothing(string getter, string json)
    {
        Server("{\"k\":" + json + "}");

        var e = Record.Exception(() => Get(getter, "k"));
        // Values out of range end in the same exception as unreadable ones: 99999999999 is beyond
        // an int and 1e308 beyond a float, where a plain cast would give infinity. A fraction is
        // not cut to an int either, and a key holding null raises, unlike an absent key.
        Assert.True(e is FormatException, "a parse error, not " + e);
        Assert.Empty(Texts());
    }

    /// <summary>
    /// Pairs three getters with nine values and leaves out the two pairs that do convert, which
    /// makes 25 rows.
    /// </summary>
    public static TheoryData<string, string> WrongKinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var getter in new[] { "int", "float", "bool" })
            foreach (var json in new[] { "\"abc\"", "1e308", "-1e308", "true", "null", "[]", "{\"a\":1}", "\"yes\"", "2.5" })
            {
                // Values that one of the getters does read.
                if (getter == "bool" && json == "true") continue;
                if (getter == "float" && json == "2.5") continue;
                data.Add(getter, json);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(WrongKinds))]
    public void The_game_s_reads_give_the_default_with_one_warning_naming_the_key_for_a_value_of_the_wrong_kind(string getter, string json)
    {
        Server("{\"interval_time_show_cp\":" + json + "}");

        object Read() => getter switch
        {
            "int" => QnUtils.getConfigIntOrDefault("interval_time_show_cp", 15),
            "float" => QnUtils.getConfigFloatOrDefault("interval_time_show_cp", 1.5f),
            _ => QnUtils.getConfigBooleanOrDefault("interval_time_show_cp", true),
        };
        object expected = getter switch { "int" => 15, "float" => 1.5f, _ => true };

        Assert.Equal(expected, Read());
        // The second read must give the default again without a second warning, which the
        // Assert.Single below proves.
        Assert.Equal(expected, Read());
        var warning = Assert.Single(Lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("The server setting \"interval_time_show_cp\" is not a ", warning.Text);
        // The warning may name the key but must not repeat the value the server sent. The key is
        // removed first so that its own letters cannot cause a match.
        Assert.DoesNotContain(json.Trim('"'), warning.Text.Replace("interval_time_show_cp", ""));
    }

    [Theory]
    [InlineData("str", "d", "[QnCommon]:服务器不包含字段: K，返回本地默认值: d")]
    [InlineData("int", -1, "[QnCommon]:配置中没有K参数！")]
    [InlineData("float", 0f, "[QnCommon]:配置中没有K参数！")]
    [InlineData("bool", true, "[QnCommon]:配置中没有K参数！")]
    public void Absent_keys_give_the_default_with_their_line(string getter, object defaultValue, string line)
    {
        // Keys are matched exactly: "k" is not "K".
        Server("{\"k\":1}");

        // The string getter has its own line that quotes the default, while the other three share
        // one that names the key alone.
        Assert.Equal(defaultValue, Get(getter, "K", defaultValue));
        Assert.Equal(new[] { line }, Texts());
    }

    [Fact]
    public void The_json_getter_returns_the_node_itself_or_an_empty_one()
    {
        Server("{\"list\":[{\"location\":5}]}");

        var node = QnUtils.getConfigJsonArryValue("list");
        var absent = QnUtils.getConfigJsonArryValue("none");

        // The caller gets the live node and not a copy, so changing it would change the
        // configuration. An absent key gives an empty object, so callers need no null check.
        Assert.Same(QnUtils.configJsonData!["list"], node);
        Assert.Equal("{}", absent.ToJsonString());
        Assert.Equal(new[] { "[QnCommon]:服务器包含字段: list，返回值: [{\"location\":5}]", "[QnCommon]:配置中没有none参数！" }, Texts());
    }

    [Fact]
    public void With_the_master_switch_off_getters_are_silent_and_waits_run_at_once()
    {
        Server("{\"banner_refresh_time\":30}");
        QnUtils.openAd = false;
        bool ran = false;

        // The key is present with 30, yet the default comes back: with ads off the configuration
        // is not consulted.
        Assert.Equal(-1, QnUtils.getConfigIntValue("banner_refresh_time", -1));
        Assert.Equal("x", QnUtils.getConfigStrValue("banner_refresh_time", "x"));
        Assert.Equal("{}", QnUtils.getConfigJsonArryValue("banner_refresh_time").ToJsonString());
        // The callback runs inside this call although no server initialisation has taken place, so
        // code waiting for it is not left hanging.
        QnUtils.registerServerInitEvent(() => ran = true);
        QnUtils.showLog("hidden", QnLogType.Error);

        Assert.True(ran);
        Assert.Empty(Texts());
    }

    // An empty list is a list: only a server without one leaves the editor with no timed interstitial.
    [Theory]
    [InlineData("{\"ad_location_configs\":[],\"interval_time_show_cp\":2}", true)]
    [InlineData("{\"ad_location_configs\":[{\"location\":5,\"show_banner_ad\":true,\"show_intersitial_ad\":true}],\"interval_time_show_cp\":2}", true)]
    [InlineData("{\"interval_time_show_cp\":2}", false)]
    public void The_editor_agent_starts_the_timed_interstitial_unless_the_location_list_is_absent(string server, bool timed)
    {
        Server(server);
        // Timer ids rise by one with each timer, so a probe before and one after reveal what the
        // agent started: a difference of 1 means nothing, 2 means one timer.
        int before = QnTimer.SetTimeout(1000, () => { });

        new QnAdAgentDebug().initAdConfig();

        int after = QnTimer.SetTimeout(1000, () => { });
        Assert.Equal(timed, after - before == 2);
        // The agent's timer has the id right after the first probe, and its life is the 2 from
        // interval_time_show_cp. Without a timed interstitial that id would belong to the second
        // probe, hence the condition.
        if (timed) Assert.Equal((2f, -1), (QnTimer.GetTimer(before + 1)!.life, QnTimer.GetTimer(before + 1)!.count));
    }

    /// <summary>Which lines reach the log outside the editor and at which level.</summary>
    [Theory]
    [InlineData(true, false, QnLogType.Info, LogLevel.Info)]
    [InlineData(false, true, QnLogType.Info, LogLevel.Info)]
    [InlineData(false, false, QnLogType.Info, null)]
    [InlineData(false, false, QnLogType.Warn, null)]
    [InlineData(false, false, QnLogType.Error, LogLevel.Error)]
    [InlineData(true, true, QnLogType.Warn, LogLevel.Error)]
    public void ShowLog_rules(bool editor, bool direct, QnLogType type, LogLevel? expected)
    {
        // WeChat serves as the target outside the editor. There an Info or Warn line needs
        // directShowLog, while an Error line gets through without it. A Warn line that is let
        // through is recorded at Error level.
        SetTarget(editor ? "Editor" : "WeChat");
        QnUtils.directShowLog = direct;

        QnUtils.showLog(42, type);

        if (expected == null) Assert.Empty(Lines);
        else Assert.Equal(new[] { (expected.Value, "[QnCommon]:42") }, Lines);
    }

    /// <summary>
    /// Calls the getter by its short name and boxes the result. A default has to be boxed as the
    /// exact type, 0f and not 0 for "float", or the cast throws; null selects the fallback given in
    /// each arm.
    /// </summary>
    static object Get(string getter, string key, object? defaultValue = null) => getter switch
    {
        "str" => QnUtils.getConfigStrValue(key, (string?)defaultValue ?? "none"),
        "int" => QnUtils.getConfigIntValue(key, (int?)defaultValue ?? 0),
        "float" => QnUtils.getConfigFloatValue(key, (float?)defaultValue ?? 0),
        "bool" => QnUtils.getConfigBooleanValue(key, (bool?)defaultValue ?? false),
        _ => throw new ArgumentException(getter),
    };
}
