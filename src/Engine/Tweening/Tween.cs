using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>How a tween with several loops starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Odd loops run back from the end value to the start value.</summary>
    Yoyo,
}

/// <summary>
/// A value in time: given how long it has been running, a tween knows which loop it is in and what
/// it shows, so advancing it is only "go to this position". Tweens join the current world's
/// <see cref="TweenSystem"/> when made and advance on scaled time from the next tween step on.
/// Start values are read when the tween starts (after its delay), not when it is made.
/// </summary>
public abstract class Tween
{
    Action? _onStart, _onUpdate, _onStepComplete, _onComplete, _onKill;
    int _loopIndex;
    readonly TweenSystem _system;

    protected Tween()
    {
        Ease = Tweens.DefaultEase;
#pragma warning disable RS0030 // a tween joins the world of the code that makes it, as a new object does
        _system = Tweens.SystemOf(World.Current);
#pragma warning restore RS0030
        _system.Add(this);
    }

    /// <summary>In its system's lists, which let a tween go once it is over.</summary>
    internal bool Listed;

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration { get; protected set; }
    public float Delay { get; private set; }
    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public Ease Ease { get; private set; }
    public Func<float, float>? CustomEase { get; private set; }
    /// <summary>Runs on unscaled time (keeps moving while the game is paused at time scale 0).</summary>
    public bool UnscaledTime { get; private set; }
    /// <summary>The scene object the tween animates; once it is destroyed the tween ends quietly.</summary>
    public GameObject? Link { get; private set; }

    public bool IsStarted { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPaused { get; private set; }
    /// <summary>Still running or waiting to run.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Seconds since the tween was first advanced, delay included.</summary>
    public float Position { get; private set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Owner { get; internal set; }

    // An object queued for destruction counts as gone: it is not drawn again, so moving it is wasted.
    internal virtual bool TargetGone => Link is { IsDestroyed: true } or { DestroyQueued: true };

    // ---------------- settings (fluent forms in TweenSettings) ----------------

    internal void SetEaseCore(Ease ease) { Ease = ease; CustomEase = null; }
    internal void SetEaseCore(Func<float, float> curve) => CustomEase = curve;
    internal void SetDelayCore(float seconds) => Delay = Math.Max(0f, seconds);
    internal void SetUnscaledCore(bool unscaled) => UnscaledTime = unscaled;
    internal void SetLinkCore(GameObject? link) => Link = link;
    internal void OnStartCore(Action? a) => _onStart = a;
    internal void OnUpdateCore(Action? a) => _onUpdate = a;
    internal void OnStepCompleteCore(Action? a) => _onStepComplete = a;
    internal void OnCompleteCore(Action? a) => _onComplete = a;
    internal void OnKillCore(Action? a) => _onKill = a;

    internal virtual void SetLoopsCore(int loops, LoopType type)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops are -1 (endless) or at least 1.");
        Loops = loops;
        LoopType = type;
    }

    // ---------------- control ----------------

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end and runs its completion action.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete && !IsComplete && Loops >= 0) Goto(TotalDuration);
        IsKilled = true;
        OnKilled();
        _onKill?.Invoke();
    }

    /// <summary>
    /// Plays the tween again from the start, with its settings and actions, reading its start values
    /// anew, whether it finished, was stopped or still runs. For an effect that comes again and again
    /// (a tip that rises each time a coin is taken): its owner keeps the tween and replays it instead
    /// of making a new one each time. A tween in a sequence plays with its sequence; a sequence cannot
    /// be replayed.
    /// </summary>
    public void Replay()
    {
        if (Owner != null || this is Sequence) throw new InvalidOperationException("Only a tween of its own, outside any sequence, can be replayed.");
        IsKilled = IsComplete = IsStarted = IsPaused = false;
        Position = 0f;
        _loopIndex = 0;
        if (!Listed) _system.Add(this);
    }

    /// <summary>Jumps to the end, running update and completion actions; endless tweens cannot complete.</summary>
    public void Complete()
    {
        if (IsActive && Loops >= 0) Goto(TotalDuration);
    }

    // ---------------- time ----------------

    /// <summary>Shows the tween as it is <paramref name="position"/> seconds after it began.</summary>
    internal void Goto(float position)
    {
        if (!IsActive) return;
        Position = position;
        float t = position - Delay;
        if (t < 0f) return;
        if (!IsStarted)
        {
            IsStarted = true;
            OnStart();
            _onStart?.Invoke();
            if (!IsActive) return;
        }

        int loop;
        float local;
        bool done = false;
        if (Duration <= 0f)
        {
            // An instant tween has nothing to repeat: it is done the moment it starts.
            loop = 0;
            local = 0f;
            done = true;
        }
        else
        {
            loop = (int)(t / Duration);
            if (Loops >= 0 && loop >= Loops)
            {
                loop = Loops - 1;
                local = Duration;
                done = true;
            }
            else
            {
                local = t - loop * Duration;
            }
        }

        while (_loopIndex < loop)
        {
            Render(Duration, IsBackwards(_loopIndex));
            _onStepComplete?.Invoke();
            if (!IsActive) return;
            _loopIndex++;
            OnLoopRestart();
        }

        Render(local, IsBackwards(loop));
        // An endless tween forgets its finished loops (an even number, so yoyo keeps its direction):
        // a position that grew for hours would round each frame's step to a coarse float grid.
        if (Loops < 0 && _loopIndex >= 2)
        {
            int drop = _loopIndex & ~1;
            Position -= drop * Duration;
            _loopIndex -= drop;
        }
        _onUpdate?.Invoke();
        if (!done || !IsActive) return;
        IsComplete = true;
        _onStepComplete?.Invoke();
        _onComplete?.Invoke();
    }

    bool IsBackwards(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Back to the state before the first loop, keeping the start values read (a sequence restarting its loop).</summary>
    internal void Rewind()
    {
        if (IsStarted) ShowStart();
        Position = 0f;
        _loopIndex = 0;
        IsComplete = false;
    }

    private protected virtual void ShowStart() => Render(0f, false);

    internal virtual bool Targets(GameObject target) => ReferenceEquals(Link, target);

    internal float Eased(float localTime, bool backwards)
    {
        float n = Duration > 0f ? Math.Clamp(localTime / Duration, 0f, 1f) : 1f;
        if (backwards) n = 1f - n;
        return CustomEase != null ? CustomEase(n) : EaseCurves.Evaluate(Ease, n);
    }

    /// <summary>Reads the start values.</summary>
    protected virtual void OnStart() { }

    /// <summary>Shows the state at <paramref name="localTime"/> seconds into a loop.</summary>
    protected abstract void Render(float localTime, bool backwards);

    protected virtual void OnLoopRestart() { }

    protected virtual void OnKilled() { }
}
