using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A chase camera for a rolling ball. It stays at <see cref="offset"/> from the followed object,
/// measured in the ball's direction of travel (so (0, 2.5, -5) is above and behind it), and looks
/// at a point a little above the ball.
/// <para>
/// The direction of travel is the body's horizontal velocity, normalised every physics step; it
/// only counts above <see cref="minTravelSpeed"/>, so a ball that stops, wobbles or rolls back
/// a little keeps the view it had instead of spinning it round. The heading turns towards the
/// travel direction at <see cref="turnSpeed"/>, slower than the position follows, because a fast
/// swing of the whole view is what makes a chase camera uncomfortable. Position and aim approach
/// their targets exponentially at the rates <see cref="fSpeed"/> and <see cref="lSpeed"/>, which
/// gives the same path at any frame rate.
/// </para>
/// <para>
/// It moves the object it sits on, so it belongs on a camera of its own (the sandbox's). The camera
/// of play sits in the ball controller's rig and is moved by it; a follower there would fight it.
/// </para>
/// </summary>
public class CameraFllower : Component
{
    public GameObject? obj;
    public Rigidbody? _rigidbody;
    public Vector3 offset = new(0f, 2.5f, -5f);
    /// <summary>Rate (per second) at which the position closes on its target.</summary>
    public float fSpeed = 10f;
    /// <summary>Rate (per second) at which the aim closes on the ball.</summary>
    public float lSpeed = 10f;
    /// <summary>Rate (per second) at which the heading turns towards the direction of travel.</summary>
    public float turnSpeed = 2.5f;
    /// <summary>Horizontal speed below which the direction of travel is left as it was.</summary>
    public float minTravelSpeed = 0.6f;
    /// <summary>The camera aims this far above the ball's centre.</summary>
    public float lookHeight = 1f;

    Vector3 _travel;
    float _headingYaw;
    bool _placed;

    /// <summary>Degrees about y of the current heading (0 looks along +z).</summary>
    public float HeadingYaw => _headingYaw;

    protected override void Start()
    {
        if (obj == null) return;
        _rigidbody = obj.GetComponent<Rigidbody>();
        Restart();
    }

    /// <summary>Faces the followed object's own forward again and jumps behind it (a respawn).</summary>
    public void Restart()
    {
        if (obj == null) return;
        var f = obj.Transform.Forward;
        _headingYaw = Yaw(new Vector3(f.X, 0, f.Z), 0f);
        _travel = Vector3.Zero;
        Snap();
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody == null || !_rigidbody.IsAlive) return;
        var v = _rigidbody.Velocity;
        var flat = new Vector3(v.X, 0, v.Z);
        if (flat.Length() >= minTravelSpeed) _travel = Vector3.Normalize(flat);
    }

    protected override void LateUpdate()
    {
        if (obj == null || obj.IsDestroyed) return;
        if (!_placed) { Snap(); return; }
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        if (_travel != Vector3.Zero)
        {
            float want = Yaw(_travel, _headingYaw);
            _headingYaw += Mathx.DeltaAngle(_headingYaw, want) * Rate(turnSpeed, dt);
        }
        Transform.Position = Vector3.Lerp(Transform.Position, Target(), Rate(fSpeed, dt));
        var aim = AimFrom(Transform.Position);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, aim, Rate(lSpeed, dt));
    }

    /// <summary>Jumps to the resting place behind the ball (after a reset or a respawn).</summary>
    public void Snap()
    {
        if (obj == null) return;
        Transform.Position = Target();
        Transform.Rotation = AimFrom(Transform.Position);
        _placed = true;
    }

    Vector3 Target() => obj!.Transform.Position + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Mathx.Up, _headingYaw * Mathx.Deg2Rad));

    Quaternion AimFrom(Vector3 from)
    {
        var dir = obj!.Transform.Position + new Vector3(0, lookHeight, 0) - from;
        return dir.LengthSquared() < 1e-8f ? Transform.Rotation : Mathx.LookRotation(dir, Mathx.Up);
    }

    /// <summary>Share of the remaining distance covered in <paramref name="dt"/> at <paramref name="rate"/> per second.</summary>
    static float Rate(float rate, float dt) => 1f - MathF.Exp(-MathF.Max(rate, 0f) * dt);

    static float Yaw(Vector3 flat, float fallback) =>
        flat.LengthSquared() < 1e-8f ? fallback : MathF.Atan2(flat.X, flat.Z) * Mathx.Rad2Deg;
}
