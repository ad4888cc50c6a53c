using System.Numerics;
using Rollbay.Devtools;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;

namespace Rollbay.Game.Tests.Devtools;

/// <summary>The sandbox's ball under a scripted mouse, headless at 60 frames a second.</summary>
public class SandboxFeelTests
{
    static (HeadlessHost Host, Rigidbody Ball) Start(float drop = 0f)
    {
        var host = new HeadlessHost(1f / 60f);
        var h = SandboxScene.Build(host.World);
        var ball = h.Ball.GetComponent<Rigidbody>()!;
        ball.Position += new Vector3(0, drop, 0);
        host.Input.MoveTo(270, 700);
        host.StepSeconds(1.5f); // lands and settles
        return (host, ball);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void A_ball_left_alone_stays_where_it_landed(float drop)
    {
        var (host, ball) = Start(drop);
        var at = ball.Position;
        host.StepSeconds(3f);
        var moved = ball.Position - at;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.02f, $"the ball wandered {moved} on its own");
    }

    [Theory]
    // pointer pixels a frame (right, down the window), the ball's travel in 1.5 s: sideways and forward bands (m)
    [InlineData(0f, -6f, -0.1f, 0.1f, 3f, 9f)]     // straight up the window: straight on, no curve
    [InlineData(0f, -12f, -0.1f, 0.1f, 6f, 12.5f)] // a faster drag rolls further, still straight
    // Right rolls right; the view swings after the ball, so the roll bends back a little.
    [InlineData(1.5f, 0f, 0.6f, 1.5f, -0.6f, 0.05f)]
    [InlineData(-1.5f, 0f, -1.5f, -0.6f, -0.6f, 0.05f)]
    public void A_drag_rolls_the_ball_the_way_the_pointer_went(float dx, float dy, float sideMin, float sideMax, float aheadMin, float aheadMax)
    {
        var (host, ball) = Start();
        var at = ball.Position;
        host.Input.Press();
        host.Step(1);
        for (int i = 0; i < 90; i++)
        {
            host.Input.MoveBy(dx, dy);
            host.Step(1);
        }
        host.Input.Release();
        var moved = ball.Position - at;
        Assert.InRange(moved.X, sideMin, sideMax);
        Assert.InRange(moved.Z, aheadMin, aheadMax);
    }
}
