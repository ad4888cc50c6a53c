using Rollbay.Engine;

namespace Rollbay.Game.Sdk;

/// <summary>
/// The wall clock the SDK reads its times from (the first-ad and interstitial gates, event times).
/// Tests put a clock of their own in its place; a reset brings the system clock back.
/// </summary>
public static class SdkClock
{
    static readonly Func<DateTime> System = static () => DateTime.UtcNow;

    static SdkClock() => EngineStatics.RegisterReset(static () => UtcNow = System);

    /// <summary>The current UTC time.</summary>
    public static Func<DateTime> UtcNow { get; set; } = System;
}
