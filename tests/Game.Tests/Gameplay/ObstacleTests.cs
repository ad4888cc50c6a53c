/*
 * Builds obstacles out of plain components, steps a counted number of frames and compares the
 * position, angle or state with figures worked out from speed and time. Moving platforms, blades,
 * swinging balls and hammers come from one helper that gives them a kinematic body; the other
 * obstacles are put together inside their tests. Settings are written before the first step, and
 * since a frame is one physics step, 50 steps make a second throughout.
 */
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>The obstacles' motions on bare objects, at one physics step (0.02 s) a frame.</summary>
public class ObstacleTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one gets its own environment,
    /// in place before any object is made and disposed of afterwards.
    /// </summary>
    readonly GameTestEnv _env = new(1f / 50f);

    public void Dispose() => _env.Dispose();

    void Steps(int n) => _env.Host.Step(n);

    static T Kinematic<T>(Vector3 at) where T : Component, new()
    {
        // The position, body and collider come before T, so they are already there when T is
        // added.
        var o = new GameObject(typeof(T).Name);
        o.Transform.Position = at;
        o.AddComponent<Rigidbody>().IsKinematic = true;
        o.AddComponent<BoxCollider>().Size = new Vector3(1, 0.2f, 1);
        return o.AddComponent<T>();
    }

    /// <summary>The turn of a rotation about a unit axis, degrees, signed.</summary>
    static float Degrees(Quaternion q, Vector3 axis) => 2f * MathF.Atan2(Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis), q.W) * Mathx.Rad2Deg;

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_platform_rests_its_stop_time_at_each_end_and_lands_exactly(float stopTime)
    {
        var p = Kinematic<MovingPlatform>(Vector3.Zero);
        p.speed = 1f;
        p.stopTime = stopTime;
        p.EndPosition = new Vector3(0, 0, 1);
        // In steps: a stop of 2 s is 100 steps, and a stop of 0 skips the rest, so the platform
        // leaves at once.
        int rest = (int)(stopTime * 50);
        Steps(rest);
        Assert.Equal(Vector3.Zero, p.Transform.Position); // resting before the first trip
        int steps = 0;
        // Compares for exact equality, so a platform that only came near its end would run to the
        // limit of 60 steps and fail the range below.
        for (; steps < 60 && p.Transform.Position != p.EndPosition; steps++) Steps(1);
        Assert.InRange(steps, 50, 52); // 1 m at 1 m/s, landing exactly on the end
        Assert.True(p.OnTheMove); // turned in the step it arrived
        Steps(rest);
        // The margin allows for a first step of 0.02 m on the way back.
        Assert.True(p.Transform.Position.Z > 0.97f, $"rested at the end: {p.Transform.Position}");
        // 26 steps at 0.02 m are 0.52 m, which puts the platform near 0.48.
        Steps(26);
        Assert.True(p.Transform.Position.Z < 0.6f && p.Transform.Position.Z > 0.4f, $"on the way back: {p.Transform.Position}");
    }

    [Fact]
    public void A_shark_picks_its_target_and_faces_it_when_it_is_made_before_any_frame()
    {
        var o = new GameObject("shark");
        o.Transform.Position = new Vector3(1, -0.5f, 2);
        // Added after the position is set, since the shark turns towards its target from where it
        // stands. No frame is stepped in this test.
        var shark = o.AddComponent<Obstacle_Shark>();

        Assert.Equal(-0.5f, shark.endPos.Y);
        // The range is centred on zero, not on the shark, which stands at X 1 and Z 2.
        Assert.InRange(shark.endPos.X, -shark.scope, shark.scope);
        Assert.InRange(shark.endPos.Z, -shark.scope, shark.scope);
        Assert.NotEqual(Vector3.Zero, new Vector3(shark.endPos.X, 0, shark.endPos.Z));
        var toTarget = Vector3.Normalize(shark.endPos - o.Transform.Position);
        // A dot product above 0.999 means within about 2.6 degrees.
        Assert.True(Vector3.Dot(o.Transform.Forward, toTarget) > 0.999f, $"forward {o.Transform.Forward}, target {shark.endPos}");
    }

    [Fact]
    public void A_platform_that_would_overshoot_lands_on_its_end()
    {
        var p = Kinematic<MovingPlatform>(Vector3.Zero);
        // 100 m/s is 2 m in a step, while the end is only 0.5 m away (0.3 and 0.4 along the axes),
        // so the first moving step has to be cut short.
        p.speed = 100f;
        p.stopTime = 1f;
        p.EndPosition = new Vector3(0.3f, 0, 0.4f);
        // 50 steps of rest, then the trip. The platform is still resting at its end when it is
        // checked, because the next rest lasts another 50 steps.
        Steps(52);
        Assert.Equal(p.EndPosition, p.Transform.Position);
    }

    [Fact]
    public void Blades_turn_a_full_turn_in_one_point_eight_seconds_then_turn_back()
    {
        var b = Kinematic<Obstacle_Blades>(Vector3.Zero);
        // 1.8 s is 90 steps, or 4 degrees a step at an even rate: 89 steps come to 356, just short
        // of the full turn.
        Steps(89);
        Assert.True(b.left);
        Assert.InRange(b.timer, 350f, 360f);
        Steps(3);
        Assert.False(b.left);
        float before = Degrees(b.Transform.Rotation, Vector3.UnitY);
        Steps(5);
        Assert.True(Mathx.DeltaAngle(before, Degrees(b.Transform.Rotation, Vector3.UnitY)) < 0f, "the second turn goes the other way");
    }

    [Fact]
    public void A_swinging_ball_starts_at_100_degrees_a_second_settles_to_50_and_reverses_at_60()
    {
        var bola = Kinematic<Obstacle_Bola>(Vector3.Zero);
        Steps(6); // the first step moves the body to its first target
        float a1 = Degrees(bola.GetComponent<Rigidbody>()!.Rotation, Vector3.UnitZ);
        Steps(5);
        float a2 = Degrees(bola.GetComponent<Rigidbody>()!.Rotation, Vector3.UnitZ);
        // Five steps are 0.1 s. The rate is already falling from 100, so the range reaches below
        // it but not above.
        Assert.InRange((a2 - a1) / 0.1f, 95f, 100f);
        float most = 0f;
        for (int i = 0; i < 150; i++)
        {
            Steps(1);
            most = MathF.Max(most, Degrees(bola.GetComponent<Rigidbody>()!.Rotation, Vector3.UnitZ));
        }
        // The swing turns back only once it has passed 60, so the peak may lie beyond it by part
        // of a step.
        Assert.InRange(most, 60f, 62.5f);
        Assert.Equal(1f, bola.addSpeed);
        Steps(1);
        float b1 = Degrees(bola.GetComponent<Rigidbody>()!.Rotation, Vector3.UnitZ);
        Steps(5);
        float b2 = Degrees(bola.GetComponent<Rigidbody>()!.Rotation, Vector3.UnitZ);
        // The absolute value is taken because the ball may be swinging either way at this point.
        Assert.InRange(MathF.Abs(b2 - b1) / 0.1f, 49f, 51f);
    }

    [Fact]
    public void A_circling_hammer_turns_100_degrees_a_second_one_way()
    {
        var h = Kinematic<Obstacle_Hammer>(Vector3.Zero);
        h.isCircle = true;
        float total = 0f, last = 0f;
        for (int i = 0; i < 250; i++)
        {
            Steps(1);
            float now = Degrees(h.GetComponent<Rigidbody>()!.Rotation, Vector3.UnitZ);
            // Adds up the small turns between steps, since the total of 500 degrees is more than
            // one full turn and cannot be read from a single rotation.
            float d = Mathx.DeltaAngle(last, now);
            Assert.True(d >= 0f, "the circling hammer never turns back");
            total += d;
            last = now;
        }
        // 250 steps are 5 s, so 500 degrees. The lower bound forgives a step or two lost at the
        // start, at 2 degrees each.
        Assert.InRange(total, 495f, 500.5f);
    }

    [Theory]
    // interval, length, seconds, blowing frames expected within them
    [InlineData(3f, 1f, 2.9f, 0)]
    [InlineData(3f, 1f, 3.1f, 1)]      // the first blow lasts one frame
    [InlineData(3f, 1f, 3.95f, 1)]     // then a rest of 1 s
    [InlineData(3f, 1f, 5.2f, 51)]     // then a blow of 1 s (50 frames, the counter starts at 0)
    [InlineData(0f, 1f, 10f, 0)]       // no interval: it never blows
    public void A_side_blower_rests_its_interval_blows_a_frame_then_rests_and_blows_its_length(float interval, float length, float seconds, int blowing)
    {
        var o = new GameObject("Obstacle_HairDryer");
        var d = o.AddComponent<Obstacle_HairDryer>();
        d.time_interval = interval;
        d.time_length = length;
        int count = 0;
        // Rounded before the cast, because a float product just under a whole number would
        // otherwise lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds * 50); i++)
        {
            Steps(1);
            if (d.IsBlowing) count++;
        }
        Assert.InRange(count, blowing - 1, blowing + 1);
        // The tolerance of one frame is meant for the long blow only; counts of 0 and 1 have to be
        // exact.
        if (blowing <= 1) Assert.Equal(blowing, count);
    }

    [Theory]
    [InlineData(400f)]
    [InlineData(50f)]
    public void A_ring_knocks_the_ball_away_by_its_speed_whatever_the_ball_weighs(float mass)
    {
        // Without gravity the knock is the only thing that moves the ball.
        Physics.Gravity = Vector3.Zero;
        var ring = new GameObject("Ring") { Tag = CollisionName.obstacle };
        ring.AddComponent<SphereCollider>().Radius = 0.45f;
        ring.AddComponent<Obstacle_Torus>().speed = 8f;
        var ball = new GameObject("Ball") { Tag = CollisionName.player };
        // The radii add up to 0.80, so at 0.79 the two overlap slightly and touch from the start.
        ball.Transform.Position = new Vector3(0.79f, 0, 0);
        var body = ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        body.Mass = mass;
        Steps(3);
        var v = body.Velocity;
        // The same range holds for 400 and for 50. A push of fixed strength would make the light
        // ball eight times as fast.
        Assert.InRange(v.X, 7.5f, 8.6f);
        Assert.InRange(MathF.Abs(v.Z), 0f, 0.01f);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_loose_block_of_kind_0_rolls_once_touched_and_any_block_sinks_in_the_water(int kind, bool keepsBox)
    {
        var water = new GameObject("Water") { Tag = CollisionName.dead_Panel };
        water.Transform.Position = new Vector3(0, -3, 0);
        water.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var block = new GameObject("Block") { Tag = CollisionName.obstacle };
        block.AddComponent<Rigidbody>().Mass = 60;
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        var capsule = block.AddComponent<CapsuleCollider>();
        block.AddComponent<Obstacke_Unset>().Obstacke_Type = kind;
        // Gravity stays off until the touch has been checked, so the block does not drop away from
        // the ball.
        Physics.Gravity = Vector3.Zero;
        var ball = new GameObject("Ball") { Tag = CollisionName.player };
        // Half the box (0.3) and the ball's radius (0.35) make 0.65, so at 0.63 they overlap and
        // touch.
        ball.Transform.Position = new Vector3(0.63f, 0, 0);
        ball.AddComponent<Rigidbody>().Mass = 400;
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        Steps(3);
        Assert.Equal(keepsBox, box.Enabled);
        if (!keepsBox) Assert.True(capsule.Enabled);
        Physics.Gravity = new Vector3(0, -9.81f, 0);
        GameObject.Destroy(ball);
        // The water's top is at -2.5. A box falling from rest covers the 2.2 m in about 0.7 s, and
        // 80 steps give it 1.6 s.
        Steps(80);
        Assert.True(block.IsDestroyed, "the block reached the water and was removed");
    }
}
