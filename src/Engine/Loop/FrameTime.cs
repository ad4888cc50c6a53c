namespace Rollbay.Engine.Loop;

/// <summary>
/// The times of the moment a system is called at, as one value: what every frame system receives.
/// Inside a fixed step <see cref="DeltaTime"/> is the fixed step's length, as it is for components.
/// </summary>
public readonly struct FrameTime
{
    public FrameTime(float deltaTime, float unscaledDeltaTime, float fixedDeltaTime, double time, double realtimeSinceStartup, int frameCount, bool inFixedStep)
    {
        DeltaTime = deltaTime;
        UnscaledDeltaTime = unscaledDeltaTime;
        FixedDeltaTime = fixedDeltaTime;
        Time = time;
        RealtimeSinceStartup = realtimeSinceStartup;
        FrameCount = frameCount;
        InFixedStep = inFixedStep;
    }

    /// <summary>Scaled seconds of this frame (of this fixed step, inside one).</summary>
    public float DeltaTime { get; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; }

    /// <summary>The length of a fixed step.</summary>
    public float FixedDeltaTime { get; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; }

    /// <summary>Real seconds since start.</summary>
    public double RealtimeSinceStartup { get; }

    public int FrameCount { get; }

    public bool InFixedStep { get; }
}
