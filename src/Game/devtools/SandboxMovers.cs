using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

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
/// The sandbox's ball: a drag of the primary button rolls it, relative to the camera's heading
/// (drag up rolls away from the camera, sideways rolls sideways). A fall into the water splashes
/// and puts it back at the start after a moment.
/// </summary>
sealed class SandboxBall : Component
{
    /// <summary>Spin gained per axis unit of drag (radians per second).</summary>
    public float spinPerDrag = 0.75f;
    /// <summary>Push in the air per axis unit of drag, so a jump can still be steered a little.</summary>
    public float airPush = 0.35f;
    public float radius = 0.35f;
    public Vector3 start;
    public Transform? view;
    public ParticleSystem? splash;
    public CameraFllower? follower;
    /// <summary>Called after the ball is put back at the start.</summary>
    public Action? respawned;

    Rigidbody? _body;
    float _sinkTimer = -1f;

    protected override void Start() => _body = GetComponent<Rigidbody>();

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
        if (!Rollbay.Engine.Input.Input.GetMouseButton(0)) return;
        float mx = Rollbay.Engine.Input.Input.GetAxis("Mouse X"), my = Rollbay.Engine.Input.Input.GetAxis("Mouse Y");
        if (mx == 0 && my == 0) return;
        var f = view != null ? view.Forward : Mathx.Forward;
        var forward = Mathx.SafeNormalize(new Vector3(f.X, 0, f.Z));
        if (forward == Vector3.Zero) forward = Mathx.Forward;
        var right = Vector3.Cross(Mathx.Up, forward);
        var push = right * mx + forward * my;
        // Spin about the axis that rolls the ball along the push; a little force helps in the air.
        _body.AddTorque(Vector3.Cross(Mathx.Up, push) * spinPerDrag, ForceMode.VelocityChange);
        if (!Physics.Raycast(Transform.Position, Mathx.Down, radius + 0.1f))
            _body.AddForce(push * airPush, ForceMode.VelocityChange);
    }

    void Respawn()
    {
        _sinkTimer = -1f;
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
