/*
 * Tests the prize wheel and the skin trial it can lead to. OpenWheel boots the game and opens the
 * wheel, with a stored day if the free spin is to be used up; Spin fixes the winning sector and
 * runs the animation out. Prizes are then looked for where they land: coins in the save, spare
 * balls and trials in Common, and a won trial also under TrialPrizeKey in the store. That key
 * links the wheel, the trial screen and the next start, so its tests follow it from being set to
 * being removed.
 */
using System.Globalization;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

public sealed class WheelAndTrialTests : ScreenFixture
{
    /// <summary>
    /// Without a day the fresh save still has its free spin; passing Today() marks it as used. The
    /// day is set before the wheel opens.
    /// </summary>
    UI_Turntable_Ctrl OpenWheel(string? day = null)
    {
        BootToMenu();
        if (day != null) GameLocalMgr.Instance.TurntableDay = day;
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_lottery");
        Env.Host.Step();
        return View<UI_Turntable_Ctrl>("UI_Turntable");
    }

    /// <summary>
    /// Uses the game's own format constant and the invariant culture, so the text doesn't change
    /// with the machine's regional settings.
    /// </summary>
    static string Today() => DateTime.Now.ToString(UI_Main_Ctrl.TurntableDayFormat, CultureInfo.InvariantCulture);

    void Spin(UI_Turntable_Ctrl wheel, int sector)
    {
        // Replaces the draw with a fixed answer and must come before the press that uses it.
        // Landing on any sector is then certain, and a test can name the prize it expects.
        wheel.PickSector = _ => sector;
        Press(wheel, "Bg/Btn_spin");
        Assert.True(wheel.isSpinning);
        // The extra 0.2 seconds carry the wheel past its last frame, so the prize has been paid
        // when Spin returns.
        Env.Host.StepSeconds(UI_Turntable_Ctrl.SpinSeconds + 0.2f);
        Assert.False(wheel.isSpinning);
    }

    [Fact]
    public void The_free_spin_of_the_day_pays_its_sector_stores_the_day_and_clears_the_menu_dot()
    {
        var wheel = OpenWheel();
        Assert.True(View<UI_Main_Ctrl>("UI_Main").view["Btn_lottery/HD"].ActiveSelf);
        Spin(wheel, 2); // 金币x100
        // The prize is read from the saved text, so it must be stored and not only shown.
        var stored = SaveData.BeJson(Env.Store.GetString("Spindrel"));
        Assert.Equal(100, stored.Coin);
        Assert.Equal(1, stored.OutTurntableNum);
        Assert.True(Common.IsOneDay(UI_Main_Ctrl.ParseTurntableDay(stored.TurntableDay), DateTime.Now));
        // The winning sector stops under the pointer at the top.
        float z = ((wheel.Wheel.LocalEulerAngles.Z % 360f) + 360f) % 360f;
        // Taking the remainder twice brings any angle into 0 to 360, whichever way and however
        // often the wheel turned: -90 becomes 270 and 720 becomes 0.
        Assert.Equal(0f, z, 0.01f);
        Assert.False(View<UI_Main_Ctrl>("UI_Main").view["Btn_lottery/HD"].ActiveSelf);
        Assert.Equal("100", View<UI_Main_Ctrl>("UI_Main").CoinNum.Value);
    }

    [Fact]
    public void A_prize_that_would_pass_the_top_of_the_coin_count_stops_there()
    {
        var wheel = OpenWheel();
        // 100 more would make 2147483700, which is 53 past int.MaxValue; plain int addition would
        // wrap round to a negative number.
        GameLocalMgr.Instance.Coin = 2147483600;
        Spin(wheel, 2); // 金币x100
        Assert.Equal(int.MaxValue, SaveData.BeJson(Env.Store.GetString("Spindrel")).Coin);
    }

    [Fact]
    public void After_the_free_spin_another_needs_a_granted_video()
    {
        // With the day's spin gone and no extra spin, the button has only the video left to ask
        // for.
        var wheel = OpenWheel(Today());
        QnUtils.commonIsInit = false; // a refused video spins nothing
        Press(wheel, "Bg/Btn_spin");
        Assert.False(wheel.isSpinning);
        QnUtils.commonIsInit = true; // ready again: the simulated agent grants at once
        Spin(wheel, 0);
        // Sector 0 pays 50, and the refused press before it paid nothing.
        Assert.Equal(50, GameLocalMgr.Instance.Coin);
    }

    [Theory]
    [InlineData(true, "wheel.video")]
    [InlineData(false, "wheel.again")] // the video would be granted at once: the button offers none
    public void After_the_free_spin_the_button_offers_a_video_only_with_the_ad_sdk_on(bool sdk, string label)
    {
        // Opens the wheel by hand and not through OpenWheel, since openAd has to be set after the
        // boot but before the wheel writes its label.
        BootToMenu();
        GameLocalMgr.Instance.TurntableDay = Today();
        QnUtils.openAd = sdk;
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_lottery");
        Env.Host.Step();
        Assert.Equal(OwnViewTexts.Get(label), View<UI_Turntable_Ctrl>("UI_Turntable").SpinLabel.Value);
    }

