using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rollbay.Engine.Physics;

/// <summary>A sphere; the radius can change while the game runs (the ball's size changes).</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "A sphere's radius must be positive.");
            if (_radius == value) return;
            _radius = value;
            OnShapeChanged();
        }
    }

    /// <summary>The radius in world units: the object's largest scale applies.</summary>
    public float WorldRadius => _radius * MaxAbs(MaxAbs(ShapeScaleOrObject.X, ShapeScaleOrObject.Y), ShapeScaleOrObject.Z);

    Vector3 ShapeScaleOrObject => Shape != null ? ShapeScale : Transform.LossyScale;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(_radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z), 1e-4f));
}
