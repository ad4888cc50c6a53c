using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>Tweens started from the object they animate: <c>transform.MoveTo(end, 0.5f).OnComplete(next)</c>.</summary>
public static class TweenExtensions
{
    /// <summary>World position.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).LinkTo(t.GameObject);

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).LinkTo(t.GameObject);

    /// <summary>One local axis; the other two stay free for other code to move.</summary>
    public static ValueTween<float> LocalMoveX(this Transform t, float end, float duration) =>
        LocalAxis(t, 0, end, duration);

    public static ValueTween<float> LocalMoveY(this Transform t, float end, float duration) =>
        LocalAxis(t, 1, end, duration);

    public static ValueTween<float> LocalMoveZ(this Transform t, float end, float duration) =>
        LocalAxis(t, 2, end, duration);

    static ValueTween<float> LocalAxis(Transform t, int axis, float end, float duration) =>
        Tweens.To(() => t.LocalPosition[axis], v =>
        {
            var p = t.LocalPosition;
            p[axis] = v;
            t.LocalPosition = p;
        }, end, duration).LinkTo(t.GameObject);

    /// <summary>Local scale.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).LinkTo(t.GameObject);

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
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t.GameObject, complete);

    /// <summary>Alpha only; the colour channels stay free.</summary>
    public static ValueTween<float> FadeTo(this IColorTarget target, float alpha, float duration) =>
        Tweens.To(() => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration)
            .LinkTo((target as Component)?.GameObject);

    public static ValueTween<Color> ColorTo(this IColorTarget target, Color end, float duration) =>
        Tweens.To(() => target.Color, c => target.Color = c, end, duration).LinkTo((target as Component)?.GameObject);
}
