/*
 * Checks downward rays cast through the physics query class against small scenes built with
 * PhysicsScene. Each test places its boxes, steps the scene once and only then queries. Together
 * they fix the reported hit (object, distance, point, normal), the reach of the ray, the skipping
 * of triggers by default and the state of the caller's buffer after a miss.
 */
using System.Numerics;
using Rollbay.Engine.Physics;
using Queries = Rollbay.Engine.Physics.Physics;

namespace Rollbay.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Ray_down_from_above_water_hits_the_water_and_a_miss_keeps_the_last_hit()
    {
        var s = new PhysicsScene();
        var water = s.Box("Water", new Vector3(0, -3f, 0), new Vector3(20, 1, 20), "Collision_DeadPanel");
        // The trigger spans y -0.5 to 0.5, right between the ball and the water, so a ray that
        // counted triggers would stop here first.
        s.Box("Coin", new Vector3(0, 0, 0), new Vector3(1, 1, 1), trigger: true);
        var ball = s.Ball(new Vector3(0, 2f, 0));
        ball.UseGravity = false;
        s.Steps(1);

        // One slot is enough because a single hit is expected. The same array is reused below to
        // see what a miss does to it.
        var buffer = new RaycastHit[1];
        Assert.Null(buffer[0].Collider);
        int n = Queries.RaycastNonAlloc(ball.Position, Mathx.Down, buffer, 200f);
        Assert.Equal(1, n);
        Assert.Same(water, buffer[0].GameObject);
        Assert.True(buffer[0].Collider!.CompareTag("Collision_DeadPanel"));
        // The water's top face is at -3 + 0.5 = -2.5, and the ray starts at 2, which gives 4.5.
        Assert.Equal(4.5f, buffer[0].Distance, 3);
        Assert.Equal(-2.5f, buffer[0].Point.Y, 3);
        Assert.Equal(1f, buffer[0].Normal.Y, 3);

        // Past the water's edge nothing is below: the buffer still holds the water.
        ball.Position = new Vector3(30, 2, 0);
        s.Steps(1);
        Assert.Equal(0, Queries.RaycastNonAlloc(ball.Position, Mathx.Down, buffer, 200f));
        // Only the returned count tells a miss from a hit; the slot still holds the earlier
        // result.
        Assert.Same(water, buffer[0].GameObject);
    }

    [Theory]
    [InlineData(150f, true)]
    [InlineData(199.9f, true)]
    [InlineData(201f, false)]
    public void Ray_reaches_at_most_its_length(float depth, bool hits)
    {
        var s = new PhysicsScene();
        // Half the box's height is 0.5, so its top face lies exactly depth below the origin: 199.9
        // is within the 200 ray and 201 is beyond it.
        s.Box("Water", new Vector3(0, -depth - 0.5f, 0), new Vector3(20, 1, 20), "Collision_DeadPanel");
        s.Steps(1);
        Assert.Equal(hits, Queries.Raycast(Vector3.Zero, Mathx.Down, out _, 200f));
    }

    [Fact]
    public void Triggers_are_hit_only_when_asked()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", new Vector3(0, -1, 0), new Vector3(2, 1, 2), trigger: true);
        var floor = s.Box("Floor", new Vector3(0, -3, 0), new Vector3(2, 1, 2));
        s.Steps(1);
        Assert.True(Queries.Raycast(Vector3.Zero, Mathx.Down, out var hit));
        Assert.Same(floor, hit.GameObject);
        // The zone's top is at -0.5 and the floor's at -2.5, so once triggers count, the nearer
        // zone wins.
        Assert.True(Queries.Raycast(Vector3.Zero, Mathx.Down, out hit, 200f, hitTriggers: true));
        Assert.Same(zone, hit.GameObject);
    }
}
