/*
 * Puts the ball onto coins, checkpoints and ball changers of the test course and checks what they
 * do to the coins, the tips, the place to continue and the ball's size. PutBall brings the ball to
 * a pickup, stepped time lets the effect run, and the results are read from the managers, the root
 * and the pickup's own state. Changers answer only once a level start has armed them, so tests
 * that add an object or alter a choice after Open depend on whether addLevelReset is emitted
 * again.
 */
using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;

namespace Rollbay.Game.Tests.Gameplay;

public class PickupTests : SessionFixture
{
    /// <summary>
    /// Read from the root at each use, so it follows the course that is currently placed.
    /// </summary>
    Transform Course => Root._curLevel!.Transform;

    [Fact]
    public void Two_coins_add_20_to_the_record_which_keeps_them_only_once_saved()
    {
        Open();
        // The coins in the store and the coins in memory are noted separately: taking a coin
        // raises only the second, by 10 each.
        int stored = SaveData.BeJson(Env.Store.GetString("Spindrel")).Coin;
        int before = GameLocalMgr.Instance.Coin;
        Record(EventName.playGetCoinParticle);
        foreach (var name in new[] { "Prop_Coin_1", "Prop_Coin_2" })
        {
            var coin = Course.FindDeep(name)!;
            PutBall(coin.Position);
            Env.Host.Step(1);
        }
        PutBall(Course.FindDeep("Prop_Coin_1")!.Position + new Vector3(0, 1, 0)); // a taken coin counts once
        Assert.Equal(before + 20, GameLocalMgr.Instance.Coin);
        Assert.Equal(2, Events.Count);
        var tips = UIMgr.Instance.canvas.GetComponentsInChildren<UI_Tips_Ctrl>();
        // Two views, because the second coin is taken while the first one's tip is still showing.
        Assert.Equal(2, tips.Count);
        Assert.All(tips, t => Assert.Equal(UI_Tips_Ctrl.TipsEnum.getCoin, t.curType));
        Assert.Equal(stored, SaveData.BeJson(Env.Store.GetString("Spindrel")).Coin);
        Seconds(0.6f);
        Assert.Null(Course.FindDeep("Prop_Coin_1")); // risen out of sight and gone
    }

