using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Devtools;

/// <summary>The sandbox's movers and coins, by name, for its course template.</summary>
static class SandboxComponents
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its own components at load is intended.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        ComponentRegistry.Register<SandboxPlatform>("SandboxPlatform");
        ComponentRegistry.RegisterField<SandboxPlatform>("from", static (p, v) => p.from = v.AsVector3());
        ComponentRegistry.RegisterField<SandboxPlatform>("to", static (p, v) => p.to = v.AsVector3());
        ComponentRegistry.RegisterField<SandboxPlatform>("period", static (p, v) => p.period = v.AsFloat());
        ComponentRegistry.Register<SandboxBlade>("SandboxBlade");
        ComponentRegistry.RegisterField<SandboxBlade>("degreesPerSecond", static (b, v) => b.degreesPerSecond = v.AsFloat());
        ComponentRegistry.Register<SandboxSpin>("SandboxSpin");
        ComponentRegistry.RegisterField<SandboxSpin>("degreesPerSecond", static (s, v) => s.degreesPerSecond = v.AsFloat());
        ComponentRegistry.RegisterField<SandboxSpin>("bob", static (s, v) => s.bob = v.AsFloat());
        ComponentRegistry.RegisterField<SandboxSpin>("phase", static (s, v) => s.phase = v.AsFloat());
        ComponentRegistry.Register<SandboxCoin>("SandboxCoin");
    }
}

/// <summary>A kinematic platform gliding between two points with eased turns at the ends.</summary>
sealed class SandboxPlatform : Component
{
    public Vector3 from, to;
    public float period = 5f;
    Rigidbody? _body;
    float _t;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        _t += Time.fixedDeltaTime;
        float s = 0.5f - 0.5f * MathF.Cos(_t / period * MathF.Tau);
        var target = Vector3.Lerp(from, to, s);
        if (_body != null) _body.MovePosition(target);
        else Transform.Position = target;
    }
}

/// <summary>A kinematic blade turning about the world's up axis.</summary>
sealed class SandboxBlade : Component
{
    public float degreesPerSecond = 90f;
    Rigidbody? _body;
    float _angle;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        _angle = Mathx.Wrap360(_angle + degreesPerSecond * Time.fixedDeltaTime);
        var target = Mathx.Euler(0, _angle, 0);
        if (_body != null) _body.MoveRotation(target);
        else Transform.Rotation = target;
    }
}

/// <summary>Turns an object about y and bobs it (coins, buoys).</summary>
sealed class SandboxSpin : Component
{
    public float degreesPerSecond = 120f;
    public float bob = 0.1f;
    public float phase;
    Vector3 _home;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        float t = Time.time + phase;
        Transform.LocalRotation = Mathx.Euler(0, t * degreesPerSecond, 0);
        Transform.LocalPosition = _home + new Vector3(0, MathF.Sin(t * 2.2f) * bob, 0);
    }
}

/// <summary>
/// The sandbox's ball, driven the way the game's ball controller drives its ball so the feel can be
/// judged here: while the primary button is held, the frame's pointer movement (clamped to ±10
/// sideways and ±15 forward) is ramped in over 0.1 s, the sideways part scaled by 0.6 and the
/// forward part halved unless it leads, and on the ground it becomes torque about the camera
/// heading's axes (sideways rolls sideways, up rolls away from the camera); in the air a push.
/// Letting go ramps the drive out over 0.5 s. Pulling back while rolling straight on brakes the spin.
/// A fall into the water splashes and puts the ball back at the start after a moment.
/// </summary>
sealed class SandboxBall : Component
{
    /// <summary>Torque per unit of scaled drag on the ground.</summary>
    public float torquePerDrag = 1000f;
    /// <summary>Push per unit of drive in the air, so a jump can still be steered a little.</summary>
    public float airForce = 2000f;
    public float radius = 0.35f;
    public Vector3 start;
    public Transform? view;
    public ParticleSystem? splash;
    public CameraFllower? follower;
    /// <summary>Called after the ball is put back at the start.</summary>
    public Action? respawned;