    [Fact]
    public void Spare_balls_won_join_the_next_level_and_spin_again_is_free()
    {
        var wheel = OpenWheel();
        Spin(wheel, 5); // 再转一次
        Assert.Equal(1, wheel.extraSpins);
        // The day's free spin is spent by now, so this one must use up the extra spin: the count
        // goes from 1 to 0.
        Spin(wheel, 7); // 备用球x2, taken from the extra spin, not a video
        Assert.Equal(0, wheel.extraSpins);
        Assert.Equal(2, Common.Instance.bonusBallNum);
        Press(wheel, "Bg/Btn_close");
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        // Written after the press but before any frame runs, so the two spare balls are added on
        // top: 3 + 2 = 5.
        GameLocalMgr.Instance.BallNum = 3; // what the level start stores
        Env.Host.Step(2);
        Assert.Equal(5, GameLocalMgr.Instance.BallNum);
        // Emptied when handed over, so the same balls can't be added again in a later level.
        Assert.Equal(0, Common.Instance.bonusBallNum);
    }

    [Fact]
    public void A_skin_trial_prize_opens_the_trial_without_a_video_and_the_hud_ends_it()
    {
        var wheel = OpenWheel();
        Spin(wheel, 3); // 皮肤试用
        // The text "4" is the index of the ball on trial, the same 4 that curSkinTrialIndex and
        // the event carry further down.
        Assert.Equal("4", Env.Store.GetString(UI_Turntable_Ctrl.TrialPrizeKey)); // kept until it is taken
        Assert.False(Shows("UI_Turntable"));
        var trial = View<UI_SkinTrial_Ctrl>("UI_SkinTrial");
        Assert.True(trial.isPrize);
        Env.Host.Step();
        // Starts once the trial screen is open, so only the event from the try button is recorded.
        Record(EventName.updateBall);
        Press(trial, "Bg/Btn_try");
        Assert.True(Common.Instance.isSkinTrial);
        Assert.False(Env.Store.HasKey(UI_Turntable_Ctrl.TrialPrizeKey));
        Assert.Equal(4, Common.Instance.curSkinTrialIndex);
        Assert.Equal(new (string, object?)[] { (EventName.updateBall, 4) }, Events);
        Assert.False(Shows("UI_SkinTrial"));
        // The trial shows ball 4 but leaves the selected ball at 0, which is what the game can go
        // back to afterwards.
        Assert.Equal(0, GameLocalMgr.Instance.ballIndex);

        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        Env.Host.Step(2);
        Assert.False(Common.Instance.isSkinTrial);
    }

    /// <summary>A trial won on the wheel is kept until the player takes it or turns it down; a start in between shows it again.</summary>
    [Theory]
    [InlineData("Bg/Btn_try", true)]
    [InlineData("Bg/Btn_close", false)]
    public void A_won_trial_not_yet_taken_is_shown_at_the_next_start_until_taken_or_turned_down(string button, bool taken)
    {
        // Has to be in the store before the boot, because the menu looks for it as it comes up.
        Env.Store.SetString(UI_Turntable_Ctrl.TrialPrizeKey, "4"); // what a game ended after the spin left
        BootToMenu();
        var trial = View<UI_SkinTrial_Ctrl>("UI_SkinTrial");
        // Compares both values in one go so that a failure reports the two together.
        Assert.True((trial.isPrize, trial.trialIndex) == (true, 4), $"isPrize {trial.isPrize}, ball {trial.trialIndex}");
        Env.Host.Step();
        Press(trial, button);

        // Both buttons remove the stored prize, but only the try button starts the trial.
        Assert.Equal(taken, Common.Instance.isSkinTrial);
        Assert.False(Env.Store.HasKey(UI_Turntable_Ctrl.TrialPrizeKey));
        // Builds the menu afresh, which showed the trial at the start; with the key gone it must
        // not do so again.
        UIMgr.Instance.RemoveAllViews();
        UIMgr.Instance.ShowUIView("UI_Main", "");
        Env.Host.Step(2);
        Assert.False(Shows("UI_SkinTrial"));
    }

    [Theory]
    [InlineData(true, "trial.try")]
    [InlineData(false, "trial.title")] // the video would be granted at once: the button offers none
    public void The_offered_trial_asks_for_a_video_only_with_the_ad_sdk_on(bool sdk, string label)
    {
        BootToMenu();
        // The flag and the count are both set before OpenSkinTrial, so the screen opens with them
        // in place.
        QnUtils.openAd = sdk;
        Common.Instance.skinTrialNum = 4;
        View<UI_Main_Ctrl>("UI_Main").OpenSkinTrial();
        Env.Host.Step();
        var trial = View<UI_SkinTrial_Ctrl>("UI_SkinTrial");
        Assert.Equal(OwnViewTexts.Get(label), TextOf(trial, "Bg/Btn_try/Image/Label"));
    }

    [Fact]
    public void Closing_the_offered_trial_shows_the_selected_ball_again()
    {
        BootToMenu();
        Common.Instance.skinTrialNum = 4;
        View<UI_Main_Ctrl>("UI_Main").OpenSkinTrial();
        Env.Host.Step();
        Record(EventName.updateBall);
        Press(View<UI_SkinTrial_Ctrl>("UI_SkinTrial"), "Bg/Btn_close");
        // Exactly one event is expected: the index of the selected ball, which takes the trial
        // ball off the screen again.
        Assert.Equal(new (string, object?)[] { (EventName.updateBall, 0) }, Events);
        Assert.False(Common.Instance.isSkinTrial);
    }
}
