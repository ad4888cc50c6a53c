using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler angles.</summary>
public enum RotationMode
{
    /// <summary>Each angle takes the shorter way round; never more than half a turn per axis.</summary>
    Shortest,
    /// <summary>The angles are interpolated as written: 3600 degrees are ten full turns.</summary>
    KeepFullTurns,
}

/// <summary>
/// Turns a transform to Euler angles (degrees, applied z, x, y). Optionally the object is turned to
/// look at a point after every step, the way an orbit that keeps facing its centre is written.
/// </summary>
public sealed class RotationTween : Tween
{
    readonly Transform _transform;
    readonly Vector3 _targetEuler;
    Vector3 _start, _end;

    internal RotationTween(Transform transform, Vector3 endEuler, float duration, RotationMode mode, bool local)
    {
        _transform = transform;
        _targetEuler = endEuler;
        Mode = mode;
        Local = local;
        Duration = Math.Max(0f, duration);
        this.LinkTo(transform.GameObject);
    }

    public RotationMode Mode { get; }
    public bool Local { get; }
    /// <summary>When set, the object looks at this world point after every step.</summary>
    public Vector3? LookAtPoint { get; set; }

    protected override void OnStart()
    {
        _start = Local ? _transform.LocalEulerAngles : _transform.EulerAngles;
        if (Mode == RotationMode.KeepFullTurns)
        {
            _end = _targetEuler;
            return;
        }
        _end = new Vector3(
            _start.X + Mathx.DeltaAngle(_start.X, _targetEuler.X),
            _start.Y + Mathx.DeltaAngle(_start.Y, _targetEuler.Y),
            _start.Z + Mathx.DeltaAngle(_start.Z, _targetEuler.Z));
    }

    protected override void Render(float localTime, bool backwards)
    {
        var rotation = Mathx.Euler(Vector3.Lerp(_start, _end, Eased(localTime, backwards)));
        if (Local) _transform.LocalRotation = rotation;
        else _transform.Rotation = rotation;
        if (LookAtPoint is { } point) _transform.LookAt(point);
    }
}
