using System.Numerics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Physics;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>How a drag reaches the ball: the same at any frame rate, scaled by the player's sensitivity.</summary>
public class SteeringTests
{
    /// <summary>The test course at <paramref name="fps"/> frames a second, play running, the controller past its start-up.</summary>
    sealed class Run : IDisposable
    {
        public readonly GameTestEnv Env;
        public readonly GameRootCtrl Root;
        public readonly int Fps;

        public Run(int fps, Action? beforeStart = null, bool steadyPush = false)
        {
            Fps = fps;
            Env = new GameTestEnv(1f / fps);
            var session = PlaySession.Open(Env.Host.World, LaunchOptions.Parse(new[] { "--course", "TestCourse" }));
            if (steadyPush) GameEntry.Options.Overrides[PlayerSettings.SteadyPushSetting] = "on";
            Root = session.root;
            beforeStart?.Invoke();
            Seconds(1f);
        }

        public Rigidbody Ball => Root._playerBall.GameObject.GetComponent<Rigidbody>()!;
        public BallController Controller => Root._playerBall.GameObject.GetComponent<BallController>()!;

        public void Seconds(float s) => Env.Host.Step((int)MathF.Round(s * Fps));

        /// <summary>Holds the button and moves the pointer by (dx, dy) window pixels spread evenly over <paramref name="seconds"/>, then lets go.</summary>
        public void Drag(float dx, float dy, float seconds)
        {
            int frames = (int)MathF.Round(seconds * Fps);
            Env.Host.Input.Press();
            for (int f = 0; f < frames; f++)
            {
                Env.Host.Input.MoveBy(dx / frames, dy / frames);
                Env.Host.Step();
            }
            Env.Host.Input.Release();
        }

        /// <summary>Steps <paramref name="seconds"/> and gives the ground-plane path the ball covered.</summary>
        public float Rolled(float seconds)
        {
            float path = 0f;
            var last = Ball.Position;
            for (int f = 0; f < seconds * Fps; f++)
            {
                Env.Host.Step();
                var at = Ball.Position;
                path += new Vector2(at.X - last.X, at.Z - last.Z).Length();
                last = at;
            }
            return path;
        }

        public void Dispose() => Env.Dispose();
    }

    static readonly int[] Rates = { 30, 60, 144 };

    static void WithinFivePercent(float[] values, string what)
    {
        Assert.All(values, v => Assert.True(v > 0.5f, $"{what}: the drag moved nothing ({string.Join(", ", values)})"));
        Assert.True(values.Max() / values.Min() < 1.05f, $"{what} at 30, 60, 144 fps: {string.Join(", ", values)}");
    }

    [Fact]
    public void A_drag_rolls_the_ball_as_far_at_30_60_and_144_frames_a_second()
    {
        var metres = Rates.Select(fps =>
        {
            using var run = new Run(fps);
            var start = run.Ball.Position;
            run.Drag(0f, -200f, 0.3f); // up the window: forward
            return run.Rolled(3.7f);
        }).ToArray();
        WithinFivePercent(metres, "metres rolled after a 200-pixel drag");
        Assert.InRange(metres[1], 3f, 9f);
    }

    [Fact]
    public void A_push_in_the_air_is_as_strong_at_30_60_and_144_frames_a_second()
    {
        // High over the water, off the ground: the drag pushes with a force each frame, not a torque.
        var gained = Rates.Select(fps =>
        {
            using var run = new Run(fps, steadyPush: true);
            run.Ball.Position = new Vector3(20f, 40f, 5f);
            run.Ball.Velocity = Vector3.Zero;
            run.Ball.AngularVelocity = Vector3.Zero;
            run.Controller.isGround = false;
            run.Drag(0f, -200f, 0.3f);
            var v = run.Ball.Velocity;
            return new Vector2(v.X, v.Z).Length();
        }).ToArray();
        WithinFivePercent(gained, "m/s gained from a push in the air");
    }

    [Fact]
    public void A_pull_back_brakes_as_much_per_second_at_any_frame_rate()
    {
        var left = Rates.Select(fps =>
        {
            using var run = new Run(fps, steadyPush: true);
            run.Ball.AngularVelocity = new Vector3(20f, 0f, 0f);
            run.Controller.angle = 0f;
            // A pull back so slow that its own torque is small beside the brake.
            run.Env.Host.Input.Press();
            for (int f = 0; f < 0.2f * fps; f++)
            {
                run.Env.Host.Input.MoveBy(0f, 20f / fps);
                run.Controller.angle = 0f;
                run.Env.Host.Step();
            }
            return run.Ball.AngularVelocity.Length();
        }).ToArray();
        Assert.True(left.Max() / left.Min() < 1.15f, $"spin left after 0.2 s of pulling back at 30, 60, 144 fps: {string.Join(", ", left)}");
    }

    [Fact]
    public void Without_the_steady_push_a_frame_brakes_by_the_laws_full_tenth_at_60_frames_a_second()
    {
        // The code's default: each rendered frame's pull-back takes a tenth of the spin, as the law reads.
        using var run = new Run(60);
        run.Env.Host.Input.Press();
        run.Env.Host.Input.MoveBy(0f, 0.05f); // the slightest pull back
        run.Env.Host.Step();
        run.Ball.AngularVelocity = new Vector3(20f, 0f, 10f);
        run.Controller.angle = 0f;
        run.Controller.SetBallForce(); // the same frame's drag again, on a known spin
        var after = run.Ball.AngularVelocity;
        Assert.InRange(after.X, 18f - 0.05f, 18f + 0.05f);
        Assert.InRange(after.Z, 9f - 0.05f, 9f + 0.05f);
    }

    [Theory]
    // stored value -> sensitivity read (and what the store holds afterwards)
    [InlineData(2f, 2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(5f, 2f)]      // set beyond the range: clamped
    [InlineData(0.1f, 0.5f)]
    public void Sensitivity_is_stored_in_its_range_beside_the_record_and_scales_the_pointer(float set, float read)
    {
        using var run = new Run(50);
        PlayerSettings.Sensitivity = set;
        Assert.Equal(read, PlayerSettings.Sensitivity);
        Assert.Equal(read, QNLocalStorage.getFloatItem(PlayerSettings.SensitivityKey, -1f));
        Assert.Equal(PlayerSettings.PointerScale * read, Input.AxisScale, 5);
        GameLocalMgr.Instance.SaveToLocal();
        Assert.DoesNotContain("ensitivity", GameLocalMgr.Instance.SerializeObjectSaveData());
    }

    [Fact]
    public void A_higher_sensitivity_rolls_the_same_drag_further_and_a_damaged_one_reads_as_one()
    {
        float RollAt(float sensitivity)
        {
            using var run = new Run(60, () => PlayerSettings.Sensitivity = sensitivity);
            run.Drag(0f, -60f, 0.3f);
            return run.Rolled(2f);
        }
        float low = RollAt(0.5f), high = RollAt(2f);
        Assert.True(high > low * 2f, $"0.5x rolled {low} m, 2x {high} m");

        using var damaged = new Run(50);
        QNLocalStorage.setStringItem(PlayerSettings.SensitivityKey, "fast");
        Assert.Equal(1f, PlayerSettings.Sensitivity);
        Assert.Equal("fast", QNLocalStorage.getStringItem(PlayerSettings.SensitivityKey + GameLocalMgr.UnreadableSuffix, ""));
        Assert.Contains(damaged.Env.Texts(Rollbay.Engine.Diagnostics.LogLevel.Warning), t => t.Contains(PlayerSettings.SensitivityKey));
    }
}
