/*
 * Runs the menu from one pass through Start: it writes the texts, settles whether a skin trial
 * opens, asks by event for the level to be built, places the ads and sets the music to match the
 * saved switch. Awake has to bind the widgets first, because updateProperty writes to them from
 * Start and again on each updateProperty event. Coins, level and wheel day are read afresh from
 * their managers at every refresh, so the menu holds no copy that could go stale. Play is left to
 * a procedure change, the shop to UIMgr.
 */
using System.Globalization;
using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Sdk;
using Rollbay.Game.Trial;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The main menu: coins, the level and the next four, and the buttons to start, settings, coins,
/// the prize wheel and the shop. It keeps the stored level built behind it and offers a skin trial
/// every few returns from a level.
/// </summary>
public sealed class UI_Main_Ctrl : UI_ctrl
{
    /// <summary>How <see cref="SaveData.TurntableDay"/> is written: month/day/year and the time.</summary>
    public const string TurntableDayFormat = "MM/dd/yyyy HH:mm:ss";

    public Transform Root_LevelTips = null!;
    public Text CoinNum = null!;
    public Text Text_CurLevel = null!;
    public Button Btn_addCoin = null!;
    public Button Btn_Set = null!;
    public Button Btn_lottery = null!;
    public Transform lottery_circle = null!;
    public Button Btn_skin = null!;
    Sequence? _sequence;

    protected override void Awake()
    {
        base.Awake();
        Root_LevelTips = view["Root_LevelTips"].Transform;
        CoinNum = this.Text("Root_Coin/CoinNum");
        Text_CurLevel = this.Text("Root_CurLevel/Text_Level");
        Btn_addCoin = this.Button("Root_Coin/Btn_addCoin");
        Btn_Set = this.Button("Btn_Set");
        Btn_lottery = this.Button("Btn_lottery");
        lottery_circle = view["Btn_lottery/circle"].Transform;
        Btn_skin = this.Button("Btn_skin");
        add_button_listener("Root_Coin/Btn_addCoin", On_Btn_addCoin);
        add_button_listener("Btn_Set", On_Btn_Set);
        add_button_listener("Btn_Start", On_Btn_Start);
        add_button_listener("Btn_lottery", On_Btn_lottery);
        add_button_listener("Btn_skin", On_Btn_skin);
        // OnDestroy removes this same handler; without that, an event sent after the menu is gone
        // would still write to its texts.
        EventMgr.Of(GameObject.World).AddListener(EventName.updateProperty, updateProperty);
        if (QnUtils.getConfigBooleanOrDefault("is_JumpLev", false)) UIMgr.Of(GameObject.World).ShowUIView("UI_TestLevel", "");
    }

    protected override void Start()
    {
        var circle = lottery_circle;
        // 3600 degrees in one second make ten turns. KeepFullTurns matters because 3600 and 0 are
        // the same angle, so a shortest-way rotation would not move at all. Completion sets the
        // angle back to zero, and the sequence repeats without end.
        _sequence = Tweens.Sequence()
            .Append(circle.LocalRotateTo(new Vector3(0, 0, 3600), 1f, RotationMode.KeepFullTurns)
                .SetEase(Ease.InOutCirc)
                .OnComplete(() => circle.LocalEulerAngles = Vector3.Zero))
            .SetLoops(-1);
        updateProperty();
        // OpenWonTrial goes first. Only when it returns false does OpenSkinTrial run, which either
        // offers a trial or sends out the stored ball.
        if (!UI_SkinTrial_Ctrl.OpenWonTrial()) OpenSkinTrial();
        createLevel();
        QnUtils.adManager?.hideCustomAd(QnAdLocation.Game);
        QnUtils.adManager?.hideCustomAd(QnAdLocation.Skin);
        showAD();
        Common.Of(GameObject.World).isIdle = true;
        if (GameLocalMgr.Of(GameObject.World).isMusic) SoundMgr.Of(GameObject.World).My_PlayMusic();
        else SoundMgr.Of(GameObject.World).My_SoptMusic();
    }

    // The level strip and the tip are as wide as the reference canvas: a window narrower than 9:16
    // would cut off their ends.
    protected override void LateUpdate()
    {
        ScreenParts.KeepInWidth(this, "Root_LevelTips");
        ScreenParts.KeepInWidth(this, "Root_Tips");
        // This part is optional in the view, so its key is checked before use.
        if (view.ContainsKey("Tips_Plate")) ScreenParts.KeepInWidth(this, "Tips_Plate");
    }

    protected override void OnDestroy()
    {
        EventMgr.Of(GameObject.World).RemoveListener(EventName.updateProperty, updateProperty);
        QnUtils.adManager?.hideCustomAd(1);
        QnUtils.adManager?.hideCustomAd(2);
    }

    void updateProperty(string event_name, object? udata) => updateProperty();

