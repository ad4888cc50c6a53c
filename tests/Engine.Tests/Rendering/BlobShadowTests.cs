using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Rendering;

public class BlobShadowTests
{
    [Fact]
    public void The_spot_lies_on_the_probed_ground_and_fades_and_widens_as_the_object_rises()
    {
        _ = new HeadlessHost();
        var ball = new GameObject("Ball");
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.probe = (Vector3 from, out Vector3 point, out Vector3 normal) =>
        {
            point = new Vector3(from.X, 1f, from.Z);
            normal = Vector3.UnitY;
            return from.X < 10; // no ground past x = 10 (over water)
        };
        float lastAlpha = float.MaxValue, lastRadius = 0;
        foreach (float height in new[] { 1.4f, 2.5f, 4f, 6f })
        {
            ball.Transform.Position = new Vector3(2, height, 3);
            Assert.True(shadow.TryGetSpot(out var centre, out _, out float radius, out float alpha));
            Assert.Equal(new Vector3(2, 1, 3), centre);
            Assert.True(alpha < lastAlpha && radius > lastRadius);
            lastAlpha = alpha;
            lastRadius = radius;
        }
        ball.Transform.Position = new Vector3(2, 20, 3);
        Assert.False(shadow.TryGetSpot(out _, out _, out _, out _)); // faded out
        ball.Transform.Position = new Vector3(12, 1.4f, 3);
        Assert.False(shadow.TryGetSpot(out _, out _, out _, out _)); // nothing below
    }
}
