namespace Rollbay.Engine.Tweening;

/// <summary>
/// Animates one value reached through a getter and a setter, from the value read at start to
/// <see cref="EndValue"/>, with an interpolation that may go beyond 0 … 1 (overshooting eases).
/// </summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> _get;
    readonly Action<T> _set;
    readonly Func<T, T, float, T> _lerp;

    public ValueTween(Func<T> get, Action<T> set, T end, float duration, Func<T, T, float, T> lerp)
    {
        _get = get;
        _set = set;
        _lerp = lerp;
        EndValue = end;
        Duration = Math.Max(0f, duration);
    }

    public T? StartValue { get; private set; }
    public T EndValue { get; }

    protected override void OnStart() => StartValue = _get();

    protected override void Render(float localTime, bool backwards) =>
        _set(_lerp(StartValue!, EndValue, Eased(localTime, backwards)));
}

/// <summary>A tween with no value: a timed wait or a callback in a sequence.</summary>
public sealed class IntervalTween : Tween
{
    public IntervalTween(float duration) => Duration = Math.Max(0f, duration);

    protected override void Render(float localTime, bool backwards) { }
}
