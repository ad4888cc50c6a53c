using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>Fluent settings; each returns the tween so calls chain and keep its type.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.SetEaseCore(ease); return tween; }

    /// <summary>A curve of its own: progress 0 … 1 in, eased progress out.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween { tween.SetEaseCore(curve); return tween; }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.SetDelayCore(seconds); return tween; }

    /// <summary>Number of loops (-1 without end) and how each next loop begins.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.SetLoopsCore(loops, type);
        return tween;
    }

    public static T SetUnscaledTime<T>(this T tween, bool unscaled = true) where T : Tween { tween.SetUnscaledCore(unscaled); return tween; }

    /// <summary>Ties the tween's life to a scene object: it ends quietly once the object is destroyed.</summary>
    public static T LinkTo<T>(this T tween, GameObject? target) where T : Tween { tween.SetLinkCore(target); return tween; }

    public static T OnStart<T>(this T tween, Action? action) where T : Tween { tween.OnStartCore(action); return tween; }

    /// <summary>Runs after every frame the tween advanced, once its values are set.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween { tween.OnUpdateCore(action); return tween; }

    /// <summary>Runs at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action) where T : Tween { tween.OnStepCompleteCore(action); return tween; }

    /// <summary>Runs once when the last loop ends; never when the tween is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween { tween.OnCompleteCore(action); return tween; }

    public static T OnKill<T>(this T tween, Action? action) where T : Tween { tween.OnKillCore(action); return tween; }
}
