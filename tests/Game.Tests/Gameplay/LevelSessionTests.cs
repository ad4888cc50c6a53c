/*
 * Plays a small test course through the session root and checks how it places the ball, answers
 * deaths, wins, restarts and level jumps, and swaps the shown ball model. Apart from the package
 * name cases, a test calls Open, emits an event, steps game time where the answer takes time, and
 * then reads the root, the managers or the saved record. The managers and the event hub are shared
 * instances, so the order of setting a value and emitting the event that reads it matters.
 */
using System.Numerics;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Gameplay;

public class LevelSessionTests : SessionFixture
{
    /// <summary>
    /// The cases sit on the edges of the ranges: 1 to 10, 11 to 20 and 21 to 40.
    /// </summary>
    [Theory]
    [InlineData(1, "level")]
    [InlineData(10, "level")]
    [InlineData(11, "leveltwo")]
    [InlineData(20, "leveltwo")]
    [InlineData(21, "levelthree")]
    [InlineData(40, "levelthree")]
    public void A_level_takes_its_course_from_its_range_package(int level, string package)
    {
        Assert.Equal(package, LevelNames.PackageOf(level));
        // Goes the other way too: the package is found from the course name alone, so "Level11"
        // must lead to leveltwo just as the number 11 does.
        Assert.Equal(package, LevelNames.PackageOfCourse(LevelNames.CourseOf(level)));
        Assert.Equal("Level" + level, LevelNames.CourseOf(level));
    }

    [Fact]
    public void The_course_is_placed_with_the_ball_one_unit_ahead_of_the_start_marker_and_the_camera_behind()
    {
        Open();
        Assert.Equal("TestCourse", Root.CourseName);
        var marker = Root._startObj!;
        // One unit along the marker's own forward, then 0.15 down. A marker at the origin facing
        // +Z would give (0, -0.15, 1).
        var expected = marker.Position + marker.Forward - new Vector3(0, 0.15f, 0);
        Assert.Equal(expected, Root._ballStartPos);
        // The stored start must match exactly, but the ball is a physics body and may have moved a
        // little since it was placed.
        Assert.True(Vector3.Distance(Ball.Position, expected) < 0.05f);
        Assert.Equal(new Vector3(0, 2.5f, -5f), Root._camera.LocalPosition);
    }

    /// <summary>
    /// Out of range requests land on the nearest end: 0 becomes level 1 and 99 becomes level 40,
    /// while 15 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "level")]
    [InlineData(99, 40, "levelthree")]
    [InlineData(15, 15, "leveltwo")]
    public void A_level_jump_clamps_stores_the_record_levels_and_leaves_the_stored_level(int asked, int level, string package)
    {
        Open();
        // The stored level is set to 7, which no case jumps to, so a jump that overwrote it would
        // show. Recording begins afterwards, so the single event expected at the end belongs to
        // the jump.
        GameDataMgr.Instance.SetLevel(7);
        Record(EventName.updateProperty);
        EventMgr.Instance.Emit(EventName.SkipLev, asked);
        // Read back from the store rather than from memory, which shows that the jump saved the
        // record.
        var saved = SaveData.BeJson(Env.Store.GetString("Spindrel"));
        Assert.Equal((level, level), (saved.OutLevel, saved.CurLevel));
        Assert.Equal(package, Root.abPackName);
        Assert.Equal(7, GameDataMgr.Instance.GetLevel());
        Assert.Equal("Level" + level, Root.CourseName);
        Assert.True(Root.HasCourse);
        Assert.Single(Events);
    }

    [Fact]
    public void A_course_its_package_lacks_is_logged_and_nothing_is_placed()
    {
        Open();
        Root.courseOverride = "NoSuchCourse";
        EventMgr.Instance.Emit(EventName.gameRestarte);
        Assert.Contains(Env.Texts(Rollbay.Engine.Diagnostics.LogLevel.Error), t => t.Contains("NoSuchCourse"));
        // Open had already placed a course, so this also shows that the failed load does not leave
        // the earlier one standing.
        Assert.False(Root.HasCourse);
    }

