using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>Base of the sphere, box and capsule colliders; a trigger reports overlaps but does not collide.</summary>
public abstract partial class Collider : Component
{
    bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            OnShapeChanged();
        }
    }

    /// <summary>Called when a property that the physics world mirrors changes.</summary>
    protected virtual void OnShapeChanged() { }
}
