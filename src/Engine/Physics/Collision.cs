using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>What a contact callback learns about the other side of a contact.</summary>
public sealed class Collision
{
    public Collision(GameObject gameObject, Collider? collider)
    {
        GameObject = gameObject;
        Collider = collider;
    }

    /// <summary>The other object.</summary>
    public GameObject GameObject { get; internal set; }

    /// <summary>The other object's collider that touches.</summary>
    public Collider? Collider { get; internal set; }

    public Transform Transform => GameObject.Transform;
    public string Tag => GameObject.Tag;

    /// <summary>A contact point in world space and its normal, pointing from the other object to this one.</summary>
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }

    /// <summary>This side's body velocity minus the other's (a static side counts as still).</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