    [Fact]
    public void After_the_level_start_two_deaths_continue_and_the_third_asks_for_the_lose_view()
    {
        Open();
        EventMgr.Instance.Emit(EventName.addLevelReset);
        Common.Instance.isGame = true;
        Assert.Equal(3, GameLocalMgr.Instance.BallNum);
        // The number beside each death is the count of balls left after it: 3 becomes 2, then 1.
        foreach (var (death, left) in new[] { (CollisionName.dead_Obstacle, 2), (CollisionName.dead_Panel, 1) })
        {
            // Moves the ball away from the start, so that finding it there later proves that the
            // continue put it back.
            PutBall(new Vector3(0, 1.35f, 5));
            EventMgr.Instance.Emit(EventName.ballDie, death);
            Assert.False(Common.Instance.isGame);
            // Play stops within the event, but the ball is taken off and play resumes only after
            // the death's motion, which 2.2 s covers.
            Seconds(2.2f);
            Assert.Equal(left, GameLocalMgr.Instance.BallNum);
            Assert.Equal(left, SaveData.BeJson(Env.Store.GetString("Spindrel")).BallNum);
            Assert.True(Common.Instance.isGame);
            Assert.True(Vector3.Distance(Ball.Position, Root._ballStartPos) < 0.1f, $"continued at {Ball.Position}");
        }
        EventMgr.Instance.Emit(EventName.ballDie, CollisionName.dead_Obstacle);
        Seconds(2.2f);
        Assert.Equal(new[] { "UI_GameLose" }, Views);
        // The third death takes no ball off: the count stays at 1 and play stays stopped while the
        // lose view is up.
        Assert.Equal(1, GameLocalMgr.Instance.BallNum);
        Assert.False(Common.Instance.isGame);
    }

    [Fact]
    public void A_shattered_ball_flies_apart_and_a_continue_reassembles_it()
    {
        Open();
        Seconds(0.5f);
        var model = Root._followBall!.Transform;
        EventMgr.Instance.Emit(EventName.ballDie, CollisionName.dead_Obstacle);
        // Long enough for the pieces to be well away, yet before the continue puts the ball
        // together again.
        Seconds(0.6f);
        var pieces = model.Find("_bodyRoot")!;
        Assert.False(model.Find("Ball")!.GameObject.ActiveSelf);
        Assert.True(pieces.GameObject.ActiveSelf);
        Assert.Equal(8, pieces.ChildCount);
        Assert.All(pieces.Children, p => Assert.True(Vector3.Distance(p.Position, model.Position) > 0.5f, $"{p.Name} stayed at {p.Position}"));
        UntilPlaying();
        Assert.True(model.Find("Ball")!.GameObject.ActiveSelf);
        Assert.False(pieces.GameObject.ActiveSelf);
        // Back at exactly zero, so a later shattering starts from a whole ball and not from where
        // the pieces last flew.
        Assert.All(pieces.Children, p => Assert.Equal(Vector3.Zero, p.LocalPosition));
    }

    [Fact]
    public void A_death_without_data_at_six_balls_continues_at_once_with_five()
    {
        Open();
        GameLocalMgr.Instance.BallNum = 6;
        // Cleared by hand, so that finding it true below shows the event itself resumed play. No
        // time is stepped in between: without a death kind there is no motion to wait for.
        Common.Instance.isGame = false;
        EventMgr.Instance.Emit(EventName.ballDie);
        Assert.Equal(5, GameLocalMgr.Instance.BallNum);
        Assert.True(Common.Instance.isGame);
    }

    [Fact]
    public void A_continue_after_the_checkpoint_starts_there_and_a_restart_at_the_start_marker()
    {
        Open();
        var start = Root._ballStartPos;
        var checkpoint = Root._curLevel!.Transform.Find("OtherRoot")!.GetChild(0);
        PutBall(checkpoint.Position + new Vector3(0, 0.6f, 0));
        // The new start is 0.5 above the checkpoint, not the 0.6 at which the ball was dropped in,
        // so it comes from the checkpoint and not from the ball.
        Assert.Equal(checkpoint.Position + new Vector3(0, 0.5f, 0), Root._ballStartPos);
        EventMgr.Instance.Emit(EventName.ballDie, CollisionName.dead_Obstacle);
        UntilPlaying();
        Assert.True(Vector3.Distance(Ball.Position, checkpoint.Position + new Vector3(0, 0.5f, 0)) < 0.05f, $"continued at {Ball.Position}");
        EventMgr.Instance.Emit(EventName.gameRestarte);
        Assert.Equal(start, Root._ballStartPos);
        Assert.True(Vector3.Distance(Ball.Position, start) < 0.05f);
    }

    [Fact]
    public void A_continue_keeps_a_big_ball_and_a_restart_makes_it_the_chosen_ball_again()
    {
        Open();
        EventMgr.Instance.Emit(EventName.gameUpdateBall, BallTypeName.bigBall);
        Assert.Equal((380f, 0.5f, "updateBall_Big"), (Ball.Mass, Sphere.Radius, Root._followBall!.Name));
        EventMgr.Instance.Emit(EventName.ballDie, CollisionName.dead_Obstacle);
        Seconds(2.2f);
        Assert.Equal((380f, 0.5f, "updateBall_Big"), (Ball.Mass, Sphere.Radius, Root._followBall!.Name));
        EventMgr.Instance.Emit(EventName.gameRestarte);
        // The restart brings back mass 400, whereas a change to the normal size gives 300 with the
        // same radius of 0.35.
        Assert.Equal((400f, 0.35f, "Ball_1"), (Ball.Mass, Sphere.Radius, Root._followBall!.Name));
    }

