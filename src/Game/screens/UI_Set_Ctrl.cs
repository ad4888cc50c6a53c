/*
 * Runs the settings screen, adding a more-games widget and live music control to the switches
 * inherited from SwitchPanel. Awake may show the widget and binds the controls, Start refreshes
 * them and requests ads, and OnDestroy takes the widget down again.
 */
using Rollbay.Engine.UI;

namespace Rollbay.Game.Screens;

/// <summary>
/// The settings screen over the menu: music, sound and vibration switches, and the more-games
/// widget when the server asks for it. The music switch also starts or stops the music.
/// </summary>
public sealed class UI_Set_Ctrl : SwitchPanel
{
    public Button Btn_close = null!;

    protected override string Panel => "Image_Bg";

    protected override void Awake()
    {
        // The value is compared as text, so only exactly "true" shows the widget; "True" or "1"
        // does not, and a missing key falls back to "false".
        if (QnUtils.getConfigStrValue("isShowMoreGame", "false") == "true")
            QnUtils.showMoreGamesWidget(new QnAdParame(Transform, 0, 400, -1, -1, 0.8f));
        QnUtils.showLog("启动!");
        base.Awake();
        BindSwitches();
        Btn_close = this.Button("Image_Bg/Btn_close");
        add_button_listener("Image_Bg/Btn_close", On_Btn_close_click);
    }

    protected override void Start()
    {
        updateProperty();
        showAD();
        ScreenParts.FitNarrow(this, "Image_Bg");
        if (HidesMusic) HideMusicSwitch();
    }

    protected override void OnDestroy() => QnUtils.hideMoreGamesWidget();

    static void showAD()
    {
        var ads = QnUtils.adManager;
        if (ads == null) return;
        if (QnUtils.getConfigBooleanValue("isInterstitial_Set", true)) ads.showIntersititialAd(QnAdLocation.Home);
        ads.showBannerAd(QnAdLocation.Home);
    }

    public override void ResetText()
    {
        this.SetCaption("Image_Bg/SettingTips", "Set/SettingTips");
        SetSwitchCaptions();
    }

    protected override void On_Btn_music_click()
    {
        // The base handler runs first, so the test below sees isMusic as it stands after the
        // click.
        base.On_Btn_music_click();
        if (GameLocalMgr.Instance.isMusic) SoundMgr.Instance.My_PlayMusic();
        else SoundMgr.Instance.My_SoptMusic();
    }

    void On_Btn_close_click()
    {
        ScreenParts.Play(SoundName.uiClick);
        // Only this view is removed; nothing is reopened, because the screen lies over the menu.
        UIMgr.Instance.RemoveUIView(GameObject.Name);
    }
}
