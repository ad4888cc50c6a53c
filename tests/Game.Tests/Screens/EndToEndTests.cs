/*
 * One test walks through the whole sequence, and each stage relies on the state the previous one
 * left. Buttons are pressed through the fixture, while an Autopilot component added to the level
 * root plays the course and hands back a report through its callback. Waits are bounded by frame
 * counts, except the one for the menu, which also lets real time pass.
 */
using Rollbay.Game.Data;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

/// <summary>
/// A player's first level, headless at 60 frames a second: the loading bar, the menu, Start, the
/// autopilot rolling level 1 through the pointer alone, the win screen, its payout and the menu of
/// level 2.
/// </summary>
public sealed class EndToEndTests : ScreenFixture
{
    public EndToEndTests() : base(1f / 60f) { }

    [Fact]
    public void From_the_loading_bar_through_a_won_first_level_to_the_menu_of_level_2()
    {
        Env.Boot();
        Env.Host.Step();
        Assert.True(Shows("UI_Loading"));
        Env.Host.StepSeconds(2f);
        BootToMenuAlreadyBooted();
        Assert.Equal("1", View<UI_Main_Ctrl>("UI_Main").Text_CurLevel.Value);

        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        Env.Host.Step(2);
        Assert.True(Shows("UI_Game"));
        Assert.True(Common.Instance.isGame);
        var root = ((Procedure_PreLoad)ProcedureManager.Instance.GetProcedure<Procedure_PreLoad>()!).RootCtrl!;
        Assert.Equal("Level1", root.CourseName);

        // Filled in by the finished callback during a frame; it stays null if the level is lost
        // first.
        AutopilotReport? report = null;
        var pilot = root.GameObject.AddComponent<Autopilot>();
        pilot.root = root;
        pilot.hand = AutopilotInput.Install();
        pilot.guide = PlaySession.LoadGuide(root.CourseName, root.abPackName);
        pilot.finished = r => report = r;
        // Also stops at the lose screen, so a lost level fails at once instead of using up the
        // limit of 60 * 180 frames, three minutes of game time.
        StepUntil(() => report != null || Shows("UI_GameLose"), 60 * 180);
        Assert.True(report is { Finished: true }, report?.Line ?? "the autopilot did not finish");
        StepUntil(() => Shows("UI_GameWin"), 60 * 10);
        Assert.False(Shows("UI_Game"));
        Env.Host.Step(2);

        var win = View<UI_GameWin_Ctrl>("UI_GameWin");
        // Read before the button press, because the payout is measured against it.
        int before = GameLocalMgr.Instance.Coin;
        Press(win, "Btn_Close");
        // Starts with the text right after the press; the loop below adds a value only when the
        // text differs from the last one.
        var shown = new List<string> { win.CoinNum.Value };
        StepUntil(() =>
        {
            if (shown[^1] != win.CoinNum.Value) shown.Add(win.CoinNum.Value);
            return Shows("UI_Main");
        }, 60 * 5);
        // The counter must climb in five steps of 10: from 0 it shows 0, 10, 20, 30, 40 and 50,
        // with no value skipped.
        Assert.Equal(Enumerable.Range(0, 6).Select(k => (before + 10 * k).ToString()), shown);
        // Parses the stored save text, so the payout must have been written and not just shown.
        Assert.Equal(before + 50, SaveData.BeJson(Env.Store.GetString("Spindrel")).Coin);

        Env.Host.Step(2);
        var menu = View<UI_Main_Ctrl>("UI_Main");
        Assert.Equal("2", menu.Text_CurLevel.Value);
        Assert.Equal((before + 50).ToString(), menu.CoinNum.Value);
        Assert.Equal("Level2", root.CourseName);
    }

    /// <summary>
    /// Waits for the menu without booting again, since the test has already called Env.Boot to see
    /// the loading bar.
    /// </summary>
    void BootToMenuAlreadyBooted()
    {
        RealTimeSteps.Until(Env.Host, () => ProcedureManager.Instance.CurrentProcedure is Procedure_Meun, "the menu never came");
        Env.Host.Step(2);
    }
}
