using Rollbay.Engine.Audio;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework;

/// <summary>
/// Sound effects by name on a ring of eight players, the sound and music switches, and the
/// background music player at "MyAudios/music". An effect takes the next free slot of the ring;
/// with all eight busy it cuts off the oldest effect that does not loop, so a looping sound (the
/// ball rolling) plays on and the caller that kept its slot still controls its own sound.
/// </summary>
public sealed class SoundMgr : SingletonMono<SoundMgr>
{
    public const int MAX_SOUNDS = 8;

    /// <summary>Path of the background music player the menu and the settings start and stop.</summary>
    public const string BackgroundMusicPath = "MyAudios/music";

    /// <summary>Volume of the background player made here (effects play at full volume).</summary>
    public const float BackgroundMusicVolume = 0.6f;

    /// <summary>Only ever muted or unmuted; the background music plays on its own player.</summary>
    public AudioSource music = null!;
    public AudioSource[] sounds = new AudioSource[MAX_SOUNDS];
    public int now_soundid;
    public bool music_muted;
    public bool sound_muted;

    // Decoded clips by name: the package holds the file bytes, decoding them on every effect would
    // waste frames, and a fresh decode (with its native copy) per one-shot would pile up.
    readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip> _resourceClips = new(StringComparer.Ordinal);

    // When each slot last started, in effects started: the oldest busy slot is the one to cut off.
    readonly long[] _startedAt = new long[MAX_SOUNDS];
    long _started;

