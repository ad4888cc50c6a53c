using Raylib_cs;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;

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

    // The device is the process's; what holds its memory belongs to the world that plays.
    static State _state;

    sealed class Voices
    {
        public bool Paused;
        public bool Silent;
        public readonly HashSet<AudioSource> Players = new();
        public readonly HashSet<AudioClip> LoadedClips = new();
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Voices Current => World.CurrentState<Voices>();
#pragma warning restore RS0030

    /// <summary>Never open the real device (read at the first play).</summary>
    public static bool UseNullDevice { get; set; } =
        string.Equals(Environment.GetEnvironmentVariable("ROLLBAY_AUDIO"), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>Open the real device even when no window is open (a sound check from the command line).</summary>
    public static bool OpenWithoutWindow { get; set; }

    /// <summary>True when sound really plays; opens the device on first use.</summary>
    public static bool IsReal => Ensure();

    /// <summary>
    /// The current world plays nothing and never opens the device, whatever the others do: a world
    /// that does work ahead of time must not make a sound or be the one that tries the device.
    /// </summary>
    public static void SilenceCurrentWorld() => Current.Silent = true;

    /// <summary>True once the device was tried and is not there (or was skipped).</summary>
    public static bool IsNull => _state == State.Null;

    internal static bool Ensure()
    {
        if (Current.Silent) return false;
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
        Diagnostics.NativeLog.QuietSoundSystem();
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
    public static bool Paused => Current.Paused;

    /// <summary>Pauses or resumes every player at once.</summary>
    public static void SetPaused(bool paused)
    {
        var voices = Current;
        if (voices.Paused == paused) return;
        voices.Paused = paused;
        foreach (var player in voices.Players.ToArray()) player.ApplyPause(paused);
    }

    internal static void Track(AudioSource player) => Current.Players.Add(player);
    internal static void Untrack(AudioSource player) => Current.Players.Remove(player);
    internal static void Track(AudioClip clip) => Current.LoadedClips.Add(clip);
    internal static void Untrack(AudioClip clip) => Current.LoadedClips.Remove(clip);

    /// <summary>
    /// Closes the device at exit: players stop and give back their voices, clips give back their
    /// playable copies (they stay decoded, so a later play opens the device again), then the device
    /// itself closes. Releasing a voice after its device is gone would touch freed memory.
    /// </summary>
    public static void Close()
    {
        // After the world has ended there are no voices of it left, only the device to close.
#pragma warning disable RS0030 // closed by the host at exit, when its world may have ended already
        if (World.CurrentOrNull?.State<Voices>() is { } voices)
#pragma warning restore RS0030
        {
            foreach (var player in voices.Players.ToArray()) player.ReleaseDevice();
            foreach (var clip in voices.LoadedClips.ToArray()) clip.ReleaseDevice();
            voices.Players.Clear();
            voices.LoadedClips.Clear();
            voices.Paused = false;
        }
        if (_state == State.Open) Raylib.CloseAudioDevice();
        _state = State.Closed;
    }
}
