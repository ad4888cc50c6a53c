using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>
/// What a contact callback learns about the other side of a contact. A value, so a frame of
/// resting contacts allocates nothing and a callback may keep it.
/// </summary>
public readonly struct Collision
{
    public Collision(GameObject gameObject, Collider? collider)
    {
        GameObject = gameObject;
        Collider = collider;
    }

    /// <summary>The other object.</summary>
    public GameObject GameObject { get; init; }

    /// <summary>The other object's collider that touches.</summary>
    public Collider? Collider { get; init; }

    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;

    /// <summary>A contact point in world space and its normal, pointing from the other object to this one.</summary>
    public Vector3 Point { get; init; }
    public Vector3 Normal { get; init; }

    /// <summary>This side's body velocity minus the other's (a static side counts as still).</summary>
    public Vector3 RelativeVelocity { get; init; }
}
