using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The start zone lets a placed ball settle. While the ball is inside and nobody drives it (its
/// drive ramp is at rest), its roll and spin lose a tenth a physics step, so a ball dropped onto the
/// start, or one knocked back to it, comes to rest there instead of drifting off the edge. A drag
/// works as anywhere else: the zone never holds a driven ball. Once the ball is still, or when it
/// leaves, the zone lets go until the ball enters again.
/// </summary>
public class StartStop : Component
{
    public bool isEndCollide;
    public float playerSpeed;

    /// <summary>The share of its motion an undriven ball keeps each step in the zone.</summary>
    public const float Keep = 0.9f;

    /// <summary>Below this speed (m/s) the ball counts as settled.</summary>
    public const float Settled = 0.05f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CollisionName.player) || other.AttachedRigidbody is not { } body) return;
        isEndCollide = true;
        playerSpeed = body.MaxAngularVelocity;
        Debugger.Log("碰到起点，速度衰减");
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isEndCollide || !other.CompareTag(CollisionName.player) || other.AttachedRigidbody is not { } body) return;
        playerSpeed *= 0.1f;
        Debugger.Log("衰减中----" + playerSpeed);
        if (body.IsKinematic) return;
        var driven = other.GameObject.GetComponent<BallController>() is { addIncrement: > 0f };
        if (driven) return;
        var v = body.Velocity;
        body.Velocity = new System.Numerics.Vector3(v.X * Keep, v.Y, v.Z * Keep);
        body.AngularVelocity *= Keep;
        if (body.Velocity.Length() < Settled) isEndCollide = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(CollisionName.player)) isEndCollide = false;
    }
}