    [Fact]
    public void A_coin_tip_that_is_over_shows_again_for_the_next_coin_instead_of_a_new_view()
    {
        Open();
        PutBall(Course.FindDeep("Prop_Coin_1")!.Position);
        Env.Host.Step(1);
        var first = Assert.Single(UIMgr.Instance.canvas.GetComponentsInChildren<UI_Tips_Ctrl>());
        // Its caption picture, as in the game, not the plate that stands in for a missing one.
        Assert.NotNull(first.TipsImg.Sprite);
        Assert.False(first.TipsImg.Transform.Find("Label")!.GameObject.ActiveSelf);
        // Longer than the half second a tip stays up, so the view is free for the next coin.
        Seconds(0.6f);
        Assert.Empty(UIMgr.Instance.canvas.GetComponentsInChildren<UI_Tips_Ctrl>()); // over: hidden

        PutBall(Course.FindDeep("Prop_Coin_2")!.Position);
        Env.Host.Step(1);
        var again = Assert.Single(UIMgr.Instance.canvas.GetComponentsInChildren<UI_Tips_Ctrl>());
        // The search above came back empty although the view still existed, so it skips hidden
        // views. The same instance here shows that the tip was switched off and on again, not
        // rebuilt.
        Assert.Same(first, again);
        Assert.Equal(UI_Tips_Ctrl.TipsEnum.getCoin, again.curType);
        Assert.Equal(UIMgr.Instance.canvas.Transform.ChildCount - 1, again.Transform.GetSiblingIndex()); // drawn above the views
        Assert.True(again.TipsImg.Transform.LocalPosition.Y < 500f, "the picture starts low again and rises");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_coin_tip_rises_to_500_in_half_a_second_and_aside_it_keeps_to_the_top_right_corner(bool aside)
    {
        Open();
        // Set before the coin is taken, because that is when the tip appears.
        if (aside) GameEntry.Options.Overrides[PlayerSettings.CoinTipAsideSetting] = "on";
        PutBall(Course.FindDeep("Prop_Coin_1")!.Position);
        var tip = Assert.Single(UIMgr.Instance.canvas.GetComponentsInChildren<UI_Tips_Ctrl>());
        var screen = UIMgr.Instance.canvas.GetComponent<Rollbay.Engine.UI.Canvas>()!.ScreenSize;
        var image = (Rollbay.Engine.UI.RectTransform)tip.TipsImg.Transform;
        Span<Vector2> corners = stackalloc Vector2[4];
        var lowest = float.MaxValue;
        var leftmost = float.MaxValue;
        int frames = 0;
        // The corners are read before each step, so the starting position counts towards the
        // extremes. The limit of 40 ends the loop if the tip never hides.
        for (; frames < 40 && tip.GameObject.ActiveSelf; frames++)
        {
            image.GetWorldCorners(corners);
            lowest = MathF.Min(lowest, corners[0].Y);
            leftmost = MathF.Min(leftmost, corners[0].X);
            Env.Host.Step(1);
        }
        Assert.InRange(frames, 24, 27); // 0.5 s at 50 frames a second, then hidden
        Assert.Equal(500f, image.LocalPosition.Y, 0.01f);
        // Read again, since the last reading in the loop was taken before the final step.
        image.GetWorldCorners(corners);
        if (aside)
        {
            // Above the progress bar (a fifth of the way down) and right of the middle, all the way up.
            Assert.True(lowest > screen.Y * 0.78f, $"the tip came down to {lowest} of {screen.Y}");
            Assert.True(leftmost > screen.X * 0.55f, $"the tip reached left to {leftmost} of {screen.X}");
        }
        else
        {
            // As built: across the middle of the screen.
            Assert.True(corners[0].X < screen.X / 2f && corners[2].X > screen.X / 2f, $"{corners[0]} to {corners[2]}");
            Assert.True(lowest < screen.Y * 0.6f, $"the tip started at {lowest} of {screen.Y}");
        }
    }

    [Fact]
    public void The_last_checkpoint_passed_is_where_play_continues_and_a_passed_one_stays_passed()
    {
        Open();
        var second = new GameObject("Point_Resurgence_2");
        // Parented without keeping the world position, so the local position and angle set next
        // are relative to the course's own root.
        second.Transform.SetParent(Course.Find("OtherRoot"), false);
        second.Transform.LocalPosition = new Vector3(0, 1, 45);
        second.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var trigger = second.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3, 1.5f, 1);
        second.AddComponent<Point_Resurgence>();
        // Emitted once the second checkpoint is in place, so that the level start finds both.
        EventMgr.Instance.Emit(EventName.addLevelReset);
        var first = Course.FindDeep("Point_Resurgence_1")!;
        PutBall(first.Position + new Vector3(0, 0.5f, 0));
        PutBall(second.Transform.Position + new Vector3(0, 0.5f, 0));
        // Goes back over the first checkpoint after the second. If a passed one counted again, the
        // start would move back to it.
        PutBall(first.Position + new Vector3(0, 0.5f, 0));
        Assert.Equal(second.Transform.Position + new Vector3(0, 0.5f, 0), Root._ballStartPos);
        // The direction comes from the checkpoint as well: its turn of 30 degrees about the
        // vertical axis.
        Assert.Equal(30f, Root._ballStartRot.Y, 3);
    }

    [Fact]
    public void A_changer_changes_the_ball_once_per_course()
    {
        Open();
        var small = Course.FindDeep("Obj_UpdateBall_1")!;
        PutBall(small.Position + new Vector3(0, 0.6f, 0));
        Seconds(1.7f);
        Assert.Equal((220f, 0.25f, "updateBall_Small"), (Ball.Mass, Sphere.Radius, Root._followBall!.Name));
        // Makes the ball big in between, so that a second use of the small changer would show as
        // 220 and 0.25.
        EventMgr.Instance.Emit(EventName.gameUpdateBall, BallTypeName.bigBall);
        PutBall(small.Position + new Vector3(0, 0.6f, 0));
        Seconds(1.7f);
        Assert.Equal((380f, 0.5f), (Ball.Mass, Sphere.Radius));
        Assert.True(small.GameObject.GetComponent<Obj_UpdateBall>()!._isEat);
    }