    /// <summary>
    /// Where effect and music clips come from, by name: the "music" package, through the package
    /// manager (which loads it on first use). A test may put its own loader here.
    /// </summary>
    public Func<string, AudioClip?> ClipLoader { get; set; } = LoadFromMusicPackage;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate) return;
        bool musicOn = GameLocalMgr.Of(GameObject.World).isMusic;
        bool soundOn = GameLocalMgr.Of(GameObject.World).isSound;
        music_muted = musicOn;
        sound_muted = soundOn;
        music = AddComponent<AudioSource>();
        music.Mute = !musicOn;
        for (int i = 0; i < MAX_SOUNDS; i++)
        {
            sounds[i] = AddComponent<AudioSource>();
            sounds[i].Mute = !soundOn;
        }
        EnsureBackgroundPlayer();
    }

    /// <summary>Plays the clip <paramref name="url"/> on the next slot and returns the slot; 0 and nothing played when sound is off.</summary>
    public int play_sound(string url, bool loop) => PlayOnNextSlot(url, loop, oneShot: false);

    /// <summary>As <see cref="play_sound"/>, with the clip from the resource folder played as a one-shot.</summary>
    public int play_one_shot(string url, bool loop) => PlayOnNextSlot(url, loop, oneShot: true);

    int PlayOnNextSlot(string url, bool loop, bool oneShot)
    {
        if (!GameLocalMgr.Of(GameObject.World).isSound) return 0;
        int slot = ChooseSlot();
        var player = sounds[slot];
        _startedAt[slot] = ++_started;
        if (oneShot)
        {
            var clip = ResourceClip(url);
            player.Loop = loop;
            if (clip != null) player.PlayOneShot(clip);
        }
        else
        {
            var clip = Clip(url);
            player.Clip = clip;
            player.Loop = loop;
            player.Play();
        }
        now_soundid = (slot + 1) % MAX_SOUNDS;
        return slot;
    }

    /// <summary>The first free slot from <see cref="now_soundid"/> on; else the oldest one-shot; else (all loop) the oldest.</summary>
    int ChooseSlot()
    {
        int oldestOneShot = -1, oldest = now_soundid;
        for (int n = 0; n < MAX_SOUNDS; n++)
        {
            int i = (now_soundid + n) % MAX_SOUNDS;
            var player = sounds[i];
            if (!player.IsPlaying) return i;
            if (!player.Loop && (oldestOneShot < 0 || _startedAt[i] < _startedAt[oldestOneShot])) oldestOneShot = i;
            if (_startedAt[i] < _startedAt[oldest]) oldest = i;
        }
        return oldestOneShot >= 0 ? oldestOneShot : oldest;
    }

    public void stop_sound(int soundid)
    {
        if (soundid < 0 || soundid >= MAX_SOUNDS) return;
        Clear(sounds[soundid]);
    }

    public void change_soundvolume(int soundid, float value)
    {
        if (!GameLocalMgr.Of(GameObject.World).isSound || soundid < 0 || soundid >= MAX_SOUNDS) return;
        sounds[soundid].Volume = value;
    }

    public void stop_all_sounds()
    {
        foreach (var s in sounds) Clear(s);
    }

    public void stop_music() => Clear(music);

    /// <summary><paramref name="mute"/> is the music switch's new state: true keeps the player audible.</summary>
    /// <remarks>
    /// The music itself plays on the background player, so the switch mutes that one too: turned
    /// off in a level, the music goes quiet where it is and carries on when turned on again.
    /// </remarks>
    public void set_music_mute(bool mute)
    {
        music_muted = mute;
        music.Mute = !mute;
        var background = BackgroundPlayer();
        if (background != null) background.Mute = !mute;
    }

    /// <summary><paramref name="mute"/> is the sound switch's new state: true keeps the effects audible.</summary>
    public void set_sound_mute(bool mute)
    {
        sound_muted = mute;
        foreach (var s in sounds) s.Mute = !mute;
    }

    /// <summary>Starts the background music (looped). Already playing, it carries on rather than start over.</summary>
    public void My_PlayMusic()
    {
        var player = BackgroundPlayer();
        if (player == null) return;
        player.Clip ??= Clip(SoundName.BgMusic);
        player.Loop = true;
        if (!player.IsPlaying) player.Play();
    }

    public void My_SoptMusic() => BackgroundPlayer()?.Stop();

    /// <summary>Kept for the menu, which asks for music here; the background player carries the music instead.</summary>
    public void play_music(string url, bool loop) { }

    public void Stop_Music() { }

    static void Clear(AudioSource player)
    {
        player.Stop();
        player.Clip = null;
    }

    AudioClip? Clip(string url) => Cached(_clips, url, ClipLoader);

    AudioClip? ResourceClip(string url) => Cached(_resourceClips, url, FromResources);

    // A lambda, not the method group, so the delegate is made once rather than on every sound.
    static readonly Func<string, AudioClip?> FromResources = static url => ResMgr.Instance.GetAssetCache<AudioClip>(url);

    /// <summary>A clip decoded once per name; a miss is not remembered (the package may not be loaded yet).</summary>
    static AudioClip? Cached(Dictionary<string, AudioClip> cache, string url, Func<string, AudioClip?> load)
    {
        if (cache.TryGetValue(url, out var kept) && !kept.IsDisposed) return kept;
        AudioClip? clip;
        try
        {
            clip = load(url);
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
            clip = null;
        }
        if (clip == null) Debugger.LogWarning("没有找到音效：" + url);
        else cache[url] = clip;
        return clip;
    }

    static AudioSource? BackgroundPlayer() => GameObject.Find(BackgroundMusicPath)?.GetComponent<AudioSource>();

    /// <summary>The scene carries one background music player; a build without one in its scene gets it here.</summary>
    static void EnsureBackgroundPlayer()
    {
        if (GameObject.Find(BackgroundMusicPath) != null) return;
        var root = GameObject.Find("MyAudios") ?? new GameObject("MyAudios");
        var player = new GameObject("music");
        player.Transform.SetParent(root.Transform, false);
        var source = player.AddComponent<AudioSource>();
        source.Loop = true;
        // The loop is mixed as loud as the effects; under them it sits a little lower so a coin or
        // a splash stays clear over continuous music.
        source.Volume = BackgroundMusicVolume;
    }

    static AudioClip? LoadFromMusicPackage(string name)
    {
        var asset = ABPageMgr.Instance.LoadABPageRes<AudioClipAsset>(ABName.music, name);
        return asset == null ? null : AudioClip.FromAsset(asset);
    }
}
