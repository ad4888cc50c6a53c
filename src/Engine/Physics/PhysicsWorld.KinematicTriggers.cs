using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rollbay.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly List<IDynamicTreeProxy> _overlapHits = new(16);

    /// <summary>
    /// The library finds no pairs between a kinematic body and static or kinematic ones. Trigger
    /// volumes still have to see a kinematic body (a ball held still inside a changer stays inside),
    /// so those overlaps are tested here after each step.
    /// </summary>
    void FindKinematicTriggerPairs()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Rigidbody is not { IsKinematic: true }) continue;
            foreach (var c in body.Colliders)
            {
                if (c.Shape is not RigidBodyShape shape) continue;
                _overlapHits.Clear();
                Jitter.DynamicTree.Query(_overlapHits, shape.WorldBoundingBox);
                foreach (var proxy in _overlapHits)
                {
                    if (proxy is not RigidBodyShape other || other == shape || !_shapes.TryGetValue(other, out var oc)) continue;
                    if (oc.Body == null || oc.Body == body || oc.Body.IsDynamic) continue;
                    if (!c.IsTrigger && !oc.IsTrigger) continue;
                    // Two kinematic bodies would be visited from both sides; the pair table keeps one.
                    var jb = body.Jb;
                    var ob = oc.Body.Jb;
                    if (!NarrowPhase.Overlap(shape, other, jb.Orientation, ob.Orientation, jb.Position, ob.Position)) continue;
                    var mid = (jb.Position + ob.Position) * 0.5f;
                    RecordPair(c, oc, true, mid, mid, JVector.Zero);
                }
            }
        }
    }
}