    [Fact]
    public void A_continue_before_a_used_changer_arms_it_again_and_one_used_before_the_checkpoint_stays_used()
    {
        Open();
        var small = Course.FindDeep("Obj_UpdateBall_1")!.GameObject.GetComponent<Obj_UpdateBall>()!;
        var normal = Course.FindDeep("Obj_UpdateBall_2")!.GameObject.GetComponent<Obj_UpdateBall>()!;
        // Drops the ball onto a changer and waits until the change is complete.
        void Use(Obj_UpdateBall changer)
        {
            PutBall(changer.Transform.Position + new Vector3(0, 0.6f, 0));
            Seconds(1.7f);
        }
        // Dies by an obstacle and runs on until the continue has put the ball back in play.
        void Die()
        {
            EventMgr.Instance.Emit(EventName.ballDie, CollisionName.dead_Obstacle);
            UntilPlaying();
        }

        Use(small);
        Use(normal);
        Die(); // back at the start, before both
        Assert.Equal((false, false), (small._isEat, normal._isEat));
        Assert.True(small._ball!.ActiveSelf && normal._ball!.ActiveSelf, "the previews are back");
        // Mass 300 is the changer's normal ball; a restart would have given 400.
        Assert.Equal((300f, 0.35f), (Ball.Mass, Sphere.Radius)); // the continue kept the size
        Use(small);
        Assert.Equal((220f, 0.25f, "updateBall_Small"), (Ball.Mass, Sphere.Radius, Root._followBall!.Name));

        // The checkpoint is passed with the small changer used and the normal one armed again by
        // the first death, so the next continue must keep exactly that pair of states.
        PutBall(Course.FindDeep("Point_Resurgence_1")!.Position + new Vector3(0, 0.6f, 0));
        Die(); // at the checkpoint, passed after the small changer was used
        Assert.Equal((true, false), (small._isEat, normal._isEat));
        // The small size fits the used changer: had the ball come back normal, nothing before the
        // checkpoint could shrink it again.
        Assert.Equal((220f, 0.25f), (Ball.Mass, Sphere.Radius));
    }

    [Theory]
    [InlineData(0, "Ball_1")]
    [InlineData(5, "Ball_6")]
    public void A_normal_changer_previews_the_chosen_ball(int ballIndex, string model)
    {
        Open();
        GameLocalMgr.Instance.ballIndex = ballIndex;
        // Open has already set up the previews with the earlier choice, so the level start is sent
        // again to make the normal changer pick up the new index.
        EventMgr.Instance.Emit(EventName.addLevelReset);
        var normal = Course.FindDeep("Obj_UpdateBall_2")!.GameObject.GetComponent<Obj_UpdateBall>()!;
        Assert.Equal(model, normal._ball!.Name);
        // The small and big changers show their own fixed models, whichever ball is chosen.
        Assert.Equal("updateBall_Small", Course.FindDeep("Obj_UpdateBall_1")!.GameObject.GetComponent<Obj_UpdateBall>()!._ball!.Name);
        Assert.Equal("updateBall_Big", Course.FindDeep("Obj_UpdateBall_3")!.GameObject.GetComponent<Obj_UpdateBall>()!._ball!.Name);
    }

    [Fact]
    public void An_unarmed_changer_ignores_the_ball()
    {
        Open();
        // Added after the level start armed the course's changers.
        var changer = new GameObject("Obj_UpdateBall_Late");
        changer.Transform.SetParent(Course.Find("ResetRoot"), false);
        changer.Transform.LocalPosition = new Vector3(0, 1, 8);
        var trigger = changer.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3, 1.5f, 1);
        changer.AddComponent<Obj_UpdateBall>().ballType = 1;
        PutBall(changer.Transform.Position + new Vector3(0, 0.4f, 0));
        // The same wait that a working changer needs, so an unchanged ball is not just a matter of
        // checking too early.
        Seconds(1.7f);
        Assert.Equal((400f, 0.35f), (Ball.Mass, Sphere.Radius));
        Assert.False(changer.GetComponent<Obj_UpdateBall>()!._isEat);
    }
}
