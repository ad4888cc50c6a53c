/*
 * Gives a body's colliders their shapes in the library body and takes them out again. Attach works
 * out where the collider sits relative to the owner, reuses the shape kept by an earlier Detach if
 * it still fits or builds a new one, then refreshes mass and material. CheckChildColliders, run
 * from BeforeStep, catches child objects that moved under an owner that did not.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rollbay.Engine.Physics;

/// <summary>The colliders of a body: their shapes in the library body, kept in step with their objects.</summary>
internal sealed partial class PhysicsBody
{
    bool _hasChildColliders;

    public void Attach(Collider c)
    {
        // Must come first: Unpark clears _hasChildColliders, which the child branch below may set.
        if (_parked) Unpark();
        var t = Owner.Transform;
        Vector3 scale;
        if (c.GameObject == Owner)
        {
            scale = t.LossyScale;
            c.OffsetPosition = c.Center * scale;
            c.OffsetRotation = c.ShapeRotation;
        }
        else
        {
            _hasChildColliders = true;
            // The child's pose in the owner's frame. With nothing turned, an owner at x = 10 and a
            // child at x = 12 with scale 2 and Center x = 1 give an offset of 2 + 2 = 4.
            var ct = c.Transform;
            scale = ct.LossyScale;
            var inv = Quaternion.Inverse(t.Rotation);
            var rel = Quaternion.Normalize(inv * ct.Rotation);
            c.OffsetPosition = Vector3.Transform(ct.Position - t.Position, inv) + Vector3.Transform(c.Center * scale, rel);
            c.OffsetRotation = Quaternion.Normalize(rel * c.ShapeRotation);
        }
        c.ShapeScale = scale;
        // SpareFits compares the offsets set above, so they have to be current here.
        var shape = SpareFits(c, scale) ? c.SpareShape! : BuildShape(c, scale);
        c.SpareShape = null;
        c.Shape = shape;
        c.Body = this;
        Colliders.Add(c);
        Jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        World.MapShape(shape, c);
        RefreshMass();
        RefreshMaterial();
    }

    static RigidBodyShape BuildShape(Collider c, Vector3 scale)
    {
        RigidBodyShape shape = c.CreateShape(scale);
        bool offset = c.OffsetPosition.LengthSquared() > 1e-12f;
        // W near 1 or -1 both mean no turn; the limit is about 0.05 degrees.
        bool turned = MathF.Abs(MathF.Abs(c.OffsetRotation.W) - 1f) > 1e-7f;
        if (offset || turned)
            shape = new TransformedShape(shape, c.OffsetPosition.ToJ(), JMatrix.CreateFromQuaternion(c.OffsetRotation.ToJ()));
        return shape;
    }

    /// <summary>Whether the shape the collider kept when it was switched off is the one it would build now.</summary>
    bool SpareFits(Collider c, Vector3 scale) =>
        c.SpareShape != null && c.SpareWorld == World &&
        // As closely as a scale change is noticed: a turned object's scale reads back a rounding off.
        Vector3.DistanceSquared(c.SpareScale, scale) <= 1e-12f &&
        Vector3.DistanceSquared(c.SpareOffsetPosition, c.OffsetPosition) <= 1e-12f &&
        MathF.Abs(Quaternion.Dot(c.SpareOffsetRotation, c.OffsetRotation)) >= 1f - 1e-7f;

    /// <summary>Takes the collider's shape out of the library body; with <paramref name="keep"/> the collider keeps it for its next registration.</summary>
    public void Detach(Collider c, bool keep = false)
    {
        c.SpareShape = null;
        if (c.Shape != null)
        {
            World.UnmapShape(c.Shape);
            if (Jb.IsValid) Jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            if (keep)
            {
                // Kept with the values it was built from, so SpareFits can tell whether it is
                // still right.
                c.SpareShape = c.Shape;
                c.SpareWorld = World;
                c.SpareScale = c.ShapeScale;
                c.SpareOffsetPosition = c.OffsetPosition;
                c.SpareOffsetRotation = c.OffsetRotation;
            }
        }
        // Leaves the list before RefreshMaterial, which takes the largest values among the
        // colliders still in it.
        Colliders.Remove(c);
        c.Shape = null;
        c.Body = null;
        RefreshMass();
        RefreshMaterial();
    }

    void CheckChildColliders()
    {
        var t = Owner.Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.GameObject == Owner) continue;
            var ct = c.Transform;
            var rel = Quaternion.Normalize(inv * ct.Rotation);
            var expected = Vector3.Transform(ct.Position - t.Position, inv) + Vector3.Transform(c.Center * ct.LossyScale, rel);
            var expectedRot = Quaternion.Normalize(rel * c.ShapeRotation);
            // Rebuilds past 0.0001 units (squared, 1e-8) or about 0.16 degrees, so rounding alone
            // does not trigger it.
            if (Vector3.DistanceSquared(expected, c.OffsetPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(expectedRot, c.OffsetRotation)) < 0.999999f)
                World.RebuildCollider(c);
        }
    }
}
