/*
 * Checks the camera's projection, the choice of the main camera and the horizon line used for the
 * sky. Make builds each camera with a fixed picture of 540 by 960, so expected pixels can be
 * written as numbers: the centre is (270, 480). Screen y grows downward, which is why "up" means a
 * smaller y. The projection test goes from world to screen and back again, so the two conversions
 * must agree with each other.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The picture size is set by hand after the component is added; the pixel limits in the tests
    /// hold only for these values.
    /// </summary>
    static Camera Make(Vector3 at, Vector3 euler, string tag = "Untagged")
    {
        var o = new GameObject("Cam") { Tag = tag };
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        var c = o.AddComponent<Camera>();
        c.pixelWidth = 540;
        c.pixelHeight = 960;
        return c;
    }

    public static TheoryData<Vector3, Vector3, string> Points => new()
    {
        // camera turn, world point, where it must land
        { Vector3.Zero, new Vector3(0, 0, 10), "centre" },
        { Vector3.Zero, new Vector3(3, 0, 10), "right" },
        { Vector3.Zero, new Vector3(0, 3, 10), "up" },
        { new Vector3(0, 90, 0), new Vector3(10, 0, -3), "right" }, // facing +x, -z is on the right
        { new Vector3(0, 180, 0), new Vector3(-3, 0, -10), "right" },
        { new Vector3(30, 0, 0), new Vector3(0, 0, 10), "up" },      // looking down: a level point is above the centre
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void World_points_land_where_a_left_handed_camera_sees_them(Vector3 euler, Vector3 point, string where)
    {
        _ = new HeadlessHost();
        var cam = Make(Vector3.Zero, euler);
        // X and Y are pixels, while Z is positive in front of the camera. Without the check on Z,
        // a point behind could pass on its pixel alone.
        var s = cam.WorldToScreenPoint(point);
        Assert.True(s.Z > 0, "in front of the camera");
        switch (where)
        {
            case "centre": Assert.Equal(270, s.X, 1); Assert.Equal(480, s.Y, 1); break;
            case "right": Assert.True(s.X > 300, $"{s}"); Assert.Equal(480, s.Y, 1); break;
            case "up": Assert.Equal(270, s.X, 1); Assert.True(s.Y < 450, $"{s}"); break;
        }
        // And back: the pixel's ray passes through the point.
        var (o, d) = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // Projects the point onto the ray. This gives the nearest point only if d has unit length,
        // so a direction that is not normalised fails here too.
        var closest = o + d * Vector3.Dot(point - o, d);
        Assert.True(Vector3.Distance(closest, point) < 1e-3f);
    }

    [Fact]
    public void Main_is_the_camera_tagged_MainCamera_else_the_first_enabled_one()
    {
        _ = new HeadlessHost();
        var plain = Make(Vector3.Zero, Vector3.Zero);
        Assert.Same(plain, Camera.main);
        // Made second on purpose: the tag has to win over the order of creation.
        var tagged = Make(Vector3.One, Vector3.Zero, "MainCamera");
        Assert.Same(tagged, Camera.main);
        // The tagged camera keeps its tag but its object is inactive, so the choice falls back to
        // the plain one.
        tagged.GameObject.SetActive(false);
        Assert.Same(plain, Camera.main);
        // Here the component is switched off, not its object; with both cameras out, main is null.
        plain.Enabled = false;
        Assert.Null(Camera.main);
    }

    [Theory]
    [InlineData(0f, 480)]
    [InlineData(30f, 0)]  // looking down: the horizon moves up
    [InlineData(-30f, 960)]
    public void The_sky_gradient_splits_at_the_horizon_for_the_camera_pitch(float pitch, int expectedEdge)
    {
        _ = new HeadlessHost();
        var cam = Make(Vector3.Zero, new Vector3(pitch, 0, 0));
        int y = WorldRenderer.HorizonLine(cam, 960);
        // Only the level camera has an exact answer, half of 960. For the others the expected edge
        // just names the side: 0 stands for anywhere above the middle and 960 for anywhere below
        // it.
        if (pitch == 0) Assert.Equal(expectedEdge, y);
        else if (expectedEdge == 0) Assert.InRange(y, 0, 479);
        else Assert.InRange(y, 481, 960);
    }
}
