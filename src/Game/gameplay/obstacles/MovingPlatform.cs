using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A platform shuttling between where it was placed and <see cref="EndPosition"/> at
/// <see cref="speed"/>, resting <see cref="stopTime"/> at each end and before its first trip. It
/// lands exactly on each end (a move never passes its target) and turns back in the step it
/// arrives. The start is its local position, compared with its world position: courses place
/// platforms under unmoved parents.
/// </summary>
public class MovingPlatform : Component
{
    public float speed;
    public float stopTime;
    public Vector3 EndPosition;
    public Rigidbody? _rigidbody;
    public Vector3 StartPosition;
    public float _StopTime;
    public bool OnTheMove;

    protected override void Start()
    {
        StartPosition = Transform.LocalPosition;
        _StopTime = stopTime;
        _rigidbody = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (_StopTime > 0f) _StopTime -= Time.deltaTime;
    }

    protected override void FixedUpdate()
    {
        if (_StopTime > 0f) return;
        var target = OnTheMove ? StartPosition : EndPosition;
        var here = _rigidbody != null ? _rigidbody.Position : Transform.Position;
        var next = Mathx.MoveTowards(here, target, speed * Time.fixedDeltaTime);
        if (_rigidbody != null) _rigidbody.MovePosition(next);
        else Transform.Position = next;
        if (next == EndPosition && !OnTheMove)
        {
            OnTheMove = true;
            _StopTime = stopTime;
        }
        else if (next == StartPosition && OnTheMove)
        {
            OnTheMove = false;
            _StopTime = stopTime;
        }
    }
}
