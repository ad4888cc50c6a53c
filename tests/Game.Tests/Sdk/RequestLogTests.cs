/*
 * Checks QnLogText.Body from two sides: directly, with texts whose masked or shortened form is
 * written out, and through a whole log-in against a ScriptedReportServer. Body does two things,
 * hiding secret values and cutting long texts, and one test places a secret right on the cut
 * because there the two affect each other. The session test also proves that hiding stays in the
 * log: the server receives the real device id and the game keeps the full answer.
 */
using System.Text.Json.Nodes;
using Rollbay.Game.Data;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>
/// The lines the reporter and the request tasks write keep their words, but never the device id,
/// a credential of the server, or more than the start of a long body.
/// </summary>
public sealed class RequestLogTests : SdkFixture
{
    /// <summary>
    /// Thirty-two hexadecimal digits, the same form as the id the SDK sends at log-in. No key name
    /// marks it in the "device ..." and "echo" cases, so only a match with the stored id can hide
    /// it.
    /// </summary>
    const string Device = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// The cases fix where a secret ends. An escaped quote does not end a JSON string, so t0k\"en
    /// is hidden whole; a form value ends at &amp; or a space, so "x y" leaves " y". Numbers and
    /// booleans become the quoted text "***". Key names match in any letter case and uid stays
    /// readable.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":0,\"data\":{\"uid\":77}}", "{\"code\":0,\"data\":{\"uid\":77}}")]
    [InlineData("{\"uuid\":\"9f1c2e\",\"uid\":5}", "{\"uuid\":\"***\",\"uid\":5}")]
    [InlineData("{\"data\":{\"access_token\":\"t0k\\\"en\",\"Session_Key\":\"s\"},\"msg\":\"ok\"}", "{\"data\":{\"access_token\":\"***\",\"Session_Key\":\"***\"},\"msg\":\"ok\"}")]
    [InlineData("{\"password\": 12345, \"sign\":true}", "{\"password\": \"***\", \"sign\":\"***\"}")]
    [InlineData("{\"a\":1,\"uuid\":\"9f1c", "{\"a\":1,\"uuid\":\"***\"")] // a body cut in the middle of the id
    [InlineData("{\"msg\":\"the \\\"uuid\\\": field is here\"}", "{\"msg\":\"the \\\"uuid\\\": field is here\"}")] // words inside a text stay
    [InlineData("a=1&uuid=9f1c&app_token=x y", "a=1&uuid=***&app_token=*** y")]
    [InlineData("http://h/p?uuid=9f1c&x=1", "http://h/p?uuid=***&x=1")]
    [InlineData("device " + Device + " is unknown", "device *** is unknown")] // the stored id, wherever it stands
    [InlineData("{\"echo\":\"" + "0123456789ABCDEF0123456789ABCDEF" + "\"}", "{\"echo\":\"***\"}")]
    public void Secrets_are_hidden_and_everything_else_is_kept(string text, string shown)
    {
        // The id must be stored before Body runs, since the last two cases are recognised by
        // comparing with it; the upper-case one shows that letter case does not matter.
        QNLocalStorage.setStringItem(QnConstant.ST_KEY_UUID, Device);

        Assert.Equal(shown, QnLogText.Body(text));
    }

    /// <summary>
    /// The lengths stand on both sides of the limit: a body of exactly MaxBodyCharacters stays
    /// whole, and one character more brings the cut and the note, "shown 256 of 257 characters".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(QnLogText.MaxBodyCharacters)]
    [InlineData(QnLogText.MaxBodyCharacters + 1)]
    [InlineData(100_000)]
    public void A_long_body_shows_its_start_and_its_size(int length)
    {
        string body = new('a', length);

        string shown = QnLogText.Body(body);

        // The note spells out 256, so a change of MaxBodyCharacters has to be made here too.
        Assert.Equal(length <= QnLogText.MaxBodyCharacters ? body : body[..QnLogText.MaxBodyCharacters] + $"…(shown 256 of {length} characters)", shown);
    }

