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
    static bool _paused;
    // Everything holding device memory, released before the device closes.
    static readonly HashSet<AudioSource> Players = new();
    static readonly HashSet<AudioClip> LoadedClips = new();

    static AudioDevice() => EngineStatics.RegisterReset(() =>
    {
        Players.Clear();
        LoadedClips.Clear();
        _paused = false;
    });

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

    /// <summary>
    /// True while the app is paused (the window minimised): players hold where they are, make no
    /// sound and keep their clips; a player started meanwhile waits for the resume.
    /// </summary>
    public static bool Paused => _paused;

    /// <summary>Pauses or resumes every player at once.</summary>
    public static void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var player in Players.ToArray()) player.ApplyPause(paused);
    }

    internal static void Track(AudioSource player) => Players.Add(player);
    internal static void Untrack(AudioSource player) => Players.Remove(player);
    internal static void Track(AudioClip clip) => LoadedClips.Add(clip);
    internal static void Untrack(AudioClip clip) => LoadedClips.Remove(clip);

    /// <summary>
    /// Closes the device at exit: players stop and give back their voices, clips give back their
    /// playable copies (they stay decoded, so a later play opens the device again), then the device
    /// itself closes. Releasing a voice after its device is gone would touch freed memory.
    /// </summary>
    public static void Close()
    {
        foreach (var player in Players.ToArray()) player.ReleaseDevice();
        foreach (var clip in LoadedClips.ToArray()) clip.ReleaseDevice();
        Players.Clear();
        LoadedClips.Clear();
        if (_state == State.Open) Raylib.CloseAudioDevice();
        _state = State.Closed;
        _paused = false;
    }
}
