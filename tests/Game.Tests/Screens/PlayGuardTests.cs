/*
 * Checks that play stops while something lies over it or the window loses focus, and that it
 * resumes only when it should. The tests open an interstitial or drop the focus, step frames, then
 * read isGame, the time scale, the level clock and the views on screen. These are shared by the
 * whole game, so StartLevel first waits for play to be truly running; otherwise a level not yet
 * started could pass for a held one.
 */
using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

/// <summary>A pop-up over the game owns the input and holds the level; losing the focus pauses it.</summary>
public class PlayGuardTests : ScreenFixture
{
    /// <summary>
    /// Looked up afresh at each read, so it gives the ball's place at that moment and fails if no
    /// level root exists.
    /// </summary>
    Vector3 BallAt => GameObject.Find("GameRoot")!.GetComponent<GameRootCtrl>()!._playerBall.Position;

    void StartLevel()
    {
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        StepUntil(() => Shows("UI_Game") && Common.Instance.isGame, 120);
        Env.Host.Step(30);
    }

    [Fact]
    public void A_drag_beside_an_interstitial_moves_nothing_and_the_level_runs_on_once_it_closes()
    {
        BootToMenu();
        StartLevel();
        var input = Env.Host.Input;
        var ad = QnUtils.instance!.createNativeIntersitial()!.GameObject;
        // No frame is stepped in between: opening the pop-up holds the level at once.
        Assert.False(Common.Instance.isGame);
        Assert.Equal(0f, Time.timeScale);

        var before = BallAt;
        input.MoveTo(40, 900); // below the card, on the dimmed course
        input.Press();
        for (int i = 0; i < 20; i++)
        {
            // 20 moves of 15 make a drag of 300, spread over frames as a player's would be. The
            // ball must then be at exactly the same place, not merely near it.
            input.MoveBy(0, -15);
            Env.Host.Step();
        }
        input.Release();
        Env.Host.Step(10);
        Assert.Equal(before, BallAt);
        Assert.True(Shows("UI_Game"));

        GameObject.Destroy(ad);
        // Removing the pop-up gives play back within two frames. The key push that follows proves
        // that the input works again, not just the flags.
        Env.Host.Step(2);
        Assert.True(Common.Instance.isGame);
        Assert.Equal(1f, Time.timeScale);
        input.HoldKey(Key.Up);
        Env.Host.Step(30);
        input.ReleaseKey(Key.Up);
        Assert.NotEqual(before, BallAt);
    }

    [Fact]
    public void Enter_under_an_interstitial_on_the_menu_presses_nothing_beneath_it()
    {
        BootToMenu();
        // Recorded from before the key tap, so a press that reached the menu underneath would show
        // as an event even if no view changed.
        Record(EventName.addLevelReset);
        QnUtils.instance!.createNativeIntersitial();
        Env.Host.Input.TapKey(Key.Enter);
        Env.Host.Step(5);
        Assert.False(Shows("UI_Game"));
        Assert.Empty(Events);
        // Esc closes the pop-up, then Enter is the menu's again.
        Env.Host.Input.TapKey(Key.Escape);
        Env.Host.Step(3);
        Assert.Null(QnUtils.nativeIntersitialAd);
        Env.Host.Input.TapKey(Key.Enter);
        StepUntil(() => Shows("UI_Game"), 30);
    }

    [Fact]
    public void The_timed_interstitial_in_a_level_holds_it()
    {
        BootToMenu();
        StartLevel();
        // The pop-up comes by itself after some play; 3000 frames, or 100 seconds, is the longest
        // wait.
        StepUntil(() => QnUtils.nativeIntersitialAd != null, 30 * 100);
        Env.Host.Step(2);
        Assert.False(Common.Instance.isGame);
        Assert.Equal(0f, Time.timeScale);
        float clock = LevelClock.Current.Seconds;
        Env.Host.Step(60);
        // Compared for exact equality after two seconds of frames: a held clock gains nothing.
        Assert.Equal(clock, LevelClock.Current.Seconds);
    }

    [Fact]
    public void Losing_the_focus_pauses_a_level_and_leaves_the_menu_alone()
    {
        BootToMenu();
        var input = Env.Host.Input;
        input.Focused = false;
        Env.Host.Step(5);
        Assert.True(Shows("UI_Main"));
        Assert.False(Shows("UI_Pause"));
        input.Focused = true;
        StartLevel();
        input.Focused = false;
        Env.Host.Step(3);
        Assert.True(Shows("UI_Pause"));
        Assert.False(Shows("UI_Game"));
        Assert.Equal(0f, Time.timeScale);
        // Getting the focus back must not resume the level by itself.
        input.Focused = true;
        Env.Host.Step(5);
        Assert.True(Shows("UI_Pause"), "the pause screen waits for the player");
    }
}
