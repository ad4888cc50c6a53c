/*
 * Plays the time trial through the real screens: buttons are pressed, frames stepped, and texts
 * and visibility read back. WinLevel goes from the menu to the win screen and BackToMenuAt
 * returns, so a test can chain tries. It must be called with the menu showing, after BootToMenu.
 * The last class checks the same stored rows from outside, by running the game with --best on a
 * prepared data folder.
 */
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Storage;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Tests.Screens;
using Rollbay.Game.Trial;

namespace Rollbay.Game.Tests.Trial;

/// <summary>The time trial as a player meets it: the win screen's lines, the replay, the menu's strip, the settings switch and --best.</summary>
public sealed class TrialScreenTests : ScreenFixture
{
    public TrialScreenTests() : base(1f / 60f) { }

    /// <summary>
    /// Reached through the preload procedure, so it can be used only once booting has created the
    /// root controller.
    /// </summary>
    GameRootCtrl Root => ((Procedure_PreLoad)ProcedureManager.Instance.GetProcedure<Procedure_PreLoad>()!).RootCtrl!;

    /// <summary>Start from the menu, push until the clock shows <paramref name="seconds"/>, reach the goal, and wait for the win screen.</summary>
    UI_GameWin_Ctrl WinLevel(float seconds)
    {
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        Env.Host.Step(2);
        Env.Host.Input.HoldKey(Key.Up);
        // The limit is 600 steps, ten seconds at the fixture's 1/60 second.
        StepUntil(() => LevelClock.Current.Seconds >= seconds, 60 * 10);
        Env.Host.Input.ReleaseKey(Key.Up);
        EventMgr.Instance.Emit(EventName.gameWin);
        // The win screen comes some time after the win event, so it is waited for and then given
        // two more steps before its texts are read.
        StepUntil(() => Shows("UI_GameWin"), 60 * 10);
        Env.Host.Step(2);
        return View<UI_GameWin_Ctrl>("UI_GameWin");
    }

    /// <summary>Takes the win screen's reward and goes back to the stored level <paramref name="level"/> on the menu.</summary>
    void BackToMenuAt(UI_GameWin_Ctrl win, int level)
    {
        Press(win, "Btn_Close");
        StepUntil(() => Shows("UI_Main"), 60 * 5);
        // The level is stored while the menu is already showing, so updateProperty is called by
        // hand to make the strip draw that level.
        GameDataMgr.Instance.SetLevel(level);
        Env.Host.Step(2);
        View<UI_Main_Ctrl>("UI_Main").updateProperty();
    }

    [Fact]
    public void The_win_screen_shows_time_best_new_best_and_medal_plays_the_best_run_back_and_the_strip_shows_the_best()
    {
        // Without the simulated ads: an interstitial holds the level, and its clock with it.
        BootToMenu(LaunchOptions.Parse(new[] { "--set", "openAd=false" }));
        var win = WinLevel(1.5f);
        // The real time is slightly above 1.5 because the clock moves in whole steps, so expected
        // texts are built from the result.
        float first = TimeTrial.LastResult!.Seconds;
        string firstText = TrialLines.Format(first);
        Assert.Equal("Time " + firstText, TextOf(win, "Root_Tips/Root_Trial/Text_Time"));
        Assert.Equal("Best " + firstText, TextOf(win, "Root_Tips/Root_Trial/Text_Best"));
        Assert.True(win.view["Root_Tips/NewBest"].ActiveSelf);
        Assert.True(win.view["Root_Tips/Medal"].ActiveSelf);
        Assert.Equal("GOLD", TextOf(win, "Root_Tips/Medal/Label"));
        // What the screen showed before stays where it was.
        Assert.Equal("x50", win.Text_getCoin.Value);
        Assert.True(win.Btn_Close.GameObject.ActiveSelf && win.Btn_VideoGet.GameObject.ActiveSelf);

        // The replay: the screen steps aside, the ball rolls the run without input, and the screen comes back.
        var camera = Root._camera;
        // Kept to check that the replay's camera work is undone when it ends.
        var rig = Root.CameraRoot.Position;
        Assert.True(win.view["Btn_Replay"].ActiveSelf);
        Press(win, "Btn_Replay");
        var trial = TimeTrial.Current!;
        Assert.True(trial.IsReplaying);
        Assert.False(win.GameObject.ActiveSelf);
        Env.Host.Step(30);
        // In a replay the ghost stands in for the ball: it is solid and the real ball is hidden.
        // While racing, the ghost is not solid and both can be seen.
        Assert.True(trial.Ghost!.Solid && trial.Ghost.GameObject.ActiveSelf);
        Assert.False(Root._followBall!.ActiveSelf);
        StepUntil(() => !trial.IsReplaying, 60 * 10);
        Assert.True(win.GameObject.ActiveSelf);
        Assert.Equal(rig, Root.CameraRoot.Position);
        Assert.True(Root._followBall!.ActiveSelf);

        BackToMenuAt(win, 1);
        var strip = View<UI_Main_Ctrl>("UI_Main").Root_LevelTips;
        // Child 0 of the strip is the level just won. Child 1 has no stored time, so its best
        // label must stay hidden.
        Assert.Equal(firstText, strip.GetChild(0).Find("best")!.GameObject.GetComponent<Rollbay.Engine.UI.Text>()!.Value);
        Assert.True(strip.GetChild(0).Find("medal")!.GameObject.ActiveSelf);
        Assert.False(strip.GetChild(1).Find("best")!.GameObject.ActiveSelf);

        // A slower second try: its own time, the first as the best, and no "New best!".
        win = WinLevel(first + 1f);
        var slower = TimeTrial.LastResult!;
        Assert.Equal($"Best {firstText} ({slower.Seconds - first:0.00} s behind)", TextOf(win, "Root_Tips/Root_Trial/Text_Best"));
        Assert.NotEqual("Time " + firstText, TextOf(win, "Root_Tips/Root_Trial/Text_Time"));
        Assert.False(win.view["Root_Tips/NewBest"].ActiveSelf);
    }

