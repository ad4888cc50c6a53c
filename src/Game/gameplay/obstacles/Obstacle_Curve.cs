using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A board tilting about its own x axis between ±<see cref="Limit"/> (a quaternion component; 0.5
/// is 60°) at <see cref="Speed"/>, resting <see cref="Latency"/> at each end and before its first tilt.
/// </summary>
public class Obstacle_Curve : Component
{
    public float Speed = 20f;
    public float Latency = 1f;
    public bool left = true;
    public float latencyTime;
    public Rigidbody? _rigidbody;

    protected virtual float Limit => 0.5f;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void Start() => latencyTime = Latency;

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (latencyTime > 0f)
        {
            latencyTime -= dt;
            return;
        }
        if (Swing.Pendulum(this, _rigidbody, Vector3.UnitX, ref left, Speed * dt, Limit)) latencyTime = Latency;
    }
}
