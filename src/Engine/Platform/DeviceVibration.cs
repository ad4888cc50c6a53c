using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Platform;

/// <summary>
/// The device's vibrator. A desktop has none, so a vibration is only announced; whatever stands in
/// for the device (a window overlay, a test) listens.
/// </summary>
public static class DeviceVibration
{
    sealed class Listeners
    {
        public Action<long>? Vibrated;
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Listeners CurrentListeners => World.CurrentState<Listeners>();
#pragma warning restore RS0030

    /// <summary>Raised with the requested length in milliseconds, to the listeners of the current world.</summary>
    public static event Action<long>? Vibrated
    {
        add { var l = CurrentListeners; lock (l) l.Vibrated += value; }
        remove { var l = CurrentListeners; lock (l) l.Vibrated -= value; }
    }

    /// <summary>Length of the default handheld vibration, a plain buzz as phones make it.</summary>
    public const long DefaultMilliseconds = 400;

    public static void Vibrate(long milliseconds) => CurrentListeners.Vibrated?.Invoke(milliseconds);

    /// <summary>The default handheld vibration.</summary>
    public static void Vibrate() => Vibrate(DefaultMilliseconds);
}
