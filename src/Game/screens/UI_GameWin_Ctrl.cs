/*
 * Hands out the reward for a finished level and leads back to the menu. Both the close button and
 * a completed video end in On_Btn_Close, the video after doubling the amount. That method advances
 * and saves the level, then starts the coin fly, which calls GoldTween when its burst ends and
 * Payout when the last coin lands. Payout adds the coins to the stored balance and opens the menu.
 * The replay button only hides the view while the best run plays.
 */
using System.Globalization;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Trial;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The win screen: 50 coins, 100 after a reward video. Taking the reward advances the level, flies
/// the coins into the balance while it counts up, pays, and returns to the menu.
/// </summary>
public sealed class UI_GameWin_Ctrl : UI_ctrl
{
    public Text CoinNum = null!;
    public Text Text_getCoin = null!;
    public Button Btn_VideoGet = null!;
    public Button Btn_Close = null!;
    public Transform CoinIcon = null!;
    public Transform icon = null!;
    /// <summary>
    /// The reward that the label, the count-up and the payment share; doubling it before the fly
    /// starts keeps all three in step.
    /// </summary>
    public int getCoinNum;
    /// <summary>
    /// Progress of the count-up, from 0 to 1; Payout sets it back to zero.
    /// </summary>
    public float timeNum;

    protected override void Awake()
    {
        base.Awake();
        CoinNum = this.Text("Root_Coin/CoinNum");
        Text_getCoin = this.Text("Root_Tips/Text_getCoin");
        Btn_VideoGet = this.Button("Btn_VideoGet");
        Btn_Close = this.Button("Btn_Close");
        CoinIcon = view["Root_Tips/Icon"].Transform;
        icon = view["Root_Coin"].Transform;
        add_button_listener("Btn_VideoGet", On_Btn_VideoGet);
        add_button_listener("Btn_Close", On_Btn_Close);
        add_button_listener("Btn_Replay", On_Btn_Replay);
        ScreenParts.FitNarrow(this, "Root_Tips");
    }

    protected override void Start()
    {
        // Set before updateProperty, which writes it into the reward label.
        getCoinNum = 50;
        updateProperty();
        QnUtils.adManager?.hideCustomAd(4);
        QnUtils.adManager?.hideCustomAd(3);
        showAD();
        TrialLines.Show(this, TimeTrial.LastResult, TimeTrial.Current?.BestRun != null);
    }

    /// <summary>
    /// Takes down the ads that showAD put up when the view is destroyed, so neither button has to.
    /// </summary>
    protected override void OnDestroy()
    {
        QnUtils.adManager?.hideCustomAd(5);
        QnUtils.adManager?.hideCustomAd(6);
    }

    public void updateProperty()
    {
        CoinNum.Value = GameLocalMgr.Of(GameObject.World).Coin.ToString(CultureInfo.InvariantCulture);
        Text_getCoin.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", getCoinNum);
    }

    void showAD()
    {
        // Runs from Start, before On_Btn_Close advances the level, so the number reported is that
        // of the level just won.
        QnGameAnalytics.GameWin(GameDataMgr.Of(GameObject.World).GetLevel(), "");
        QnUtils.adManager?.showCustomAd(new QnAdParame { location = 5 });
        QnUtils.adManager?.showCustomAd(new QnAdParame { location = 6 });
    }

    public override void ResetText()
    {
        this.SetCaption("Root_Tips/title", "GameWin/Root_Tips/Image");
        this.SetRewardCaption("Btn_VideoGet/Image", "GameWin/Btn_VideoGet/Image", "win.double");
        this.SetCaption("Btn_Close/Image", "GameWin/Btn_Close/Image");
    }

    void On_Btn_VideoGet()
    {
        QnUtils.adManager?.showReardVideoAd(new RewardVideoCallBack(
            () =>
            {
                Text_getCoin.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", getCoinNum * 2);
                // 50 becomes 100, and the close path then pays it like the plain reward.
                getCoinNum *= 2;
                On_Btn_Close();
            },
            msg => ScreenParts.ShowTextTip(GameObject, msg)));
    }

    /// <summary>The best run played back with the camera; the screen steps aside for it and comes back after.</summary>
    void On_Btn_Replay()
    {
        if (TimeTrial.Current is not { } trial) return;
        ScreenParts.Play(SoundName.uiClick);
        // The view is hidden only if PlayBest returns true, so a replay that does not start leaves
        // it on screen. The callback checks IsAlive because the view may be gone by the time the
        // run ends.
        if (trial.PlayBest(() =>
        {
            if (IsAlive) GameObject.SetActive(true);
        }))
            GameObject.SetActive(false);
    }

    void On_Btn_Close()
    {
        // Must come before the fly is started, as it would stop the coins' own tweens too.
        Tweens.KillAll();
        ScreenParts.Play(SoundName.uiClick);
        GameDataMgr.Of(GameObject.World).AddLevel();
        // The new level is saved here, ahead of the coins, which Payout saves once they have
        // landed.
        GameLocalMgr.Of(GameObject.World).SaveToLocal();
        // With the buttons gone during the flight, a second press cannot advance the level or pay
        // again.
        Btn_VideoGet.GameObject.SetActive(false);
        Btn_Close.GameObject.SetActive(false);
        view["Btn_Replay"].SetActive(false);
        var fly = (UI_CoinTween_Ctrl)UIMgr.Of(GameObject.World).ShowUIView("UI_CoinTween", "");
        fly.EnsureCreated();
        fly.coinTweenStart(ScreenParts.ViewPoint(CoinIcon), ScreenParts.ViewPoint(icon), Payout, GoldTween);
    }

    /// <summary>One count-up pulse; five of them bring the shown balance to balance + reward.</summary>
    public void GoldTween() => ScreenParts.CoinPulse(CoinNum.Transform, () =>
    {
        // With 200 coins stored and a reward of 100, the steps show 220, 240, 260, 280 and 300.
        timeNum += 0.2f;
        CoinNum.Value = ((int)MathF.Floor(timeNum * getCoinNum + GameLocalMgr.Of(GameObject.World).Coin)).ToString(CultureInfo.InvariantCulture);
    }, () => timeNum < 1f);

    void Payout()
    {
        Common.Of(GameObject.World).skinTrialNum += 1;
        // Stops the pulses before the balance grows, or a late step would count the reward twice
        // on screen.
        Tweens.KillAll();
        var save = GameLocalMgr.Of(GameObject.World);
        save.AddCoins(getCoinNum);
        CoinNum.Value = save.Coin.ToString(CultureInfo.InvariantCulture);
        save.SaveToLocal();
        // Removes this view and the coin fly as well, so the menu has to be opened after it.
        UIMgr.Of(GameObject.World).RemoveAllViews();
        UIMgr.Of(GameObject.World).ShowUIView("UI_Main", "");
        timeNum = 0f;
    }
}
