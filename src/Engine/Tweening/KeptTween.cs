using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>
/// A tween a component keeps for a motion it plays again and again (a death's sink, a size
/// change's glide): each <see cref="Play"/> replays it towards the new end, on the object given
/// (the ball's model after a size change is another one), so a motion played again makes no new
/// tween.
/// </summary>
public sealed class KeptTween<T>
{
    readonly Func<Transform, T, float, ValueTween<T>> _make;
    readonly Action? _onComplete, _onUpdate;
    ValueTween<T>? _tween;
    Transform? _target;

    /// <param name="make">Makes the tween (a static lambda, such as <c>static (t, end, s) =&gt; t.MoveTo(end, s)</c>).</param>
    public KeptTween(Func<Transform, T, float, ValueTween<T>> make, Action? onComplete = null, Action? onUpdate = null)
    {
        _make = make;
        _onComplete = onComplete;
        _onUpdate = onUpdate;
    }

    /// <summary>Moves <paramref name="target"/> to <paramref name="end"/> over <paramref name="seconds"/>, from where it is now.</summary>
    public ValueTween<T> Play(Transform target, T end, float seconds)
    {
        if (_tween != null && (_target == target || _tween.Retarget(target)))
        {
            _target = target;
            _tween.Replay(end, seconds);
            return _tween;
        }
        _target = target;
        _tween = _make(target, end, seconds);
        if (_onUpdate != null) _tween.OnUpdate(_onUpdate);
        if (_onComplete != null) _tween.OnComplete(_onComplete);
        return _tween;
    }
}
