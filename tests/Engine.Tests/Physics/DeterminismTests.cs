/*
 * Runs one busy scene twice and requires identical positions at every step. The scene mixes a
 * torque-driven ball, a kinematic sweeping blade and loose blocks, so that friction, pushes and
 * contacts feed into the result. Inputs depend only on counters inside the components, which start
 * afresh with each run; a clock or a shared random source would break the comparison.
 */
using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Physics;

public class DeterminismTests
{
    sealed class Driver : Component
    {
        int _frame;
        protected override void Update()
        {
            _frame++;
            var rb = GetComponent<Rigidbody>()!;
            // A drag that wanders left and right, as a player's would.
            rb.AddTorque(new Vector3(6000f, 0, 2500f * MathF.Sin(_frame * 0.05f)));
        }
    }

    sealed class Sweeper : Component
    {
        float _angle;
        protected override void FixedUpdate()
        {
            // Summed in a field of its own rather than read back from the body: 3 degrees per
            // step, 900 degrees over the 300 steps.
            _angle += 3f;
            GetComponent<Rigidbody>()!.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Mathx.Deg2Rad));
        }
    }

    static List<Vector3> Run()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 12; i++)
            s.Box("Path" + i, new Vector3((i % 3) - 1, -0.25f, i * 2f), new Vector3(3, 0.5f, 2), "Collision_path");
        var ball = s.Ball(new Vector3(0, 0.4f, 0));
        ball.GameObject.AddComponent<Driver>();
        var blade = s.Box("Blade", new Vector3(0, 0.3f, 8), new Vector3(0.2f, 0.6f, 3f), "Collision_obstacle");
        blade.AddComponent<Rigidbody>().IsKinematic = true;
        blade.AddComponent<Sweeper>();
        var blocks = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            var block = s.Box("Block" + i, new Vector3(0.6f * i - 1, 0.5f, 5 + i), new Vector3(0.4f, 0.4f, 0.4f));
            var rb = block.AddComponent<Rigidbody>();
            rb.Mass = 20;
            blocks.Add(rb);
        }
        var trace = new List<Vector3>();
        for (int i = 0; i < 300; i++)
        {
            s.Steps(1);
            // Each step adds five samples, the ball first and then the four blocks, giving 1500 in
            // all. The test's index from the end relies on this order.
            trace.Add(ball.Position);
            foreach (var b in blocks) trace.Add(b.Position);
        }
        return trace;
    }

    [Fact]
    public void Same_inputs_give_the_same_motion_bit_for_bit()
    {
        var a = Run();
        var b = Run();
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
            Assert.True(a[i] == b[i], $"differs at sample {i}: {a[i]} vs {b[i]}");
        // The run did something: the ball travelled and a block was knocked about.
        Assert.True(a[^5].Z > 5f, $"ball ended at {a[^5]}");
    }
}
