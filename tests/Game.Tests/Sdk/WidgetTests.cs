/*
 * Drives the SDK's views on a headless canvas: placement by margins, the privacy and more-games
 * widgets, the privacy panel, the debug ad views, the toast and the cross-promotion icon. Tests
 * that need a running SDK call Start, open a view through QnUtils or the SDK object, and click its
 * buttons with Press. The open widgets and panel are held in static QnUtils members, which become
 * null when a view is gone. Clicks act directly, while start-up, timers and destruction need
 * frames, hence the Host.Step calls between the actions and the checks.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Sdk;
using Rollbay.Game.Sdk.Widgets;

namespace Rollbay.Game.Tests.Sdk;

/// <summary>Placement by margins, the widgets' switches and the privacy panel's flows, with the SDK's own templates.</summary>
public sealed class WidgetTests : SdkFixture
{
    static readonly string BuiltResources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// The editor target takes its server configuration from the "test" entry of the local
    /// document, which Start replaces.
    /// </summary>
    public WidgetTests() => SetTarget("Editor");

    /// <summary>Starts the editor SDK with <paramref name="server"/> as its server configuration and the shipped templates and pictures.</summary>
    QnUtils Start(JsonObject? server = null)
    {
        Canvas.Create("Canvas");
        var doc = ValidDocument();
        doc["test"] = server ?? new JsonObject { ["is_privacy"] = true, ["is_more_game"] = true };
        WriteConfigs(doc);
        var sdk = StartSdk();
        // The order matters: configs.json lies in the fixture's folder and the templates in the
        // shipped one, so the root changes after the start and before LoadTemplates.
        Resources.Root = BuiltResources;
        sdk.LoadTemplates();
        // Start-up writes lines of its own; clearing them leaves the tests only what their own
        // actions log.
        ClearLines();
        return sdk;
    }

    static GameObject Box(float w, float h) => new("Box", new RectTransform(new Vector2(w, h)));

    /// <summary>
    /// A negative margin means "not set", while 0 is a real margin. In the first case the parent's
    /// left edge is at -540 and the box is 50 wide on each side of its centre, so x = -540 + 0 + 50
    /// = -490; its top edge is at 960, so y = 960 - 650 - 50 = 260. With no margin at all the box
    /// is centred.
    /// </summary>
    [Theory]
    [InlineData(0f, 650f, -1f, -1f, 1f, -490f, 260f)]
    [InlineData(-1f, -1f, 0f, 400f, 1f, 490f, -510f)]
    [InlineData(-1f, -1f, -1f, -1f, 1f, 0f, 0f)]
    [InlineData(0f, 650f, 5f, 7f, 1f, -490f, 260f)]    // left wins over right, top over bottom
    [InlineData(0f, 650f, -1f, -1f, 0.8f, -500f, 270f)] // half extents of 40 before the margins
    [InlineData(-1f, -1f, 0f, 400f, 0.8f, 500f, -520f)]
    public void Overlays_are_placed_by_their_margins_from_the_parent_edges(float left, float top, float right, float bottom, float scale, float x, float y)
    {
        var parent = Box(1080, 1920);
        var box = Box(100, 100);

        QnUtils.setNodeTransform(box, new QnAdParame(parent.Transform, left, top, right, bottom, scale));

        Assert.Same(parent.Transform, box.Transform.Parent);
        Assert.Equal(new Vector3(x, y, 0), box.Transform.LocalPosition);
        Assert.Equal(new Vector3(scale, scale, scale), box.Transform.LocalScale);

        // A window resized afterwards keeps the margins: 200 wider and 400 taller moves an overlay
        // held by its left or right edge by 100 and by its top or bottom edge by 200.
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(1280, 2320);
        ((RectTransform)box.Transform).SyncAnchors();
        // The order of the tests repeats the rule that left wins over right and top over bottom.
        // In the first case the box goes from (-490, 260) to (-590, 460); an axis without a margin
        // stays centred and does not move.
        float dx = left >= 0 ? -100 : right >= 0 ? 100 : 0, dy = top >= 0 ? 200 : bottom >= 0 ? -200 : 0;
        Assert.Equal(new Vector3(x + dx, y + dy, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_parent_an_overlay_goes_on_the_canvas()
    {
        var canvas = Canvas.Create("Canvas");
        var p = new QnAdParame(null, -1, -1, -1, -1);

        QnUtils.setNodeTransform(Box(10, 10), p);

        // The call writes the canvas it chose back into the parameter object, so a caller that
        // reuses the object finds the parent filled in.
        Assert.Same(canvas.Transform, p.parent);
    }

    /// <summary>
    /// The three portrait sizes use the eight "p_" pictures, the landscape one the five "h_"
    /// pictures. The ratio is 1 at 1080 by 1920 but does not simply follow the width: 720 gives
    /// 0.867, not 720 / 1080 = 0.667.
    /// </summary>
    [Theory]
    [InlineData(720f, 1280f, 0.8666667f, 8, "p_")]
    [InlineData(1080f, 1920f, 1f, 8, "p_")]
    [InlineData(1440f, 2560f, 1.3333334f, 8, "p_")]
    [InlineData(2340f, 1080f, 0.9140625f, 5, "h_")]
    public void The_privacy_panel_scales_and_picks_its_pictures_by_the_screen(float w, float h, float ratio, int imgCount, string prefix)
    {
        var layout = PrivacyPanel.LayoutFor(w, h);

        Assert.Equal(ratio, layout.Ratio, 6);
        Assert.Equal(imgCount, layout.ImgCount);
        Assert.Equal(prefix, layout.Prefix);
    }

    [Fact]
    public void Widgets_show_only_when_the_sdk_is_ready_and_the_server_allows_them_and_a_second_show_replaces_the_first()
    {
        Canvas.Create("Canvas");
        QnUtils.showPrivacyWidget(new QnAdParame(null, 30, 260, -1, -1));
        Assert.Null(QnUtils.privacyWidget); // no SDK yet

        Start(new JsonObject { ["is_privacy"] = true, ["is_more_game"] = false });
        QnUtils.showPrivacyWidget(new QnAdParame(null, 30, 260, -1, -1));
        var first = QnUtils.privacyWidget;
        QnUtils.showPrivacyWidget(new QnAdParame(null, 30, 300, -1, -1));
        Assert.NotNull(first);
        // No frame has run since the second call, so the old widget may be either destroyed or
        // only detached; both count as replaced.
        Assert.True(first!.IsDestroyed || first.Transform.Parent == null);
        Assert.NotSame(first, QnUtils.privacyWidget);

        // is_more_game is false in the configuration passed to Start, so no widget is made and the
        // log gives the reason.
        QnUtils.showMoreGamesWidget(new QnAdParame(null, 30, 260, -1, -1));
        Assert.Null(QnUtils.moreGamesWidget);
        Assert.Contains("[QnCommon]:warn:更多游戏挂件组件不显示！", Texts());

        QnUtils.showPrivacyWidget(null);
        Assert.Contains("[QnCommon]:erro , 传入节点的参数异常", Texts());
        QnUtils.hidePrivacyWidget();
        Assert.Null(QnUtils.privacyWidget);
    }

    /// <summary>
    /// Clicks the button at a path below the view. A wrong path or an object without a Button fails
    /// the assertion here, before the click.
    /// </summary>
    static void Press(GameObject view, string path)
    {
        var button = view.Transform.Find(path)?.GameObject.GetComponent<Button>();
        Assert.NotNull(button);
        button!.Click();
    }

    [Fact]
    public void Agreeing_stores_the_flag_and_runs_the_close_actions_once()
    {
        Start();
        int closed = 0;
        QnUtils.registerPrivacyPanelCloseEvent(() => closed++);
        QnUtils.showPrivacyPanel(false);
        var panel = QnUtils.privacyPanel!;
        // Gives the new panel a frame to start before its parts are checked and pressed.
        Host.Step(1);
        Assert.Equal("AdCanvas", panel.Transform.Parent!.Name);
        Assert.True(panel.Transform.Find("MainPanel")!.GameObject.ActiveSelf);

        Press(panel, "MainPanel/BtnOK");
        Host.Step(1);
        Assert.Equal(1, closed);
        Assert.Equal(1, QnUtils.PrivacyFlag);
        Assert.Null(QnUtils.privacyPanel);

        QnUtils.showPrivacyPanel(false); // accepted: only reports the panel closed
        // Registered when the terms are already accepted, the action runs immediately and does not
        // wait for a panel.
        QnUtils.registerPrivacyPanelCloseEvent(() => closed += 10);
        Assert.Null(QnUtils.privacyPanel);
        // 1 from the first action and 10 from the second. A result of 12 would mean that the first
        // action ran again when the accepted panel was reported closed.
        Assert.Equal(11, closed);
    }

    [Fact]
    public void Refusing_twice_quits_the_game()
    {
        Start();
        QnUtils.showPrivacyPanel(false);
        var panel = QnUtils.privacyPanel!;
        Host.Step(1);

        // The first refusal only swaps the main view for the check view; the quit line must not
        // appear until that view is refused too.
        Press(panel, "MainPanel/BtnCancel");
        Assert.True(panel.Transform.Find("CheckPanel")!.GameObject.ActiveSelf);
        Assert.False(panel.Transform.Find("MainPanel")!.GameObject.ActiveSelf);
        Assert.DoesNotContain("[QnCommon]:调用退出游戏功能", Texts());

        Press(panel, "CheckPanel/BtnCancel");
        Assert.Contains("[QnCommon]:调用退出游戏功能", Texts());
        // Refusing stores nothing: the flag keeps the -1 it has before any agreement.
        Assert.Equal(-1, QnUtils.PrivacyFlag);
    }

    [Fact]
    public void Opened_from_the_widget_the_terms_show_at_once_with_their_pictures_and_closing_leaves_the_flag()
    {
        Start();
        int closed = 0;
        QnUtils.registerPrivacyPanelCloseEvent(() => closed++);
        QnUtils.showPrivacyWidget(new QnAdParame(null, 30, 260, -1, -1));
        // Goes through the widget's own button because this way of opening skips the main view and
        // shows the terms directly.
        Press(QnUtils.privacyWidget!, "Btn");
        var panel = QnUtils.privacyPanel!;
        Host.Step(1);
        Assert.False(panel.Transform.Find("MainPanel")!.GameObject.ActiveSelf);
        Assert.True(panel.Transform.Find("ContentPanel")!.GameObject.ActiveSelf);

        var terms = panel.GetComponent<PrivacyPanel>()!;
        // Loading is finished at one picture fewer than imgCount, so an imgCount of 8 means seven
        // pictures, and the list below must hold that many active nodes.
        RealTimeSteps.Until(Host, () => terms.imageLoadedCount == terms.imgCount - 1, "the terms pictures never loaded");
        var content = panel.Transform.Find("ContentPanel/ContentScoView/Viewport/Content")!;
        Assert.Equal(terms.imgCount - 1, content.Children.Count(c => c.Name == "ChildNode" && c.GameObject.ActiveSelf));
        // The order of the children is the order on the page: after the pictures come SubjectView
        // and then lastObjBu, with nothing between them.
        Assert.Equal("lastObjBu", content.GetChild(content.ChildCount - 1).Name);
        Assert.Null(panel.Transform.Find("ContentPanel/LoadingText"));
        Assert.Equal("SubjectView", content.GetChild(content.ChildCount - 2).Name); // no agree buttons from the widget
        // The scroll content must be taller than the pictures alone, by a fixed 850, or its last
        // parts could not be scrolled into view.
        Assert.Equal(terms.scrollViewHeight + 850, ((RectTransform)content).Size.Y, 3);

        Press(panel, "ContentPanel/BtnCloseContent");
        Host.Step(1);
        Assert.Null(QnUtils.privacyPanel);
        Assert.Equal(-1, QnUtils.PrivacyFlag);
        // Closing the terms opened from the widget is not an answer, so the registered close
        // action does not run.
        Assert.Equal(0, closed);
    }

    [Fact]
    public void A_failed_download_keeps_the_loading_line_and_the_main_view_keeps_working()
    {
        // Points the downloads at a folder that does not exist, so they fail locally without any
        // network.
        QnSdkSettings.FileServerUrl = "res:no-such-folder";
        Start();
        QnUtils.showPrivacyPanel(false);
        var panel = QnUtils.privacyPanel!;
        Host.Step(1);

        Press(panel, "MainPanel/linkDesc");
        Host.Step(5);
        Assert.NotNull(panel.Transform.Find("ContentPanel/LoadingText"));
        // A failed picture is not counted as loaded, which is why the loading line stays.
        Assert.Equal(0, panel.GetComponent<PrivacyPanel>()!.imageLoadedCount);
        Assert.Contains(Texts(), l => l.StartsWith("[QnCommon]:隐私协议图片下载失败 #url=res:no-such-folder/file/privacy/kyx/privacyImg/"));

        Press(panel, "ContentPanel/BtnCloseContent");
        // Opened from the main view, the terms return to it when closed; opened from the widget,
        // closing them removes the whole panel.
        Assert.True(panel.Transform.Find("MainPanel")!.GameObject.ActiveSelf);
        Press(panel, "MainPanel/BtnOK");
        Assert.Equal(1, QnUtils.PrivacyFlag);
    }

    [Fact]
    public void The_company_lines_come_from_the_server_configuration_or_the_settings()
    {
        QnSdkSettings.CompanyName = "Test Co";
        QnSdkSettings.ContactEmail = "hi@test.invalid";
        // The empty object has no company entry, so the panel has to fall back to the two settings
        // above.
        Start(new JsonObject());
        QnUtils.showPrivacyPanel(false);
        Host.Step(1);
        var terms = QnUtils.privacyPanel!.GetComponent<PrivacyPanel>()!;
        Assert.Equal("Test Co", terms.subject);
        // The address from the settings gets a label in front, while the contact from the server
        // is shown exactly as sent.
        Assert.Equal("联系邮箱：hi@test.invalid", terms.email);

        QnUtils.configJsonData = new JsonObject { ["company"] = new JsonObject { ["subject"] = "Server Co", ["contact"] = "s@x.invalid" } };
        // Opens a new panel while the first is still up. The configuration is read when a panel
        // starts, so the component has to be fetched again after the frame.
        QnUtils.showPrivacyPanel(true);
        Host.Step(1);
        terms = QnUtils.privacyPanel!.GetComponent<PrivacyPanel>()!;
        Assert.Equal("Server Co 生效时间: 2021/11/1", terms.subject);
        Assert.Equal("s@x.invalid", terms.email);
        // Checks the text on the view as well as the field, since the field alone would not prove
        // that anything is displayed.
        Assert.Equal("Server Co 生效时间: 2021/11/1", terms.subjectView!.Transform.Find("subject")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_debug_ad_views_close_from_their_button_and_report_their_download_taps()
    {
        var sdk = Start();

        var banner = sdk.createNativeBanner()!;
        Press(banner.GameObject, "BtnDownLoad");
        Assert.Contains("[QnCommon]:点击了原生Banner广告", Texts());
        var interstitial = sdk.createNativeIntersitial()!;
        Press(interstitial.GameObject, "Card/BtnHideDownLoad");
        Assert.Contains("[QnCommon]:点击了原生插屏广告", Texts());
        // The interstitial also logs the name of the pressed button, so this press leaves two
        // lines.
        Assert.Contains("[QnCommon]:NativeIntersititialAd btnName >>>BtnHideDownLoad", Texts());
        var icon = sdk.createNativeIcon(new QnAdParame(null, -1, 200, 30, -1))!;

        Press(banner.GameObject, "BtnClose");
        Press(interstitial.GameObject, "BtnClose");
        Press(icon.GameObject, "BtnClose");
        // The closed views are checked after a frame, which lets their destruction finish.
        Host.Step(1);
        Assert.True(banner.GameObject.IsDestroyed && interstitial.GameObject.IsDestroyed && icon.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_toast_goes_after_three_seconds()
    {
        Start();
        QnUtils.showMsg("你好");
        var toast = GameObject.Find("Canvas")!.Transform.Children.Single(c => c.Name == "QnMsg");
        Assert.Equal("你好", toast.GameObject.GetComponentInChildren<Text>()!.Value);

        // At 60 frames a second, 170 frames are 2.83 seconds and the toast must still be there; 20
        // more make 3.17 seconds, past its three.
        Host.Step(170);
        Assert.False(toast.GameObject.IsDestroyed);
        Host.Step(20);
        Assert.True(toast.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_cross_promotion_icon_wiggles_six_swings_then_rests_five_seconds()
    {
        // Built by hand without the SDK: the component needs only its backGround object to run the
        // animation.
        var icon = new GameObject("RecommentIcon", new RectTransform()).AddComponent<RecommentIcon>();
        icon.backGround = new GameObject("BackGround", new RectTransform());
        icon.backGround.Transform.SetParent(icon.Transform, false);
        var tilts = new List<float>();

        for (int i = 0; i < 60; i++)
        {
            Host.Step(1);
            // Samples the tilt after every frame, so the swing's limits of -4 and 4 can be read
            // from the list.
            tilts.Add(icon.dir.Z);
        }
        Assert.Equal(-4, tilts.Min());
        Assert.Equal(4, tilts.Max());
        Assert.False(icon.isRotate);
        Assert.Equal(6, icon.count);
        // After the sixth swing the icon must come to rest upright, not at the tilt where the
        // swing stopped.
        Assert.Equal(0, tilts[^1]);
        Assert.Equal(0, icon.backGround.Transform.LocalEulerAngles.Z, 3);

        // 60 + 275 = 335 frames, still before 42 + 300 = 342, so the icon is resting; the 15
        // frames below reach 350 and the first new swing has begun.
        Host.Step(275); // 5 s after the sixth swing ended (frame 42) it wiggles again, counting from 0
        Assert.False(icon.isRotate);
        Host.Step(15);
        Assert.True(icon.isRotate);
        Assert.Equal(1, icon.count);
    }

    [Fact]
    public void The_cross_promotion_icon_without_a_game_opens_nothing()
    {
        var root = new GameObject("RecommentIcon", new RectTransform());
        var download = new GameObject("BtnDownLoad", new RectTransform());
        download.Transform.SetParent(root.Transform, false);
        download.AddComponent<Button>();
        var icon = root.AddComponent<RecommentIcon>();

        download.GetComponent<Button>()!.Click();
        Assert.Contains("未设置跳转小游戏的appID", Errors());
        Assert.DoesNotContain(Texts(), l => l.Contains("跳转到小游戏"));

        // The id is read at the click, so setting it after the component was added is enough for
        // the same button to work.
        icon.gameId = "wx_other";
        download.GetComponent<Button>()!.Click();
        Assert.Contains("[QnCommon]:跳转到小游戏 #gameId：wx_other", Texts());
    }

    [Fact]
    public void A_refreshed_view_keeps_its_place_under_views_opened_after_it()
    {
        var sdk = Start();
        var canvas = GameObject.Find("Canvas")!.Transform;
        sdk.createNativeIcon(new QnAdParame(null, -1, 200, 30, -1));
        sdk.createNativeIntersitial();

        // The second call replaces the first icon. Simply adding the new one would put it last and
        // draw it over the interstitial, so it must take the old icon's index, 0.
        var icon = sdk.createNativeIcon(new QnAdParame(null, -1, 200, 30, -1))!;

        // Two names also prove that the old icon has left the canvas already, with no frame run in
        // between.
        Assert.Equal(new[] { "NativeIconAd", "NativeIntersititialAd" }, canvas.Children.Select(c => c.Name));
        Assert.Same(icon.GameObject, canvas.GetChild(0).GameObject);
    }
}
