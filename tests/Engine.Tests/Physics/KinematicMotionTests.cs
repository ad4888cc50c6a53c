using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Physics;

public class KinematicMotionTests
{
    /// <summary>Shuttles its body between two points with move-towards, one move per physics step.</summary>
    sealed class Shuttle : Component
    {
        public Vector3 End;
        public float Speed = 2f;
        public Vector3 Origin;
        public bool Back;
        public readonly List<Vector3> Arrivals = new();
        Rigidbody _rb = null!;

        protected override void Start()
        {
            _rb = GetComponent<Rigidbody>()!;
            Origin = Transform.Position;
        }

        protected override void FixedUpdate()
        {
            var target = Back ? Origin : End;
            _rb.MovePosition(Mathx.MoveTowards(Transform.Position, target, Speed * Time.fixedDeltaTime));
        }

        protected override void Update()
        {
            // Exact comparison on purpose: the move must land on the end point, not near it.
            if (!Back && Transform.Position == End) { Back = true; Arrivals.Add(Transform.Position); }
            else if (Back && Transform.Position == Origin) { Back = false; Arrivals.Add(Transform.Position); }
        }
    }

    /// <summary>Turns its object about y, by move-rotation or by writing the transform.</summary>
    sealed class Spinner : Component
    {
        public float DegreesPerSecond = 200f;
        public bool UseTransform;
        public float _angle = -60f;

        protected override void FixedUpdate()
        {
            if (UseTransform) return;
            _angle += DegreesPerSecond * Time.fixedDeltaTime;
            GetComponent<Rigidbody>()!.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Mathx.Deg2Rad));
        }

        protected override void Update()
        {
            if (!UseTransform) return;
            _angle += DegreesPerSecond * Time.deltaTime;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Mathx.Deg2Rad);
        }
    }

    [Fact]
    public void Moving_platform_carries_a_resting_ball_and_lands_exactly_on_its_end_points()
    {
        var s = new PhysicsScene();
        var platform = s.Box("Platform", new Vector3(0, -0.25f, 0), new Vector3(3, 0.5f, 3), "Collision_path");
        platform.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = s.Ball(new Vector3(0, 0.35f, 0));
        s.Steps(25);
        var shuttle = platform.AddComponent<Shuttle>();
        // 0.7 / (2 × 0.02) is not a whole number of steps: the last step is shorter.
        shuttle.End = new Vector3(0.7f, -0.25f, 0.35f);
        var ballStart = ball.Position;

        Assert.True(s.Host.StepUntil(() => shuttle.Arrivals.Count == 1, 25));
        Assert.Equal(new Vector3(0.7f, -0.25f, 0.35f), platform.Transform.Position);
        // A free ball on a platform that starts at once rolls back on it while friction takes it along:
        // its centre gains 2/7 of the platform's speed. It stays on top, moving the same way.
        var carried = ball.Position - ballStart;
        Assert.InRange(carried.X, 0.7f * 2 / 7 * 0.8f, 0.7f);
        Assert.InRange(carried.Z / carried.X, 0.45f, 0.55f);
        Assert.InRange(ball.Position.Y, 0.3f, 0.4f);

        Assert.True(s.Host.StepUntil(() => shuttle.Arrivals.Count == 2, 25));
        Assert.Equal(shuttle.Origin, shuttle.Arrivals[1]);
        Assert.InRange(ball.Position.X - ballStart.X, -0.1f, 0.1f);
    }

    [Fact]
    public void Lift_raises_the_ball_standing_on_it()
    {
        var s = new PhysicsScene();
        var lift = s.Box("Lift", new Vector3(0, -0.25f, 0), new Vector3(3, 0.5f, 3), "Collision_path");
        lift.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = s.Ball(new Vector3(0, 0.35f, 0));
        s.Steps(25);
        var shuttle = lift.AddComponent<Shuttle>();
        shuttle.End = new Vector3(0, 1.75f, 0);
        for (int i = 0; i < 45; i++)
        {
            s.Steps(1);
            // Standing on the rising top (0.25 above the lift's centre) the whole way.
            Assert.InRange(ball.Position.Y - lift.Transform.Position.Y, 0.57f, 0.63f);
        }
        Assert.True(s.Host.StepUntil(() => shuttle.Arrivals.Count == 1, 10));
        Assert.Equal(new Vector3(0, 1.75f, 0), shuttle.Arrivals[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_blade_sweeps_the_ball_away(bool turnedByTransform)
    {
        var s = new PhysicsScene();
        var ball = s.RestingBall(x: 0, z: 1.5f);
        var blade = s.Box("Blade", new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.6f, 4f), "Collision_DeadObstacle", yaw: -60f);
        // A blade without a body is static until code turns it; it must push just the same.
        if (!turnedByTransform) blade.AddComponent<Rigidbody>().IsKinematic = true;
        s.Steps(2);
        var log = ball.GameObject.AddComponent<EventLog>();
        blade.AddComponent<Spinner>().UseTransform = turnedByTransform;

        s.Steps(30);
        Assert.True(log.Lines.Contains("Enter:Blade:Collision_DeadObstacle"), string.Join(",", log.Lines) + " ball " + ball.Position + " blade " + blade.Transform.EulerAngles);
        float moved = Vector2.Distance(new Vector2(ball.Position.X, ball.Position.Z), new Vector2(0, 1.5f));
        Assert.True(moved > 0.5f, $"ball moved only {moved}");
        // The ball never ends up inside the blade.
        var local = Vector3.Transform(ball.Position - blade.Transform.Position, Quaternion.Inverse(blade.Transform.Rotation));
        Assert.False(MathF.Abs(local.X) < 0.1f + 0.3f && MathF.Abs(local.Z) < 2f, $"ball inside the blade at {local}");
    }

    /// <summary>Swings about its local z by a fixed step per physics step, built on the body's own rotation.</summary>
    sealed class Swing : Component
    {
        public float DegreesPerStep = 2.5f;
        protected override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            rb.MoveRotation(rb.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerStep * Mathx.Deg2Rad));
        }
    }

    [Fact]
    public void Turns_built_on_the_body_rotation_add_up_exactly()
    {
        var s = new PhysicsScene();
        var hammer = s.Box("Hammer", new Vector3(0, 3, 0), new Vector3(0.3f, 2f, 0.3f), "Collision_DeadObstacle");
        hammer.AddComponent<Rigidbody>().IsKinematic = true;
        hammer.AddComponent<Swing>();
        s.Steps(24);
        // 24 steps of 2.5 degrees: 60 degrees, whose quaternion z component is sin(30°) = 0.5.
        Assert.Equal(0.5f, hammer.Transform.Rotation.Z, 4);
        Assert.Equal(0.5f, hammer.GetComponent<Rigidbody>()!.Rotation.Z, 4);
    }
}