    [Fact]
    public void A_secret_across_the_cut_of_a_long_body_is_hidden_too()
    {
        // The opening takes 8 characters, the padding 230 and the text up to the id 10, so the id
        // starts at index 248. A cut at 256 leaves its first eight characters, 9f1c2e3d, which
        // would show if only whole ids were hidden.
        string body = "{\"pad\":\"" + new string('p', 230) + "\",\"uuid\":\"9f1c2e3d4b5a69788796a5b4c3d2e1f0\",\"rest\":\"" + new string('r', 100_000) + "\"}";

        string shown = QnLogText.Body(body);

        Assert.DoesNotContain("9f1c", shown);
        // The size in the note is that of the body passed in, not of the masked text.
        Assert.EndsWith($"…(shown 256 of {body.Length} characters)", shown);
    }

    [Fact]
    public void A_log_in_and_its_reports_are_logged_with_their_words_but_without_the_device_or_the_servers_secrets()
    {
        // Makes the log-in answer far longer than the log limit, so that the cut in the log and
        // the full value in the game can be told apart.
        string filler = new('x', 2000);
        using var server = new ScriptedReportServer(path => path == "as/login/v2"
            ? "{\"code\":0,\"data\":{\"uid\":4242,\"token\":\"srv-secret-77\"},\"app_data\":{\"note\":\"" + filler + "\",\"show_log_to_console\":false}}"
            : "{\"code\":0,\"msg\":\"stored\"}");
        SetTarget("Desktop");
        // Has to be set before StartSdk, because starting the SDK begins the log-in.
        QnSdkSettings.ReportServerUrl = server.BaseUrl;
        WriteConfigs(ValidDocument());
        StartSdk();
        RealTimeSteps.Until(Host, () => QnUtils.commonIsInit, "the log-in never ended");
        QnGameAnalytics.GameWin(3, "");
        QnGameAnalytics.EventWithNameAndstringValue("skin", "ball_07");
        // Both success lines, for the level and for the custom event, contain this text and the
        // log-in line does not, so a count of two means that both answers arrived.
        RealTimeSteps.Until(Host, () => Texts().Count(t => t.Contains("事件成功:", StringComparison.Ordinal)) == 2, "the reports were never answered");

        // The server gets the real id and the game takes the whole answer: only the log hides and cuts.
        string uuid = ScriptedReportServer.Parse(server.DataOf("as/login/v2").Single())["uuid"]!.GetValue<string>();
        Assert.Matches("^[0-9a-f]{32}$", uuid);
        Assert.Equal(filler, QnUtils.configJsonData!["note"]!.GetValue<string>());
        Assert.Equal(4242, QNLocalStorage.getIntItem(QnConstant.ST_KEY_UID, -1));

        var lines = Texts();
        Assert.All(lines, l => Assert.DoesNotContain(uuid, l, StringComparison.OrdinalIgnoreCase));
        Assert.All(lines, l => Assert.DoesNotContain("srv-secret-77", l));
        // Leaves room for the prefix and the size note around a body cut at 256 characters, while
        // an uncut answer with its 2000-character filler would fail.
        Assert.All(lines, l => Assert.True(l.Length < 400, l));
        const string Reporter = "[QnCommon]:[KrAnalytics] --- ";
        Assert.Contains(lines, l => l.StartsWith(Reporter + "connect: #url" + server.BaseUrl + "as/login/v2 #paramer:{\"app_id\":\"kr_test\"", StringComparison.Ordinal)
                                    && l.Contains("\"uuid\":\"***\"", StringComparison.Ordinal));
        // One line shows both rules: the token is masked near the start and the size note stands
        // at the end.
        Assert.Contains(lines, l => l.StartsWith("[QnCommon]:PostRequest success result:{\"code\":0,\"data\":{\"uid\":4242,\"token\":\"***\"}", StringComparison.Ordinal)
                                    && l.EndsWith(" characters)", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith(Reporter + "登录成功! >>result:{\"code\":0,", StringComparison.Ordinal));
        Assert.Contains(Reporter + " #uid=4242", lines);
        Assert.Contains("[QnCommon]:PostRequest success result:{\"code\":0,\"msg\":\"stored\"}", lines);
        Assert.Contains(Reporter + "上报关卡事件成功:{\"code\":0,\"msg\":\"stored\"}", lines);
        Assert.Contains(Reporter + "上报自定义事件成功:{\"code\":0,\"msg\":\"stored\"}", lines);
    }
}
