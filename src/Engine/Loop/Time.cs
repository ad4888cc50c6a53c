/*
 * Forwards every property to the clock of whichever world is current at the call, and stores
 * nothing itself.
 */
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Loop;

/// <summary>The current world's clock, in the shape game code is used to.</summary>
public static class Time
{
#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static FrameClock Clock => World.Current.Clock;
#pragma warning restore RS0030

    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float fixedDeltaTime => Clock.FixedDeltaTime;
    /// <summary>
    /// Narrowed from double, so steps coarsen as it grows: about 0.008 s past 65,536 s.
    /// </summary>
    public static float time => (float)Clock.Time;
    public static float realtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static int frameCount => Clock.FrameCount;

    public static float timeScale
    {
        get => Clock.TimeScale;
        // Throws on negative or NaN; the frame's delta is already computed, so a new scale counts
        // from the next BeginFrame.
        set => Clock.TimeScale = value;
    }
}