    Rigidbody? _body;
    float _sinkTimer = -1f;
    float _ramp;
    bool _grounded = true;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void OnCollisionStay(Collision c)
    {
        if (c.Tag == "Collision_path") _grounded = true;
    }

    protected override void OnCollisionExit(Collision c)
    {
        if (c.Tag == "Collision_path") _grounded = false;
    }

    protected override void Update()
    {
        if (_body == null) return;
        if (_sinkTimer >= 0f)
        {
            _sinkTimer += Time.deltaTime;
            if (_sinkTimer > 1.2f) Respawn();
            return;
        }
        if (Transform.Position.Y < radius * 0.5f)
        {
            // In the water: splash once, let it sink, then start again.
            if (splash != null)
            {
                splash.Transform.Position = new Vector3(Transform.Position.X, 0.05f, Transform.Position.Z);
                splash.Play();
            }
            // Sink slowly out of sight while the camera waits above.
            _body.UseGravity = false;
            _body.Velocity = new Vector3(0, -0.8f, 0);
            if (follower != null) follower.Enabled = false;
            _sinkTimer = 0f;
            return;
        }
        Drive();
    }

    void Drive()
    {
        float dt = Time.deltaTime;
        if (!Input.GetMouseButton(0))
        {
            _ramp = MathF.Max(_ramp - 2f * dt, 0f);
            return;
        }
        float x = Math.Clamp(Input.GetAxis("Mouse X"), -10f, 10f);
        float y = Math.Clamp(Input.GetAxis("Mouse Y"), -15f, 15f);
        var (forward, right) = Heading();
        var velocity = _body!.Velocity;
        var travel = new Vector3(velocity.X, 0, velocity.Z);
        if (y < 0 && travel.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(travel), forward) > MathF.Cos(5f * Mathx.Deg2Rad))
        {
            var w = _body.AngularVelocity;
            _body.AngularVelocity = new Vector3(0.9f * w.X, 0, 0.9f * w.Z);
        }
        _ramp = MathF.Min(_ramp + 10f * dt, 1f);
        float sx = x * _ramp * 0.6f, sy = y * _ramp;
        if (!(sy > 0 && sx < sy)) sy *= 0.5f;
        if (_grounded)
        {
            _body.AddTorque(-forward * (torquePerDrag * sx));
            _body.AddTorque(right * (torquePerDrag * sy));
        }
        else if (x != 0 || y != 0)
        {
            var push = Mathx.SafeNormalize(right * x + forward * y);
            _body.AddForce(push * (airForce * _ramp));
        }
    }

    /// <summary>The camera's heading on the ground plane: forward and right.</summary>
    (Vector3 Forward, Vector3 Right) Heading()
    {
        Vector3 forward;
        if (follower != null && follower.Enabled)
            forward = Vector3.Transform(Mathx.Forward, Quaternion.CreateFromAxisAngle(Mathx.Up, follower.HeadingYaw * Mathx.Deg2Rad));
        else
        {
            var f = view != null ? view.Forward : Mathx.Forward;
            forward = Mathx.SafeNormalize(new Vector3(f.X, 0, f.Z));
            if (forward == Vector3.Zero) forward = Mathx.Forward;
        }
        return (forward, Vector3.Cross(Mathx.Up, forward));
    }

    /// <summary>Back to the start at once, as after a fall.</summary>
    internal void Respawn()
    {
        _sinkTimer = -1f;
        _ramp = 0f;
        _grounded = true;
        _body!.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.Position = start;
        _body.Rotation = Quaternion.Identity;
        _body.UseGravity = true;
        if (follower != null)
        {
            follower.Enabled = true;
            follower.Restart();
        }
        respawned?.Invoke();
    }
}

/// <summary>A coin the ball picks up: it vanishes in a burst of sparkles.</summary>
sealed class SandboxCoin : Component
{
    public ParticleSystem? sparkle;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (sparkle != null)
        {
            sparkle.Transform.Position = Transform.Position;
            sparkle.Emit(18);
        }
        GameObject.SetActive(false);
    }
}
