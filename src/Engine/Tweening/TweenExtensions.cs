using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>Tweens started from the object they animate: <c>transform.MoveTo(end, 0.5f).OnComplete(next)</c>.</summary>
public static class TweenExtensions
{
    // The transform tweens take their target as state and static accessors: a coin taken or a
    // view shown makes one tween object, not a closure and two delegates besides.

    /// <summary>World position.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        new ValueTween<Vector3>(t, static o => ((Transform)o).Position, static (o, v) => ((Transform)o).Position = v, end, duration, Vector3.Lerp)
            .LinkTo(t.GameObject);

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        new ValueTween<Vector3>(t, static o => ((Transform)o).LocalPosition, static (o, v) => ((Transform)o).LocalPosition = v, end, duration, Vector3.Lerp)
            .LinkTo(t.GameObject);

    /// <summary>One local axis; the other two stay free for other code to move.</summary>
    public static ValueTween<float> LocalMoveX(this Transform t, float end, float duration) =>
        LocalAxis(t, 0, end, duration);

    public static ValueTween<float> LocalMoveY(this Transform t, float end, float duration) =>
        LocalAxis(t, 1, end, duration);

    public static ValueTween<float> LocalMoveZ(this Transform t, float end, float duration) =>
        LocalAxis(t, 2, end, duration);

    static readonly Func<object, float>[] AxisOf =
    {
        static o => ((Transform)o).LocalPosition.X,
        static o => ((Transform)o).LocalPosition.Y,
        static o => ((Transform)o).LocalPosition.Z,
    };

    static readonly Action<object, float>[] SetAxisOf =
    {
        static (o, v) => SetAxis((Transform)o, 0, v),
        static (o, v) => SetAxis((Transform)o, 1, v),
        static (o, v) => SetAxis((Transform)o, 2, v),
    };

    static void SetAxis(Transform t, int axis, float v)
    {
        var p = t.LocalPosition;
        p[axis] = v;
        t.LocalPosition = p;
    }

    static ValueTween<float> LocalAxis(Transform t, int axis, float end, float duration) =>
        new ValueTween<float>(t, AxisOf[axis], SetAxisOf[axis], end, duration, Mathx.LerpUnclamped).LinkTo(t.GameObject);

    /// <summary>Local scale.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        new ValueTween<Vector3>(t, static o => ((Transform)o).LocalScale, static (o, v) => ((Transform)o).LocalScale = v, end, duration, Vector3.Lerp)
            .LinkTo(t.GameObject);

    public static ValueTween<Vector3> ScaleTo(this Transform t, float uniform, float duration) =>
        ScaleTo(t, new Vector3(uniform), duration);

    /// <summary>World rotation to Euler angles in degrees.</summary>
    public static RotationTween RotateTo(this Transform t, Vector3 endEuler, float duration, RotationMode mode = RotationMode.Shortest) =>
        new(t, endEuler, duration, mode, local: false);

    public static RotationTween LocalRotateTo(this Transform t, Vector3 endEuler, float duration, RotationMode mode = RotationMode.Shortest) =>
        new(t, endEuler, duration, mode, local: true);

    /// <summary>Rotates as <see cref="RotateTo"/> does and turns the object to look at <paramref name="lookAt"/> after every step.</summary>
    public static RotationTween RotateLookingAt(this Transform t, Vector3 lookAt, Vector3 endEuler, float duration) =>
        new(t, endEuler, duration, RotationMode.Shortest, local: false) { LookAtPoint = lookAt };

    /// <summary>Turns to face a world point (read now) along the shortest arc.</summary>
    public static ValueTween<Quaternion> TurnToFace(this Transform t, Vector3 worldPoint, float duration)
    {
        var end = Mathx.LookRotation(worldPoint - t.Position);
        return new ValueTween<Quaternion>(() => t.Rotation, q => t.Rotation = q, end, duration, Quaternion.Slerp)
            .LinkTo(t.GameObject);
    }

    /// <summary>Stops this object's tweens (and sequences holding them).</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.SystemOf(t.GameObject.World).Kill(t.GameObject, complete);

    /// <summary>Alpha only; the colour channels stay free.</summary>
    public static ValueTween<float> FadeTo(this IColorTarget target, float alpha, float duration) =>
        Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration)
            .LinkTo((target as Component)?.GameObject);

    public static ValueTween<Color> ColorTo(this IColorTarget target, Color end, float duration) =>
        Tweens.To(() => target.Color, c => target.Color = c, end, duration).LinkTo((target as Component)?.GameObject);
}