    public void updateProperty()
    {
        CoinNum.Value = GameLocalMgr.Of(GameObject.World).Coin.ToString(CultureInfo.InvariantCulture);
        int level = GameDataMgr.Of(GameObject.World).GetLevel();
        Text_CurLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        // The strip needs at least five children, each with a "num" child that carries a Text.
        // Level 7 fills them with 7, 8, 9, 10 and 11.
        for (int i = 0; i < 5; i++)
            Root_LevelTips.GetChild(i).Find("num")!.GameObject.GetComponent<Text>()!.Value = (level + i).ToString(CultureInfo.InvariantCulture);
        TrialLines.ShowStrip(Root_LevelTips, level);
        // An empty or unreadable stored day becomes 1 January 2000, which differs from today, so
        // the wheel button's HD mark shows; a stored day equal to today hides it.
        var day = ParseTurntableDay(GameLocalMgr.Of(GameObject.World).TurntableDay);
#pragma warning disable RS0030 // the free spin comes once per calendar day of the player's own clock
        Btn_lottery.Transform.Find("HD")!.GameObject.SetActive(!Common.IsOneDay(day, DateTime.Now));
#pragma warning restore RS0030
        Btn_skin.Transform.Find("HD")!.GameObject.SetActive(Common.Of(GameObject.World).isNewProperty);
    }

    /// <summary>The stored wheel day; a text that is not a month/day/year date reads as 1 January 2000.</summary>
    public static DateTime ParseTurntableDay(string? text) =>
        DateTime.TryParseExact(text, TurntableDayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day
            : new DateTime(2000, 1, 1);

    public void OpenSkinTrial()
    {
        var common = Common.Of(GameObject.World);
        // The pause screen adds one to skinTrialNum on each return to the menu. With a parameter
        // of 3, counts 0 to 2 skip this block, while 3 opens the trial if FirstLockedBall finds a
        // row, and the count starts again from 0.
        if (common.skinTrialNum >= common.skinTrialParameter)
        {
            if (UI_SkinTrial_Ctrl.FirstLockedBall() >= 0)
            {
                Debugger.Log("有未解锁的，打开皮肤试用界面");
                common.skinTrialNum = 0;
                UIMgr.Of(GameObject.World).ShowUIView("UI_SkinTrial", "");
                return;
            }
            Debugger.Log("全部解锁了+++++++++");
            return;
        }
        // While the trial flag is set the stored index is not sent, so listeners of updateBall are
        // not told to go back to the saved ball.
        if (common.isSkinTrial) return;
        EventMgr.Of(GameObject.World).Emit(EventName.updateBall, GameLocalMgr.Of(GameObject.World).ballIndex);
    }

    public void createLevel() => EventMgr.Of(GameObject.World).Emit(EventName.gameRestarte, null);

    /// <summary>
    /// PlaceAds is handed over as a callback, so it looks up the ad manager when it is called, not
    /// when the menu starts.
    /// </summary>
    public void showAD() => QnUtils.registerServerInitEvent(PlaceAds);

    void PlaceAds()
    {
        var ads = QnUtils.adManager;
        if (ads == null) return;
        ads.showNativeIconAd(new QnAdParame(Transform, 0, 650, -1, -1));
        QnUtils.showPrivacyWidget(new QnAdParame(Transform, -1, -1, 0, 400));
        ads.showBannerAd(QnAdLocation.Home);
        ads.showCustomAd(new QnAdParame { location = 1 });
        ads.showCustomAd(new QnAdParame { location = 2 });
        // The setting is a string compared exactly: a missing value falls back to "false", and
        // only "true" on the isOppoKyx platform shows the interstitial here.
        if (PlatUtils.isOppoKyx && QnUtils.getConfigStrValue("interstitial_Home", "false") == "true")
            ads.showIntersititialAd(QnAdLocation.None);
    }

    public override void ResetText()
    {
        this.SetCaption("Root_CurLevel/Text_LevelTips", "Main_Root_CurLevel");
        this.SetCaption("Btn_skin", "Main_skin_Tips");
        this.SetCaption("Root_Tips", "Main_Root_Tips");
    }

    void On_Btn_addCoin() => ScreenParts.ClickOpen("UI_AddCoin");

    void On_Btn_Set() => ScreenParts.ClickOpen("UI_Set");

    void On_Btn_Start()
    {
        EventMgr.Of(GameObject.World).Emit(EventName.addLevelReset, null);
        ProcedureManager.Of(GameObject.World).ChangeProcedure<Procedure_MainGame>();
    }

    void On_Btn_lottery() => ScreenParts.ClickOpen("UI_Turntable");

    void On_Btn_skin()
    {
        ScreenParts.Play(SoundName.uiClick);
        // The menu is taken down before the shop opens; the shop's return button shows UI_Main
        // again.
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
        UIMgr.Of(GameObject.World).ShowUIView("UI_Shop", "");
    }
}
