/*
 * Checks how the caption language is chosen, from a culture, the --lang option or the POSIX locale
 * variables, and how LocalizationMgr turns a screen key into a picture name in that language. The
 * choice is tested by calling the static functions with inline data, and one test starts the built
 * game as a process to see the parts work together. In the table tests, setting Language only
 * selects; LoadCSV has to follow before GetValueByKey answers in the new language.
 */
using System.Globalization;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Platform;
using Rollbay.Game.Data;

namespace Rollbay.Game.Tests.Data;

public sealed class LocalizationTests
{
    /// <summary>
    /// xUnit constructs the class anew for each case, so each one starts with its own host.
    /// </summary>
    public LocalizationTests() => new HeadlessHost();

    /// <summary>
    /// A script outranks a region: zh-Hans-HK is simplified although zh-HK is traditional. Without
    /// a script the region decides, with TW, HK and MO traditional and CN, SG or no region
    /// simplified. Other languages, and the invariant culture with its empty name, fall back to
    /// English.
    /// </summary>
    [Theory]
    [InlineData("zh", LanguageType.ChineseSimplified)]
    [InlineData("zh-CN", LanguageType.ChineseSimplified)]
    [InlineData("zh-SG", LanguageType.ChineseSimplified)]
    [InlineData("zh-Hans", LanguageType.ChineseSimplified)]
    [InlineData("zh-Hans-HK", LanguageType.ChineseSimplified)]
    [InlineData("zh-TW", LanguageType.ChineseTraditional)]
    [InlineData("zh-HK", LanguageType.ChineseTraditional)]
    [InlineData("zh-MO", LanguageType.ChineseTraditional)]
    [InlineData("zh-Hant", LanguageType.ChineseTraditional)]
    [InlineData("ja-JP", LanguageType.English)]
    [InlineData("en-US", LanguageType.English)]
    [InlineData("fr-FR", LanguageType.English)]
    [InlineData("", LanguageType.English)]
    public void Device_culture_picks_the_caption_language(string culture, LanguageType expected)
    {
        Assert.Equal(expected, LocalizationMgr.LanguageFromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// The option may be a language name in any case or a culture name, where an underscore works
    /// like a hyphen, so zh_HK gives traditional. A well-formed culture without captions of its
    /// own, such as de-DE or es-419, gives English, not an error.
    /// </summary>
    [Theory]
    [InlineData("English", LanguageType.English)]
    [InlineData("chinesetraditional", LanguageType.ChineseTraditional)]
    [InlineData("zh-TW", LanguageType.ChineseTraditional)]
    [InlineData("de-DE", LanguageType.English)]
    [InlineData("zh_HK", LanguageType.ChineseTraditional)]
    [InlineData("zh-Hans-TW", LanguageType.ChineseSimplified)]
    [InlineData("es-419", LanguageType.English)]
    public void Lang_option_takes_a_language_or_a_culture_name(string option, LanguageType expected)
    {
        Assert.Equal(expected, LocalizationMgr.SystemLanguage(option));
    }

    /// <summary>
    /// "13" must fail even though .NET's enum parsing accepts numeric text. A trailing hyphen, a
    /// dangling single letter and a space also spoil a culture name.
    /// </summary>
    [Theory]
    [InlineData("Klingon")]
    [InlineData("13")]
    [InlineData("zh-")]
    [InlineData("en-US-x")]
    [InlineData("zh TW")]
    public void Lang_option_that_names_nothing_is_refused(string option)
    {
        Assert.Contains("--lang", Assert.Throws<ArgumentException>(() => LocalizationMgr.SystemLanguage(option)).Message);
    }

    /// <summary>
    /// LC_ALL outranks LC_MESSAGES, which outranks LANG. The encoding after the dot and the
    /// modifier after @ are dropped and the underscore becomes a hyphen, so sr_RS@latin gives
    /// sr-RS. C, POSIX and text that is no locale name give an empty string, and a C in LC_ALL
    /// hides a usable LANG.
    /// </summary>
    [Theory]
    [InlineData("zh_TW.UTF-8", null, null, "zh-TW")]
    [InlineData("zh_CN.GB18030", null, null, "zh-CN")]
    [InlineData("sr_RS@latin", null, null, "sr-RS")]
    [InlineData("en_US.UTF-8", "zh_HK.UTF-8", null, "zh-HK")]
    [InlineData("en_US.UTF-8", "", "fr_FR", "fr-FR")]
    [InlineData("zh_TW.UTF-8", null, "C", "")]
    [InlineData("POSIX", null, null, "")]
    [InlineData("C.UTF-8", null, null, "")]
    [InlineData("../../etc", null, null, "")]
    [InlineData(null, null, null, "")]
    public void Device_locale_comes_from_the_environment_in_the_C_librarys_order(string? lang, string? messages, string? all, string expected)
    {
        // All three names are present, null meaning unset, because the indexer throws on a missing
        // key; asking for any other variable would therefore fail the test.
        var environment = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        Assert.Equal(expected, DeviceLocale.FromPosixEnvironment(v => environment[v]));
    }

    [Theory]
    [InlineData("zh_TW.UTF-8", "ChineseTraditional")]
    [InlineData("zh_CN.UTF-8", "ChineseSimplified")]
    [InlineData("C", "English")]
    public void The_game_built_without_culture_data_still_follows_the_device_language(string lang, string expected)
    {
        var config = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Rollbay.runtimeconfig.json"));
        // Checked first because the run proves its point only if the game really lacks culture
        // data.
        Assert.Contains("\"System.Globalization.Invariant\": true", config);
        var data = Directory.CreateTempSubdirectory("rollbay-lang-").FullName;
        try
        {
            // The two stronger variables are blanked so that values inherited from the test
            // machine cannot override LANG.
            var environment = new Dictionary<string, string> { ["LANG"] = lang, ["LC_ALL"] = "", ["LC_MESSAGES"] = "" };
            var run = RollbayProcess.Run(TimeSpan.FromSeconds(60), environment, "--headless", "--verbose", "--frames", "5", "--data-dir", data);
            Assert.Equal(0, run.ExitCode);
            Assert.Contains($"Captions in {expected}, from the device language", run.Out);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// A key left out of this list goes unchecked by the table test, so a new screen picture needs
    /// its key added here.
    /// </summary>
    static readonly string[] ScreenKeys =
    [
        "AddCoin/Image", "AddCoin/Btn_videoGet/Tips", "GameLose/Root_Tips/Image", "GameLose/Btn_VideoGet/Image",
        "GameLose/Btn_Close/Image", "GameWin/Root_Tips/Image", "GameWin/Btn_VideoGet/Image", "GameWin/Btn_Close/Image",
        "Game/Root_CurLevel", "Loading/Logo", "Loading/Slider/Image", "Main_Root_CurLevel", "Main_skin_Tips",
        "Main_Root_Tips", "Pause/Bg/Image", "Pause/Btn_returnMain/Tips", "Set/Text_Music", "Set/Text_Sound",
        "Set/Text_Haptic", "Set/SettingTips", "Shop/Btn_return/tips", "Shop/Btn_select/Image", "Shop/Btn_coinGet/tips",
        "Shop/Root_GetTips/NoGetTips", "Shop/Root_GetTips/YesGetTips", "Tips/eatKey", "Tips/eatCoin",
        "Tips/eatResetBall", "Tips/shop_yesGet", "Tips/shop_noGet",
    ];

    [Fact]
    public void Shipped_table_has_a_picture_for_every_screen_key_in_the_three_languages()
    {
        var mgr = LocalizationMgr.Instance;
        // The prefix shows which language column a value came from; a missing key gives null and
        // fails the check as well.
        foreach (var (language, prefix) in new[] { (LanguageType.ChineseSimplified, "cn_"), (LanguageType.ChineseTraditional, "tw_"), (LanguageType.English, "en_") })
        {
            mgr.Language = language;
            mgr.LoadCSV();
            foreach (var key in ScreenKeys)
                Assert.StartsWith(prefix, mgr.GetValueByKey(key));
        }
    }

    [Fact]
    public void Language_change_needs_a_reload_and_a_language_without_a_column_gives_none()
    {
        var mgr = LocalizationMgr.Instance;
        int notified = 0;
        mgr.ChangeLanguage = () => notified++;
        // Asking before the first load gives null, not an exception.
        Assert.Null(mgr.GetValueByKey("Loading/Logo"));
        mgr.LoadCSV();
        Assert.Equal("cn_Loading_Logo", mgr.GetValueByKey("Loading/Logo"));

        mgr.Language = LanguageType.ChineseTraditional;
        // Still the simplified picture, because the dictionary is filled by LoadCSV and not by the
        // setter.
        Assert.Equal("cn_Loading_Logo", mgr.GetValueByKey("Loading/Logo"));
        mgr.Language = LanguageType.French;
        mgr.LoadCSV();

        // Two language changes and two loads give two notifications, not four.
        Assert.Equal(2, notified);
        // The table has no French column: its keys are all there but hold null, so GetValueByKey
        // gives the same answer for them as for an unknown key.
        Assert.All(mgr.ConfigDic!.Values, Assert.Null);
        Assert.NotEmpty(mgr.ConfigDic!);
        Assert.Null(mgr.GetValueByKey("no such key"));
        // Writes the field directly, bypassing the property, so that LoadCSV is the one to refuse
        // the value.
        mgr.m_Language = (LanguageType)50;
        Assert.Throws<ArgumentOutOfRangeException>(() => mgr.LoadCSV());
    }
}
