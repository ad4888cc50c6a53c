using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Framework;

/// <summary>One-line tweens with the library's default ease, started at once.</summary>
public sealed class TweenMgr : SceneSingleton<TweenMgr>
{
    public Tween DoMove(Transform transform, Vector3 endValue, float duration, Action? onComplete = null) =>
        transform.MoveTo(endValue, duration).OnComplete(onComplete);

    public Tween DOLocalMove(Transform transform, Vector3 endValue, float duration, Action? onComplete = null) =>
        transform.LocalMoveTo(endValue, duration).OnComplete(onComplete);

    public Tween DOScale(Transform transform, Vector3 endValue, float duration, Action? onComplete = null) =>
        transform.ScaleTo(endValue, duration).OnComplete(onComplete);

    public Tween DORotate(Transform transform, Vector3 endValue, float duration, Action? onComplete = null) =>
        transform.RotateTo(endValue, duration, RotationMode.Shortest).OnComplete(onComplete);

    /// <summary>The same rotation, with the object turned to look at <paramref name="centerPoint"/> on every step.</summary>
    public Tween DORotate(Transform transform, Vector3 centerPoint, Vector3 endValue, float duration) =>
        transform.RotateLookingAt(centerPoint, endValue, duration);

    public Tween DOFade(Graphic img, float endValue, float duration) => img.FadeTo(endValue, duration);

    public Tween DOColor(Graphic img, Color endValue, float duration) => img.ColorTo(endValue, duration);

    /// <summary>Stops every running tween without completing it.</summary>
    public void KillAllTween() => Tweens.KillAll();
}
