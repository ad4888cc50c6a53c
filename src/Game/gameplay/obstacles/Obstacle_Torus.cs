using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Gameplay;

/// <summary>A ring that knocks the touching ball away from its centre by <see cref="speed"/>, whatever the ball weighs.</summary>
public class Obstacle_Torus : Component
{
    public float speed;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.GameObject.CompareTag(CollisionName.player)) return;
        SoundMgr.Of(GameObject.World).play_sound(SoundName.obstacle, false);
        if (collision.Collider?.AttachedRigidbody is not { } ball) return;
        var n = Mathx.SafeNormalize(ball.Position - Transform.Position);
        ball.AddForce(new Vector3(n.X * speed, 0f, n.Z * speed), ForceMode.VelocityChange);
    }
}