    /// <summary>
    /// From level 40 any stored level from 2 to 5 is accepted. Level 7 has equal bounds, which
    /// shows that a win below the last level leaves the stored level as it was.
    /// </summary>
    [Theory]
    [InlineData(40, 2, 5)]
    [InlineData(7, 7, 7)]
    public void Winning_the_last_level_sends_the_stored_level_back_low_before_the_win_view(int level, int low, int high)
    {
        Open();
        GameDataMgr.Instance.SetLevel(level);
        EventMgr.Instance.Emit(EventName.gameWin);
        Assert.InRange(GameDataMgr.Instance.GetLevel(), low, high);
        // The level is already stored while no view has been asked for; the view comes only after
        // the ball's glide and the camera's flight.
        Assert.Empty(Views);
        Seconds(2.7f);
        Assert.Equal(new[] { "UI_GameWin" }, Views);
        // The ball glided onto the boat and the camera flew to the win point.
        Assert.True(Vector3.Distance(Ball.Position, Root._endObj!.Position + new Vector3(0, 0.1f, 0)) < 0.01f);
        Assert.True(Vector3.Distance(Root.CameraRoot.Position, Root._CameraPoint_Win!.Position) < 0.01f);
    }

    /// <summary>
    /// The index counts from 0 and the model names from 1, so index 3 loads Ball_4.
    /// </summary>
    [Theory]
    [InlineData(0, "Ball_1")]
    [InlineData(3, "Ball_4")]
    public void A_normal_size_change_loads_the_ball_chosen_in_the_shop(int ballIndex, string model)
    {
        Open();
        GameLocalMgr.Instance.ballIndex = ballIndex;
        EventMgr.Instance.Emit(EventName.gameUpdateBall, BallTypeName.normalBall);
        Assert.Equal((300f, 0.35f, model), (Ball.Mass, Sphere.Radius, Root._followBall!.Name));
        // The model hangs one unit below the player ball's transform, compared to three decimals.
        Assert.Equal(Root._playerBall.Position.Y - 1f, Root._followBall.Transform.Position.Y, 3);
    }

    /// <summary>Each swap of the shown ball destroys the model shown and places a new instance from the package, even of a model shown before.</summary>
    [Theory]
    [InlineData("shop preview")]
    [InlineData("size change")]
    public void A_swap_destroys_the_shown_model_and_places_a_new_one(string swap)
    {
        Open();
        var shown = new List<Rollbay.Engine.Scene.GameObject>();
        for (int i = 0; i < 4; i++)
        {
            // Alternates between two choices, so that both models come round twice. An instance
            // kept and shown again would bring the distinct count below 4.
            if (swap == "shop preview") EventMgr.Instance.Emit(EventName.updateBall, i % 2 == 0 ? 2 : 0);
            else EventMgr.Instance.Emit(EventName.gameUpdateBall, i % 2 == 0 ? BallTypeName.smallBall : BallTypeName.normalBall);
            Seconds(0.1f);
            shown.Add(Root._followBall!);
        }

        Assert.Equal(4, shown.Distinct().Count());
        // The last entry is left out because it is the model still on show.
        Assert.All(shown.SkipLast(1), m => Assert.True(m.IsDestroyed, m.Name + " is still there"));
        // Besides the player ball, the shown model must be the only child left under the root, so
        // a swap may leave nothing behind.
        var models = Enumerable.Range(0, Root._playerRoot.ChildCount).Select(Root._playerRoot.GetChild)
            .Where(t => t != Root._playerBall).ToList();
        Assert.Equal(new[] { Root._followBall!.Transform }, models);
    }

    [Fact]
    public void The_shop_preview_spins_the_ball_only_while_open_and_out_of_play()
    {
        Open();
        Common.Instance.isGame = false;
        // The same event opens the preview, closes it and picks a ball; the value sent with it
        // decides which.
        EventMgr.Instance.Emit(EventName.updateBall, EventName.value_OpenBall);
        Seconds(0.6f);
        Assert.True(Root.isUpdateBall);
        float before = Root._followBall!.Transform.LocalEulerAngles.Y;
        Seconds(1f);
        // About 20 degrees in one second. DeltaAngle keeps this right across the wrap: from 350 to
        // 10 counts as 20, not -340.
        Assert.InRange(Rollbay.Engine.Mathx.DeltaAngle(before, Root._followBall.Transform.LocalEulerAngles.Y), 19f, 21f);
        EventMgr.Instance.Emit(EventName.updateBall, 2);
        Assert.Equal("Ball_3", Root._followBall!.Name);
        EventMgr.Instance.Emit(EventName.updateBall, EventName.value_CloseBall);
        Assert.False(Root.isUpdateBall);
    }
}
