/*
 * Feeds the SDK input of the wrong type or size and judges the result by its state and by the log
 * lines the inherited fixture collects. The faulty input is put in place first, as a config
 * document, a native class or a settings file, and only then is the SDK started or a setting read.
 * The last test starts it on a valid document and sends one GET request to a local server.
 */
using System.Text.Json.Nodes;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Platform;
using Rollbay.Game.Sdk;
using Rollbay.Game.Tests.Sdk;

namespace Rollbay.Game.Tests.Hardening;

/// <summary>
/// Server values, settings and answers of the wrong kind or size: the SDK logs what is wrong and
/// carries on, as its conventions say, and the start-up completes.
/// </summary>
public sealed class SdkFaultTests : SdkFixture
{
    /// <summary>
    /// Each value is raw JSON, so "\"1\"" is a string holding 1, not a number, and must still read
    /// as false.
    /// </summary>
    [Theory]
    [InlineData("Editor", "\"yes\"")]
    [InlineData("Editor", "\"1\"")]
    [InlineData("Editor", "[true]")]
    [InlineData("Android", "\"yes\"")]
    public void A_malformed_server_switch_is_an_error_and_the_ad_set_up_still_runs(string target, string value)
    {
        SetTarget(target);
        var node = JsonNode.Parse(value);
        if (target == "Android")
        {
            // For Android the switch arrives in the JSON text returned by getLocalConfig, not in
            // the config document. A JsonNode can have only one parent, so just one branch may
            // attach it.
            var native = new JsonObject { ["app_id"] = "com.example", ["version"] = "1.0", ["channel"] = "c", ["show_log_to_console"] = node };
            JavaBridge.RegisterClass(QnConstant.JniClassName, () => new FakeNative(native.ToJsonString()));
        }
        else
        {
            var doc = ValidDocument();
            doc["test"]!["show_log_to_console"] = node;
            WriteConfigs(doc);
        }

        StartSdk();
        Host.Step(2);

        Assert.True(QnUtils.commonIsInit);
        Assert.False(QnUtils.show_log_to_console);
        var texts = Texts();
        // FindIndex gives -1 when nothing matches, so this is asserted before the index is used.
        // The set-up line must come directly after the error.
        int error = Array.FindIndex(texts, t => t.StartsWith("[QnCommon]:服务器字段 show_log_to_console 的值无法读取，按 false 处理：", StringComparison.Ordinal));
        Assert.True(error >= 0, string.Join("\n", texts));
        Assert.Contains(texts[error], Errors());
        Assert.Equal("[QnCommon]:组件配置初始化完成，执行广告配置初始化！", texts[error + 1]);
        Assert.DoesNotContain(texts, t => t.Contains("初始化安卓端工具类异常"));
    }

    [Theory]
    [InlineData("{\"aes_key\":5}", "aes_key must be a text, not number")]
    [InlineData("{\"report_server_url\":[\"http://a/\"]}", "report_server_url must be a text, not array")]
    [InlineData("{\"file_server_url\":null}", "file_server_url must be a text, not null")]
    [InlineData("{\"contact_email\":true}", "contact_email must be a text, not true")]
    public void A_wrong_typed_setting_is_warned_about_and_the_shipped_value_kept(string text, string warning)
    {
        // The shipped file sets all four values and the override only one, so a bad override must
        // not disturb the other three either.
        File.WriteAllText(Path.Combine(Root, "res", "QnConfig", "sdk_settings.json"),
            "{\"aes_key\":\"0123456789abcdef\",\"report_server_url\":\"http://shipped/\",\"file_server_url\":\"http://files/\",\"contact_email\":\"a@b.c\"}");
        File.WriteAllText(Path.Combine(DataDir, QnSdkSettings.OverrideFileName), text);

        // Read before the log is examined, so that a warning raised by the reading is counted.
        var kept = (QnSdkSettings.AesKeyText, QnSdkSettings.ReportServerUrl, QnSdkSettings.FileServerUrl, QnSdkSettings.ContactEmail);

        Assert.Equal(("0123456789abcdef", "http://shipped/", "http://files/", "a@b.c"), kept);
        var warnings = Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal($"SDK settings {Path.Combine(DataDir, QnSdkSettings.OverrideFileName)}: {warning}; it is ignored.", Assert.Single(warnings));
        Assert.DoesNotContain(warnings, w => w.Contains("0123456789abcdef"));
    }

    /// <summary>
    /// The middle case sits exactly on the limit and is still logged whole; one character more
    /// would be cut.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(QnLogText.MaxBodyCharacters)]
    [InlineData(50_000_000)]
    public void A_large_answer_is_logged_as_its_start_and_its_size(int length)
    {
        SetTarget("Editor");
        WriteConfigs(ValidDocument());
        StartSdk();
        // Shorter than the 30 s wait below, so a timeout ends in the error callback and shows up
        // as a wrong length.
        QnSdkSettings.RequestTimeoutSeconds = 20;
        string body = new('a', length);
        using var server = new LoopbackServer(200, "OK", body);
        string? received = null;
        ClearLines();

        QnUtils.sendGetRequest(server.Url, new HttpRequestCallBack(b => received = b, e => received = "failed: " + e));
        RealTimeSteps.Until(Host, () => received != null, "the request did not end", seconds: 30);

        Assert.Equal(length, received!.Length);
        string line = Assert.Single(Texts(), t => t.StartsWith("[QnCommon]:GetRequest success result:", StringComparison.Ordinal));
        if (length <= QnLogText.MaxBodyCharacters) Assert.EndsWith(body, line);
        else Assert.EndsWith($"…(shown {QnLogText.MaxBodyCharacters} of {length} characters)", line);
        // The 100 spare characters cover the prefix and the size note.
        Assert.True(line.Length < QnLogText.MaxBodyCharacters + 100);
    }

    sealed class FakeNative : JavaClassDefinition
    {
        public FakeNative(string config) : base(QnConstant.JniClassName) => StaticReturning("getLocalConfig", () => config);
    }
}
