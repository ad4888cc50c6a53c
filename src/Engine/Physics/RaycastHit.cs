using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>One ray hit; a default value (no collider) means "nothing was hit yet".</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }

    public Transform? Transform => Collider?.Transform;
    public GameObject? GameObject => Collider?.GameObject;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
