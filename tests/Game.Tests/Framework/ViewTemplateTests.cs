using System.Runtime.CompilerServices;
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Tests.Framework;

/// <summary>The game's view templates hold every child path their screens look up.</summary>
public sealed class ViewTemplateTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public ViewTemplateTests()
    {
        Resources.Root = Path.Combine(RepoRoot(), "src", "Game", "Resources");
        new GameObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        var ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        ui.init();
    }

    public void Dispose() => _env.Dispose();

    // The template alone under the base controller: the screens' own controllers need game state.
    static UI_ctrl Open(string viewName)
    {
        var template = Resources.LoadTemplate(UIMgr.ViewFolder + viewName);
        Assert.NotNull(template);
        var obj = template.Instantiate(UIMgr.Instance.canvas.Transform);
        return obj.AddComponent<UI_ctrl>();
    }

    static string RepoRoot([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", ".."));

    [Theory]
    [InlineData("UI_Loading", "Slider/SliderBar", "Slider/Image", "OppoPanel", "Logo")]
    [InlineData("UI_Main", "Root_LevelTips", "Root_Coin/CoinNum", "Root_CurLevel/Text_Level", "Root_CurLevel/Text_LevelTips",
        "Root_Coin/Btn_addCoin", "Btn_Set", "Btn_lottery", "Btn_lottery/circle", "Btn_lottery/HD", "Btn_skin", "Btn_skin/HD",
        "Btn_Start", "Root_Tips")]
    [InlineData("UI_Game", "Btn_pause", "Root_CurLevel/Text_Level", "Root_CurLevel/Text_LevelTips", "Root_Reset")]
    [InlineData("UI_Pause", "Bg", "Bg/title", "Bg/Btn_music", "Bg/Btn_music/state", "Bg/Btn_sound", "Bg/Btn_sound/state",
        "Bg/Btn_haptic", "Bg/Btn_haptic/state", "Bg/Btn_returnMain", "Bg/Btn_returnMain/Tips", "Bg/Btn_close",
        "Bg/Music_Icon", "Bg/Music_Icon/Image", "Bg/Sound_Icon", "Bg/Sound_Icon/Image", "Bg/Haptic_Icon/Image")]
    [InlineData("UI_Set", "Image_Bg", "Image_Bg/SettingTips", "Image_Bg/Btn_music/state", "Image_Bg/Btn_sound/state",
        "Image_Bg/Btn_haptic/state", "Image_Bg/Btn_close", "Image_Bg/Music_Icon/Image", "Image_Bg/Sound_Icon/Image",
        "Image_Bg/Haptic_Icon/Image")]
    [InlineData("UI_GameWin", "Root_Coin", "Root_Coin/CoinNum", "Root_Tips", "Root_Tips/Text_getCoin", "Root_Tips/Icon",
        "Root_Tips/title", "Btn_VideoGet", "Btn_VideoGet/Image", "Btn_Close", "Btn_Close/Image")]
    [InlineData("UI_GameLose", "Root_Tips", "Root_Tips/Text_getCoin", "Root_Tips/title", "Btn_VideoGet", "Btn_VideoGet/Image",
        "Btn_Close", "Btn_Close/Image")]
    [InlineData("UI_Shop", "Root_Coin/CoinNum", "Root_Coin/Btn_addCoin", "Root_GetTips", "Root_GetTips/CoinNo", "Root_GetTips/BuyYes",
        "Btn_return", "Btn_return/tips", "Btn_last", "Btn_next", "Btn_select", "Btn_select/Image", "Btn_coinGet",
        "Btn_coinGet/price", "Btn_coinGet/tips")]
    [InlineData("UI_AddCoin", "Root_Coin", "Root_Coin/CoinNum", "Bg", "Bg/GetCoinText", "Bg/Btn_videoGet", "Bg/Btn_videoGet/Tips",
        "Bg/Btn_close", "Bg/title")]
    [InlineData("UI_CoinTween", "CoinRoot")]
    [InlineData("UI_Tips", "TipsText", "TipsImg")]
    [InlineData("UI_TestLevel", "levInput", "sureBtn")]
    [InlineData("UI_SkinTrial", "Bg")]
    [InlineData("UI_Turntable", "Bg")]
    public void Every_view_opens_with_the_paths_its_screen_uses(string viewName, params string[] paths)
    {
        var ctrl = Open(viewName);
        Assert.Equal(viewName, ctrl.GameObject.Name);
        foreach (var p in paths) Assert.True(ctrl.view.ContainsKey(p), $"{viewName} lacks \"{p}\"");
        // Buttons the screens bind are buttons; "Btn_" nodes without one would only warn at run time.
        foreach (var (key, obj) in ctrl.view)
            if (obj.Name.StartsWith("Btn_", StringComparison.Ordinal) || obj.Name == "sureBtn")
                Assert.True(obj.GetComponent<Button>() != null, $"{viewName}/{key} has no Button");
        _env.Host.Step();
    }

    [Fact]
    public void The_widgets_the_screens_read_have_the_right_kind()
    {
        Assert.Equal(ImageType.Filled, Open("UI_Loading").view["Slider/SliderBar"].GetComponent<Image>()!.Type);
        var field = Open("UI_TestLevel").view["levInput"].GetComponent<InputField>()!;
        Assert.Equal(ContentType.IntegerNumber, field.ContentType);
        var main = Open("UI_Main");
        var strip = main.view["Root_LevelTips"].Transform;
        Assert.Equal(5, strip.ChildCount);
        for (int i = 0; i < 5; i++) Assert.NotNull(strip.GetChild(i).Find("num")?.GameObject.GetComponent<Text>());
        Assert.True(Open("UI_CoinTween").view["CoinRoot"].Transform.ChildCount > 0);
        Assert.Equal(5, Open("UI_Game").view["Root_Reset"].Transform.ChildCount);
        Assert.NotNull(Open("UI_Tips").view["TipsText"].GetComponent<Text>());
    }
}
