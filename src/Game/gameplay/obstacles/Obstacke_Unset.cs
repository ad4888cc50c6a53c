using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A loose block. Kind 0 stands on its box until the ball first touches it, then rolls on its
/// capsule; other kinds keep the collider they were placed with. Any block that reaches the water
/// splashes and is gone.
/// </summary>
public class Obstacke_Unset : Component
{
    public int Obstacke_Type;

    BoxCollider? _box;
    CapsuleCollider? _capsule;

    protected override void Start()
    {
        _box = GetComponent<BoxCollider>();
        _capsule = GetComponent<CapsuleCollider>();
        if (Obstacke_Type != 0) return;
        if (_box != null) _box.Enabled = true;
        if (_capsule == null) return;
        // Switched on for an instant and off (no physics step between), so the capsule's shape is
        // made now, as the level starts, and kept for the swap at the ball's first touch.
        _capsule.Enabled = true;
        _capsule.Enabled = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == CollisionName.dead_Panel)
        {
            SoundMgr.Of(GameObject.World).play_sound(SoundName.inwater, false);
            GameObject.Destroy(GameObject);
            return;
        }
        if (collision.Tag == CollisionName.player && Obstacke_Type == 0)
        {
            if (_box != null) _box.Enabled = false;
            if (_capsule != null) _capsule.Enabled = true;
        }
    }
}
