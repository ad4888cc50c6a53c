using Raylib_cs;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Audio;

/// <summary>
/// A sound player on a scene object: one clip at a time (cut off when played again or replaced),
/// looping or not, with volume and mute, plus overlapping one-shots. Looping clips stream, so a
/// music loop joins without a gap. On the null device the player keeps the same state (playing
/// until the clip's length has passed, or until stopped when looping) without making a sound.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;
    bool _mute;
    bool _playing;
    float _elapsed;

    Sound _alias;
    AudioClip? _aliasOf;
    Music _stream;
    bool _streamOpen;
    readonly List<(Sound Voice, AudioClip Clip, float Left)> _oneShots = new();

    /// <summary>The clip <see cref="Play"/> plays; replacing it stops the player.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            ReleaseVoices();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    /// <summary>0 … 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    /// <summary>Silences the player without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    /// <summary>Starts <see cref="Clip"/> with <see cref="PlayOnEnable"/> when the object becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    float Effective => _mute ? 0f : _volume;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || _clip == null) return false;
            // Paused voices report not playing; the player still is, held where it was.
            if (AudioDevice.Paused) return Loop || _elapsed < _clip.Length;
            if (_streamOpen) return Raylib.IsMusicStreamPlaying(_stream);
            if (_aliasOf != null) return Raylib.IsSoundPlaying(_alias);
            return Loop || _elapsed < _clip.Length;
        }
    }

    /// <summary>Whether the device is sounding this player's voice right now (false while paused).</summary>
    internal bool VoiceRunning =>
        _streamOpen ? Raylib.IsMusicStreamPlaying(_stream) : _aliasOf != null && Raylib.IsSoundPlaying(_alias);

    /// <summary>Seconds since the current clip started (wrapping for loops on the null device).</summary>
    public float Time => _elapsed;

    /// <summary>Plays <see cref="Clip"/> from its start, cutting off what this player was playing.</summary>
    public void Play()
    {
        StopVoice();
        if (_clip == null || _clip.IsDisposed) return;
        // Also here: a player on an object not yet awake can take voices.
        AudioDevice.Track(this);
        _playing = true;
        _elapsed = 0f;
        if (Loop)
        {
            if (!_streamOpen && _clip.TryOpenStream(out _stream)) _streamOpen = true;
            if (_streamOpen)
            {
                Raylib.SetMusicVolume(_stream, Effective);
                Raylib.PlayMusicStream(_stream);
                if (AudioDevice.Paused) Raylib.PauseMusicStream(_stream);
            }
            return;
        }
        if (_aliasOf == null && _clip.TryGetSound(out var sound))
        {
            _alias = Raylib.LoadSoundAlias(sound);
            _aliasOf = _clip;
        }
        if (_aliasOf != null)
        {
            Raylib.SetSoundVolume(_alias, Effective);
            Raylib.PlaySound(_alias);
            if (AudioDevice.Paused) Raylib.PauseSound(_alias);
        }
    }

    /// <summary>Plays a clip over whatever is playing, at <paramref name="volumeScale"/> of this player's volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        // A one-shot is a reaction to the moment; nobody hears it while the app is paused.
        if (clip.IsDisposed || _mute || AudioDevice.Paused) return;
        if (!clip.TryGetSound(out var sound)) return;
        AudioDevice.Track(this);
        var voice = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(voice, Math.Clamp(_volume * volumeScale, 0f, 1f));
        Raylib.PlaySound(voice);
        _oneShots.Add((voice, clip, clip.Length + 0.5f));
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
        _elapsed = 0f;
    }

    void StopVoice()
    {
        if (_streamOpen) Raylib.StopMusicStream(_stream);
        if (_aliasOf != null) Raylib.StopSound(_alias);
        // A stream is tied to the loop setting it was opened for; a change of mind reopens it.
        if (_streamOpen && !Loop) CloseStream();
    }

    void ApplyVolume()
    {
        if (_streamOpen) Raylib.SetMusicVolume(_stream, Effective);
        if (_aliasOf != null) Raylib.SetSoundVolume(_alias, Effective);
    }

    internal void ApplyPause(bool paused)
    {
        if (_playing && _streamOpen)
        {
            if (paused) Raylib.PauseMusicStream(_stream);
            else Raylib.ResumeMusicStream(_stream);
        }
        if (_playing && _aliasOf != null)
        {
            if (paused) Raylib.PauseSound(_alias);
            else Raylib.ResumeSound(_alias);
        }
        foreach (var (voice, _, _) in _oneShots)
        {
            if (paused) Raylib.PauseSound(voice);
            else Raylib.ResumeSound(voice);
        }
    }

    protected override void Awake() => AudioDevice.Track(this);

    protected override void OnEnable()
    {
        if (PlayOnEnable && _clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (AudioDevice.Paused) return;
        float dt = GameObject.World.Clock.UnscaledDeltaTime;
        if (_playing && _clip != null)
        {
            _elapsed += dt;
            if (Loop && _clip.Length > 0f && _elapsed >= _clip.Length) _elapsed %= _clip.Length;
            if (_streamOpen) Raylib.UpdateMusicStream(_stream);
            else if (!Loop && _elapsed >= _clip.Length && _aliasOf == null) _playing = false;
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, clip, left) = _oneShots[i];
            left -= dt;
            if (left > 0f && Raylib.IsSoundPlaying(voice)) { _oneShots[i] = (voice, clip, left); continue; }
            Raylib.UnloadSoundAlias(voice);
            _oneShots.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        ReleaseDevice();
        AudioDevice.Untrack(this);
    }

    /// <summary>Stops and gives back every voice (the device is closing, or the player goes).</summary>
    internal void ReleaseDevice()
    {
        Stop();
        ReleaseVoices();
        foreach (var (voice, _, _) in _oneShots) Raylib.UnloadSoundAlias(voice);
        _oneShots.Clear();
    }

    void ReleaseVoices()
    {
        if (_aliasOf != null) Raylib.UnloadSoundAlias(_alias);
        _aliasOf = null;
        _alias = default;
        CloseStream();
    }

    void CloseStream()
    {
        if (!_streamOpen) return;
        Raylib.UnloadMusicStream(_stream);
        _streamOpen = false;
        _stream = default;
    }
}
