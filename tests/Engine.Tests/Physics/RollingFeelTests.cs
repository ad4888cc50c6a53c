using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using PointerInput = Rollbay.Engine.InputSystem.Input;

namespace Rollbay.Engine.Tests.Physics;

/// <summary>
/// The pointer scale and the physics defaults together decide how a drag feels: a player's drag
/// turned into torque the way the ball's controller does on the ground (1000 per axis unit, ramped
/// in over 0.1 s, clamped to ±15), on the 400 kg ball of radius 0.35.
/// </summary>
public class RollingFeelTests
{
    sealed class GroundDrive : Component
    {
        float _ramp;
        protected override void Update()
        {
            float y = Math.Clamp(PointerInput.GetAxis(PointerInput.MouseY), -15f, 15f);
            if (!PointerInput.GetMouseButton(0)) { _ramp = MathF.Max(_ramp - 2 * 1f / 60f, 0); return; }
            _ramp = MathF.Min(_ramp + 10 * 1f / 60f, 1);
            GetComponent<Rigidbody>()!.AddTorque(Vector3.UnitX * (1000f * y * _ramp));
        }
    }

    [Theory]
    // pixels a frame up the window at 60 frames a second, speed band after one second of drag (m/s)
    [InlineData(2f, 0.7f, 1.6f)]
    [InlineData(5f, 2f, 4f)]
    [InlineData(10f, 4.5f, 7f)]
    public void A_steady_drag_rolls_the_ball_at_a_speed_that_grows_with_the_drag(float pixelsPerFrame, float min, float max)
    {
        var s = new PhysicsScene();
        s.Host.FrameTime = 1f / 60f;
        s.Box("Path", new Vector3(0, -0.5f, 40), new Vector3(6, 1, 100), "Collision_path");
        var ball = s.Ball(new Vector3(0, 0.35f, 0));
        ball.GameObject.AddComponent<GroundDrive>();
        s.Steps(10);
        s.Host.Input.MoveTo(270, 900);
        s.Host.Input.Press();
        s.Steps(1);
        for (int i = 0; i < 60; i++)
        {
            s.Host.Input.MoveBy(0, -pixelsPerFrame);
            s.Steps(1);
        }
        Assert.InRange(ball.Velocity.Z, min, max);
        Assert.InRange(MathF.Abs(ball.Velocity.X), 0f, 0.05f);
    }
}
