using System.Runtime.InteropServices;
using Raylib_cs;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;

namespace Rollbay.Engine.Audio;

/// <summary>
/// A decoded sound (".wav", ".ogg", ".mp3"). Decoding needs no device, so length and format are
/// known on the null device too. The playable copy is made on the first play on a real device.
/// A clip lives as long as the players that use it; the game keeps its clips to the end.
/// </summary>
public sealed unsafe class AudioClip : IDisposable
{
    /// <summary>The file type, null-terminated for the decoder; made once, as a loop reopens its stream at every start.</summary>
    readonly byte[] _fileType;
    byte[]? _encoded;
    Wave _wave;
    Sound _sound;
    bool _soundLoaded;
    byte* _native;
    int _nativeLength;

    AudioClip(string name, byte[] encoded, string extension, Wave wave)
    {
        Name = name;
        _encoded = encoded;
        _fileType = System.Text.Encoding.ASCII.GetBytes(extension + "\0");
        _wave = wave;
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

    /// <summary>Decodes a clip from its file bytes; <paramref name="extension"/> names the format (".wav" or "wav").</summary>
    public static AudioClip FromBytes(string name, byte[] bytes, string extension)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        string ext = "." + extension.TrimStart('.').ToLowerInvariant();
        if (ext is not (".wav" or ".ogg" or ".mp3"))
            throw new ContentException($"Sound '{name}': unsupported format '{extension}'.");
        Wave wave = bytes.Length == 0 ? default : Raylib.LoadWaveFromMemory(ext, bytes);
        if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            if (wave.Data != null) Raylib.UnloadWave(wave);
            throw new ContentException($"Sound '{name}': the {ext} data cannot be decoded.");
        }
        return new AudioClip(name, bytes, ext, wave);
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
            _sound = Raylib.LoadSoundFromWave(_wave);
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
        if (_native == null)
        {
            var bytes = _encoded!;
            _native = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.AsSpan().CopyTo(new Span<byte>(_native, bytes.Length));
            _nativeLength = bytes.Length;
        }
        fixed (byte* e = _fileType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, _native, _nativeLength);
        if (!Raylib.IsMusicValid(music)) return false;
        music.Looping = true;
        return true;
    }

    /// <summary>Gives back the playable copy before the device closes; the decoded clip stays.</summary>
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
        Raylib.UnloadWave(_wave);
        _wave = default;
        if (_native != null) NativeMemory.Free(_native);
        _native = null;
        _encoded = null;
    }

    public override string ToString() => $"{Name} ({Length:F2} s)";
}
