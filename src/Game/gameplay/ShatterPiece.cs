using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A piece of a ball model's "_bodyRoot": when the shattered ball shows its pieces, each flies out
/// of its octant at <see cref="burst"/> metres a second and tumbles, then lies where physics drops it.
/// </summary>
public class ShatterPiece : Component
{
    public float burst = 3.5f;

    protected override void OnEnable()
    {
        if (GetComponent<Rigidbody>() is not { } body) return;
        Transform.LocalRotation = Quaternion.Identity;
        var centre = GetComponent<SphereCollider>()?.Center ?? Vector3.Zero;
        var outward = Mathx.SafeNormalize(Transform.TransformDirection(centre));
        body.Velocity = outward * burst + new Vector3(0f, 0.6f * burst, 0f);
        body.AngularVelocity = Vector3.Cross(Mathx.Up, outward) * 8f;
    }
}
