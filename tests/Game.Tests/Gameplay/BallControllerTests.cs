/*
 * Checks how the ball controller turns drags, keys and the stick into motion, and how it handles
 * sounds, falling, water and size changes. The drag arithmetic is tested on static methods alone;
 * the other tests call Open first and then either step frames or set fields and call one
 * controller method directly. A direct call keeps physics from changing the values between the
 * set-up and the assertion. The frame counts rest on a step of 0.02 s.
 */
using System.Numerics;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Gameplay;

public class BallControllerTests : SessionFixture
{
    /// <summary>
    /// The rows fit a signed comparison of y with x: at (10, 4) y is the smaller and is halved to
    /// 2, at (-10, 4) it is the larger and stays 4. Sideways the clamp is 10 and the factor 0.6, so
    /// -20 becomes -10 and then -6.
    /// </summary>
    [Theory]
    // drag x, y -> clamped x, y -> scaled by a full ramp
    [InlineData(0f, 30f, 0f, 15f, 0f, 15f)]       // a flick up is cut to 15, and leads: not halved
    [InlineData(-20f, 0f, -10f, 0f, -6f, 0f)]     // a flick sideways is cut to -10, then 0.6 of it
    [InlineData(0f, 4f, 0f, 4f, 0f, 4f)]          // straight up: as dragged
    [InlineData(0f, -4f, 0f, -4f, 0f, -2f)]       // straight down: halved
    [InlineData(10f, 4f, 10f, 4f, 6f, 2f)]        // up but the sideways part leads: halved
    [InlineData(-10f, 4f, -10f, 4f, -6f, 4f)]     // up with a leftward part below it: not halved
    public void Drags_are_clamped_then_scaled_by_the_halving_rule(float x, float y, float cx, float cy, float sx, float sy)
    {
        Assert.Equal((cx, cy), BallController.ClampDrag(x, y));
        // Takes the expected clamped pair, not the result of ClampDrag, so an error in one method
        // does not hide or cause a failure in the other.
        Assert.Equal((sx, sy), BallController.ScaledDrag(cx, cy, 1f));
    }

    [Fact]
    public void The_drive_ramps_in_over_a_tenth_of_a_second_and_out_over_half_a_second()
    {
        Open();
        var input = Env.Host.Input;
        Env.Host.Step(30); // past the controller's start-up wait
        input.Press();
        Env.Host.Step(3);  // 0.06 s
        // 0.06 s of a 0.1 s ramp gives 0.6. Five more steps make 0.16 s, where the value must stop
        // at 1; after release, 0.2 s of the 0.5 s fade leaves 1 - 0.4 = 0.6.
        Assert.Equal(0.6f, Controller.addIncrement, 3);
        Env.Host.Step(5);
        Assert.Equal(1f, Controller.addIncrement);
        input.Release();
        Env.Host.Step(10); // 0.2 s
        Assert.Equal(0.6f, Controller.addIncrement, 3);
    }

    [Fact]
    public void Pulling_back_while_rolling_straight_on_brakes_the_spin()
    {
        Open();
        var input = Env.Host.Input;
        input.Press();
        input.MoveBy(0, 40); // down the window: a pull back
        Env.Host.Step(1);
        Controller.angle = 4f;
        Ball.AngularVelocity = new Vector3(5f, 1f, -5f);
        Controller.SetBallForce();
        // One call takes the x and z spin from 5 to 4.5 in size and clears the y spin. The second
        // call, at 30 degrees, must leave exactly these values, as a further brake would lower
        // them again.
        Assert.Equal(new Vector3(4.5f, 0f, -4.5f), Ball.AngularVelocity);
        Controller.angle = 30f; // travelling at an angle to the view: no brake
        Controller.SetBallForce();
        Assert.Equal(new Vector3(4.5f, 0f, -4.5f), Ball.AngularVelocity);
    }

    /// <summary>
    /// The speed lost decides: 8 to 6 loses 2 and plays, 8 to 7 loses 1 and does not. A changed
    /// now_soundid is the sign that a sound was started.
    /// </summary>
    [Theory]
    [InlineData(8f, 6f, true)]
    [InlineData(8f, 7f, false)]
    public void A_hard_hit_plays_the_impact_sound(float before, float after, bool plays)
    {
        Open();
        var sounds = SoundMgr.Instance;
        int slot = sounds.now_soundid;
        Controller.lastMagnitude = before;
        Ball.Velocity = new Vector3(0, 0, after);
        Controller.ImpactTest();
        Assert.Equal(plays, sounds.now_soundid != slot);
    }

