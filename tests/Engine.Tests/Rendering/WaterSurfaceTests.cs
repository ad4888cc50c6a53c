/*
 * Checks the shape of the water grid and how the surface follows the camera. The grid test reads
 * one row of vertices, and the other moves a camera, steps one frame and reads the sea's position.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Rendering;

public class WaterSurfaceTests
{
    [Fact]
    public void The_sea_grid_is_fine_near_the_middle_coarse_at_the_rim_and_reaches_the_full_extent()
    {
        var mesh = WaterSurface.Grid(300f, 40);
        // Forty cells need 41 vertices a row; index 20 is the middle one.
        var xs = mesh.Vertices.Take(41).Select(v => v.X).ToArray(); // the first row
        Assert.Equal(-300f, xs[0], 3);
        Assert.Equal(300f, xs[^1], 3);
        float centreCell = xs[21] - xs[20], rimCell = xs[^1] - xs[^2];
        Assert.True(rimCell > centreCell * 5, $"centre cell {centreCell}, rim cell {rimCell}");
        for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] > xs[i - 1]);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void The_sea_follows_the_camera_in_whole_steps_at_its_level()
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        var sea = new GameObject("Sea").AddComponent<WaterSurface>();
        sea.level = -0.5f;
        sea.snap = 4f;
        Assert.NotNull(sea.GetComponent<MeshRenderer>()!.sharedMaterial);
        cam.Transform.Position = new Vector3(9.1f, 12f, -13.9f);
        host.Step();
        // With steps of 4, 9.1 gives 8 and -13.9 gives -12, where rounding down would give -16.
        // Height comes from level, not from the camera's 12.
        Assert.Equal(new Vector3(8f, -0.5f, -12f), sea.Transform.Position);
    }
}
