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
}
