using Raylib_cs;
using Rollbay.Engine.Diagnostics;

namespace Rollbay.Engine.Audio;

/// <summary>
/// The sound output, opened on the first play. When no device can be opened (a build machine, a
/// computer without sound) the players run on a null device: same calls, same state, no sound, one
/// log line. Runs without a window (tests, benchmarks, the headless game) stay silent unless
/// <see cref="OpenWithoutWindow"/> is set; the environment variable ROLLBAY_AUDIO=off, or
/// <see cref="UseNullDevice"/> before the first play, silences a windowed run too.
/// </summary>
public static class AudioDevice
{
    enum State { Closed, Open, Null }

    static State _state;

    /// <summary>Never open the real device (read at the first play).</summary>
    public static bool UseNullDevice { get; set; } =
        string.Equals(Environment.GetEnvironmentVariable("ROLLBAY_AUDIO"), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>Open the real device even when no window is open (a sound check from the command line).</summary>
    public static bool OpenWithoutWindow { get; set; }

    /// <summary>True when sound really plays; opens the device on first use.</summary>
    public static bool IsReal => Ensure();

    /// <summary>True once the device was tried and is not there (or was skipped).</summary>
    public static bool IsNull => _state == State.Null;

    internal static bool Ensure()
    {
        if (_state == State.Closed) Open();
        return _state == State.Open;
    }

    static void Open()
    {
        if (UseNullDevice || (!Application.HasWindow && !OpenWithoutWindow))
        {
            _state = State.Null;
            Log.Info("Audio: null device in use; sound is silent.");
            return;
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            _state = State.Open;
            return;
        }
        _state = State.Null;
        Log.Warn("Audio: no sound device could be opened; the game runs silent.");
    }

    /// <summary>Closes the device at exit. Players must have been destroyed first.</summary>
    public static void Close()
    {
        if (_state == State.Open) Raylib.CloseAudioDevice();
        _state = State.Closed;
    }
}
