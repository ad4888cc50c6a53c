using System.Numerics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>
/// Entry points that are not tied to a transform or a picture: free values, sequences, delayed
/// calls and stopping. The default ease is <see cref="Ease.OutQuad"/>, the usual default of
/// tweening libraries: quick at first, settling gently into the end value.
/// </summary>
public static class Tweens
{
    public const Ease StandardEase = Ease.OutQuad;

    sealed class Defaults
    {
        public Ease Ease = StandardEase;
    }

#pragma warning disable RS0030 // the tween doors of game code: they read the current world
    static Defaults CurrentDefaults => World.CurrentState<Defaults>();
    static TweenSystem CurrentSystem => SystemOf(World.Current);
#pragma warning restore RS0030

    /// <summary>The ease of the current world's tweens that set none; read when a tween is made.</summary>
    public static Ease DefaultEase
    {
        get => CurrentDefaults.Ease;
        set => CurrentDefaults.Ease = value;
    }

    /// <summary>The tween system of a world, added to it on first use.</summary>
    public static TweenSystem SystemOf(World world)
    {
        var system = world.GetSystem<TweenSystem>();
        if (system != null) return system;
        system = new TweenSystem(world);
        world.AddSystem(system);
        return system;
    }

    /// <summary>Running tweens of the current world (sequences count once).</summary>
    public static int RunningCount => CurrentSystem.Count;

    public static ValueTween<float> To(Func<float> get, Action<float> set, float end, float duration) =>
        new(get, set, end, duration, Mathx.LerpUnclamped);

    public static ValueTween<Vector3> To(Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration) =>
        new(get, set, end, duration, Vector3.Lerp);

    public static ValueTween<Vector2> To(Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration) =>
        new(get, set, end, duration, Vector2.Lerp);

    public static ValueTween<Color> To(Func<Color> get, Action<Color> set, Color end, float duration) =>
        new(get, set, end, duration, LerpColor);

    public static Sequence Sequence() => new();

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public static IntervalTween DelayedCall(float seconds, Action action) =>
        new IntervalTween(seconds).SetEase(Ease.Linear).OnComplete(action);

    /// <summary>Stops every tween of the current world; completion actions run only when <paramref name="complete"/>.</summary>
    public static int KillAll(bool complete = false) => CurrentSystem.KillAll(complete);

    public static int Kill(GameObject target, bool complete = false) => CurrentSystem.Kill(target, complete);

    internal static Color LerpColor(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
