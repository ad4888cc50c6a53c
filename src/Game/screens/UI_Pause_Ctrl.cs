/*
 * Offers two ways out of a level that the HUD has frozen with a time scale of 0. Returning to the
 * menu undoes the freeze here, while closing leaves that to the HUD, whose Start sets the time
 * scale to 1 and isGame to true. The switches themselves come from SwitchPanel.
 */
using Rollbay.Engine.Loop;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>The pause screen: the level is frozen; switches for music, sound and vibration; back to the level or the menu.</summary>
public sealed class UI_Pause_Ctrl : SwitchPanel
{
    public Button Btn_returnMain = null!;
    public Button Btn_close = null!;

    protected override string Panel => "Bg";

    protected override void Awake()
    {
        base.Awake();
        BindSwitches();
        Btn_returnMain = this.Button("Bg/Btn_returnMain");
        Btn_close = this.Button("Bg/Btn_close");
        add_button_listener("Bg/Btn_returnMain", On_Btn_returnMain);
        add_button_listener("Bg/Btn_close", On_Btn_close);
        ScreenParts.FitNarrow(this, "Bg");
    }

    protected override void Start()
    {
        updateProperty();
        showAD();
        if (HidesMusic) HideMusicSwitch();
    }

    static void showAD()
    {
        var ads = QnUtils.adManager;
        if (ads == null) return;
        if (QnUtils.getConfigBooleanOrDefault("isInterstitial_Pause", true)) ads.showIntersititialAd(QnAdLocation.Pause);
        ads.showBannerAd(QnAdLocation.Home);
    }

    public override void ResetText()
    {
        this.SetCaption("Bg/title", "Pause/Bg/Image");
        this.SetCaption("Bg/Btn_returnMain/Tips", "Pause/Btn_returnMain/Tips");
        SetSwitchCaptions();
    }

    void On_Btn_returnMain()
    {
        // UI_Main.OpenSkinTrial compares this count with skinTrialParameter, so it must go up
        // before the menu is shown.
        Common.Of(GameObject.World).skinTrialNum += 1;
        // The menu's Start does not touch the time scale, so it has to be restored here.
        Time.timeScale = 1f;
        Common.Of(GameObject.World).isGame = false;
        ScreenParts.Play(SoundName.uiClick);
        UIMgr.Of(GameObject.World).RemoveAllViews();
        UIMgr.Of(GameObject.World).ShowUIView("UI_Main", "");
    }

    void On_Btn_close()
    {
        ScreenParts.Play(SoundName.uiClick);
        // Showing the HUD is what resumes play; the pause button removed the earlier one.
        UIMgr.Of(GameObject.World).ShowUIView("UI_Game", "");
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
    }
}
