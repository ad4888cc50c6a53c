using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>
/// Animates one value reached through a getter and a setter, from the value read at start to
/// <see cref="EndValue"/>, with an interpolation that may go beyond 0 … 1 (overshooting eases).
/// </summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T>? _get;
    readonly Action<T>? _set;
    // Or, for the engine's own tweens of a transform: the target and accessors that take it, made
    // once, so a tween is one object rather than a tween, a closure and two delegates.
    object? _target;
    readonly Func<object, T>? _getOf;
    readonly Action<object, T>? _setOf;
    readonly Func<T, T, float, T> _lerp;

    public ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        EndValue = end;
        Duration = Math.Max(0f, duration);
    }

    internal ValueTween(object target, Func<object, T> get, Action<object, T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        _target = target;
        _getOf = get;
        _setOf = set;
        _lerp = lerp;
        EndValue = end;
        Duration = Math.Max(0f, duration);
    }

    public T? StartValue { get; private set; }
    public T EndValue { get; private set; }

    /// <summary>
    /// Moves another transform from now on, for a tween the transform extensions made; false for
    /// one made with a getter and a setter of its own, whose target is in them.
    /// </summary>
    internal bool Retarget(Transform target)
    {
        if (_target is not Transform) return false;
        _target = target;
        SetLinkCore(target.GameObject);
        return true;
    }

    /// <summary>Plays the tween again (see <see cref="Tween.Replay"/>) towards <paramref name="end"/> over <paramref name="duration"/> seconds.</summary>
    public void Replay(T end, float duration)
    {
        Replay();
        EndValue = end;
        Duration = Math.Max(0f, duration);
    }

    protected override void OnStart() => StartValue = _getOf != null ? _getOf(_target!) : _get!();

    protected override void Render(float localTime, bool backwards)
    {
        var value = _lerp(StartValue!, EndValue, Eased(localTime, backwards));
        if (_setOf != null) _setOf(_target!, value);
        else _set!(value);
    }
}

/// <summary>A tween with no value: a timed wait or a callback in a sequence.</summary>
public sealed class IntervalTween : Tween
{
    public IntervalTween(float duration) => Duration = Math.Max(0f, duration);

    protected override void Render(float localTime, bool backwards) { }
}
