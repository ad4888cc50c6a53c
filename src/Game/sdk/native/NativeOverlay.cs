namespace Rollbay.Game.Sdk.Native;

public enum NativeOverlayKind { Interstitial, FullScreenVideo, RewardVideo, Page }

/// <summary>One modal overlay of the simulated native side: an ad card, a video or an information page.</summary>
public sealed class NativeOverlay
{
    public NativeOverlayKind Kind { get; init; }
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    /// <summary>Real seconds since it opened.</summary>
    public float Elapsed { get; set; }
    /// <summary>Length of a video in seconds; 0 for cards and pages.</summary>
    public float Duration { get; init; }
    /// <summary>A reward video has sent its result (earned or closed).</summary>
    public bool ResultSent { get; set; }

    public bool Finished => Duration > 0 && Elapsed >= Duration;
    public float Remaining => Math.Max(0, Duration - Elapsed);
}
