/*
 * Checks that the camera follower settles behind a moving ball, looks at it, takes nearly the same
 * path at different frame rates and stays still with nothing to follow. Make builds a world with a
 * ball that a small component moves at a set velocity, and a camera whose follower is aimed at
 * that ball. The tests change the velocity, step the host and compare the camera's place relative
 * to the ball.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

public class CameraFllowerTests
{
    /// <summary>
    /// Moves the transform itself, as the body is kinematic, and writes the same velocity to the
    /// body, so position and body velocity describe one motion.
    /// </summary>
    sealed class Mover : Component
    {
        public Rigidbody Body = null!;
        public Vector3 Velocity;
        protected override void Update()
        {
            Body.Velocity = Velocity;
            Transform.Position += Velocity * Rollbay.Engine.Loop.Time.deltaTime;
        }
    }

    static (HeadlessHost Host, Mover Ball, CameraFllower Follower) Make(float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(frameTime);
        var ball = new GameObject("Ball");
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var mover = ball.AddComponent<Mover>();
        mover.Body = body;
        var cam = new GameObject("Camera");
        // Far from the ball, so the check after the first frame passes only if the follower really
        // jumped to its place.
        cam.Transform.Position = new Vector3(30, 30, 30);
        var follower = cam.AddComponent<CameraFllower>();
        follower.obj = ball;
        return (host, mover, follower);
    }

    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.02f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The camera ends 5 units back along the last direction and 2.5 up. For (-3, 0, -3) the
    /// direction is (-0.707, 0, -0.707), so the camera lies at +3.54 on x and z; with no usable
    /// direction it stays at -5 on z.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Runs => new()
    {
        // ball velocity for 2 s, then it stops; where the camera ends relative to the ball
        { Vector3.Zero, new Vector3(0, 2.5f, -5) },
        { new Vector3(0, 0, 5), new Vector3(0, 2.5f, -5) },
        { new Vector3(5, 0, 0), new Vector3(-5, 2.5f, 0) },
        { new Vector3(-3, 0, -3), new Vector3(5 / MathF.Sqrt(2), 2.5f, 5 / MathF.Sqrt(2)) },
        { new Vector3(0.3f, 0, 0), new Vector3(0, 2.5f, -5) }, // a slow drift does not turn the view
        { new Vector3(0, -8, 0), new Vector3(0, 2.5f, -5) },   // falling straight down neither
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_camera_settles_behind_the_ball_in_its_last_direction_of_travel(Vector3 velocity, Vector3 relative)
    {
        var (host, ball, follower) = Make();
        host.Step(1);
        AssertNear(ball.Transform.Position + new Vector3(0, 2.5f, -5), follower.Transform.Position); // placed at once
        ball.Velocity = velocity;
        host.StepSeconds(2f);
        ball.Velocity = Vector3.Zero;
        // The view eases into place, so the camera gets 4 s after the stop; the stop itself must
        // not reset the direction.
        host.StepSeconds(4f);
        AssertNear(ball.Transform.Position + relative, follower.Transform.Position);
        // The aim is a point 1 unit above the ball, and a dot product over 0.9999 allows less than
        // 1 degree of error.
        var look = Vector3.Normalize(ball.Transform.Position + new Vector3(0, 1, 0) - follower.Transform.Position);
        Assert.True(Vector3.Dot(look, follower.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void The_path_is_the_same_at_any_frame_rate()
    {
        Vector3 Run(float frameTime)
        {
            var (host, ball, follower) = Make(frameTime);
            host.Step(1);
            ball.Velocity = new Vector3(4, 0, 4);
            host.StepSeconds(0.75f);
            // The offset from the ball is compared, not the world position, because no whole
            // number of 1/30 s frames makes 0.75 s and the two balls may end at different places.
            // The wider tolerance of 0.15 allows for the same thing.
            return follower.Transform.Position - ball.Transform.Position;
        }
        var slow = Run(1f / 30f);
        var fast = Run(1f / 120f);
        AssertNear(slow, fast, 0.15f);
    }

    [Fact]
    public void Without_a_followed_object_it_stays_put()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Camera");
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.AddComponent<CameraFllower>();
        host.Step(10);
        Assert.Equal(new Vector3(1, 2, 3), cam.Transform.Position);
    }
}
