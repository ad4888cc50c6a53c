/*
 * Runs the win, lose and coin screens and checks what they pay, show and save. OpenWin puts up a
 * win screen with a known balance, and RunCountUp then steps until the menu returns and collects
 * the balances shown on the way. The lose tests go through a real level instead, with Drown using
 * up the balls one by one. Balances are checked both on screen and in the stored save, since the
 * count-up is only the visible side of a payout.
 */
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

public sealed class ResultScreenTests : ScreenFixture
{
    /// <summary>Every different balance the counter shows until the menu is back.</summary>
    List<string> RunCountUp(UI_GameWin_Ctrl win)
    {
        var shown = new List<string>();
        for (int i = 0; i < 200 && !Shows("UI_Main"); i++)
        {
            // A balance is noted only when it differs from the last one, so a value held over many
            // frames appears once. The limit of 200 frames ends a count-up that never returns to
            // the menu, and the check after the loop then fails.
            Env.Host.Step();
            // Read on after the view has gone: the payout shows the new balance in its last frame.
            if (shown.Count == 0 || shown[^1] != win.CoinNum.Value) shown.Add(win.CoinNum.Value);
        }
        Assert.True(Shows("UI_Main"));
        return shown;
    }

    /// <summary>Draws that always give the longest flight, so every pulse shows before the coins arrive.</summary>
    sealed class SlowestCoins : Random
    {
        /// <summary>
        /// Random's own draws stay below 1.0, so this is the very top of the range.
        /// </summary>
        public override double NextDouble() => 1.0;
    }

    /// <summary>
    /// The order matters: the draws and the balance are set after the boot but before the screen
    /// opens, so that it starts from them. Removing the menu's view also means that RunCountUp sees
    /// UI_Main only when the win screen brings it back.
    /// </summary>
    UI_GameWin_Ctrl OpenWin(int coins)
    {
        BootToMenu();
        // Coins that happen to arrive early end the count-up before its fifth pulse, as they should;
        // these tests follow the whole count-up.
        World.CurrentState<UI_CoinTween_Ctrl.Dice>().Random = new SlowestCoins();
        GameLocalMgr.Instance.Coin = coins;
        UIMgr.Instance.RemoveAllViews();
        var win = (UI_GameWin_Ctrl)UIMgr.Instance.ShowUIView("UI_GameWin", "");
        Env.Host.Step();
        Assert.Equal("x50", win.Text_getCoin.Value);
        return win;
    }

    [Theory]
    [InlineData("UI_GameWin", true)]
    [InlineData("UI_GameWin", false)]
    [InlineData("UI_GameLose", true)]
    [InlineData("UI_GameLose", false)]
    public void A_reward_button_shows_its_video_picture_only_with_the_ad_sdk_on(string view, bool sdk)
    {
        BootToMenu();
        // Set before the screen is shown, so that it is built with the chosen setting.
        QnUtils.openAd = sdk;
        UIMgr.Instance.RemoveAllViews();
        var screen = (UI_ctrl)UIMgr.Instance.ShowUIView(view, "");
        Env.Host.Step();
        var caption = screen.Image("Btn_VideoGet/Image");
        var label = screen.Text("Btn_VideoGet/Image/Label");
        if (sdk)
        {
            Assert.NotNull(caption.Sprite); // the drawn caption, video icon and all
            Assert.False(label.Enabled);
        }
        else
        {
            // The reward comes at once: words on the button, no picture of a video.
            Assert.Null(caption.Sprite);
            Assert.True(label.Enabled);
            Assert.Equal(OwnViewTexts.Get(view == "UI_GameWin" ? "win.double" : "lose.revive"), label.Value);
        }
    }

    [Fact]
    public void Taking_the_reward_counts_up_in_five_pulses_pays_50_and_advances_the_level()
    {
        var win = OpenWin(120);
        Press(win, "Btn_Close");
        // The level advances with the press, before the coins have been counted up.
        Assert.Equal(2, GameDataMgr.Instance.GetLevel());
        Assert.False(win.Btn_Close.GameObject.ActiveSelf);
        Assert.False(win.Btn_VideoGet.GameObject.ActiveSelf);

        // 50 coins in five pulses make 10 a pulse: 120, 130 and so on up to 170.
        Assert.Equal(new[] { "120", "130", "140", "150", "160", "170" }, RunCountUp(win));
        Assert.Equal(170, SaveData.BeJson(Env.Store.GetString("Spindrel")).Coin);
        Assert.Equal(1, Common.Instance.skinTrialNum);
        Env.Host.Step(2);
        Assert.Equal("2", View<UI_Main_Ctrl>("UI_Main").Text_CurLevel.Value);
    }

    [Fact]
    public void A_granted_video_doubles_the_reward_and_takes_it_once()
    {
        var win = OpenWin(0);
        // The editor build's simulated agent grants the video at once.
        Press(win, "Btn_VideoGet");
        Assert.Equal("x100", win.Text_getCoin.Value);
        // The doubled reward keeps the five pulses, so each one is worth 100 / 5 = 20.
        Assert.Equal(new[] { "0", "20", "40", "60", "80", "100" }, RunCountUp(win));
        Assert.Equal(100, GameLocalMgr.Instance.Coin);
        Assert.Equal(2, GameDataMgr.Instance.GetLevel());
    }

