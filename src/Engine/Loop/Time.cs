/*
 * Forwards each access to the clock of World.Current, looked up anew every time, so the values
 * follow a change of world.
 */
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Loop;

/// <summary>The current world's clock, in the shape game code is used to.</summary>
public static class Time
{
    static FrameClock Clock => World.Current.Clock;

    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>
    /// The clock sums in double; the float returned here gets coarser as the run grows longer.
    /// </summary>
    public static float time => (float)Clock.Time;
    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static int frameCount => Clock.FrameCount;

    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
