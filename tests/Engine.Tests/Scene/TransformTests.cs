/*
 * Checks the rotation conventions of Mathx and the parent, sibling and look-at behaviour of
 * Transform. The rotation tests call Mathx alone, while the others build GameObjects and read
 * their transforms back. Those tests construct a HeadlessHost first and discard the instance, so
 * it is there for what its construction sets up. Vectors are compared through Near, because
 * rotations leave small rounding errors.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Scene;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward turns to +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down: forward turns to -y
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_in_the_game_frame(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Mathx.Forward, Mathx.Euler(x, y, z)));
    }

    /// <summary>
    /// Compares rotations, not angles, since different angle triples can describe the same turn. A
    /// quaternion and its negative are also the same rotation, hence the absolute dot product;
    /// 0.99999 allows about half a degree of difference. X must come back within 0 to 360, so an
    /// input of 350 may not return as -10.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 0)]
    [InlineData(0, 270, 90)]
    [InlineData(80, 10, 5)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var back = Mathx.ToEuler(Mathx.Euler(x, y, z));
        var q1 = Mathx.Euler(x, y, z);
        var q2 = Mathx.Euler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back}");
        Assert.InRange(back.X, 0, 360);
    }

    [Fact]
    public void Z_is_applied_first_then_x_then_y()
    {
        var q = Mathx.Euler(90, 90, 0);
        // Pitch down first (forward -> -y), then yaw leaves -y alone.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Mathx.Forward, q));
        // Up: pitch 90 sends up to +z, yaw 90 then sends +z to +x.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Mathx.Up, q));
    }

    [Fact]
    public void Set_parent_keeps_world_placement_or_local_values()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        // Keeping the world placement means solving for local values: the offset from the parent
        // is (0, 0, 5), undoing the 90 degree yaw gives (-5, 0, 0), and dividing by the scale of 2
        // gives (-2.5, 0, 0).
        var a = new GameObject("a");
        a.Transform.Position = new Vector3(10, 0, 5);
        a.Transform.SetParent(parent.Transform, true);
        Near(new Vector3(10, 0, 5), a.Transform.Position);
        Near(new Vector3(-2.5f, 0, 0), a.Transform.LocalPosition);

        // Keeping local values runs the other way: (0, 0, 1) is scaled to (0, 0, 2), yawed to (2,
        // 0, 0) and shifted by 10 to x = 12. Moving the parent to the origin later must carry the
        // child to x = 2.
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(0, 0, 1);
        b.Transform.SetParent(parent.Transform, false);
        Near(new Vector3(0, 0, 1), b.Transform.LocalPosition);
        Near(new Vector3(12, 0, 0), b.Transform.Position);
        Near(new Vector3(1, 0, 0), b.Transform.Forward);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), b.Transform.Position);
    }

    [Fact]
    public void Children_keep_their_order_move_between_parents_and_never_loop()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        var other = new GameObject("q").Transform;
        var kids = new[] { "a", "b", "c" }.Select(n => new GameObject(n) { Tag = "Collision_" + n }.Transform).ToArray();
        foreach (var k in kids) k.SetParent(parent, false);
        string Names(Transform t) => string.Join(",", t.Children.Select(c => c.Name));
        Assert.Equal("a,b,c", Names(parent));

        kids[2].SetSiblingIndex(0);
        Assert.Equal("c,a,b", Names(parent));
        Assert.Equal(1, kids[0].GetSiblingIndex());
        kids[2].SetAsLastSibling();
        kids[1].SetParent(other, true);
        Assert.Equal("a,c", Names(parent));
        Assert.Same(other, kids[1].Parent);
        Assert.Same(kids[1].GameObject, GameObject.FindWithTag("Collision_b"));

        // Making a parent the child of its own child would close a loop, so the call must throw
        // and leave the parent link as it was, here null.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kids[0]));
        Assert.Null(parent.Parent);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        _ = new HeadlessHost();
        var t = new GameObject("cam").Transform;
        t.Position = new Vector3(0, 5, -10);
        t.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -5, 10)), t.Forward);
        // Forward alone leaves the roll open, so an upside-down camera would pass the check above;
        // up and right pin it.
        Assert.True(t.Up.Y > 0);
        Assert.True(t.Right.X > 0.99f);
    }
}