    [Fact]
    public void A_win_screen_opened_without_a_timed_level_shows_none_of_it()
    {
        BootToMenu();
        // Clears the menu away and opens the win screen directly. No level was played, so there is
        // no timed result to show.
        UIMgr.Instance.RemoveAllViews();
        var win = (UI_GameWin_Ctrl)UIMgr.Instance.ShowUIView("UI_GameWin", "");
        Env.Host.Step(2);
        foreach (var path in new[] { "Root_Tips/Root_Trial", "Root_Tips/NewBest", "Root_Tips/Medal", "Btn_Replay" })
            Assert.False(win.view[path].ActiveSelf, path);
    }

    [Fact]
    public void The_settings_switch_turns_ghosts_off_under_its_own_key()
    {
        BootToMenu();
        // The ghost switch has its own key, so the main record must read the same before and after
        // pressing it.
        string record = Env.Store.GetString("Spindrel");
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Set");
        Env.Host.Step(2);
        Assert.True(TrialStore.GhostsOn);
        Press(View<UI_Set_Ctrl>("UI_Set"), "Image_Bg/Btn_ghost");
        Assert.False(TrialStore.GhostsOn);
        Assert.Equal("false", Env.Store.GetString(TrialStore.GhostsKey));
        Assert.Equal(record, Env.Store.GetString("Spindrel"));
    }
}

public sealed class BestTableTests
{
    [Fact]
    public void Best_prints_each_level_with_what_is_stored_and_its_medal()
    {
        string dir = Directory.CreateTempSubdirectory("rollbay-best-").FullName;
        try
        {
            // The block closes the store before the game process starts, so two processes do not
            // have the file open together.
            using (var store = KeyValueStore.Open(Path.Combine(dir, KeyValueStore.DefaultFileName)))
            {
                store.SetString(TrialStore.BestPrefix + "Level1", "{\"course\":\"Level1\",\"seconds\":19.5,\"hash\":\"x\",\"at\":\"2027-01-04T16:00:00Z\"}");
                // An empty object is enough for "yes" in the ghost column, so the table goes by
                // the row being there and not by whether the run can be read.
                store.SetString(TrialStore.GhostPrefix + "Level1", "{}");
                store.SetString(TrialStore.BestPrefix + "Level3", "{\"course\":\"Level3\",\"seconds\":44.25,\"hash\":\"x\",\"at\":\"2027-01-04T16:00:00Z\"}");
            }
            var run = RollbayProcess.Run("--best", "--data-dir", dir);
            Assert.Equal(0, run.ExitCode);
            var lines = run.Out.Split('\n');
            // 19.5 seconds prints as 0:19.50. The pattern fixes the gold medal but leaves the
            // digits of the target open, so small changes to the targets do not break it.
            Assert.Matches(@"^Level1 +0:19\.50 +gold +yes +0:\d\d\.00 / ", lines.Single(l => l.StartsWith("Level1 ")));
            Assert.Matches(@"^Level2 +- +- +no ", lines.Single(l => l.StartsWith("Level2 ")));
            // Any result but gold is accepted for 44.25 seconds, which agrees with the "1 gold" in
            // the summary. Level3 has no ghost row, hence "no".
            Assert.Matches(@"^Level3 +0:44\.25 +(silver|bronze|-) +no ", lines.Single(l => l.StartsWith("Level3 ")));
            // Levels without a stored time get a row too. The count also means that no heading or
            // summary line may begin with "Level".
            Assert.Equal(40, lines.Count(l => l.StartsWith("Level")));
            Assert.Contains(lines, l => l.StartsWith("2 of 40 levels done: 1 gold, "));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
