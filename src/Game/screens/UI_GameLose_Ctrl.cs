/*
 * Offers two ways on after a lost level. Start reports the failure and swaps the custom ads on
 * screen for this view's own. A completed video refills the spare balls, saves them, removes this
 * view and emits ballDie, so that the level goes on from there. The close button instead clears
 * the views, opens the menu and takes the ads down.
 */
using System.Globalization;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>The lose screen: a reward video continues the level with six spare balls; closing gives up to the menu.</summary>
public sealed class UI_GameLose_Ctrl : UI_ctrl
{
    /// <summary>Spare balls granted by the continue video; the continue itself uses one.</summary>
    public const int ContinueBalls = 6;

    public Text Text_getCoin = null!;
    public int getCoinNum;
    public Button Btn_VideoGet = null!;
    public Button Btn_Close = null!;

    protected override void Awake()
    {
        base.Awake();
        Text_getCoin = this.Text("Root_Tips/Text_getCoin");
        Btn_VideoGet = this.Button("Btn_VideoGet");
        Btn_Close = this.Button("Btn_Close");
        add_button_listener("Btn_VideoGet", On_Btn_VideoGet);
        add_button_listener("Btn_Close", On_Btn_Close);
        ScreenParts.FitNarrow(this, "Root_Tips");
    }

    protected override void Start()
    {
        // Must be set before the label below is written, which then reads "x50".
        getCoinNum = 50;
        Text_getCoin.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", getCoinNum);
        ScreenParts.Play(SoundName.gameLose);
        QnUtils.adManager?.hideCustomAd(4);
        QnUtils.adManager?.hideCustomAd(3);
        showAD();
    }

    void showAD()
    {
        // Reported before the check for an ad manager, so a loss is counted even when there is
        // none.
        QnGameAnalytics.GameFail(GameDataMgr.Of(GameObject.World).GetLevel(), "");
        var ads = QnUtils.adManager;
        if (ads == null) return;
        ads.showBannerAd(QnAdLocation.Home);
        ads.showCustomAd(new QnAdParame { location = 5 });
        ads.showCustomAd(new QnAdParame { location = 6 });
    }

    public override void ResetText()
    {
        this.SetCaption("Root_Tips/title", "GameLose/Root_Tips/Image");
        // With the ad SDK off the button shows the "lose.revive" text instead of the picture with
        // the video icon.
        this.SetRewardCaption("Btn_VideoGet/Image", "GameLose/Btn_VideoGet/Image", "lose.revive");
        this.SetCaption("Btn_Close/Image", "GameLose/Btn_Close/Image");
    }

    void On_Btn_VideoGet()
    {
        // The level continues only from the success callback; a failed video leaves this view open
        // with a tip over it.
        QnUtils.adManager?.showReardVideoAd(new RewardVideoCallBack(
            () =>
            {
                ScreenParts.Play(SoundName.uiClick);
                // Assigned, not added, so the count becomes six whatever was left. It is stored
                // before ballDie goes out, so that whoever handles the event finds the new balls.
                GameLocalMgr.Of(GameObject.World).BallNum = ContinueBalls;
                GameLocalMgr.Of(GameObject.World).SaveToLocal();
                UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
                EventMgr.Of(GameObject.World).Emit(EventName.ballDie, null);
            },
            msg => ScreenParts.ShowTextTip(GameObject, msg)));
    }

    void On_Btn_Close()
    {
        // Only giving up counts towards the skin trial here; continuing by video leaves the
        // counter alone.
        Common.Of(GameObject.World).skinTrialNum += 1;
        ScreenParts.Play(SoundName.uiClick);
        // Clearing comes first, since the menu would otherwise be removed along with the rest.
        UIMgr.Of(GameObject.World).RemoveAllViews();
        UIMgr.Of(GameObject.World).ShowUIView("UI_Main", "");
        QnUtils.adManager?.hideCustomAd(5);
        QnUtils.adManager?.hideCustomAd(6);
    }
}
