/*
 * Describes a capsule by radius, whole height and axis, and builds the physics shape from them.
 * The setters check their value and pass it to SetShapeField, which asks for a rebuild only on a
 * real change. CreateShape measures along the chosen axis but builds an unturned shape;
 * ShapeRotation supplies the turn.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rollbay.Engine.Physics;

/// <summary>
/// A capsule: <see cref="Height"/> is the whole length including both caps, along the axis
/// <see cref="Direction"/> (0 = x, 1 = y, 2 = z) of the object.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            // Written as a negation so that NaN is refused too.
            if (!(value > 0)) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's radius must be positive.");
            SetShapeField(ref _radius, value);
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A capsule cannot have a negative height.");
            SetShapeField(ref _height, value);
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "The direction is 0 (x), 1 (y) or 2 (z).");
            SetShapeField(ref _direction, value);
        }
    }

    // The library's capsule runs along y; turn it onto the chosen axis.
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        // The cross-section stays round, so the larger of the two crosswise scales sets the
        // radius.
        float across = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = MathF.Max(_radius * across, 1e-4f);
        // The shape takes the length between the caps. With the defaults and a y scale of 3, that
        // is 6 - 1 = 5; a height below the diameter gives 0, a sphere.
        float length = MathF.Max(_height * along - 2 * r, 0f);
        return new CapsuleShape(r, length);
    }
}
