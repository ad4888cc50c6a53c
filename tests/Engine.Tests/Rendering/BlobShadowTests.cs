/*
 * Checks where BlobShadow puts its spot below an object and when it reports none. The first class
 * supplies its own probe, so the ground is a plain function and the host is never stepped. The
 * second leaves the probe unset and builds real colliders, so it steps the host before each query.
 * In both, TryGetSpot returning false means there is no shadow to draw.
 */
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
        // Flat ground at y = 1 for x below 10. The point is filled in even when the probe returns
        // false, so the shadow must go by the return value.
        shadow.probe = (Vector3 from, out Vector3 point, out Vector3 normal) =>
        {
            point = new Vector3(from.X, 1f, from.Z);
            normal = Vector3.UnitY;
            return from.X < 10; // no ground past x = 10 (over water)
        };
        // Starting values that the first height passes, provided its radius is above 0; after that
        // each height is compared with the one before.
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
        // The probe still finds ground at x = 2, so the refusal comes from the height alone: 19
        // above the ground, against 5 at most in the loop.
        ball.Transform.Position = new Vector3(2, 20, 3);
        Assert.False(shadow.TryGetSpot(out _, out _, out _, out _)); // faded out
        // A height of 1.4 gave a spot at x = 2, so here only the probe's false can be the cause.
        ball.Transform.Position = new Vector3(12, 1.4f, 3);
        Assert.False(shadow.TryGetSpot(out _, out _, out _, out _)); // nothing below
    }
}

/// <summary>
/// Covers the path without a probe, where the object's own collider could get in the way of the
/// search for ground.
/// </summary>
public class BlobShadowPhysicsTests
{
    [Fact]
    public void Without_a_probe_the_spot_lands_on_the_collider_below_not_on_the_ball_itself()
    {
        var host = new HeadlessHost();
        var floor = new GameObject("Floor");
        // A box 1 high centred at 0.5 has its top at y = 1, the height expected of the spot.
        floor.Transform.Position = new Vector3(0, 0.5f, 0);
        floor.AddComponent<Rollbay.Engine.Physics.BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(1, 3, 2);
        // The sphere surrounds the object's position, from y 2.65 to 3.35, so a search that did
        // not leave it out could report the ball as its own ground.
        ball.AddComponent<Rollbay.Engine.Physics.SphereCollider>().Radius = 0.35f;
        var shadow = ball.AddComponent<BlobShadow>();
        host.Step(2);
        Assert.True(shadow.TryGetSpot(out var centre, out var normal, out _, out _));
        Assert.True(Vector3.Distance(new Vector3(1, 1, 2), centre) < 1e-3f, $"{centre}");
        Assert.True(Vector3.Distance(Vector3.UnitY, normal) < 1e-3f);
        ball.Transform.Position = new Vector3(20, 3, 2); // past the floor's edge: nothing below
        // The floor ends at x = 5. The step lets the host run once with the ball in its new place
        // before the query.
        host.Step(1);
        Assert.False(shadow.TryGetSpot(out _, out _, out _, out _));
    }
}
