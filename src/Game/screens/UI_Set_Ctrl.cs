using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Trial;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The settings screen over the menu: music, sound and vibration switches, the camera assist switch
/// and the drag sensitivity (0.5x to 2x in quarter steps), and the more-games widget when the server
/// asks for it. The music switch also starts or stops the music.
/// </summary>
public sealed class UI_Set_Ctrl : SwitchPanel
{
    public Button Btn_close = null!;
    public Button Btn_assist = null!;

    /// <summary>How far one press of − or + moves the sensitivity.</summary>
    public const float SensitivityStep = 0.25f;

    protected override string Panel => "Image_Bg";

    protected override void Awake()
    {
        if (QnUtils.getConfigStrValue("isShowMoreGame", "false") == "true")
            QnUtils.showMoreGamesWidget(new QnAdParame(Transform, 0, 400, -1, -1, 0.8f));
        Debugger.Log("启动!");
        base.Awake();
        BindSwitches();
        Btn_close = this.Button("Image_Bg/Btn_close");
        add_button_listener("Image_Bg/Btn_close", On_Btn_close_click);
        Btn_assist = this.Button("Image_Bg/Btn_assist");
        add_button_listener("Image_Bg/Btn_assist", On_Btn_assist_click);
        add_button_listener("Image_Bg/Btn_sensLess", () => StepSensitivity(-1));
        add_button_listener("Image_Bg/Btn_sensMore", () => StepSensitivity(+1));
        add_button_listener("Image_Bg/Btn_ghost", On_Btn_ghost_click);
    }

    protected override void Start()
    {
        updateProperty();
        ShowPlayerSettings();
        ShowGhostSwitch();
        showAD();
        ScreenParts.FitNarrow(this, "Image_Bg");
        if (HidesMusic) HideMusicSwitch();
    }

    protected override void OnDestroy() => QnUtils.hideMoreGamesWidget();

    static void showAD()
    {
        var ads = QnUtils.adManager;
        if (ads == null) return;
        if (QnUtils.getConfigBooleanOrDefault("isInterstitial_Set", true)) ads.showIntersititialAd(QnAdLocation.Home);
        ads.showBannerAd(QnAdLocation.Home);
    }

    public override void ResetText()
    {
        this.SetCaption("Image_Bg/SettingTips", "Set/SettingTips");
        SetSwitchCaptions();
    }

    /// <summary>The time trial's ghost, stored beside the record under its own key.</summary>
    void ShowGhostSwitch() => updateBtnState(this.Button("Image_Bg/Btn_ghost"), TrialStore.GhostsOn);

    void On_Btn_ghost_click()
    {
        TrialStore.GhostsOn = !TrialStore.GhostsOn;
        ScreenParts.Play(SoundName.uiClick);
        ShowGhostSwitch();
    }

    protected override void On_Btn_music_click()
    {
        base.On_Btn_music_click();
        if (GameLocalMgr.Of(GameObject.World).isMusic) SoundMgr.Of(GameObject.World).My_PlayMusic();
        else SoundMgr.Of(GameObject.World).My_SoptMusic();
    }

    void ShowPlayerSettings()
    {
        updateBtnState(Btn_assist, PlayerSettings.CameraAssist);
        float s = PlayerSettings.Sensitivity;
        view["Image_Bg/Sensitivity_Value"].GetComponent<Text>()!.Value = s.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + "x";
    }

    void On_Btn_assist_click()
    {
        PlayerSettings.CameraAssist = !PlayerSettings.CameraAssist;
        ScreenParts.Play(SoundName.uiClick);
        ShowPlayerSettings();
    }

    void StepSensitivity(int steps)
    {
        // Whole quarter steps, so a value kept from elsewhere lands on the scale again.
        float next = MathF.Round(PlayerSettings.Sensitivity / SensitivityStep + steps) * SensitivityStep;
        PlayerSettings.Sensitivity = next;
        ScreenParts.Play(SoundName.uiClick);
        ShowPlayerSettings();
    }

    void On_Btn_close_click()
    {
        ScreenParts.Play(SoundName.uiClick);
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
    }
}
