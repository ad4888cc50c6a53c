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
            SetShapeField(ref _radius, value);
        }
    }

    /// <summary>The radius in world units: the object's largest scale applies.</summary>
    public float WorldRadius => _radius * LargestAxis(ShapeScaleOrObject);

    Vector3 ShapeScaleOrObject => Shape != null ? ShapeScale : Transform.LossyScale;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(MathF.Max(_radius * LargestAxis(scale), 1e-4f));

    static float LargestAxis(Vector3 scale) => MathF.Max(MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MathF.Abs(scale.Z));
}
