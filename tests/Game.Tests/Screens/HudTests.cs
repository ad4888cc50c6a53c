/*
 * Plays levels through the fixture's host and compares the HUD's texts, card and progress bar with
 * the state of the course in play. The tests boot to the menu, call StartLevel, then push with a
 * key or place the ball with PutBall, and step frames before reading the HUD. A stored level or a
 * level jump has to be in place before StartLevel, because pressing start opens the course chosen
 * by then.
 */
using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Screens;

/// <summary>The HUD of level 1: the course's card, the labelled spare balls, the coins, the time and the way to the boat.</summary>
public class HudTests : ScreenFixture
{
    GameRootCtrl Root => GameObject.Find("GameRoot")!.GetComponent<GameRootCtrl>()!;
    UI_Game_Ctrl Hud => View<UI_Game_Ctrl>("UI_Game");

    /// <summary>
    /// Needs the menu on screen, so BootToMenu comes first. It waits for both the HUD and isGame,
    /// then runs 20 more frames, so callers begin with play already under way.
    /// </summary>
    void StartLevel()
    {
        Press(View<UI_Main_Ctrl>("UI_Main"), "Btn_Start");
        StepUntil(() => Shows("UI_Game") && Common.Instance.isGame, 120);
        Env.Host.Step(20);
    }

    /// <summary>
    /// Velocity is cleared along with the move, or the ball would carry its old speed away from the
    /// target. The two frames let the game react to the new place before the caller reads anything.
    /// </summary>
    void PutBall(Vector3 at)
    {
        var body = Root._playerBall.GameObject.GetComponent<Rigidbody>()!;
        body.Position = at;
        body.Velocity = Vector3.Zero;
        Env.Host.Step(2);
    }

    [Fact]
    public void The_card_names_the_course_until_the_first_push_and_the_counters_follow_the_level()
    {
        BootToMenu();
        StartLevel();
        var card = Hud.view["Card"];
        var info = Root._curLevel!.GetComponent<CourseCard>()!;
        Assert.True(card.ActiveSelf);
        Assert.Equal(info.Title(OwnViewTexts.LanguageCode), TextOf(Hud, "Card/Text_Name"));
        Assert.NotEqual("", TextOf(Hud, "Card/Text_Intro"));
        Assert.Equal(string.Format(OwnViewTexts.Get("hud.balls"), 3), TextOf(Hud, "Label_Reset/Text"));
        // Play has been on for 20 frames by now, so a time still at zero shows that the clock
        // waits for the first push.
        Assert.Equal(("0", "0:00.0"), (TextOf(Hud, "Root_Stats/Text_Coins"), TextOf(Hud, "Root_Stats/Text_Time")));

        Env.Host.Input.HoldKey(Key.Up);
        Env.Host.Step(30);
        Env.Host.Input.ReleaseKey(Key.Up);
        Assert.False(card.ActiveSelf);
        Assert.NotEqual("0:00.0", TextOf(Hud, "Root_Stats/Text_Time"));

        var coin = Root._curLevel!.Transform.Find("CoinRoot")!.GetChild(0);
        // Touching one coin takes the counter from 0 to 10. The further frames give the pickup
        // time to reach the label.
        PutBall(coin.Position);
        Env.Host.Step(5);
        Assert.Equal("10", TextOf(Hud, "Root_Stats/Text_Coins"));
    }

    [Theory]
    [InlineData(1, true, 230f)]
    [InlineData(3, false, UI_Game_Ctrl.OneLineCardHeight)]
    public void A_card_without_a_name_is_one_line_high_with_no_empty_title(int level, bool named, float height)
    {
        Env.Store.SetInt("myCurLevel", level);
        BootToMenu();
        StartLevel();
        var card = Hud.view["Card"];
        Assert.True(card.ActiveSelf);
        Assert.Equal(named, Hud.view["Card/Text_Name"].ActiveSelf);
        Assert.True(Hud.view["Card/Text_Intro"].ActiveSelf);
        Assert.NotEqual("", TextOf(Hud, "Card/Text_Intro"));
        Assert.Equal(height, ((RectTransform)card.Transform).SizeDelta.Y);
    }

    [Fact]
    public void After_the_level_jump_the_hud_names_the_level_of_the_course_in_play()
    {
        BootToMenu();
        var jump = View<UI_TestLevel_Ctrl>("UI_TestLevel");
        jump.levInput.text = "7";
        Press(jump, "sureBtn");
        // The course changes with the press itself, before the level is started.
        Assert.Equal("Level7", Root.CourseName);
        StartLevel();
        Assert.Equal("7", TextOf(Hud, "Root_CurLevel/Text_Level"));
        // The jump leaves the stored level: the next start from the menu is level 1's again.
        Assert.Equal(1, GameDataMgr.Instance.GetLevel());
    }

    [Fact]
    public void The_progress_bar_is_empty_at_the_start_half_way_at_the_middle_of_the_guide_and_full_at_the_boat()
    {
        BootToMenu();
        StartLevel();
        var fill = Hud.view["Root_Progress/Fill"].GetComponent<Image>()!;
        Assert.InRange(fill.FillAmount, 0f, 0.05f);
        var guide = PlaySession.LoadGuide(Root.CourseName, Root.abPackName).Points.Select(p => p.Position).ToList();
        // GuideProgress turns a position into a fraction of the guide's length, which picks a
        // point to stand on. That point is only the nearest to 0.5, hence the range of 0.45 to
        // 0.55 below.
        var along = new GuideProgress(guide);
        // The guide point nearest half the way along it.
        var middle = guide.OrderBy(p => MathF.Abs(along.Fraction(p) - 0.5f)).First();
        PutBall(middle + new Vector3(0, 0.4f, 0));
        Assert.InRange(fill.FillAmount, 0.45f, 0.55f);
        // On the boat the level is won and the HUD goes: what it showed last is the full bar.
        PutBall(guide[^1] + new Vector3(0, 0.4f, 0));
        // The image was fetched while the HUD was up, so its last fill can still be read after the
        // view has gone.
        StepUntil(() => LevelClock.Current.Finished, 60);
        Assert.InRange(fill.FillAmount, 0.97f, 1f);
    }
}
