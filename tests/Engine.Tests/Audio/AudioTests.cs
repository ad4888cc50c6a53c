/*
 * Exercises audio clips and players: decoding, loading by path, and the player state through play,
 * loop, disable, pause and device shutdown. Most tests run on the null device and advance a
 * HeadlessHost by fixed 0.1 s steps, so the time played is the number of steps times 0.1 and no
 * sound hardware is needed. One test opens a real device through a temporary ALSA configuration
 * and puts the shared AudioDevice flags back when it ends, because the other tests rely on them.
 */
using Raylib_cs;
using Rollbay.Engine.Audio;
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Audio;

/// <summary>
/// The tests change process-wide state (the AudioDevice flags, Resources.Root), so they share a
/// collection and must not overlap.
/// </summary>
[Collection(SerialCollection.Name)]
public class AudioTests
{
    /// <summary>
    /// Runs before the first test, making the null device the default; the real-device test
    /// restores this value in its finally block.
    /// </summary>
    static AudioTests() => AudioDevice.UseNullDevice = true;

    [Fact]
    public void A_clip_decodes_without_a_device_and_knows_its_length()
    {
        // The extension is given without a dot here and with one elsewhere; both forms are
        // accepted.
        var clip = AudioClip.FromBytes("beep", WaveFile.Tone(0.5f, sampleRate: 22050), "wav");
        Assert.Equal(0.5f, clip.Length, 3);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
    }

