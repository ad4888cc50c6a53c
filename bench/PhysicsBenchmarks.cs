/*
 * Times physics steps on a generated course holding static boxes, kinematic movers and one dynamic
 * ball. CourseStep builds the scene, warms it up and then times batches of steps, while Mover and
 * Roller keep it busy from FixedUpdate. The world is built once per benchmark and carries on
 * through the warm-up and the runs, so each run measures a later stretch of the same simulation.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Bench;

internal static class PhysicsBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    static void RegisterAll()
    {
        Program.Register("physics-step-300-static-20-movers", () => CourseStep(300, 20));
        Program.Register("physics-step-400-static-30-movers", () => CourseStep(400, 30));
    }

    /// <summary>
    /// Even indexes slide and odd ones spin, matching the platform and blade shapes that CourseStep
    /// gives them.
    /// </summary>
    sealed class Mover : Component
    {
        public int Index;
        float _t;
        Vector3 _origin;
        Rigidbody _rb = null!;

        protected override void Start()
        {
            // The origin is read here, after CourseStep has placed the object, and the sliding is
            // measured from it.
            _rb = GetComponent<Rigidbody>()!;
            _origin = Transform.Position;
        }

        protected override void FixedUpdate()
        {
            // Advances by the same 0.02 s as the host's frame, so _t is simulated time; change the
            // two together.
            _t += 0.02f;
            // Platforms swing 1.5 units either side of their origin along X, with Index shifting
            // the phase so they do not move in step. Blades turn about Y at 3.5 radians per
            // simulated second.
            if (Index % 2 == 0)
                _rb.MovePosition(_origin + new Vector3(MathF.Sin(_t + Index) * 1.5f, 0, 0));
            else
                _rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, _t * 3.5f));
        }
    }

    /// <summary>Rolls the ball along the course; a ball that fell off starts again, so it keeps rolling on pieces.</summary>
    sealed class Roller : Component
    {
        public int Restarts;
        int _frame;
        protected override void FixedUpdate()
        {
            _frame++;
            var rb = GetComponent<Rigidbody>()!;
            // The path's top is at height 0, so below -1 the ball has left it. The second test
            // restarts it every 1500 steps, 30 simulated seconds, even if it is still rolling.
            if (rb.Position.Y < -1f || _frame % 1500 == 0)
            {
                rb.Position = new Vector3(0, 0.4f, 0);
                // Both velocities are cleared, or the ball would carry its old motion into the new
                // start.
                rb.Velocity = rb.AngularVelocity = Vector3.Zero;
                Restarts++;
                return;
            }
            // The torque about X drives the ball towards +Z, the way the course sets out; the
            // smaller one about Z makes it weave, one cycle in about 209 steps.
            rb.AddTorque(new Vector3(700f, 0, 120f * MathF.Sin(_frame * 0.03f)));
        }
    }

    /// <summary>
    /// A winding course of static path boxes with a ball rolling along it and kinematic platforms and
    /// blades moving beside it; milliseconds per headless frame of exactly one physics step (the movers'
    /// FixedUpdate, the step and the contact callbacks).
    /// </summary>
    static BenchResult CourseStep(int pieces, int movers)
    {
        // The frame length is given as 0.02 s so that a frame holds one physics step, which lets
        // the timing below divide by frames.
        var host = new HeadlessHost(0.02f);
        var world = host.World;
        float x = 0, z = 0, yaw = 0;
        var pieceCenters = new List<Vector3>();
        for (int i = 0; i < pieces; i++)
        {
            var go = new GameObject("Path" + i) { Tag = "Collision_path" };
            go.Transform.Position = new Vector3(x, -0.25f, z);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            go.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, 2);
            pieceCenters.Add(go.Transform.Position);
            // The heading bends a little after each piece, and the next centre lies 2 units along
            // it. Pieces are 2 units deep, so neighbours meet end to end with only a slight angle
            // between them.
            yaw += MathF.Sin(i * 0.15f) * 0.08f;
            x += MathF.Sin(yaw) * 2;
            z += MathF.Cos(yaw) * 2;
        }
        var water = new GameObject("Water") { Tag = "Collision_DeadPanel" };
        water.Transform.Position = new Vector3(0, -6, 0);
        water.AddComponent<BoxCollider>().Size = new Vector3(2000, 1, 2000);
        for (int i = 0; i < movers; i++)
        {
            // Spreads the movers evenly, starting at piece 5. Multiplying before the integer
            // division keeps the spacing: with 400 pieces and 30 movers, mover 1 gets 13 + 5 = 18
            // and mover 29 gets 386 + 5 = 391. The remainder keeps the index inside the list.
            var p = pieceCenters[(i * pieces / movers + 5) % pieces];
            var go = new GameObject("Mover" + i) { Tag = i % 2 == 0 ? "Collision_path" : "Collision_DeadObstacle" };
            go.Transform.Position = p + new Vector3(0, i % 2 == 0 ? -0.3f : 0.4f, 0);
            go.AddComponent<BoxCollider>().Size = i % 2 == 0 ? new Vector3(2.5f, 0.4f, 1.5f) : new Vector3(0.2f, 0.6f, 2.8f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            go.AddComponent<Mover>().Index = i;
        }
        var ball = new GameObject("Ball") { Tag = "Player" };
        // With a radius of 0.35 the ball starts 0.05 above the first piece; Roller puts it back at
        // this same point.
        ball.Transform.Position = new Vector3(0, 0.4f, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        var rb = ball.AddComponent<Rigidbody>();
        rb.Mass = 400;
        rb.MaxAngularVelocity = 50;
        var roller = ball.AddComponent<Roller>();

        var physics = PhysicsWorld.For(world);
        // Long enough for the runtime to finish optimising the step's code before timing starts.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 2) host.Step(100);
        const int steps = 500;
        double median = Program.Median(9, () =>
        {
            var sw = Stopwatch.StartNew();
            host.Step(steps);
            return sw.Elapsed.TotalMilliseconds / steps;
        });
        // Restarts and StepCount run on from the warm-up, so the note covers more than the timed
        // steps.
        return new BenchResult(median, "ms/step", 9, $"{pieces} static, {movers} kinematic, ball restarted {roller.Restarts} times in {physics.StepCount} steps");
    }
}
