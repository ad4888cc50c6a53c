using System.Globalization;
using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The prize wheel. One spin a day is free (the day of the last free spin is kept in
/// <see cref="SaveData.TurntableDay"/>, which the menu's red dot reads); a reward video buys another.
/// The eight sectors are the rows of the <see cref="Turntable"/> table: coins, spare balls for the
/// next level, a skin trial, or one more free spin. <see cref="SaveData.OutTurntableNum"/> counts spins.
/// </summary>
public sealed class UI_Turntable_Ctrl : UI_ctrl
{
    public const int AwardCoins = 1;
    public const int AwardSpareBalls = 2;
    public const int AwardSkinTrial = 3;
    public const int AwardSpinAgain = 4;

    /// <summary>
    /// Holds the ball of a skin trial won on the wheel until the player takes it or turns it down,
    /// so a game ended between the spin and the trial shows the trial at the next start.
    /// </summary>
    public const string TrialPrizeKey = "turntableTrialPrize";

    /// <summary>Coins paid instead of a skin trial when every skin is owned.</summary>
    public const int TrialFallbackCoins = 100;

    /// <summary>Seconds a spin takes, and the whole turns it makes before slowing onto the prize.</summary>
    public const float SpinSeconds = 4f;
    public const int SpinTurns = 5;

    const float SectorDegrees = 45f;
    const float PointerDegrees = 90f;

    public List<Turntable> prizes = new();
    public Transform Wheel = null!;

    // The prizes' words go round with their sectors but stay upright, so the one won reads the right way up.
    readonly Transform[] _labels = new Transform[8];

    protected override void Update()
    {
        var upright = new Vector3(0, 0, -Wheel.LocalEulerAngles.Z);
        foreach (var label in _labels)
            if (label != null) label.LocalEulerAngles = upright;
    }
    public Text SpinLabel = null!;
    public Text Result = null!;
    public bool isSpinning;
    /// <summary>Spins won on the wheel itself, taken before the daily free spin and the video.</summary>
    public int extraSpins;

    readonly Random _random = new();

    /// <summary>Chooses the sector of the next spin; tests fix it.</summary>
    public Func<int, int> PickSector { get; set; }

    public UI_Turntable_Ctrl() => PickSector = count => _random.Next(count);

    protected override void Awake()
    {
        base.Awake();
        Wheel = view["Bg/Wheel"].Transform;
        SpinLabel = this.Text("Bg/Btn_spin/Image/Label");
        Result = this.Text("Bg/Result");
        add_button_listener("Bg/Btn_spin", On_Btn_spin);
        add_button_listener("Bg/Btn_close", On_Btn_close);
        ScreenParts.FitNarrow(this, "Bg");
        prizes = GameConfigDataBase.GetConfigDatas<Turntable>();
        for (int i = 0; i < 8; i++)
        {
            var slot = view["Bg/Wheel/Prize" + i].GetComponent<Text>()!;
            slot.Value = i < prizes.Count ? PrizeCaption(prizes[i]) : "";
            _labels[i] = slot.Transform;
        }
        this.Text("Bg/title/Label").Value = OwnViewTexts.Get("wheel.title");
        this.Text("Bg/Hint").Value = OwnViewTexts.Get("wheel.hint");
        Result.Value = "";
        RefreshButton();
    }

    /// <summary>Is today's free spin still there? The stored day is in the menu's month/day/year form.</summary>
    public static bool FreeSpinToday() =>
#pragma warning disable RS0030 // the free spin comes once per calendar day of the player's own clock
        !Common.IsOneDay(UI_Main_Ctrl.ParseTurntableDay(GameLocalMgr.Instance.TurntableDay), DateTime.Now);
#pragma warning restore RS0030

    static string PrizeCaption(Turntable row) => row.awardType switch
    {
        AwardCoins => row.awardNum + "\n" + OwnViewTexts.Get("wheel.coins"),
        AwardSpareBalls => "+" + row.awardNum + "\n" + OwnViewTexts.Get("wheel.balls"),
        AwardSkinTrial => OwnViewTexts.Get("wheel.trial"),
        AwardSpinAgain => OwnViewTexts.Get("wheel.spin"),
        _ => row.name,
    };

    // With the ad SDK off a spin that would need a video is granted at once, so the button offers
    // no video then.
    void RefreshButton() => SpinLabel.Value = OwnViewTexts.Get(
        extraSpins > 0 || (!FreeSpinToday() && !QnUtils.openAd) ? "wheel.again" : FreeSpinToday() ? "wheel.free" : "wheel.video");

    void On_Btn_spin()
    {
        if (isSpinning || prizes.Count == 0) return;
        ScreenParts.Play(SoundName.uiClick);
        if (extraSpins > 0)
        {
            extraSpins -= 1;
            Spin();
        }
        else if (FreeSpinToday())
        {
            // Spent in memory only: the spin stores the day with its prize in one write.
#pragma warning disable RS0030 // the free spin comes once per calendar day of the player's own clock
            GameLocalMgr.Of(GameObject.World).TurntableDay = DateTime.Now.ToString(UI_Main_Ctrl.TurntableDayFormat, CultureInfo.InvariantCulture);
#pragma warning restore RS0030
            Spin();
        }
        else
        {
            QnUtils.adManager?.showReardVideoAd(new RewardVideoCallBack(Spin, msg => ScreenParts.ShowTextTip(GameObject, msg)));
        }
    }

    /// <summary>
    /// Turns the wheel a few times round and slows it so the chosen sector stops under the pointer.
    /// The prize is the player's from the moment the wheel starts: it is stored then, with the spin
    /// that was spent, in one write, so a game ended during the spin has both or neither (a skin
    /// trial under <see cref="TrialPrizeKey"/>). The wheel's stop only shows it.
    /// </summary>
    public void Spin()
    {
        if (isSpinning) return;
        isSpinning = true;
        Result.Value = "";
        int sector = Math.Clamp(PickSector(prizes.Count), 0, prizes.Count - 1);
        var prize = Claim(prizes[sector]);
        float now = Wheel.LocalEulerAngles.Z;
        float stop = PointerDegrees - sector * SectorDegrees;
        float turn = ((stop - now) % 360f + 360f) % 360f;
        Wheel.LocalRotateTo(new Vector3(0, 0, now + SpinTurns * 360f + turn), SpinSeconds, RotationMode.KeepFullTurns)
            .SetEase(Ease.OutQuart)
            .OnComplete(() => Show(prize));
    }

    /// <summary>What a spin won, as it is shown when the wheel stops.</summary>
    readonly record struct Prize(int AwardType, int Amount, bool Trial);

    Prize Claim(Turntable row)
    {
        var save = GameLocalMgr.Of(GameObject.World);
        save.OutTurntableNum = GameLocalMgr.Saturated(save.OutTurntableNum, 1);
        var prize = new Prize(row.awardType, row.awardNum, false);
        int trialBall = -1;
        switch (row.awardType)
        {
            case AwardCoins:
                save.AddCoins(row.awardNum);
                break;
            case AwardSpareBalls:
                Common.Of(GameObject.World).bonusBallNum += row.awardNum;
                break;
            case AwardSkinTrial when UI_SkinTrial_Ctrl.FirstLockedBall() is var ball and >= 0:
                prize = prize with { Trial = true };
                trialBall = ball;
                break;
            case AwardSkinTrial:
                save.AddCoins(TrialFallbackCoins);
                prize = prize with { Amount = TrialFallbackCoins };
                break;
            case AwardSpinAgain:
                extraSpins += 1;
                break;
        }
        if (trialBall >= 0) save.SaveToLocalWith(TrialPrizeKey, trialBall.ToString(CultureInfo.InvariantCulture));
        else save.SaveToLocal();
        return prize;
    }

    void Show(Prize prize)
    {
        isSpinning = false;
        switch (prize.AwardType)
        {
            case AwardCoins:
                ShowCoins(prize.Amount, "wheel.won.coins");
                break;
            case AwardSpareBalls:
                Result.Value = OwnViewTexts.Count("wheel.won.balls", prize.Amount);
                ScreenParts.Play(SoundName.updateBall);
                break;
            case AwardSkinTrial when prize.Trial:
                UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
                var trial = (UI_SkinTrial_Ctrl)UIMgr.Of(GameObject.World).ShowUIView("UI_SkinTrial", "");
                trial.isPrize = true;
                EventMgr.Of(GameObject.World).Emit(EventName.updateProperty, null);
                return;
            case AwardSkinTrial:
                ShowCoins(prize.Amount, "wheel.won.none");
                break;
            case AwardSpinAgain:
                Result.Value = OwnViewTexts.Get("wheel.won.spin");
                break;
        }
        RefreshButton();
        EventMgr.Of(GameObject.World).Emit(EventName.updateProperty, null);
    }

    void ShowCoins(int coins, string caption)
    {
        Result.Value = OwnViewTexts.Count(caption, coins);
        ScreenParts.Play(SoundName.eatCoin);
    }

    void On_Btn_close()
    {
        if (isSpinning) return;
        ScreenParts.Play(SoundName.uiClick);
        UIMgr.Of(GameObject.World).RemoveUIView(GameObject.Name);
        EventMgr.Of(GameObject.World).Emit(EventName.updateProperty, null);
    }
}
