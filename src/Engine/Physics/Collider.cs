using System.Numerics;
using Jitter2.Collision.Shapes;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>
/// Base of the sphere, box and capsule colliders; a trigger reports overlaps but does not collide.
/// A collider belongs to the nearest <see cref="Rigidbody"/> on its object or above it; without one it
/// is static and follows its transform when something moves it. Enabling, disabling, changing a size or
/// the trigger flag take effect at the next physics step.
/// <para>
/// After each step, contact callbacks (enter, stay, exit) and trigger callbacks go to every component of
/// the collider's object, and of its body's object when that is another one, disabled components
/// included so that a callback can enable them. A collider that is disabled or destroyed ends its
/// contacts without exit callbacks.
/// </para>
/// </summary>
public abstract partial class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;
    PhysicsMaterial? _material;

    // Physics-world bookkeeping; reset on clone so a copy registers on its own.
    internal PhysicsBody? Body;
    internal RigidBodyShape? Shape;
    internal int Id;
    internal Vector3 ShapeScale;
    internal Vector3 OffsetPosition;
    internal Quaternion OffsetRotation = Quaternion.Identity;

    // The shape of the last registration, kept while the collider is switched off, so switching it
    // on again (a coin put back, a block's collider swapped) takes it up again instead of building
    // a new one. Good only for the world and the placement it was built for.
    internal RigidBodyShape? SpareShape;
    internal PhysicsWorld? SpareWorld;
    internal Vector3 SpareScale, SpareOffsetPosition;
    internal Quaternion SpareOffsetRotation;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            SetShapeField(ref _isTrigger, value);
        }
    }

    /// <summary>Centre of the shape in the object's own axes (scaled with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            SetShapeField(ref _center, value);
        }
    }

    /// <summary>Surface friction and bounce; <see cref="PhysicsMaterial.Default"/> when unset.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            Body?.RefreshMaterial();
        }
    }

    internal PhysicsMaterial EffectiveMaterial => _material ?? PhysicsMaterial.Default;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>World-space bounds of the shape as the physics world holds it (empty before the first registration).</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Shape == null) return (Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToV(), box.Max.ToV());
        }
    }

    protected override void OnEnable() => PhysicsWorld.For(GameObject.World).AddCollider(this);

    protected override void OnDisable() => Body?.World.RemoveCollider(this, keep: true);

    protected override void OnDestroy() => SpareWorld?.Forget(this);

    protected override void OnCloned(Component original)
    {
        Body = null;
        Shape = null;
        Id = 0;
        SpareShape = null;
        SpareWorld = null;
    }

    /// <summary>Called when a property that the physics world mirrors changes.</summary>
    protected virtual void OnShapeChanged() => Body?.World.RebuildCollider(this);

    /// <summary>Stores a property the physics world mirrors; only a real change rebuilds the shape.</summary>
    private protected void SetShapeField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SpareShape = null;
        OnShapeChanged();
    }

    /// <summary>The library shape in the collider's own frame, at the given world scale of the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>The collider's centre and turn relative to the object, before the object's scale.</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;
}
