/*
 * Follows the game from launch through the loading bar to the menu, and checks what the menu makes
 * of the stored data. The loading tests step the host themselves and watch the current procedure,
 * while the menu tests use BootToMenu and then read or call the menu's controller. Values read
 * during start-up are put in the store before the boot; values the menu reads on demand are set on
 * the shared managers afterwards, just before the call under test.
 */
using System.Globalization;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Screens;
using Rollbay.Game.Tests.Content;
using Rollbay.Game.Tests.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

public sealed class LoadingAndMenuTests : ScreenFixture
{
    [Fact]
    public void The_bar_fills_in_two_seconds_and_the_level_root_comes_after_the_menu()
    {
        Env.Boot();
        Assert.IsType<Procedure_Launch>(ProcedureManager.Instance.CurrentProcedure);
        Env.Host.Step();
        var loading = View<UI_Loading_Ctrl>("UI_Loading");
        int frames = 0;
        // The cap of 100 frames ends the loop if the bar never fills, and the frame count below
        // then fails. The level root is looked for before each step, so it may not appear in any
        // frame while the bar is still filling.
        while (!loading.isOver && frames < 100)
        {
            Assert.Null(GameObject.Find("GameRoot"));
            Env.Host.Step();
            frames++;
        }
        // 1/30 s frames at half a bar per second: the 61st step passes 1 in single precision.
        Assert.Equal(61, frames);
        // A step adds 1/60, so 61 steps give about 1.017: past 1 but under 1.02. The schedule
        // keeps that overshoot, while the fill drawn on the bar reads exactly 1.
        Assert.True(loading.loadSchedule > 1f && loading.loadSchedule < 1.02f);
        Assert.Equal(1f, loading.SliderBar.FillAmount);

        Env.Host.Step();
        Assert.IsType<Procedure_Meun>(ProcedureManager.Instance.CurrentProcedure);
        Assert.True(Shows("UI_Main"));
        Assert.False(Shows("UI_Loading"));
        Assert.NotNull(GameObject.Find("GameRoot"));
    }

    [Fact]
    public void Packages_that_finish_after_the_bar_keep_the_full_bar_until_they_are_ready()
    {
        using var server = new LoopbackFileServer(PackageFolder.Built);
        // The gate is closed before the boot, or the packages could arrive before the bar is full
        // and the waiting state would not be seen.
        server.Gate.Reset();
        Env.Boot(LaunchOptions.Parse(new[] { "--set", "webPackages=true", "--set", "webPath=" + server.BaseAddress }));
        // 100 frames outlast the 61 or so the bar needs, so only the packages are still holding
        // the menu back.
        Env.Host.Step(100);
        var loading = View<UI_Loading_Ctrl>("UI_Loading");
        Assert.True(loading.isOver);
        Assert.IsType<Procedure_PreLoad>(ProcedureManager.Instance.CurrentProcedure);
        Assert.Null(GameObject.Find("GameRoot"));

        server.Gate.Set();
        // The downloads finish in their own time rather than after a set number of frames, so this
        // waits on the procedure instead of counting steps.
        RealTimeSteps.Until(Env.Host, () => ProcedureManager.Instance.CurrentProcedure is Procedure_Meun, "the menu never came");
        Env.Host.Step();
        Assert.True(Shows("UI_Main"));
        Assert.False(Shows("UI_Loading"));
    }

    [Fact]
    public void A_first_start_seeds_both_unlock_lists_and_a_later_start_keeps_bought_balls()
    {
        // Stored before the boot, which reads it: a ball list of three rows with the second one
        // bought, and no sky list at all.
        Env.Store.SetString("Spindrel", "{\"Coin\":10,\"ballLockArr\":\"True,True,False\",\"skyBoxLockArr\":null}");
        Env.Boot();
        var save = GameLocalMgr.Instance;
        int balls = GameConfigDataBase.GetConfigDatas<balls>().Count;
        // The present ball list keeps its bought second ball and gains locked rows up to the table.
        Assert.Equal("True,True," + string.Join(",", Enumerable.Repeat("False", balls - 2)), save.ballLockArr);
        // The missing sky list gets the first-run flags, although the ball list beside it was
        // kept. Each list is judged on its own.
        Assert.Equal(UnlockFlags.FirstRun(GameConfigDataBase.GetConfigDatas<skys>().Count), save.skyBoxLockArr);
        Assert.Contains("还没本地数据---，重置下本地数据", Env.Texts(Rollbay.Engine.Diagnostics.LogLevel.Info));
        // Read back from the store, so the completed list was saved and not only held in memory.
        Assert.Equal(save.ballLockArr, SaveData.BeJson(Env.Store.GetString("Spindrel")).ballLockArr);
    }

    [Fact]
    public void The_menu_shows_the_stored_level_and_the_four_after_it()
    {
        Env.Store.SetInt("myCurLevel", 7);
        BootToMenu();
        var menu = View<UI_Main_Ctrl>("UI_Main");
        Assert.Equal("7", menu.Text_CurLevel.Value);
        Assert.Equal(new[] { "7", "8", "9", "10", "11" },
            Enumerable.Range(0, 5).Select(i => menu.Root_LevelTips.GetChild(i).Find("num")!.GameObject.GetComponent<Rollbay.Engine.UI.Text>()!.Value));
    }

