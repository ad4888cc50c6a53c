using System.Reflection;
using Rollbay.Content.Sounds;
using Rollbay.Engine.Audio;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;

namespace Rollbay.Game.Tests.Content;

public sealed class GameSoundsTests
{
    public GameSoundsTests()
    {
        new HeadlessHost();
        AudioDevice.UseNullDevice = true;
    }

    static IEnumerable<string> SoundNames() =>
        typeof(SoundName).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!);

    [Fact]
    public void The_built_music_package_holds_a_playable_clip_for_every_sound_name()
    {
        var package = ContentPackage.LoadFromFile(Path.Combine(PackageFolder.Built, ABName.music));
        foreach (var name in SoundNames())
        {
            var asset = package.LoadAsset<AudioClipAsset>(name);
            Assert.True(asset != null, $"no clip '{name}' in the music package");
            var clip = AudioClip.FromAsset(asset!);
            Assert.InRange(clip.Length, 0.03f, 10f);
        }
        Assert.Equal(SoundNames().Order(StringComparer.Ordinal), GameSounds.All.Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_voice_mixed_past_the_end_of_a_loop_carries_on_at_its_start()
    {
        var loop = new float[Synth.Samples(1f)];
        var voice = Enumerable.Repeat(0.5f, Synth.Samples(0.5f)).ToArray();
        Synth.Mix(loop, voice, 0.75f, wrap: true);
        Synth.Mix(loop, voice, 0.75f, gain: 0.5f);

        int quarter = Synth.Samples(0.25f);
        Assert.Equal(0.5f, loop[quarter - 1]);
        Assert.Equal(0f, loop[quarter]);
        Assert.Equal(0f, loop[Synth.Samples(0.75f) - 1]);
        Assert.Equal(0.75f, loop[^1]);
    }

    [Fact]
    public void One_shot_sounds_start_and_end_in_silence()
    {
        foreach (var (name, make) in GameSounds.All.Where(s => s.Name is not (SoundName.BgMusic or SoundName.slidePath)))
        {
            var samples = make();
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{name} clicks at an end");
            Assert.True(samples.All(float.IsFinite), name);
        }
    }

    public static TheoryData<string> AllSounds() => new(GameSounds.All.Select(s => s.Name));

    /// <summary>
    /// Levels a listener notices: headroom below full scale (no clipping after the player's gain),
    /// audible but not shouting, no offset that thumps when a sound starts or stops; a loop's jump
    /// from its last sample to its first is no bigger than the sound's own sample-to-sample steps
    /// (all but the rarest one in a hundred).
    /// </summary>
    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_has_headroom_no_offset_and_loops_join_smoothly(string name)
    {
        var samples = GameSounds.All.Single(s => s.Name == name).Make();
        float peak = samples.Max(MathF.Abs);
        double rms = Math.Sqrt(samples.Average(v => (double)v * v));
        double dc = samples.Average(v => (double)v);
        Assert.InRange(peak, 0.4f, 0.9f);
        Assert.InRange(20 * Math.Log10(rms), -26.0, -12.0);
        Assert.InRange(Math.Abs(dc), 0.0, 0.005);

        if (name is SoundName.BgMusic or SoundName.slidePath)
        {
            var steps = new float[samples.Length - 1];
            for (int i = 1; i < samples.Length; i++) steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
            Array.Sort(steps);
            float ordinary = steps[(int)(steps.Length * 0.99)];
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= ordinary, $"{name} jumps at its loop point");
        }
    }
}
