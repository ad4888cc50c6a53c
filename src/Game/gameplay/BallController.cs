using System.Collections;
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The player's ball: turns the drag into torque on the ground and a push in the air, keeps the
/// visible model and the camera rig on the body, turns the rig after the direction of travel,
/// plays the impact and rolling sounds and reports the goal and the deaths. Everything here works
/// only while <see cref="Common.isGame"/> is set, so input, pushes and the camera follow stop during
/// deaths, the win, pause and the menu.
/// <para>
/// Pushes are added once per rendered frame and the body keeps them until its next physics step, so
/// the frames between two steps add up. A torque from the drag follows the pointer's movement in the
/// frame, which shrinks as the frames get shorter, so it pushes as hard per second at any frame rate.
/// The push in the air and the brake do not shrink by themselves, so they grow with the frame rate;
/// with the launch setting "steadyPush" on (the player's profile) each frame gives them its share of a
/// physics step, which at one frame a step is exactly the full push and the 0.9 brake.
/// </para>
/// </summary>
public partial class BallController : Component
{
    public float forceScale = 2000f;
    public float cameraRotaSpeed = 0.2f;
    public float maxAngular = 50f;
    public float initial_torque = 1000f;
    public bool isGround = true;
    public float GroundTime;
    public float hitVelocity = 1.5f;
    public Transform? _followBall;
    public Transform? _cameraRoot;
    public Transform? camera;
    public Vector3 cameraStartPos = new(0f, 2.5f, -5f);
    public Rigidbody? _rigidbody;
    public bool isMouseMode = true;
    public float lastMagnitude;
    public readonly RaycastHit[] jieguo = new RaycastHit[1];
    public Vector3 dirA, dirB;
    public float angle;
    public float addIncrement;
    public Vector3 localDir, worldDir;
    public int audioGroundIndex;
    public bool isPlayGround;

    /// <summary>The course's guide line, for the camera assist; null when the course has none.</summary>
    public GuidePath? guidePath;

    /// <summary>Turns the rig along the path ahead while the player's camera assist is on.</summary>
    public readonly CameraAssist assist = new();

    int _assistVersion = int.MinValue;
    bool _assistOn;

    /// <summary>
    /// The camera assist switch, read again only when a player setting changed: the store moves
    /// with every save of the record, and a read costs a query.
    /// </summary>
    bool AssistOn
    {
        get
        {
            int version = PlayerSettings.Changes;
            if (version != _assistVersion)
            {
                _assistOn = PlayerSettings.CameraAssist;
                _assistVersion = version;
            }
            return _assistOn;
        }
    }

    /// <summary>The rolling sound's channel when none plays.</summary>
    public const int NoChannel = -999;

    static Common Shared => Common.Instance;

    protected override void Awake() => _rigidbody = GetComponent<Rigidbody>();

    protected override void Start() => StartCoroutine(StartUp());

