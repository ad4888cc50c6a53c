/*
 * Casts rays against the library's shape tree and translates the nearest accepted shape back to
 * its collider through _shapes. The two filter delegates are made on the first ray and reused.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Rollbay.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Carries the current call's choice into the cached filter, so it must be set before the cast.
    /// </summary>
    bool _rayHitsTriggers;
    DynamicTree.RayCastFilterPre? _rayPre;
    DynamicTree.RayCastFilterPost? _rayPost;

    /// <summary>The nearest hit along a ray (see <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, bool)"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        hit = default;
        // The limit is on the squared length, so directions shorter than 1e-6 are refused; the
        // negated test also refuses a NaN distance.
        if (_disposed || direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        // With unit length, the library's lambda is the distance itself.
        var dir = Vector3.Normalize(direction);
        _rayHitsTriggers = hitTriggers;
        _rayPre ??= proxy => proxy is Shape s && _shapes.TryGetValue(s, out var c) && (_rayHitsTriggers || !c.IsTrigger);
        // A ray starting inside a shape reports it at distance zero; look past it.
        _rayPost ??= static result => result.Lambda > 1e-6f;
        // The default infinity becomes the largest finite float.
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayPre, _rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not Shape shape || !_shapes.TryGetValue(shape, out var collider)) return false;
        hit = new RaycastHit
        {
            Collider = collider,
            Point = origin + dir * lambda,
            Normal = normal.ToV(),
            Distance = lambda,
        };
        return true;
    }
}
