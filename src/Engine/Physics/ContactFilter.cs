using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rollbay.Engine.Physics;

/// <summary>
/// Sits in the library's narrow phase (on the stepping thread, inside the step): trigger pairs are
/// recorded and never collide; a ball's contact with the edge of a box that continues into a
/// neighbouring box is turned into a contact with the flat surface, so rolling over the joint of two
/// path pieces does not bump; every other contact passes to the library's own filter.
/// </summary>
internal sealed class ContactFilter : INarrowPhaseFilter
{
    /// <summary>How far past an edge a neighbouring box must reach for the edge to count as a joint.</summary>
    const float JointProbe = 0.02f;

    readonly PhysicsWorld _world;
    readonly INarrowPhaseFilter? _inner;
    readonly List<IDynamicTreeProxy> _hits = new(16);

    public ContactFilter(PhysicsWorld world, INarrowPhaseFilter? inner)
    {
        _world = world;
        _inner = inner;
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_world.TryGetCollider(shapeA, out var a) || !_world.TryGetCollider(shapeB, out var b))
            return _inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;

        if (a.IsTrigger || b.IsTrigger)
        {
            // Swept bodies report pairs a little before they touch; an overlap needs real depth.
            if (penetration >= 0) _world.RecordPair(a, b, true, pointA, pointB, normal);
            return false;
        }

        if (a is SphereCollider sa && b is BoxCollider bb && IsFixed(bb))
        {
            if (!SmoothJoint(sa, bb, sphereIsA: true, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        }
        else if (b is SphereCollider sb && a is BoxCollider ba && IsFixed(ba))
        {
            if (!SmoothJoint(sb, ba, sphereIsA: false, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        }

        if (_inner != null && !_inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (penetration >= 0) _world.RecordPair(a, b, false, pointA, pointB, normal);
        return true;
    }

    static bool IsFixed(Collider c) => c.Body is { IsDynamic: false };

    static (Vector3 Position, Quaternion Rotation) PoseOf(Collider c)
    {
        var jb = c.Body!.Jb;
        var q = jb.Orientation.ToQ();
        return (jb.Position.ToV() + Vector3.Transform(c.OffsetPosition, q), Quaternion.Normalize(q * c.OffsetRotation));
    }

    /// <summary>
    /// Re-derives a sphere-box contact that lies on an edge or corner of the box. Faces of the box that
    /// a neighbouring fixed box continues are ignored, so the contact is measured against the surface as
    /// if the two boxes were one. False drops the contact (the sphere is clear of that surface).
    /// </summary>
    bool SmoothJoint(SphereCollider sphere, BoxCollider box, bool sphereIsA, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var (center, _) = PoseOf(sphere);
        float r = sphere.WorldRadius;
        var (bp, bq) = PoseOf(box);
        var h = box.HalfExtents;
        var inv = Quaternion.Conjugate(bq);
        var lc = Vector3.Transform(center - bp, inv);

        Span<int> side = stackalloc int[3];
        side[0] = lc.X > h.X ? 1 : lc.X < -h.X ? -1 : 0;
        side[1] = lc.Y > h.Y ? 1 : lc.Y < -h.Y ? -1 : 0;
        side[2] = lc.Z > h.Z ? 1 : lc.Z < -h.Z ? -1 : 0;
        int outside = (side[0] != 0 ? 1 : 0) + (side[1] != 0 ? 1 : 0) + (side[2] != 0 ? 1 : 0);
        if (outside < 2) return true; // a face contact is already right

        var closest = Vector3.Clamp(lc, -h, h);
        Span<bool> joined = stackalloc bool[3];
        bool anyJoined = false;
        for (int i = 0; i < 3; i++)
        {
            if (side[i] == 0) continue;
            // Just outside face i, just inside the other faces of this edge.
            var probe = closest;
            for (int j = 0; j < 3; j++)
            {
                if (side[j] == 0) continue;
                float d = j == i ? JointProbe : -JointProbe;
                probe = With(probe, j, Get(probe, j) + side[j] * d);
            }
            joined[i] = OtherFixedBoxContains(bp + Vector3.Transform(probe, bq), box);
            anyJoined |= joined[i];
        }
        if (!anyJoined) return true; // a real edge

        var onSurface = lc;
        for (int i = 0; i < 3; i++)
            if (side[i] != 0 && !joined[i]) onSurface = With(onSurface, i, Get(closest, i));
        var v = lc - onSurface;
        float dist = v.Length();
        if (dist < 1e-6f) return false; // every face of this edge continues: the neighbours carry the sphere
        var nLocal = v / dist;
        float depth = r - dist;
        if (depth < 0) return false;

        var n = Vector3.Transform(nLocal, bq); // from the box towards the sphere
        var onBox = center - n * dist;
        var onSphere = center - n * r;
        if (sphereIsA)
        {
            pointA = onSphere.ToJ();
            pointB = onBox.ToJ();
            normal = (-n).ToJ();
        }
        else
        {
            pointA = onBox.ToJ();
            pointB = onSphere.ToJ();
            normal = n.ToJ();
        }
        penetration = depth;
        return true;
    }

    bool OtherFixedBoxContains(Vector3 point, BoxCollider except)
    {
        _hits.Clear();
        var e = new JVector(1e-4f);
        var p = point.ToJ();
        _world.Jitter.DynamicTree.Query(_hits, new JBoundingBox(p - e, p + e));
        foreach (var proxy in _hits)
        {
            if (proxy is not Shape shape || !_world.TryGetCollider(shape, out var c)) continue;
            if (c == except || c is not BoxCollider other || other.IsTrigger || !IsFixed(other)) continue;
            var (bp, bq) = PoseOf(other);
            var local = Vector3.Transform(point - bp, Quaternion.Conjugate(bq));
            var h = other.HalfExtents;
            if (MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z) return true;
        }
        return false;
    }

    static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
    static Vector3 With(Vector3 v, int i, float value) => i == 0 ? v with { X = value } : i == 1 ? v with { Y = value } : v with { Z = value };
}
