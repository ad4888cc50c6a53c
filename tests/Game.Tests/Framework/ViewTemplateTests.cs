/*
 * Opens the game's own view templates and checks them against what the screens expect: child
 * paths, widget kinds and the place where flown coins land. The constructor sets the resource
 * folder, then creates the canvas, then initialises UIMgr, and Open relies on all three. Open
 * instantiates a template directly instead of going through ShowUIView, so no screen controller
 * runs. The tests then look nodes up in the view index by their path below the view's root. When a
 * template node is renamed or a screen looks up a new path, the matching data rows must change
 * too.
 */
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

/// <summary>The game's view templates hold every child path their screens look up.</summary>
public sealed class ViewTemplateTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public ViewTemplateTests()
    {
        Resources.Root = SourceTree.GameResources;
        new GameObject("Canvas", new RectTransform()).AddComponent<Canvas>();
        // Kept only in a local, because Open reaches the manager through UIMgr.Instance.
        var ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        ui.init();
    }

    public void Dispose() => _env.Dispose();

    // The template alone under the base controller: the screens' own controllers need game state.
    static UI_ctrl Open(string viewName)
    {
        // The constructor must already have set Resources.Root, since this path is resolved under
        // it.
        var template = Resources.LoadTemplate(UIMgr.ViewFolder + viewName);
        Assert.NotNull(template);
        var obj = template.Instantiate(UIMgr.Instance.canvas.Transform);
        // Added last, when the child tree that the controller indexes is complete.
        return obj.AddComponent<UI_ctrl>();
    }

    /// <summary>
    /// In a row the first string is the view and the rest are gathered into paths. Paths leave out
    /// the root's name, so "Bg/title" under UI_Pause means the title inside its Bg.
    /// </summary>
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
        // The template's root must be named like the view, because views are found on the canvas
        // and removed by that name.
        Assert.Equal(viewName, ctrl.GameObject.Name);
        foreach (var p in paths) Assert.True(ctrl.view.ContainsKey(p), $"{viewName} lacks \"{p}\"");
        // Buttons the screens bind are buttons; "Btn_" nodes without one would only warn at run time.
        foreach (var (key, obj) in ctrl.view)
            if (obj.Name.StartsWith("Btn_", StringComparison.Ordinal) || obj.Name == "sureBtn")
                Assert.True(obj.GetComponent<Button>() != null, $"{viewName}/{key} has no Button");
        // Takes the opened view through a frame, so its components are updated as well as created.
        _env.Host.Step();
    }

    // Texts the screens write numbers into, and images they set pictures on (captions, switch
    // backgrounds, ball icons): a node of the wrong kind would leave the screen blank or throw.
    [Theory]
    [InlineData("UI_Main", "Text", "Root_Coin/CoinNum", "Root_CurLevel/Text_Level")]
    [InlineData("UI_Main", "Image", "Root_CurLevel/Text_LevelTips", "Btn_skin", "Root_Tips", "Btn_lottery/HD", "Btn_skin/HD")]
    [InlineData("UI_Game", "Text", "Root_CurLevel/Text_Level")]
    [InlineData("UI_Game", "Image", "Root_CurLevel/Text_LevelTips")]
    [InlineData("UI_Pause", "Image", "Bg/title", "Bg/Btn_returnMain/Tips", "Bg/Music_Icon/Image", "Bg/Sound_Icon/Image",
        "Bg/Haptic_Icon/Image", "Bg/Btn_music", "Bg/Btn_sound", "Bg/Btn_haptic")]
    [InlineData("UI_Set", "Image", "Image_Bg/SettingTips", "Image_Bg/Music_Icon/Image", "Image_Bg/Sound_Icon/Image",
        "Image_Bg/Haptic_Icon/Image", "Image_Bg/Btn_music", "Image_Bg/Btn_sound", "Image_Bg/Btn_haptic")]
    [InlineData("UI_GameWin", "Text", "Root_Coin/CoinNum", "Root_Tips/Text_getCoin")]
    [InlineData("UI_GameWin", "Image", "Root_Tips/title", "Btn_VideoGet/Image", "Btn_Close/Image")]
    [InlineData("UI_GameLose", "Text", "Root_Tips/Text_getCoin")]
    [InlineData("UI_GameLose", "Image", "Root_Tips/title", "Btn_VideoGet/Image", "Btn_Close/Image")]
    [InlineData("UI_Shop", "Text", "Root_Coin/CoinNum", "Btn_coinGet/price")]
    [InlineData("UI_Shop", "Image", "Btn_return/tips", "Btn_select/Image", "Btn_coinGet/tips", "Root_GetTips/CoinNo",
        "Root_GetTips/BuyYes")]
    [InlineData("UI_AddCoin", "Text", "Root_Coin/CoinNum", "Bg/GetCoinText")]
    [InlineData("UI_AddCoin", "Image", "Bg/title", "Bg/Btn_videoGet/Tips")]
    [InlineData("UI_Tips", "Text", "TipsText")]
    [InlineData("UI_Tips", "Image", "TipsImg")]
    [InlineData("UI_Loading", "Image", "Logo", "Slider/Image", "Slider/SliderBar")]
    public void The_nodes_the_screens_write_carry_the_widget_they_expect(string viewName, string kind, params string[] paths)
    {
        var ctrl = Open(viewName);
        foreach (var p in paths)
        {
            // Indexing a path that the template lacks throws here, before the widget check can
            // give its own message.
            var obj = ctrl.view[p];
            // Any kind other than "Text" is checked as an Image, so a row for another widget needs
            // its own branch here.
            bool ok = kind == "Text" ? obj.GetComponent<Text>() != null : obj.GetComponent<Image>() != null;
            Assert.True(ok, $"{viewName}/{p} has no {kind}");
        }
    }

    // The openers of the coin fly pass "parent's local position + node's local position" of a node in
    // their own view; a coin put there under "CoinRoot" must sit on that node's coin picture.
    [Theory]
    [InlineData("UI_GameWin", "Root_Coin", "Root_Coin/Icon")]
    [InlineData("UI_GameWin", "Root_Tips/Icon", "Root_Tips/Icon")]
    [InlineData("UI_AddCoin", "Root_Coin", "Root_Coin/Icon")]
    public void A_coin_flown_to_an_openers_point_lands_on_its_coin_picture(string viewName, string pointNode, string picture)
    {
        var canvas = (RectTransform)UIMgr.Instance.canvas.Transform;
        // A fixed size makes the layout, and with it the positions compared below, the same on
        // every run.
        canvas.SetSize(new System.Numerics.Vector2(1080, 1920));
        var opener = Open(viewName);
        var fly = Open("UI_CoinTween");
        // Comes after the resize and after both views are open, so that the positions read below
        // reflect the new canvas size in both trees.
        canvas.SyncTree();

        var node = opener.view[pointNode].Transform;
        // The same sum the openers pass, covering just two levels: a parent at (0, 200) and a node
        // at (-100, 50) give (-100, 250). For "Root_Coin" the parent is the view's root, for
        // "Root_Tips/Icon" it is Root_Tips.
        var point = node.Parent!.LocalPosition + node.LocalPosition;
        // The first child stands for the coins, so CoinRoot must have at least one; the widget
        // test below checks that.
        var coin = (RectTransform)fly.view["CoinRoot"].Transform.GetChild(0);
        coin.LocalPosition = new System.Numerics.Vector3(point.X, point.Y, 0);

        // Centres are compared in world space because the coin and the picture hang under
        // different parents and may have different pivots.
        var target = Centre((RectTransform)opener.view[picture].Transform);
        var landed = Centre(coin);
        // A distance below one unit passes, which leaves room for rounding in the layout.
        Assert.True(System.Numerics.Vector2.Distance(target, landed) < 1f, $"{viewName}: coin at {landed}, picture at {target}");
    }

    static System.Numerics.Vector2 Centre(RectTransform rect)
    {
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        rect.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, so their mean is the middle: (0, 0) and (60,
        // 40) give (30, 20).
        return (c[0] + c[2]) / 2f;
    }

    [Fact]
    public void The_widgets_the_screens_read_have_the_right_kind()
    {
        Assert.Equal(ImageType.Filled, Open("UI_Loading").view["Slider/SliderBar"].GetComponent<Image>()!.Type);
        var field = Open("UI_TestLevel").view["levInput"].GetComponent<InputField>()!;
        // The level field must be limited to whole numbers.
        Assert.Equal(ContentType.IntegerNumber, field.ContentType);
        var main = Open("UI_Main");
        var strip = main.view["Root_LevelTips"].Transform;
        // Exactly five entries are required, and each needs a child "num" with a Text. If "num" is
        // missing, the null-conditional chain yields null and the assertion fails instead of a
        // null reference being thrown.
        Assert.Equal(5, strip.ChildCount);
        for (int i = 0; i < 5; i++) Assert.NotNull(strip.GetChild(i).Find("num")?.GameObject.GetComponent<Text>());
        Assert.True(Open("UI_CoinTween").view["CoinRoot"].Transform.ChildCount > 0);
        var reset = Open("UI_Game").view["Root_Reset"].Transform;
        // Here the five children must themselves carry the Image, with no named child in between.
        Assert.Equal(5, reset.ChildCount);
        for (int i = 0; i < 5; i++) Assert.NotNull(reset.GetChild(i).GameObject.GetComponent<Image>());
        Assert.NotNull(Open("UI_Tips").view["TipsText"].GetComponent<Text>());
    }
}
