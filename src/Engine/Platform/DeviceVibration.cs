namespace Rollbay.Engine.Platform;

/// <summary>
/// The device's vibrator. A desktop has none, so a vibration is only announced; whatever stands in
/// for the device (a window overlay, a test) listens.
/// </summary>
public static class DeviceVibration
{
    static DeviceVibration() => EngineStatics.RegisterReset(() => Vibrated = null);

    /// <summary>Raised with the requested length in milliseconds.</summary>
    public static event Action<long>? Vibrated;

    /// <summary>Length of the default handheld vibration, a plain buzz as phones make it.</summary>
    public const long DefaultMilliseconds = 400;

    public static void Vibrate(long milliseconds) => Vibrated?.Invoke(milliseconds);

    /// <summary>The default handheld vibration.</summary>
    public static void Vibrate() => Vibrate(DefaultMilliseconds);
}
