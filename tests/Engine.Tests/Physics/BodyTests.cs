/*
 * Checks how Rigidbody drives the physics library: when pushes act, how mass, radius, kinematic
 * state and constraints take effect, and what becomes of a body that is switched off or destroyed.
 * Each test builds a PhysicsScene, advances it with Steps and compares positions and velocities
 * with values worked out by hand. Those values rest on a physics step of 0.02 seconds and on the
 * ball's mass of 400 where no other is given. InterpolationTests shortens the frame instead, so
 * that frames and physics steps no longer coincide.
 */
using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>Adds one push in its Update of the first frame and notes the velocity it saw then.</summary>
    sealed class Pusher : Component
    {
        public Vector3 Push;
        public ForceMode Mode;
        public bool Done;
        public Vector3 VelocityRightAfter;

        protected override void Update()
        {
            if (Done) return;
            Done = true;
            var rb = GetComponent<Rigidbody>()!;
            rb.AddForce(Push, Mode);
            // Read straight after AddForce in the same frame, to show that a push is only stored
            // and leaves the velocity alone until a step runs.
            VelocityRightAfter = rb.Velocity;
        }
    }

    [Fact]
    public void A_body_switched_off_and_on_carries_on_from_where_its_object_is_and_a_destroyed_one_goes()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector3.Zero;
        // Taken before any ball exists, so the last check compares with the library's own starting
        // count and need not assume zero.
        int empty = s.Physics.Jitter.RigidBodies.Count;
        var ball = s.Ball(Vector3.Zero);
        ball.Velocity = new Vector3(0, 0, 2);
        s.Steps(10);
        var go = ball.GameObject;
        int inLibrary = s.Physics.Jitter.RigidBodies.Count;

        go.SetActive(false);
        go.Transform.Position = new Vector3(0, 0, 8);
        s.Steps(10);
        Assert.Equal(new Vector3(0, 0, 8), go.Transform.Position); // off: nothing moves it
        go.SetActive(true);
        // 25 steps of 0.02 seconds at speed 2 cover 1 unit, from 8 to 9. Going on from the old
        // physics position instead would end near 1.4.
        s.Steps(25);
        Assert.Equal(2f, ball.Velocity.Length(), 3); // the motion it had, kept
        Assert.Equal(9f, go.Transform.Position.Z, 2); // from where it was put
        // Switching on again must not leave a second body in the library.
        Assert.Equal(inLibrary, s.Physics.Jitter.RigidBodies.Count);

        go.SetActive(false);
        GameObject.DestroyImmediate(go);
        Assert.Equal(empty, s.Physics.Jitter.RigidBodies.Count); // nothing kept for it in the library
    }

    /// <summary>
    /// Turns off gravity for the whole scene and the ball's angular drag, so that changes of speed
    /// and spin can be traced to the pushes alone.
    /// </summary>
    static Rigidbody FloatingBall(PhysicsScene s, float mass, float radius = 0.35f)
    {
        s.Physics.Gravity = Vector3.Zero;
        var ball = s.Ball(Vector3.Zero, radius, mass);
        ball.AngularDrag = 0;
        return ball;
    }

    /// <summary>
    /// Force gives push / mass * 0.02, so 2000 on 400 adds 0.1. Acceleration leaves out the mass,
    /// Impulse leaves out the time (800 / 400 = 2), and VelocityChange leaves out both, which is
    /// why it is tried with two masses.
    /// </summary>
    [Theory]
    // mode, mass, push, expected velocity change after the next step
    [InlineData(ForceMode.Force, 400f, 2000f, 2000f / 400f * 0.02f)]
    [InlineData(ForceMode.Force, 220f, 2000f, 2000f / 220f * 0.02f)]
    [InlineData(ForceMode.Acceleration, 400f, 5f, 5f * 0.02f)]
    [InlineData(ForceMode.Impulse, 400f, 800f, 2f)]
    [InlineData(ForceMode.VelocityChange, 400f, 8f, 8f)]
    [InlineData(ForceMode.VelocityChange, 1f, 8f, 8f)]
    public void Push_added_in_a_frame_acts_in_the_next_step_once(ForceMode mode, float mass, float push, float expected)
    {
        var s = new PhysicsScene();
        var ball = FloatingBall(s, mass);
        var pusher = ball.GameObject.AddComponent<Pusher>();
        pusher.Push = new Vector3(push, 0, 0);
        pusher.Mode = mode;

        // Physics steps before Update within a frame, so the push made in the first Update finds
        // its step only in the second frame.
        s.Steps(1);
        Assert.True(pusher.Done);
        Assert.Equal(Vector3.Zero, pusher.VelocityRightAfter);
        Assert.Equal(0f, ball.Velocity.X);
        s.Steps(1);
        Assert.Equal(expected, ball.Velocity.X, 4);
        // No push is added in these steps, so an unchanged speed shows that a push is used up by
        // one step.
        s.Steps(3);
        Assert.Equal(expected, ball.Velocity.X, 4);
    }

    [Fact]
    public void Torque_spins_by_the_inverse_inertia_and_is_cut_at_the_maximum_spin()
    {
        var s = new PhysicsScene();
        var ball = FloatingBall(s, 400f);
        // A solid sphere has inertia 2/5 * m * r², here 0.4 * 400 * 0.1225 = 19.6. A torque of
        // 1000 for 0.02 seconds therefore adds about 1.02 radians per second.
        float inertia = 0.4f * 400f * 0.35f * 0.35f;
        ball.AddTorque(new Vector3(1000f, 0, 0));
        s.Steps(1);
        Assert.Equal(1000f / inertia * 0.02f, ball.AngularVelocity.X, 3);

        // Without a limit this would add about 1020 radians per second; the spin is cut to the
        // maximum of 50 that applies when none is set.
        ball.AddTorque(new Vector3(0, 0, 1e6f));
        s.Steps(1);
        Assert.Equal(50f, ball.AngularVelocity.Length(), 3);
        // A lower maximum also cuts spin the body already has, at the next step.
        ball.MaxAngularVelocity = 7f;
        s.Steps(1);
        Assert.Equal(7f, ball.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void Mass_change_takes_effect_for_the_next_push()
    {
        var s = new PhysicsScene();
        var ball = FloatingBall(s, 400f);
        ball.Mass = 300f;
        // Added between frames, so it acts in the very next step. With the new mass it gives 0.2;
        // the old mass of 400 would give 0.15.
        ball.AddForce(new Vector3(0, 0, 3000f));
        s.Steps(1);
        Assert.Equal(3000f / 300f * 0.02f, ball.Velocity.Z, 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void Radius_change_sets_the_resting_height(float radius)
    {
        var s = new PhysicsScene();
        var ball = s.RestingBall();
        ball.GetComponent<SphereCollider>()!.Radius = radius;
        ball.Mass = 380f;
        s.Steps(60);
        // The floor's top is at height 0, so the centre rests one radius above it. The 60 steps
        // give the ball 1.2 seconds to settle at its new size.
        Assert.InRange(ball.Position.Y, radius - 0.02f, radius + 0.02f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_pushes_wait()
    {
        var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 10, 0));
        s.Steps(5);
        var frozenAt = ball.Position;
        var v = ball.Velocity;
        s.World.Clock.TimeScale = 0f;
        // Added while time stands still: it has to survive 20 frames without a step and then act
        // once, giving 4000 / 400 * 0.02 = 0.2. Z is used because gravity does not touch it.
        ball.AddForce(new Vector3(0, 0, 4000f));
        s.Steps(20);
        Assert.Equal(frozenAt, ball.Position);
        Assert.Equal(v, ball.Velocity);
        s.World.Clock.TimeScale = 1f;
        s.Steps(1);
        Assert.Equal(4000f / 400f * 0.02f, ball.Velocity.Z, 4);
    }

    [Fact]
    public void Kinematic_switch_stops_the_body_and_dynamic_again_starts_it_from_rest()
    {
        var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 10, 0));
        s.Steps(10);
        ball.IsKinematic = true;
        var held = ball.Position;
        s.Steps(10);
        Assert.Equal(held, ball.Position);
        // Put somewhere else while kinematic, as a respawn does, then released.
        ball.Transform.Position = new Vector3(5, 3, 5);
        ball.IsKinematic = false;
        s.Steps(1);
        Assert.Equal(5f, ball.Position.X, 4);
        // One step from rest falls about 9.81 * 0.02² = 0.004, to 2.996. Had the speed from the
        // first ten steps been kept, the ball would be below 2.96.
        Assert.InRange(ball.Position.Y, 2.99f, 3f);
        s.Steps(9);
        // Ten steps of gravity give about -1.96; the upper bound leaves room for some drag.
        Assert.InRange(ball.Velocity.Y, -9.81f * 0.2f - 0.01f, -9.81f * 0.17f);
    }

    [Fact]
    public void Frozen_axes_do_not_move_or_turn()
    {
        var s = new PhysicsScene();
        var ball = FloatingBall(s, 1f);
        ball.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionX;
        // VelocityChange keeps mass and inertia out of the sums, so the free Y axis must show
        // exactly the 2 that was asked for, while the 3 on X is dropped.
        ball.AddTorque(new Vector3(5, 5, 5), ForceMode.VelocityChange);
        ball.AddForce(new Vector3(3, 2, 0), ForceMode.VelocityChange);
        s.Steps(5);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
        Assert.Equal(0f, ball.Position.X);
        Assert.Equal(2f, ball.Velocity.Y, 4);
        ball.Constraints = RigidbodyConstraints.None;
        // The result must be 5 and not 10: torque added while the rotation was frozen is not saved
        // up for later.
        ball.AddTorque(new Vector3(5, 0, 0), ForceMode.VelocityChange);
        s.Steps(1);
        Assert.Equal(5f, ball.AngularVelocity.X, 4);
    }

    [Fact]
    public void Child_collider_moves_with_its_parent_body()
    {
        var s = new PhysicsScene();
        s.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Collision_path");
        var hammer = new GameObject("Hammer");
        hammer.Transform.Position = new Vector3(0, 3, 0);
        var head = new GameObject("Head");
        head.Transform.SetParent(hammer.Transform, false);
        // The head's centre hangs 2 below the hammer and its box reaches 0.5 further down, so the
        // hammer stops at 2.5 over a floor whose top is at 0.
        head.Transform.LocalPosition = new Vector3(0, -2, 0);
        head.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        // The body is added after the child's collider, so it has to find and take over colliders
        // that already exist below it.
        var rb = hammer.AddComponent<Rigidbody>();
        Assert.Same(rb, head.GetComponent<BoxCollider>()!.AttachedRigidbody);
        var bodyLog = hammer.AddComponent<EventLog>();
        var headLog = head.AddComponent<EventLog>();
        s.Steps(80);
        // Both the collider's object and the body's object hear the contact.
        Assert.Equal("Enter:Floor:Collision_path", bodyLog.Lines[0]);
        Assert.Equal("Enter:Floor:Collision_path", headLog.Lines[0]);
        // The head lands on the floor: the parent stops 2.5 above it.
        Assert.InRange(hammer.Transform.Position.Y, 2.45f, 2.55f);
        Assert.InRange(head.Transform.Position.Y, 0.45f, 0.55f);
    }
}

public class InterpolationTests
{
    /// <summary>
    /// At 60 frames and 50 physics steps a second, one second has 10 frames without a step. Without
    /// interpolation the ball stands still in those 10, and with it in none.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 10)]
    public void Interpolated_ball_moves_every_frame_at_sixty_frames_a_second(bool interpolate, int stillFrames)
    {
        var s = new PhysicsScene();
        s.Host.FrameTime = 1f / 60f;
        s.Physics.Gravity = Vector3.Zero;
        var ball = s.Ball(Vector3.Zero);
        ball.Interpolate = interpolate;
        ball.Velocity = new Vector3(0, 0, 6);
        // Lets the interpolation get going before the first position is noted.
        s.Steps(3);
        int still = 0;
        float last = ball.Transform.Position.Z;
        float minStep = float.MaxValue, maxStep = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Steps(1);
            float z = ball.Transform.Position.Z;
            float d = z - last;
            last = z;
            // A moving frame covers about 6 / 60 = 0.1 units, far above this threshold, so only
            // frames without movement count as still.
            if (d < 1e-5f) still++;
            else { minStep = MathF.Min(minStep, d); maxStep = MathF.Max(maxStep, d); }
            // The transform never runs ahead of the physics.
            Assert.True(z <= ball.Position.Z + 1e-4f);
        }
        Assert.Equal(stillFrames, still);
        // Moving in every frame is not enough: the moves must also be nearly equal, within 0.01 of
        // each other.
        if (interpolate) Assert.InRange(maxStep - minStep, 0f, 0.01f);
    }
}