    [Theory]
    [InlineData(6f, 0.6f)]
    [InlineData(12f, 1f)]
    public void The_rolling_sound_starts_on_a_path_and_its_volume_follows_the_speed(float v, float volume)
    {
        Open();
        Controller.isGround = true;
        Controller.RollingSound(v, onPath: true);
        Assert.True(Controller.isPlayGround);
        // Kept in a local because stopping resets audioGroundIndex to NoChannel, and the channel's
        // volume is still checked after that.
        int channel = Controller.audioGroundIndex;
        Controller.RollingSound(v, onPath: true);
        // The volume is a tenth of the speed, capped at 1: 6 gives 0.6 and 12 gives 1.
        Assert.Equal(volume, SoundMgr.Instance.sounds[channel].Volume, 3);
        Controller.RollingSound(4.5f, onPath: false); // below 5: stops, volume back to 1
        Assert.False(Controller.isPlayGround);
        Assert.Equal(BallController.NoChannel, Controller.audioGroundIndex);
        Assert.Equal(1f, SoundMgr.Instance.sounds[channel].Volume);
    }

    /// <summary>
    /// The size of the downward speed must be at least x and at least z. (10, -1, 0) fails as 10
    /// exceeds 1, while a ball at rest passes with 0 against 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 0f, true)]
    [InlineData(10f, -1f, 0f, false)]
    [InlineData(0f, -1f, 10f, false)]
    [InlineData(-10f, -1f, 0f, true)]   // fast along -x counts as falling: the parts are compared with their signs
    [InlineData(0f, -1f, -10f, true)]
    [InlineData(0f, 0f, 0f, true)]
    public void Falling_compares_the_sideways_parts_with_their_signs(float x, float y, float z, bool falling)
    {
        Open();
        Ball.Velocity = new Vector3(x, y, z);
        Assert.Equal(falling, Controller.isFall());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_water_reports_a_death_only_while_play_runs(bool playing, int deaths)
    {
        Open();
        // Recording starts before the ball is dropped, so the death event cannot be missed. The
        // count also requires that 1.5 s over water gives one report, not one per frame.
        Record(EventName.ballDie);
        Common.Instance.isGame = playing;
        PutBall(new Vector3(12f, 1.5f, 10f)); // over open water
        Seconds(1.5f);
        Assert.Equal(deaths, Events.Count(e => e.Data as string == CollisionName.dead_Panel));
    }

    [Fact]
    public void A_size_change_holds_the_ball_still_for_one_and_a_half_seconds()
    {
        Open();
        Seconds(0.6f);
        var at = Ball.Position;
        Controller.gameUpdateBall(BallTypeName.smallBall, at + new Vector3(0.5f, 0, 0.5f));
        Assert.True(Ball.IsKinematic);
        // The checks at 1.4 s and 1.6 s bracket the end of the 1.5 s hold. Play is off during the
        // hold and must come back together with the physics.
        Seconds(1.4f);
        Assert.True(Ball.IsKinematic);
        Assert.False(Common.Instance.isGame);
        Assert.Equal(at.X + 0.5f, Ball.Position.X, 3);
        Seconds(0.2f);
        Assert.False(Ball.IsKinematic);
        Assert.True(Common.Instance.isGame);
        Assert.Equal((220f, 0.25f), (Ball.Mass, Sphere.Radius));
    }

    [Fact]
    public void A_held_arrow_key_rolls_the_ball_like_a_drag_and_the_stick_does_too()
    {
        Open();
        Seconds(0.6f);
        var start = Ball.Position;
        Env.Host.Input.HoldKey(Rollbay.Engine.InputSystem.Key.Up);
        Seconds(1f);
        Env.Host.Input.ReleaseKey(Rollbay.Engine.InputSystem.Key.Up);
        var moved = Ball.Position - start;
        Assert.InRange(moved.Z, 1f, 4f);
        Assert.InRange(moved.X, -0.2f, 0.2f);
        // Measured from where the key left the ball, so the roll forward does not count towards
        // the stick's sideways push.
        var side = Ball.Position;
        Env.Host.Input.SetStick(1f, 0f);
        Seconds(0.8f);
        Env.Host.Input.SetStick(0f, 0f);
        Assert.True(Ball.Position.X - side.X > 0.2f, $"the stick rolled the ball to {Ball.Position}");
    }
}
