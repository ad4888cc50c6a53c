using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rollbay.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full edge lengths) in the object's axes, scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value.X < 0 || value.Y < 0 || value.Z < 0) throw new ArgumentOutOfRangeException(nameof(value), "A box cannot have a negative size.");
            SetShapeField(ref _size, value);
        }
    }

    /// <summary>Half the edge lengths in world units, as the shape was last built.</summary>
    internal Vector3 HalfExtents;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(_size * scale);
        s = Vector3.Max(s, new Vector3(1e-3f));
        HalfExtents = s * 0.5f;
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
