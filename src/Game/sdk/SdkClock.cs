
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk;

/// <summary>
/// The wall clock the SDK reads its times from (the first-ad and interstitial gates, event times).
/// Tests put a clock of their own in its place; a new world starts on the system clock.
/// </summary>
public static class SdkClock
{
    static readonly Func<DateTime> System = static () => DateTime.UtcNow;

    sealed class Source
    {
        public Func<DateTime> UtcNow = System;
    }

    /// <summary>The current UTC time.</summary>
    public static Func<DateTime> UtcNow
    {
        get => World.CurrentState<Source>().UtcNow;
        set => World.CurrentState<Source>().UtcNow = value;
    }
}
