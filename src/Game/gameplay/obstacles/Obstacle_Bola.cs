using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A ball on a chain swinging about its forward axis between ±<see cref="angle"/> (as a quaternion
/// component; 0.5 is 60°). It starts at twice <see cref="Speed"/> and settles to it over 2 s.
/// </summary>
public class Obstacle_Bola : Component
{
    public float angle = 0.5f;
    public float Speed = 50f;
    public float addSpeed = 2f;
    public bool left = true;
    public Rigidbody? _rigidbody;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (addSpeed > 1f) addSpeed = MathF.Max(addSpeed - 0.5f * dt, 1f);
        Swing.Pendulum(this, _rigidbody, Vector3.UnitZ, ref left, Speed * addSpeed * dt, angle);
    }
}