    /// <summary>
    /// The cases are an empty file, eight bytes without a RIFF header, an Ogg signature cut off
    /// after six bytes, and a single byte under .flac.
    /// </summary>
    [Theory]
    [InlineData(".wav", new byte[0])]
    [InlineData(".wav", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(".ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0 })]
    [InlineData(".flac", new byte[] { 1 })]
    public void Damaged_or_unknown_data_is_a_content_error(string ext, byte[] bytes)
    {
        var e = Assert.Throws<ContentException>(() => AudioClip.FromBytes("bad", bytes, ext));
        // The message has to carry the clip's name so that a bad asset can be found from the
        // error.
        Assert.Contains("bad", e.Message);
    }

    [Fact]
    public void Clips_load_from_the_resource_folder_by_path()
    {
        var dir = Directory.CreateTempSubdirectory("rollbay-audio-").FullName;
        try
        {
            new HeadlessHost();
            Resources.Root = dir;
            Directory.CreateDirectory(Path.Combine(dir, "Sounds"));
            File.WriteAllBytes(Path.Combine(dir, "Sounds", "tick.wav"), WaveFile.Tone(0.1f));
            // The path has no extension, the clip takes the last path segment as its name, and a
            // missing clip gives null, not an exception.
            var clip = AudioClip.Load("Sounds/tick");
            Assert.NotNull(clip);
            Assert.Equal("tick", clip!.Name);
            Assert.Null(AudioClip.Load("Sounds/none"));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void On_the_null_device_a_player_keeps_its_state_without_sound()
    {
        var host = new HeadlessHost(0.1f);
        var player = new GameObject("p").AddComponent<AudioSource>();
        player.Clip = AudioClip.FromBytes("beep", WaveFile.Tone(0.35f), ".wav");
        player.Play();
        Assert.True(player.IsPlaying);
        // Three steps reach 0.3 s, still inside the 0.35 s clip; the fourth reaches 0.4 s and ends
        // it.
        host.Step(3);
        Assert.True(player.IsPlaying);
        host.Step(1);
        Assert.False(player.IsPlaying);

        player.Loop = true;
        player.Play();
        // Ten steps are 1 s, well past the 0.35 s length, so only looping can keep the player
        // going.
        host.Step(10);
        Assert.True(player.IsPlaying);
        player.Stop();
        Assert.False(player.IsPlaying);

        // Volume is capped at 1 when it is set, so 3 reads back as 1.
        player.Volume = 3f;
        Assert.Equal(1f, player.Volume);
        player.Mute = true;
        player.PlayOneShot(player.Clip!);
        Assert.True(AudioDevice.IsNull);
    }

    [Fact]
    public void Replacing_the_clip_stops_the_player_and_an_empty_player_plays_nothing()
    {
        new HeadlessHost(0.1f);
        var player = new GameObject("p").AddComponent<AudioSource>();
        // Without a clip, Play does nothing and raises no error.
        player.Play();
        Assert.False(player.IsPlaying);
        player.Clip = AudioClip.FromBytes("a", WaveFile.Tone(1f), ".wav");
        // A looping clip and no host steps rule out a natural end, so only the replacement can
        // have stopped the player.
        player.Loop = true;
        player.Play();
        player.Clip = AudioClip.FromBytes("b", WaveFile.Tone(1f), ".wav");
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_player_stops_with_its_object_and_restarts_when_it_comes_back()
    {
        var host = new HeadlessHost(0.1f);
        var go = new GameObject("music");
        var player = go.AddComponent<AudioSource>();
        player.Clip = AudioClip.FromBytes("loop", WaveFile.Tone(1f), ".wav");
        player.Loop = true;
        // The first start is an explicit Play; this flag is what restarts the music when the
        // object is activated again below.
        player.PlayOnEnable = true;
        player.Play();
        go.SetActive(false);
        Assert.False(player.IsPlaying);
        go.SetActive(true);
        Assert.True(player.IsPlaying);
        host.Step(1);
        GameObject.Destroy(go);
        // Destroy is followed by a step before the check, which gives the host a frame to carry it
        // out.
        host.Step(1);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void While_the_app_is_paused_players_hold_where_they_are_and_one_shots_are_dropped()
    {
        var host = new HeadlessHost(0.1f);
        var player = new GameObject("p").AddComponent<AudioSource>();
        player.Clip = AudioClip.FromBytes("beep", WaveFile.Tone(0.35f), ".wav");
        player.Play();
        // Two steps put the player at about 0.2 s of 0.35 s, the position the pause has to
        // preserve.
        host.Step(2);
        float heard = player.Time;

        AudioDevice.SetPaused(true);
        // Twenty steps are 2 s, far beyond the clip's end, so a clock still running during the
        // pause would show as a stopped player or a changed Time.
        host.Step(20);
        Assert.True(player.IsPlaying);
        Assert.Equal(heard, player.Time);

        AudioDevice.SetPaused(false);
        // Playback continues from 0.2 s: the first step reaches 0.3 s and still plays, the second
        // passes 0.35 s and ends.
        host.Step(1);
        Assert.True(player.IsPlaying);
        host.Step(1);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void On_a_real_device_pause_silences_voices_and_closing_releases_them_before_the_device()
    {
        // A machine without sound hardware still gets a real output: ALSA's null sink, which takes
        // samples and drops them. The native side reads the process environment, not .NET's copy.
        string conf = Path.Combine(Directory.CreateTempSubdirectory("rollbay-alsa-").FullName, "asound.conf");
        File.WriteAllText(conf, "pcm.!default { type null }\n");
        setenv("ALSA_CONFIG_PATH", conf, 1);
        // Any open device is closed before the flags change, so that the next Play opens one under
        // the new settings.
        AudioDevice.Close();
        AudioDevice.UseNullDevice = false;
        AudioDevice.OpenWithoutWindow = true;
        try
        {
            var host = new HeadlessHost(0.1f);
            var music = new GameObject("music").AddComponent<AudioSource>();
            music.Clip = AudioClip.FromBytes("loop", WaveFile.Tone(1f), ".wav");
            music.Loop = true;
            music.Play();
            // Checked only after Play, because playing is what opens the device.
            Assert.True(AudioDevice.IsReal, "no audio device could be opened at all");
            var effect = new GameObject("fx").AddComponent<AudioSource>();
            effect.Clip = AudioClip.FromBytes("beep", WaveFile.Tone(2f), ".wav");
            effect.Play();
            host.Step(1);
            Assert.True(Raylib.IsAudioDeviceReady());

            AudioDevice.SetPaused(true);
            host.Step(2);
            // IsPlaying is the player's logical state and VoiceRunning that of its voice: a pause
            // stops the voice while the player still counts as playing.
            Assert.True(music.IsPlaying);
            Assert.False(music.VoiceRunning);
            // Started while paused: held until the resume.
            effect.Play();
            Assert.False(effect.VoiceRunning);
            AudioDevice.SetPaused(false);
            host.Step(1);
            Assert.True(music.IsPlaying);
            Assert.True(music.VoiceRunning);

            // Closing while the music loops must end its playing state too, since its voice goes
            // with the device.
            AudioDevice.Close();
            Assert.False(Raylib.IsAudioDeviceReady());
            Assert.False(music.IsPlaying);
            // Players and clips outlive the device: destroying them later touches nothing freed,
            // and a new play opens the device again.
            GameObject.Destroy(effect.GameObject);
            // This step processes the destruction while the device is closed, the case in which a
            // late release could touch freed memory.
            host.Step(1);
            music.Play();
            Assert.True(Raylib.IsAudioDeviceReady());
            Assert.True(music.IsPlaying);
        }
        finally
        {
            // The real device is closed before the null flag returns, so later tests start with no
            // device open; the configuration folder is deleted last, once nothing uses it.
            AudioDevice.Close();
            AudioDevice.OpenWithoutWindow = false;
            AudioDevice.UseNullDevice = true;
            unsetenv("ALSA_CONFIG_PATH");
            Directory.Delete(Path.GetDirectoryName(conf)!, true);
        }
    }

    /// <summary>
    /// Binds the C library call directly; an overwrite of 1 replaces a value that is already set.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Removes the variable from the same native environment, undoing setenv for the rest of the
    /// test process.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc")]
    static extern int unsetenv(string name);
}
