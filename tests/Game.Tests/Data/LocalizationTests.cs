using System.Globalization;
using Rollbay.Engine.Hosts;

namespace Rollbay.Game.Tests.Data;

public sealed class LocalizationTests
{
    public LocalizationTests() => new HeadlessHost();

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

    [Theory]
    [InlineData("English", LanguageType.English)]
    [InlineData("chinesetraditional", LanguageType.ChineseTraditional)]
    [InlineData("zh-TW", LanguageType.ChineseTraditional)]
    [InlineData("de-DE", LanguageType.English)]
    public void Lang_option_takes_a_language_or_a_culture_name(string option, LanguageType expected)
    {
        Assert.Equal(expected, LocalizationMgr.SystemLanguage(option));
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("13")]
    public void Lang_option_that_names_nothing_is_refused(string option)
    {
        Assert.Contains("--lang", Assert.Throws<ArgumentException>(() => LocalizationMgr.SystemLanguage(option)).Message);
    }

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
        Assert.Null(mgr.GetValueByKey("Loading/Logo"));
        mgr.LoadCSV();
        Assert.Equal("cn_Loading_Logo", mgr.GetValueByKey("Loading/Logo"));

        mgr.Language = LanguageType.ChineseTraditional;
        Assert.Equal("cn_Loading_Logo", mgr.GetValueByKey("Loading/Logo"));
        mgr.Language = LanguageType.French;
        mgr.LoadCSV();

        Assert.Equal(2, notified);
        Assert.All(mgr.ConfigDic!.Values, Assert.Null);
        Assert.NotEmpty(mgr.ConfigDic!);
        Assert.Null(mgr.GetValueByKey("no such key"));
        mgr.m_Language = (LanguageType)50;
        Assert.Throws<ArgumentOutOfRangeException>(() => mgr.LoadCSV());
    }
}
