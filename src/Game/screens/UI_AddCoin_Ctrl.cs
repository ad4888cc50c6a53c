/*
 * Pays coins for watching a video. Start shows the stored balance and the amount on offer, and the
 * video button gives the ad manager a callback that opens the coin fly view. When the coins' first
 * burst ends, that view starts GoldTween, and when the last coin lands it calls Payout. The
 * count-up changes only the shown number, while the stored balance changes in Payout, which also
 * resets the progress so that another video can be watched.
 */
using System.Globalization;
using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Screens;

/// <summary>The coin screen: every reward video pays 500 coins, flown into the balance; it stays open until closed.</summary>
public sealed class UI_AddCoin_Ctrl : UI_ctrl
{
    public Text CoinNum = null!;
    public Text GetCoinText = null!;
    public Transform icon = null!;
    public Button Btn_videoGet = null!;
    public Button Btn_close = null!;
    public int addCoinNum;
    /// <summary>
    /// Share of the reward already counted into the shown balance, from 0 to 1 in steps of 0.2.
    /// </summary>
    public float timeNum;

    protected override void Awake()
    {
        base.Awake();
        CoinNum = this.Text("Root_Coin/CoinNum");
        GetCoinText = this.Text("Bg/GetCoinText");
        icon = view["Root_Coin"].Transform;
        Btn_videoGet = this.Button("Bg/Btn_videoGet");
        Btn_close = this.Button("Bg/Btn_close");
        add_button_listener("Bg/Btn_videoGet", On_Btn_videoGet);
        add_button_listener("Bg/Btn_close", On_Btn_close);
        ScreenParts.FitNarrow(this, "Bg");
    }

    protected override void Start()
    {
        updateProperty();
        addCoinNum = 500;
        GetCoinText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", addCoinNum);
        showAD();
    }

    public void updateProperty() => CoinNum.Value = GameLocalMgr.Of(GameObject.World).Coin.ToString(CultureInfo.InvariantCulture);

    static void showAD()
    {
        var ads = QnUtils.adManager;
        if (ads == null) return;
        // The interstitial is shown unless the setting turns it off; the banner follows either
        // way.
        if (QnUtils.getConfigBooleanOrDefault("isInterstitial_GoldCoins", true)) ads.showIntersititialAd(QnAdLocation.Home);
        ads.showBannerAd(QnAdLocation.Home);
    }

    public override void ResetText()
    {
        this.SetCaption("Bg/title", "AddCoin/Image");
        this.SetCaption("Bg/Btn_videoGet/Tips", "AddCoin/Btn_videoGet/Tips");
    }

    void On_Btn_videoGet()
    {
        ScreenParts.Play(SoundName.uiClick);
        // With no ad manager the press does nothing beyond its sound, and no coins are paid.
        QnUtils.adManager?.showReardVideoAd(new RewardVideoCallBack(
            () =>
            {
                var fly = (UI_CoinTween_Ctrl)UIMgr.Of(GameObject.World).ShowUIView("UI_CoinTween", "");
                // The fly loops over its coin count, so that must be read first: with a count of
                // zero no coin would move and Payout would not be reached.
                fly.EnsureCreated();
                fly.coinTweenStart(Vector2.Zero, ScreenParts.ViewPoint(icon), Payout, GoldTween);
            },
            msg => ScreenParts.ShowTextTip(GameObject, msg)));
    }

    void On_Btn_close()
    {
        ScreenParts.Play(SoundName.uiClick);
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
        EventMgr.Of(GameObject.World).Emit(EventName.updateProperty, null);
    }

    /// <summary>
    /// Each step adds its share to the stored balance, which must stay unpaid until the end: from
    /// 120 coins the pulses show 220, 320, 420, 520 and 620.
    /// </summary>
    public void GoldTween() => ScreenParts.CoinPulse(CoinNum.Transform, () =>
    {
        timeNum += 0.2f;
        CoinNum.Value = ((int)MathF.Floor(timeNum * addCoinNum + GameLocalMgr.Of(GameObject.World).Coin)).ToString(CultureInfo.InvariantCulture);
    }, () => timeNum < 1f);

    void Payout()
    {
        // Ends a count-up still running; a later step would add its share to a balance that
        // already holds the reward.
        Tweens.KillAll();
        var save = GameLocalMgr.Of(GameObject.World);
        save.AddCoins(addCoinNum);
        save.SaveToLocal();
        timeNum = 0f;
        CoinNum.Value = save.Coin.ToString(CultureInfo.InvariantCulture);
    }
}