    IEnumerator StartUp()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody != null) _rigidbody.MaxAngularVelocity = maxAngular;
        camera = _cameraRoot?.Find("Camera3D");
        cameraStartPos = new Vector3(0f, 2.5f, -5f);
        if (camera != null) camera.LocalPosition = cameraStartPos;
        PlayerSettings.ApplySensitivity();
        yield return new WaitForSeconds(0.5f);
        // Every build of this game runs on a desktop with a mouse; phones report their first touch
        // through the same pointer axes and would use touch mode.
        isMouseMode = PlatUtils.isDebug || Input.TouchCount == 0;
    }

    protected override void Update()
    {
        if (!Shared.isGame || _rigidbody == null) return;
        float dt = Time.deltaTime;
        SetBallForce();

        var ballPos = Transform.Position;
        if (_followBall != null)
        {
            _followBall.Position = ballPos;
            _followBall.LocalEulerAngles = Transform.LocalEulerAngles;
        }
        if (!isGround && isFall()) GroundTime += dt;
        FollowWithRig(ballPos, dt);
        TurnRig(dt);
    }

    void FollowWithRig(Vector3 ballPos, float dt)
    {
        if (_cameraRoot == null || camera == null || _rigidbody == null) return;
        var velocity = _rigidbody.Velocity;
        float speed = velocity.Length();
        float vy = velocity.Y;
        if (isGround)
        {
            _cameraRoot.Position = Lerp(_cameraRoot.Position, ballPos, 5f * dt);
            camera.LocalPosition = Lerp(camera.LocalPosition, cameraStartPos, 5f * dt);
        }
        else
        {
            Physics.RaycastNonAlloc(ballPos, Mathx.Down, jieguo, 200f);
            bool toWater = GroundTime > 0.2f && vy < -0.2f && jieguo[0].Collider is { } hit
                && hit.CompareTag(CollisionName.dead_Panel) && isFall();
            if (toWater)
            {
                // Dropping towards the water: the rig stays behind and the camera draws in above it.
                _cameraRoot.Position = Lerp(_cameraRoot.Position, ballPos, 0.2f * dt);
                var local = camera.LocalPosition;
                camera.LocalPosition = Lerp(local, new Vector3(0f, local.Y, 0f), 5f * dt);
            }
            else
            {
                var target = ballPos;
                if (GroundTime >= 0.5f) target.Y += speed * MathF.Abs(vy / 50f);
                _cameraRoot.Position = Lerp(_cameraRoot.Position, target, 5f * dt);
                camera.LocalPosition = Lerp(camera.LocalPosition, cameraStartPos, 5f * dt);
            }
        }
        camera.LookAt(ballPos + new Vector3(0f, 1f, 0f));
    }

    void TurnRig(float dt)
    {
        if (_cameraRoot == null || _rigidbody == null) return;
        var velocity = _rigidbody.Velocity;
        float speed = velocity.Length();
        lastMagnitude = speed;
        if (speed > 0f)
        {
            var n = velocity / speed;
            dirA = new Vector3(n.X, 0f, n.Z);
            var f = Vector3.Normalize(_cameraRoot.Forward);
            dirB = new Vector3(f.X, 0f, f.Z);
            angle = SignedDoubledAngle(dirA, dirB);
        }
        // The assist leads the rig along the path even when the ball stands still against a wall.
        if (AssistOn && assist.Turn(guidePath, Transform.Position, _cameraRoot.Forward, dt) is { } turn)
        {
            _cameraRoot.Rotate(Mathx.Up, turn);
            return;
        }
        if (speed <= 0f) return;
        float yaw = speed * dt * MathF.Abs(angle) * cameraRotaSpeed;
        _cameraRoot.Rotate(Mathx.Up, angle > 0f ? -yaw : yaw);
    }

    /// <summary>The angle from travel to view in degrees, doubled, negative when travel lies to the view's right.</summary>
    public static float SignedDoubledAngle(Vector3 travel, Vector3 view)
    {
        float a = Mathx.Angle(travel, view);
        return Vector3.Dot(Mathx.Up, Vector3.Cross(travel, view)) < 0f ? a * -2f : a * 2f;
    }

    /// <summary>
    /// Whether the motion is mainly vertical. The sideways parts are compared with their signs, so
    /// a ball moving fast along −x or −z counts as falling, as it always has.
    /// </summary>
    public bool isFall()
    {
        var n = Mathx.SafeNormalize(_rigidbody?.Velocity ?? Vector3.Zero);
        return !(n.X > MathF.Abs(n.Y) || n.Z > MathF.Abs(n.Y));
    }

    /// <summary>The input step: this frame's drag, or the keys' steady drag, as torque or push.</summary>
    public void SetBallForce()
    {
        if (_rigidbody == null || _cameraRoot == null) return;
        float dt = Time.deltaTime;
        float x = Input.GetAxis(Input.MouseX);
        float y = Input.GetAxis(Input.MouseY);
        bool drive = isMouseMode
            ? Input.GetMouseButton(0)
            : Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Moved;
        if (!drive)
        {
            var keys = DriveKeys.Drag(dt);
            if (keys != Vector2.Zero)
            {
                (x, y) = (keys.X, keys.Y);
                drive = true;
            }
        }

        localDir = Mathx.SafeNormalize(new Vector3(x, 0f, y));
        worldDir = _cameraRoot.TransformDirection(localDir);
        worldDir.Y = 0f;
        (x, y) = ClampDrag(x, y);

        if (drive && (x != 0f || y != 0f)) LevelClock.Current.Push();
        if (!drive)
        {
            addIncrement = MathF.Max(addIncrement - 2f * dt, 0f);
            return;
        }
        float share = StepShare(dt);
        if (y < 0f && MathF.Abs(angle) < 10f)
        {
            var w = _rigidbody.AngularVelocity;
            float brake = share == 1f ? 0.9f : MathF.Pow(0.9f, share);
            _rigidbody.AngularVelocity = new Vector3(brake * w.X, 0f, brake * w.Z);
        }
        addIncrement = MathF.Min(addIncrement + 10f * dt, 1f);
        var (sx, sy) = ScaledDrag(x, y, addIncrement);
        if (isGround && GroundTime < 0.5f)
        {
            _rigidbody.AddTorque(-_cameraRoot.Forward * (initial_torque * sx));
            _rigidbody.AddTorque(_cameraRoot.Right * (initial_torque * sy));
        }
        else
        {
            _rigidbody.AddForce(worldDir * (forceScale * addIncrement * share));
        }
    }

    /// <summary>A frame's share of a physics step with the steady push on (1 when they are as long), else 1.</summary>
    static float StepShare(float frameTime)
    {
        float step = Time.fixedDeltaTime;
        if (step <= 0f || MathF.Abs(frameTime - step) <= 1e-6f || !PlayerSettings.SteadyPush) return 1f;
        return frameTime / step;
    }

    /// <summary>A frame's drag is at most 10 sideways and 15 forward or back.</summary>
    public static (float X, float Y) ClampDrag(float x, float y) => (Math.Clamp(x, -10f, 10f), Math.Clamp(y, -15f, 15f));

    /// <summary>
    /// The clamped drag scaled by the ramp: the sideways part to 0.6, and the forward part halved
    /// unless it is a forward drag that leads the sideways one.
    /// </summary>
    public static (float X, float Y) ScaledDrag(float x, float y, float ramp)
    {
        float sx = x * ramp * 0.6f;
        float sy = y * ramp;
        if (!(sy > 0f && sx < sy)) sy *= 0.5f;
        return (sx, sy);
    }

    /// <summary>A placed or continued ball starts on the ground, undriven and silent.</summary>
    public void ResetMotionState()
    {
        isGround = true;
        GroundTime = 0f;
        addIncrement = 0f;
        lastMagnitude = 0f;
        assist.Forget();
        LeaveDeck();
        if (isPlayGround) StopRollingSound();
    }

    static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
