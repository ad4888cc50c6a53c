using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Util;

namespace Rollbay.Devtools;

/// <summary>The sandbox's movers and coins, by name, for its course template.</summary>
static class SandboxComponents
{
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
/// The sandbox's side of its ball: the game's ball controller drives it, and this puts it back at
/// the start after a fall into the water: a splash, the ball sinks slowly while the camera waits
/// above, then the ball, its model and the camera rig start again.
/// </summary>
sealed class SandboxBall : Component
{
    public float radius = 0.35f;
    public Vector3 start;
    public ParticleSystem? splash;
    /// <summary>Called after the ball is put back at the start.</summary>
    public Action? respawned;

    Rigidbody? _body;
    BallController? _controller;
    float _sinkTimer = -1f;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _controller = GetComponent<BallController>();
    }

    protected override void Update()
    {
        if (_body == null) return;
        if (_sinkTimer >= 0f)
        {
            _sinkTimer += Time.deltaTime;
            if (_controller?._followBall is { } model) model.Position = Transform.Position;
            if (_sinkTimer > 1.2f) Respawn();
            return;
        }
        if (Transform.Position.Y >= radius * 0.5f) return;
        // In the water: splash once, let it sink, then start again.
        if (splash != null)
        {
            splash.Transform.Position = new Vector3(Transform.Position.X, 0.05f, Transform.Position.Z);
            splash.Play();
        }
        // Sink slowly out of sight while the camera waits above: the controller rests meanwhile.
        Common.Instance.isGame = false;
        _body.UseGravity = false;
        _body.Velocity = new Vector3(0, -0.8f, 0);
        _sinkTimer = 0f;
    }

    void Respawn()
    {
        _sinkTimer = -1f;
        _body!.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.Position = start;
        _body.Rotation = Quaternion.Identity;
        _body.UseGravity = true;
        if (_controller != null)
        {
            _controller.ResetMotionState();
            if (_controller._followBall is { } model) model.Position = start;
            if (_controller._cameraRoot is { } rig)
            {
                rig.Position = start;
                rig.Rotation = Quaternion.Identity;
            }
            if (_controller.camera != null) _controller.camera.LocalPosition = _controller.cameraStartPos;
        }
        Common.Instance.isGame = true;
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
