using System.Runtime.InteropServices;
using Raylib_cs;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Engine.Audio;

/// <summary>
/// A sound (".wav", ".ogg", ".mp3") kept as its file. It is decoded once when made, so a damaged
/// file is refused then and length and format are known on the null device too; the playable copy
/// is decoded again on the first play on a real device, and a loop streams from the file. A clip
/// lives as long as the players that use it; the game keeps its clips to the end.
/// </summary>
public sealed unsafe class AudioClip : IDisposable
{
    /// <summary>The file type, null-terminated for the decoder; made once, as a loop reopens its stream at every start.</summary>
    readonly byte[] _fileType;
    ReadOnlyMemory<byte> _encoded;
    Sound _sound;
    bool _soundLoaded;
    // The file stays pinned while streams may read it (a stream reads it as it plays).
    System.Buffers.MemoryHandle _pin;
    bool _pinned;

    AudioClip(string name, ReadOnlyMemory<byte> encoded, byte[] fileType, Wave wave)
    {
        Name = name;
        _encoded = encoded;
        _fileType = fileType;
        SampleRate = (int)wave.SampleRate;
        Channels = (int)wave.Channels;
        Frames = (int)wave.SampleCount;
        Length = SampleRate > 0 ? Frames / (float)SampleRate : 0f;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int Frames { get; }
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// A clip of a file's bytes; <paramref name="extension"/> names the format (".wav" or "wav").
    /// The clip keeps the bytes (without copying them), so they must not change afterwards.
    /// </summary>
    public static AudioClip FromBytes(string name, ReadOnlyMemory<byte> bytes, string extension)
    {
        string ext = "." + extension.TrimStart('.').ToLowerInvariant();
        if (ext is not (".wav" or ".ogg" or ".mp3"))
            throw new ContentException($"Sound '{name}': unsupported format '{extension}'.");
        var fileType = System.Text.Encoding.ASCII.GetBytes(ext + "\0");
        Wave wave = Decode(fileType, bytes.Span);
        if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            if (wave.Data != null) Raylib.UnloadWave(wave);
            throw new ContentException($"Sound '{name}': the {ext} data cannot be decoded.");
        }
        // Only what the decoding told is kept: a clip's samples are as big as a WAV file, and a
        // loop never plays from them.
        var clip = new AudioClip(name, bytes, fileType, wave);
        Raylib.UnloadWave(wave);
        return clip;
    }

    static Wave Decode(byte[] fileType, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length == 0) return default;
        fixed (byte* e = fileType)
        fixed (byte* d = bytes)
            return Raylib.LoadWaveFromMemory((sbyte*)e, d, bytes.Length);
    }

    /// <summary>A clip from a package object.</summary>
    public static AudioClip FromAsset(AudioClipAsset asset) =>
        FromBytes(asset.Name, asset.Bytes, asset.Extension);

    /// <summary>The clip at a resource path (without extension), or null when there is none.</summary>
    public static AudioClip? Load(string resourcePath)
    {
        var found = Resources.LoadAudio(resourcePath);
        if (found == null) return null;
        string name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        return FromBytes(name, found.Value.Bytes, found.Value.Extension);
    }

    internal bool TryGetSound(out Sound sound)
    {
        sound = default;
        if (IsDisposed || !AudioDevice.Ensure()) return false;
        if (!_soundLoaded)
        {
            var wave = Decode(_fileType, _encoded.Span);
            if (wave.Data == null) return false;
            _sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            _soundLoaded = Raylib.IsSoundValid(_sound);
            if (!_soundLoaded) return false;
            AudioDevice.Track(this);
        }
        sound = _sound;
        return true;
    }

    /// <summary>A fresh stream over the clip (seamless looping); the clip keeps the bytes the stream reads.</summary>
    internal bool TryOpenStream(out Music music)
    {
        music = default;
        if (IsDisposed || !AudioDevice.Ensure()) return false;
        if (!_pinned)
        {
            _pin = _encoded.Pin();
            _pinned = true;
        }
        fixed (byte* e = _fileType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, (byte*)_pin.Pointer, _encoded.Length);
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = true;
        return true;
    }

    /// <summary>Gives back the playable copy before the device closes; the clip's file stays.</summary>
    internal void ReleaseDevice()
    {
        if (_soundLoaded) Raylib.UnloadSound(_sound);
        _soundLoaded = false;
        _sound = default;
        AudioDevice.Untrack(this);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseDevice();
        if (_pinned) _pin.Dispose();
        _pinned = false;
        _encoded = default;
    }

    public override string ToString() => $"{Name} ({Length:F2} s)";
}