    [Fact]
    public void The_level_strip_and_the_tip_stay_inside_a_window_narrower_than_nine_by_sixteen_and_follow_a_resize()
    {
        // 420 by 960 is a ratio of about 0.44, below the 0.5625 of nine by sixteen, so rows at
        // their full size could overrun the sides.
        Env.Host.Input.ScreenWidth = 420;
        Env.Host.Input.ScreenHeight = 960;
        BootToMenu();
        var menu = View<UI_Main_Ctrl>("UI_Main");
        AssertInside(420);
        // Wider than the reference again: the rows are at their own size, still inside.
        Env.Host.Input.ScreenWidth = 900;
        Env.Host.Input.ScreenHeight = 700;
        Env.Host.Step(2);
        Assert.Equal(1f, menu.Root_LevelTips.LocalScale.X);
        AssertInside(900);

        void AssertInside(int width)
        {
            // Corner 0 gives the left edge and corner 2 the right one. The one buffer is filled
            // anew for each path.
            Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
            foreach (var path in new[] { "Root_LevelTips", "Root_Tips" })
            {
                ((Rollbay.Engine.UI.RectTransform)menu.view[path].Transform).GetWorldCorners(corners);
                Assert.True(corners[0].X >= 0 && corners[2].X <= width, $"{path} spans {corners[0].X}..{corners[2].X} in a window {width} wide");
            }
        }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(null, true)]
    public void The_wheel_dot_shows_unless_the_stored_day_is_today(int? daysAgo, bool dot)
    {
        BootToMenu();
        var menu = View<UI_Main_Ctrl>("UI_Main");
        // The number is an offset in days, and the stored time is 23:00 on that day. With -1 and a
        // clock at 08:00 only nine hours have passed, yet the dot must show: the calendar day
        // counts, not 24 hours. A null stores text that is no date, which must count as not today.
        GameLocalMgr.Instance.TurntableDay = daysAgo is int d
            ? DateTime.Now.Date.AddDays(d).AddHours(23).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture)
            : "not a date";
        menu.updateProperty();
        Assert.Equal(dot, menu.view["Btn_lottery/HD"].ActiveSelf);
    }

    /// <summary>
    /// Below four returns the current ball is published and the counter stays at 3. At four the
    /// trial opens instead and the counter goes back to 0. With all balls owned, or a trial already
    /// running, neither happens and the counter keeps its value.
    /// </summary>
    [Theory]
    // returns, every ball owned, skin trial running -> trial opened, ball published, counter after
    [InlineData(3, false, false, false, true, 3)]
    [InlineData(4, false, false, true, false, 0)]
    [InlineData(4, true, false, false, false, 4)]
    [InlineData(2, false, true, false, false, 2)]
    public void The_skin_trial_is_offered_after_four_returns_while_a_ball_is_left(int returns, bool allOwned, bool trialRunning, bool opens, bool publishes, int after)
    {
        BootToMenu();
        var menu = View<UI_Main_Ctrl>("UI_Main");
        int rows = GameConfigDataBase.GetConfigDatas<balls>().Count;
        // Ball 0 is owned in all the cases, so allOwned decides only whether any other ball is
        // left to offer.
        GameLocalMgr.Instance.ballLockArr = UnlockFlags.Write(Enumerable.Repeat(allOwned, rows).Select((v, i) => v || i == 0));
        GameLocalMgr.Instance.ballIndex = 0;
        Common.Instance.skinTrialNum = returns;
        Common.Instance.isSkinTrial = trialRunning;
        // Recording starts after the boot and the set-up, so only what OpenSkinTrial publishes is
        // compared.
        Record(EventName.updateBall);

        menu.OpenSkinTrial();

        Assert.Equal(opens, Shows("UI_SkinTrial"));
        Assert.Equal(publishes ? new[] { (EventName.updateBall, (object?)0) } : Array.Empty<(string, object?)>(), Events.ToArray());
        Assert.Equal(after, Common.Instance.skinTrialNum);
    }

    [Fact]
    public void A_stored_ball_list_shorter_than_the_table_reads_the_new_balls_as_locked()
    {
        BootToMenu();
        // Only index 0 is mentioned. Indices 1 to 3 read as locked too, but coins can buy them, so
        // the search passes over them and stops at index 4, which is Ball_5 counted from zero.
        GameLocalMgr.Instance.ballLockArr = "True";
        // Ball_5 is the first ball coins cannot buy; the short list does not mention it.
        Assert.Equal(4, UI_SkinTrial_Ctrl.FirstLockedBall());
        Common.Instance.skinTrialNum = 4;
        View<UI_Main_Ctrl>("UI_Main").OpenSkinTrial();
        Assert.Equal(4, View<UI_SkinTrial_Ctrl>("UI_SkinTrial").trialIndex);
    }
}
