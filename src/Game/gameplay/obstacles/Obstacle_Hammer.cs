using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A hammer swinging about its forward axis to 60° either side, every stroke starting at twice
/// <see cref="Speed"/> and slowing to it within a second; with <see cref="isCircle"/> it turns round
/// and round at <see cref="Speed"/> instead.
/// </summary>
public class Obstacle_Hammer : Component
{
    public bool isCircle;
    public float Speed = 100f;
    public float addSpeed = 2f;
    public bool left = true;
    public Rigidbody? _rigidbody;

    /// <summary>The swing's end, as the rotation's z component (60°).</summary>
    public const float Limit = 0.5f;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (isCircle)
        {
            Swing.Turn(this, _rigidbody, Vector3.UnitZ, Speed * dt);
            return;
        }
        if (addSpeed > 1f) addSpeed = MathF.Max(addSpeed - dt, 1f);
        if (Swing.Pendulum(this, _rigidbody, Vector3.UnitZ, ref left, Speed * addSpeed * dt, Limit)) addSpeed = 2f;
    }
}
