namespace Rollbay.Engine.Loop;

/// <summary>All time of one world, advanced only by the frame loop, so tests drive it exactly.</summary>
public sealed class FrameClock
{
    float _timeScale = 1f;

    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled time of this frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public bool InFixedStep { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start (not scaled, not paused by a time scale of 0).</summary>
    public double RealtimeSinceStartup { get; private set; }

    public double FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    internal double FixedAccumulator;

    /// <summary>This moment's times as one value (what frame systems receive).</summary>
    public FrameTime Now => new(DeltaTime, UnscaledDeltaTime, FixedDeltaTime, Time, RealtimeSinceStartup, FrameCount, InFixedStep);

    /// <summary>Multiplies frame time; 0 freezes fixed steps, scaled timers and tweens.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float unscaled)
    {
        if (unscaled < 0 || float.IsNaN(unscaled)) unscaled = 0;
        UnscaledDeltaTime = unscaled;
        FrameDeltaTime = unscaled * _timeScale;
        Time += FrameDeltaTime;
        RealtimeSinceStartup += unscaled;
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
