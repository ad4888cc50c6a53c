using System.Reflection;
using Rollbay.Content.Sounds;
using Rollbay.Engine.Audio;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;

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
            Assert.InRange(clip.Length, 0.03f, name == SoundName.BgMusic ? 40f : 10f);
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

    [Fact]
    public void The_loudness_meter_reads_a_full_scale_1_kHz_tone_at_minus_3_LUFS()
    {
        var tone = Synth.Tone(3f, 997f, 997f, Synth.Sine, 0f, 1e9f);
        Assert.InRange(Loudness.Integrated(tone), -3.11, -2.91);
        Assert.InRange(Loudness.MomentaryMax(tone), -3.11, -2.91);
        // A tenth of the amplitude is 20 dB quieter.
        Assert.InRange(Loudness.Integrated(tone.Select(v => v * 0.1f).ToArray()), -23.11, -22.91);
    }

    /// <summary>
    /// Levels a listener notices: every clip at the common loudness (one-shots by their loudest
    /// 400 ms, loops over their length) unless its peak already sits at the -1 dBFS ceiling, and
    /// none more than 6 LU under it; no offset that thumps when a sound starts or stops.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_sits_at_the_common_loudness_with_headroom_and_no_offset(string name)
    {
        var samples = GameSounds.All.Single(s => s.Name == name).Make();
        bool loop = GameSounds.Loops.Contains(name);
        double loudness = loop ? Loudness.Integrated(samples) : Loudness.MomentaryMax(samples);
        double target = loop ? Loudness.LoopTarget : Loudness.EffectTarget;
        float peak = Loudness.Peak(samples);
        Assert.True(peak <= Loudness.PeakCeiling + 1e-4f, $"{name} peaks at {peak}");
        if (peak < Loudness.PeakCeiling - 1e-3f) Assert.InRange(loudness, target - 0.1, target + 0.1);
        Assert.InRange(loudness, target - 6, target + 0.1);
        Assert.InRange(Math.Abs(samples.Average(v => (double)v)), 0.0, 0.005);
    }

    /// <summary>
    /// Played round and round, a loop must not click or drop out where its end meets its start:
    /// the jump from the last sample to the first is no bigger than the loop's own sample-to-sample
    /// steps (all but the rarest one in a hundred), and the 100 ms that straddle the join carry
    /// sound like the loop's other stretches do (its quietest 100 ms stretch elsewhere or louder).
    /// </summary>
    [Theory]
    [InlineData(SoundName.BgMusic, 30f)]
    [InlineData(SoundName.slidePath, 1f)]
    public void Loops_are_long_enough_and_join_without_a_click_or_a_gap(string name, float minSeconds)
    {
        var samples = GameSounds.All.Single(s => s.Name == name).Make();
        Assert.True(samples.Length >= Synth.Samples(minSeconds), $"{name} is {samples.Length / (float)Synth.Rate} s");

        var steps = new float[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++) steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        float ordinary = steps[(int)(steps.Length * 0.99)];
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= ordinary, $"{name} jumps at its loop point");

        int w = Synth.Samples(0.1f);
        double Rms(int from) => Math.Sqrt(Enumerable.Range(from, w).Average(i => (double)samples[(i + samples.Length) % samples.Length] * samples[(i + samples.Length) % samples.Length]));
        double quietest = Enumerable.Range(0, samples.Length / w - 1).Select(k => Rms(k * w + w / 2)).Min();
        Assert.True(Rms(-w / 2) >= quietest * 0.999, $"{name} goes quiet at its join ({Rms(-w / 2)} against {quietest})");
    }
}
