using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// Blades that shuttle between their place and <see cref="EndPosition"/> (local) with no rest, and
/// spin about the world's up axis at 200° a second: one full turn one way, then one back. The spin
/// replaces the placed rotation.
/// </summary>
public class Obstacle_Blades : Component
{
    public float speed;
    public Vector3 EndPosition;
    public Vector3 StartPosition;
    public bool OnTheMove;
    public float timer;
    public bool left = true;

    /// <summary>Degrees a second of the spin.</summary>
    public const float SpinSpeed = 200f;

    protected override void Start() => StartPosition = Transform.LocalPosition;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        var next = Mathx.MoveTowards(Transform.LocalPosition, OnTheMove ? StartPosition : EndPosition, speed * dt);
        Transform.LocalPosition = next;
        if (next == EndPosition && !OnTheMove) OnTheMove = true;
        else if (next == StartPosition && OnTheMove) OnTheMove = false;

        timer += SpinSpeed * dt;
        if (timer > 360f)
        {
            timer -= 360f;
            left = !left;
        }
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Mathx.Up, (left ? timer : -timer) * Mathx.Deg2Rad);
    }
}
