/*
 * Checks that a ball rolling over floors made of separate boxes is not kicked up or down where the
 * boxes meet. The tests lay the pieces, let the ball settle, give it matching linear and spin
 * speeds, and then record extremes step by step, because a jolt may last a single step and be gone
 * at the end.
 */
using System.Numerics;

namespace Rollbay.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// A straight path of <paramref name="pieces"/> boxes laid end to end along the yawed forward, tops
    /// at y = 0 (each offset by <paramref name="unevenness"/>, alternating), and a ball rolling on it.
    /// Returns the largest upward and downward speed and the lowest and highest centre seen.
    /// </summary>
    static (float MaxUp, float MaxDown, float MinY, float MaxY, float Travelled) Roll(float yaw, float speed, float unevenness, int pieces = 14, float pieceLength = 1.5f)
    {
        var s = new PhysicsScene();
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        for (int i = 0; i < pieces; i++)
        {
            // Neighbouring pieces shift in opposite directions, so the ledge between them is twice
            // the unevenness: 0.003 gives 6 mm.
            float dy = (i % 2 == 0 ? 1 : -1) * unevenness;
            s.Box("Path" + i, forward * (i * pieceLength) + new Vector3(0, -0.25f + dy, 0), new Vector3(2, 0.5f, pieceLength), "Collision_path", yaw: yaw);
        }
        var ball = s.Ball(new Vector3(0, 0.35f, 0));
        s.Steps(10);
        ball.Velocity = forward * speed;
        // Spin for rolling without slipping: speed divided by radius, about the axis up × forward.
        // At speed 15 that is about 42.9 rad/s, still below the ball's limit of 50. Without it,
        // friction would first have to spin the ball up and would disturb the measurement.
        ball.AngularVelocity = Vector3.Cross(Vector3.UnitY, forward) * (speed / 0.35f);
        float up = 0, down = 0, minY = float.MaxValue, maxY = float.MinValue;
        var start = ball.Position;
        // Stops after (14 - 2) × 1.5 = 18 units with the default sizes, before the path ends at
        // 20.25, so running off the edge is not measured.
        while (Vector3.Dot(ball.Position - start, forward) < (pieces - 2) * pieceLength)
        {
            s.Steps(1);
            var v = ball.Velocity;
            up = MathF.Max(up, v.Y);
            down = MathF.Min(down, v.Y);
            minY = MathF.Min(minY, ball.Position.Y);
            maxY = MathF.Max(maxY, ball.Position.Y);
            // Ends the loop if the ball gets stuck or leaves the path. The distance returned is
            // then short, and the callers' check for more than 17 fails.
            if (s.Physics.StepCount > 2000) break;
        }
        return (up, down, minY, maxY, Vector3.Dot(ball.Position - start, forward));
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(0f, 8f)]
    [InlineData(0f, 15f)]
    [InlineData(30f, 8f)]
    [InlineData(90f, 12f)]
    public void Ball_rolls_over_the_joints_of_a_path_without_a_jolt(float yaw, float speed)
    {
        var r = Roll(yaw, speed, unevenness: 0f);
        Assert.True(r.Travelled > 17f, $"travelled {r.Travelled}");
        Assert.True(r.MaxUp < 0.05f && r.MaxDown > -0.05f, $"vertical speed between {r.MaxDown} and {r.MaxUp}");
        Assert.InRange(r.MinY, 0.33f, 0.36f);
        Assert.InRange(r.MaxY, 0.33f, 0.36f);
    }

    [Fact]
    public void Pieces_a_few_millimetres_out_of_level_give_only_a_small_rise()
    {
        var r = Roll(0f, 8f, unevenness: 0.003f);
        Assert.True(r.Travelled > 17f, $"travelled {r.Travelled}");
        Assert.True(r.MaxUp < 0.5f, $"rose at {r.MaxUp}");
        Assert.InRange(r.MaxY, 0.33f, 0.38f);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(20f)]
    public void Ball_crossing_a_floor_of_tiles_over_their_corners_stays_level(float heading)
    {
        var s = new PhysicsScene();
        const float tile = 1.5f;
        for (int i = 0; i < 12; i++)
            for (int j = 0; j < 12; j++)
                s.Box($"Tile{i}_{j}", new Vector3(i * tile, -0.25f, j * tile), new Vector3(tile, 0.5f, tile), "Collision_path");
        var ball = s.Ball(new Vector3(0, 0.35f, 0));
        s.Steps(10);
        // At 45 degrees the ball passes exactly over the corners where four tiles meet, the first
        // at (0.75, 0.75). At 20 degrees it crosses the edges at a slant.
        var dir = new Vector3(MathF.Sin(heading * Mathx.Deg2Rad), 0, MathF.Cos(heading * Mathx.Deg2Rad));
        ball.Velocity = dir * 8f;
        ball.AngularVelocity = Vector3.Cross(Vector3.UnitY, dir) * (8f / 0.35f);
        float up = 0, down = 0;
        // 70 steps at 0.16 cover about 11.2 units, which satisfies the check for more than 10 and
        // stays on the 12 by 12 tiles.
        for (int i = 0; i < 70; i++)
        {
            s.Steps(1);
            up = MathF.Max(up, ball.Velocity.Y);
            down = MathF.Min(down, ball.Velocity.Y);
        }
        Assert.True(Vector3.Dot(ball.Position, dir) > 10f, $"ball at {ball.Position}");
        Assert.True(up < 0.05f && down > -0.05f, $"vertical speed between {down} and {up}");
    }
}
