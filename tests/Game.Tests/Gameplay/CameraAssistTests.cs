/*
 * Checks how the camera rig turns when the ball hits a rail on Level1, with the assist on and off,
 * and how the assist setting is decided. The driving tests call Open, then RollIntoTheRail to
 * bring the ball to the bump, and then compare the rig's yaw with the guide path or with the
 * controller's turning law. Open must come first, because it fills the root that the ball,
 * controller and path are reached through. The setting tests need no driving.
 */
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Physics;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>The camera assist on Level1's railed left bend: a ball rolled straight on hits the outer rail.</summary>
public class CameraAssistTests : IDisposable
{
    readonly GameTestEnv _env = new(1f / 60f);
    GameRootCtrl _root = null!;

    public void Dispose() => _env.Dispose();

    Rigidbody Ball => _root._playerBall.GameObject.GetComponent<Rigidbody>()!;
    BallController Controller => _root._playerBall.GameObject.GetComponent<BallController>()!;

    void Open(bool assist)
    {
        var session = PlaySession.Open(_env.Host.World, LaunchOptions.Parse(new[] { "--course", "Level1" }));
        _root = session.root;
        PlayerSettings.CameraAssist = assist;
        _env.Host.StepSeconds(1f);
    }

    /// <summary>
    /// Degrees from +Z towards +X: (0, 0, 1) gives 0 and (1, 0, 0) gives 90. The height is ignored.
    /// </summary>
    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * (180f / MathF.PI);

    /// <summary>
    /// Puts the ball 2 units before the bend rolling at 6 m/s along the straight, the rig behind it,
    /// and steps until the rail turns the ball (its heading jumps within a frame); false when it never does.
    /// </summary>
    bool RollIntoTheRail()
    {
        // Finds the bend by walking the path in 0.25 unit steps until its heading has turned about
        // 10 degrees from the start (cosine 0.985). On a path without such a turn the walk ends at
        // its length.
        var path = _root.guidePath!;
        float entry = 0f;
        var straight = CameraAssist.Heading(path, 0f);
        while (entry < path.Length && Vector3.Dot(CameraAssist.Heading(path, entry), straight) > 0.985f) entry += 0.25f;
        var at = path.At(entry - 2f) + new Vector3(0f, 0.1f, 0f);
        Ball.Position = at;
        Ball.Velocity = straight * 6f;
        // Spin that matches the speed for a radius of 0.35, about 17.1 rad/s around the axis
        // across the heading, so the ball rolls from the first frame instead of skidding up to
        // speed.
        Ball.AngularVelocity = Vector3.Cross(Mathx.Up, straight) * (6f / 0.35f);
        _root.CameraRoot.Position = at;
        _root.CameraRoot.Rotation = Quaternion.CreateFromAxisAngle(Mathx.Up, Yaw(straight) * (MathF.PI / 180f));
        Controller.assist.Forget();
        float last = Yaw(straight);
        // 120 frames are 2 s, some 12 units at this speed, well past the 2 units to the bend.
        for (int f = 0; f < 120; f++)
        {
            _env.Host.Step();
            var v = new Vector3(Ball.Velocity.X, 0f, Ball.Velocity.Z);
            float now = Yaw(v);
            // Compares directions, not yaw numbers: a plain difference would read a turn from 179
            // to -179 degrees as 358. More than 4 degrees within one frame counts as the bump, and
            // anything slower as ordinary steering.
            if (MathF.Abs(CameraAssist.SignedYaw(ForwardOf(last), v)) > 4f) return true;
            last = now;
        }
        return false;
    }

    /// <summary>
    /// The inverse of Yaw for a level direction: 90 degrees gives (1, 0, 0).
    /// </summary>
    static Vector3 ForwardOf(float yawDegrees)
    {
        float r = yawDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    float RigOffPath()
    {
        var path = _root.guidePath!;
        // The wanted heading is the path's at the ball's place, not at the rig's, so it moves on
        // round the bend with the ball.
        var want = CameraAssist.Heading(path, path.Locate(Ball.Position));
        var f = _root.CameraRoot.Forward;
        return MathF.Abs(CameraAssist.SignedYaw(new Vector3(f.X, 0f, f.Z), want));
    }

    [Fact]
    public void With_the_assist_the_rig_faces_the_guide_line_within_a_second_of_a_rail_bump_on_a_bend()
    {
        Open(assist: true);
        Assert.NotNull(_root.guidePath);
        Assert.True(RollIntoTheRail(), "the ball never touched the rail");
        _env.Host.StepSeconds(1f);
        Assert.True(RigOffPath() < 12f, $"the rig is {RigOffPath():F1} degrees off the path a second after the bump");
    }

    [Fact]
    public void Without_the_assist_the_rig_turns_after_the_travel_by_the_controller_law()
    {
        Open(assist: false);
        Assert.True(RollIntoTheRail(), "the ball never touched the rail");
        for (int f = 0; f < 30; f++)
        {
            float before = Yaw(_root.CameraRoot.Forward);
            _env.Host.Step();
            // Speed and angle are read after the step, to match the turn made in that frame. At
            // speed 6 and angle 10 the rig must turn by 6/60 * 10 = 1 degree times
            // cameraRotaSpeed, against the sign of the angle.
            float speed = Ball.Velocity.Length();
            float angle = Controller.angle;
            float yaw = speed * (1f / 60f) * MathF.Abs(angle) * Controller.cameraRotaSpeed;
            float expected = angle > 0f ? -yaw : yaw;
            float turned = CameraAssist.SignedYaw(ForwardOf(before), _root.CameraRoot.Forward);
            Assert.Equal(expected, turned, 2);
        }
    }

    [Theory]
    // the launch setting (null: none), the stored choice (-1: none) -> assist on
    [InlineData(null, -1, false)]  // the code's default: the travel law
    [InlineData("on", -1, true)]   // the player's profile
    [InlineData("on", 0, false)]   // the player turned it off in the settings
    [InlineData("off", 1, true)]
    [InlineData("on", 7, true)]    // a damaged choice is put aside: the profile holds
    public void The_stored_choice_wins_over_the_profile_and_the_code_default_is_off(string? profile, int stored, bool on)
    {
        PlaySession.Open(_env.Host.World, LaunchOptions.Parse(new[] { "--course", "Level1" }));
        // A null profile or a stored -1 writes nothing, so those rows test the setting being
        // absent and not some empty value.
        if (profile != null) GameEntry.Options.Overrides[PlayerSettings.CameraAssistSetting] = profile;
        if (stored >= 0) QNLocalStorage.setIntItem(PlayerSettings.CameraAssistKey, stored);
        Assert.Equal(on, PlayerSettings.CameraAssist);
    }

    [Fact]
    public void A_launch_value_other_than_on_or_off_stops_the_launch_with_its_place()
    {
        var options = LaunchOptions.Parse(new[] { "--set", "cameraAssist=maybe" });
        var e = Assert.Throws<ArgumentException>(() => MyGameManager.ReadOverrides(options));
        Assert.Contains("cameraAssist", e.Message);
        Assert.Contains("--set", e.Message);
    }
}