    [Fact]
    public void A_refused_video_shows_why_for_half_a_second_and_changes_nothing()
    {
        var win = OpenWin(30);
        QnUtils.commonIsInit = false; // not ready: the video fails at once
        Press(win, "Btn_VideoGet");
        var tip = Assert.Single(win.GameObject.GetComponentsInChildren<UI_Tips_Ctrl>());
        Assert.Equal("激励视频加载失败！", tip.TipsText.Value);
        Assert.Equal("x50", win.Text_getCoin.Value);
        // 0.6 s is just past the tip's half second. The screen must then still offer its close
        // button, with the level unchanged.
        Env.Host.StepSeconds(0.6f);
        Assert.Empty(win.GameObject.GetComponentsInChildren<UI_Tips_Ctrl>());
        Assert.Equal(1, GameDataMgr.Instance.GetLevel());
        Assert.True(win.Btn_Close.GameObject.ActiveSelf);
    }

    /// <summary>The ball hits the water and the level controller plays the death out.</summary>
    void Drown()
    {
        EventMgr.Instance.Emit(EventName.ballDie, CollisionName.dead_Panel);
        // A death ends in one of two ways: play resumes with the next ball, or the lose screen
        // opens. Waiting for either lets the same helper serve all three deaths; 600 frames is the
        // limit.
        StepUntil(() => Common.Instance.isGame || Shows("UI_GameLose"), 600);
    }

    /// <summary>
    /// A used ball keeps its icon with a sprite whose name ends in NoReset, so the children cannot
    /// simply be counted. An icon without a sprite counts as a spare, because the null result is
    /// not true.
    /// </summary>
    static int SpareIcons(UI_Game_Ctrl hud) => Enumerable.Range(0, hud.Root_Reset.ChildCount)
        .Count(i => hud.Root_Reset.GetChild(i).GameObject.GetComponent<Rollbay.Engine.UI.Image>()!.Sprite?.Name.EndsWith("NoReset") != true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_deaths_open_the_lose_screen_whose_video_continues_with_five_balls(bool watch)
    {
        BootToMenu();
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        Env.Host.Step(2);
        var hud = View<UI_Game_Ctrl>("UI_Game");
        Assert.Equal(3, SpareIcons(hud));
        Drown();
        Drown();
        Assert.False(Shows("UI_GameLose"));
        // Two deaths leave 3 - 2 = 1 spare, and only the third opens the lose screen.
        Assert.Equal(1, SpareIcons(hud));
        Drown();
        var lose = View<UI_GameLose_Ctrl>("UI_GameLose");
        Env.Host.Step();
        Assert.Equal("x50", lose.Text_getCoin.Value);

        if (watch)
        {
            // The editor build's simulated agent grants the video at once.
            Press(lose, "Btn_VideoGet");
            Env.Host.Step(2);
            Assert.False(Shows("UI_GameLose"));
            Assert.True(Common.Instance.isGame);
            Assert.Equal(5, SaveData.BeJson(Env.Store.GetString("Spindrel")).BallNum);
            Assert.Equal(5, SpareIcons(hud));
            // Continuing does not count as a return to the menu, so the skin trial counter stays
            // at 0. Closing the screen below makes it 1.
            Assert.Equal(0, Common.Instance.skinTrialNum);
        }
        else
        {
            Press(lose, "Btn_Close");
            Assert.True(Shows("UI_Main"));
            Assert.False(Shows("UI_GameLose"));
            Assert.Equal(1, Common.Instance.skinTrialNum);
        }
    }

    [Fact]
    public void The_coin_screen_pays_500_a_video_and_counts_each_payout_up_again()
    {
        BootToMenu();
        GameLocalMgr.Instance.Coin = 40;
        Press(View<UI_Main_Ctrl>("UI_Main"), "Root_Coin/Btn_addCoin");
        Env.Host.Step();
        var coins = View<UI_AddCoin_Ctrl>("UI_AddCoin");
        Assert.Equal("x500", coins.GetCoinText.Value);
        // The simulated agent grants every video at once.
        foreach (int paid in new[] { 540, 1040 })
        {
            // The same open screen is used for both payouts, so the second one shows that counting
            // can start again from the new balance.
            Press(coins, "Bg/Btn_videoGet");
            var shown = new List<string>();
            for (int i = 0; i < 120 && GameLocalMgr.Instance.Coin != paid; i++)
            {
                Env.Host.Step();
                if (shown.Count == 0 || shown[^1] != coins.CoinNum.Value) shown.Add(coins.CoinNum.Value);
            }
            int from = paid - 500;
            // For the first payout this is 40, 140, 240, 340, 440, 540. The first step may or may
            // not still show the old balance, so it is put in front and Distinct drops the double.
            Assert.Equal(Enumerable.Range(0, 6).Select(k => (from + k * 100).ToString()), shown.Prepend(from.ToString()).Distinct());
            Assert.Equal(paid, SaveData.BeJson(Env.Store.GetString("Spindrel")).Coin);
            // The count-up's timer is back at zero, ready for the next payout.
            Assert.Equal(0f, coins.timeNum);
        }
        // Recording begins only now, so the payouts' own events are left out and the single one
        // comes from closing the screen.
        Record(EventName.updateProperty);
        Press(coins, "Bg/Btn_close");
        Assert.Single(Events);
        Assert.Equal("1040", View<UI_Main_Ctrl>("UI_Main").CoinNum.Value);
    }
}
