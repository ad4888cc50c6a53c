using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A blower on a trigger volume. An upward blower (<see cref="isGoUp"/>) is always on: it lifts the
/// ball with (0, <see cref="speed"/>, 0) and holds its spin while it is inside. A side blower rests
/// <see cref="time_interval"/>, blows one frame, then rests and blows <see cref="time_length"/> each
/// in turn, pushing the ball away from itself while it blows; with an interval of 0 it never blows.
/// </summary>
public class Obstacle_HairDryer : Component
{
    public float speed;
    public bool isGoUp;
    public float time_interval;
    public float time_length;
    public float time_interval_cur;
    public float time_length_cur;
    public bool isCD;
    public GameObject? _effect;
    public Transform? _shanYe;
    public Rigidbody? _rigidbody;

    /// <summary>The fan turns this many degrees every frame.</summary>
    public const float FanStep = 10f;

    protected override void Awake()
    {
        time_interval_cur = time_interval;
        time_length_cur = time_length;
        isCD = true;
        _shanYe = Transform.Find("shanYe");
        _effect = Transform.Find("Effect_HairDryer")?.GameObject;
    }

    // Template fields are applied after creation, so the counters take the course's values here.
    protected override void Start()
    {
        time_interval_cur = time_interval;
        time_length_cur = time_length;
        if (!isGoUp) _effect?.SetActive(false);
    }

    /// <summary>Whether the air stream is on now.</summary>
    public bool IsBlowing => isGoUp || !isCD;

    protected override void Update()
    {
        _shanYe?.Rotate(Vector3.UnitZ, FanStep);
        if (isGoUp) return;
        float dt = Time.deltaTime;
        if (isCD)
        {
            if (time_interval_cur <= 0f) return;
            time_interval_cur -= dt;
            if (time_interval_cur <= 0f)
            {
                time_interval_cur = time_length;
                _effect?.SetActive(true);
                isCD = false;
            }
        }
        else
        {
            time_length_cur += dt;
            if (time_length_cur >= time_length)
            {
                time_length_cur = 0f;
                _effect?.SetActive(false);
                isCD = true;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other)) return;
        _rigidbody = other.AttachedRigidbody;
        if (isGoUp && _rigidbody != null) _rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayer(other) || _rigidbody == null || !IsBlowing) return;
        if (isGoUp)
        {
            _rigidbody.AddForce(new Vector3(0f, speed, 0f));
            return;
        }
        var n = Mathx.SafeNormalize(other.Transform.Position - Transform.Position);
        _rigidbody.AddForce(new Vector3(n.X * speed, 0f, n.Z * speed));
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (isGoUp && _rigidbody != null) _rigidbody.Constraints = RigidbodyConstraints.None;
    }

    static bool IsPlayer(Collider other) => other.CompareTag(CollisionName.player);
}
