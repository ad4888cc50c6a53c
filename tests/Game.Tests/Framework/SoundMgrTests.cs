/*
 * Checks how the sound manager hands out its eight effect slots, obeys the sound and music
 * switches and plays the background music. The constructor writes a small package folder of
 * generated tones and points the package manager at it, so it has to run before a manager asks for
 * a clip; Make then creates the manager on a new object. Tests that depend on the switches at
 * creation set them before calling Make. Results are read from the manager's sources, its slot
 * counter and the warnings in the log.
 */
using Rollbay.Engine.Audio;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Tests.Framework;

public sealed class SoundMgrTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public SoundMgrTests()
    {
        // Set before any source is created, so that the tests run without sound hardware.
        AudioDevice.UseNullDevice = true;
        // A package folder as the game ships it: the manifest package and the "music" package.
        string folder = Path.Combine(_env.DataDir, "Packages");
        Directory.CreateDirectory(folder);
        var writer = new PackageWriter();
        // The package holds these five clips only, each half a second long; the tests rely on that
        // length when they wait for one-shots to end.
        foreach (var name in new[] { SoundName.uiClick, SoundName.eatCoin, SoundName.obstacle, SoundName.BgMusic, SoundName.slidePath })
            writer.Add(name, PackageObjectKind.AudioClip, WaveFile.Tone(0.5f));
        File.WriteAllBytes(Path.Combine(folder, ABName.music), writer.ToBytes());
        var manifest = new PackageManifest(new[] { (ABName.music, (IReadOnlyList<string>)Array.Empty<string>()) });
        // The manifest goes into a package file of its own beside the music package, under the
        // name "Android".
        File.WriteAllBytes(Path.Combine(folder, "Android"), new PackageWriter().AddManifest(manifest).ToBytes());
        ABPageMgr.Instance.pagePath = folder;
    }

    public void Dispose() => _env.Dispose();

    static SoundMgr Make() => new GameObject("SoundMgr").AddComponent<SoundMgr>();

    [Fact]
    public void Nine_effects_in_a_row_go_round_the_ring_and_the_ninth_takes_slot_zero()
    {
        var mgr = Make();
        var slots = new List<int>();
        for (int i = 0; i < 8; i++) slots.Add(mgr.play_sound(SoundName.uiClick, false));
        slots.Add(mgr.play_sound(SoundName.eatCoin, false));

        // The first eight calls fill slots 0 to 7 and the ninth wraps round to 0, replacing the
        // click there. The counter names the slot to try next, hence 1.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 0 }, slots);
        Assert.Equal(1, mgr.now_soundid);
        Assert.Equal(SoundName.eatCoin, mgr.sounds[0].Clip!.Name);
        Assert.Equal(SoundName.uiClick, mgr.sounds[1].Clip!.Name);
        Assert.All(mgr.sounds, s => Assert.True(s.IsPlaying));
    }

    [Fact]
    public void With_every_slot_busy_an_effect_cuts_off_the_oldest_one_shot_and_never_a_loop()
    {
        var mgr = Make();
        int rolling = mgr.play_sound(SoundName.slidePath, true);
        var slots = new List<int>();
        // Nine one-shots meet seven free slots: i = 0 to 6 fill 1 to 7, i = 7 cuts off slot 1, and
        // i = 8, the obstacle, takes slot 2.
        for (int i = 0; i < 9; i++) slots.Add(mgr.play_sound(i == 8 ? SoundName.obstacle : SoundName.uiClick, false));

        // Slots 1 to 7, then the oldest of them; the loop on slot 0 plays on.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 1, 2 }, slots);
        Assert.Equal(0, rolling);
        Assert.Equal(SoundName.slidePath, mgr.sounds[rolling].Clip!.Name);
        Assert.True(mgr.sounds[rolling].IsPlaying);

        // Once the one-shots have ended, the next effect takes the first free slot.
        _env.Host.StepSeconds(1f);
        // The search starts behind the slot used last, which was 2, so the result is 3 although
        // slot 1 is free again too.
        Assert.Equal(3, mgr.play_sound(SoundName.eatCoin, false));
        Assert.True(mgr.sounds[rolling].IsPlaying);
    }

    [Fact]
    public void With_every_slot_looping_the_oldest_loop_gives_way()
    {
        var mgr = Make();
        for (int i = 0; i < 8; i++) mgr.play_sound(SoundName.slidePath, true);
        mgr.stop_sound(5);
        // A free slot is preferred to cutting off a loop, wherever it lies in the ring.
        Assert.Equal(5, mgr.play_sound(SoundName.slidePath, true));
        // Slot 5 now holds the newest loop, so the oldest is in slot 0. Getting 0 and not 6, the
        // next in the ring, shows that age decides.
        Assert.Equal(0, mgr.play_sound(SoundName.eatCoin, false));
    }

    [Fact]
    public void A_looped_effect_keeps_its_slot_for_volume_and_stop()
    {
        var mgr = Make();
        mgr.play_sound(SoundName.uiClick, false);
        int rolling = mgr.play_sound(SoundName.slidePath, true);
        Assert.Equal(1, rolling);
        Assert.True(mgr.sounds[rolling].Loop);

        mgr.change_soundvolume(rolling, 0.25f);
        Assert.Equal(0.25f, mgr.sounds[rolling].Volume);
        mgr.stop_sound(rolling);
        Assert.False(mgr.sounds[rolling].IsPlaying);
        // Stopping also drops the clip, and only in the given slot: the click in slot 0 keeps its
        // own.
        Assert.Null(mgr.sounds[rolling].Clip);
        Assert.NotNull(mgr.sounds[0].Clip);
    }

    [Fact]
    public void With_the_sound_switch_off_nothing_plays_and_volumes_stay()
    {
        // Set before Make, because the manager takes the mute state of its sources from the
        // switches when it is created.
        GameLocalMgr.Instance.isSound = false;
        var mgr = Make();
        Assert.All(mgr.sounds, s => Assert.True(s.Mute));

        // The 0 returned here looks like slot zero, so the result alone proves nothing; the
        // unmoved counter and the empty clips show that nothing was played.
        Assert.Equal(0, mgr.play_sound(SoundName.uiClick, false));
        Assert.Equal(0, mgr.play_sound(SoundName.uiClick, false));
        Assert.Equal(0, mgr.now_soundid);
        Assert.All(mgr.sounds, s => Assert.Null(s.Clip));
        mgr.change_soundvolume(0, 0.1f);
        Assert.Equal(1f, mgr.sounds[0].Volume);
    }

    [Fact]
    public void The_sound_switch_is_read_from_the_store_on_every_call()
    {
        var mgr = Make();
        Assert.Equal(0, mgr.play_sound(SoundName.uiClick, false));
        // The switch is changed behind the manager's back, without a mute call, so only a fresh
        // read can stop the next effect.
        GameLocalMgr.Instance.isSound = false;
        Assert.Equal(0, mgr.play_sound(SoundName.eatCoin, false));
        Assert.Equal(1, mgr.now_soundid);
        Assert.Null(mgr.sounds[1].Clip);
        mgr.change_soundvolume(0, 0.3f);
        Assert.Equal(1f, mgr.sounds[0].Volume);

        GameLocalMgr.Instance.isSound = true;
        // The refused call did not use up a slot, so the effect now gets slot 1.
        Assert.Equal(1, mgr.play_sound(SoundName.eatCoin, false));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MaxValue)]
    public void Slot_numbers_outside_the_ring_are_ignored(int slot)
    {
        var mgr = Make();
        // Every slot gets a loop, so a wrongly accepted number would silence one of them or set
        // its volume to 0.
        for (int i = 0; i < 8; i++) mgr.play_sound(SoundName.uiClick, true);
        mgr.stop_sound(slot);
        mgr.change_soundvolume(slot, 0f);
        Assert.All(mgr.sounds, s => Assert.True(s.IsPlaying && s.Volume == 1f));
    }

    [Fact]
    public void Stopping_all_effects_clears_every_slot_but_leaves_the_music()
    {
        var mgr = Make();
        mgr.My_PlayMusic();
        for (int i = 0; i < 3; i++) mgr.play_sound(SoundName.uiClick, true);
        mgr.stop_all_sounds();
        Assert.All(mgr.sounds, s => Assert.False(s.IsPlaying || s.Clip != null));
        // The music has a source of its own, found by path and not part of the sounds array, so
        // clearing the slots does not reach it.
        Assert.True(GameObject.Find(SoundMgr.BackgroundMusicPath)!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_switches_at_creation_and_the_mute_calls_decide_who_is_muted(bool musicOn, bool soundOn)
    {
        // The editor's default imitation of the quick-game target forces music off; imitate a PC instead.
        MyGameManager.deBugTestPlatm = DeBugTestPlatm.Pc;
        GameLocalMgr.Instance.isMusic = musicOn;
        GameLocalMgr.Instance.isSound = soundOn;
        var mgr = Make();
        // Mute is the reverse of the switch: music on means a source that is not muted.
        Assert.Equal(!musicOn, mgr.music.Mute);
        Assert.All(mgr.sounds, s => Assert.Equal(!soundOn, s.Mute));

        // Despite the method names, true means audible: with musicOn true this passes false, and
        // the source ends up muted. Both calls therefore reverse the state set at creation.
        mgr.set_music_mute(!musicOn);
        mgr.set_sound_mute(!soundOn);
        Assert.Equal(musicOn, mgr.music.Mute);
        Assert.All(mgr.sounds, s => Assert.Equal(soundOn, s.Mute));
    }

    [Fact]
    public void The_background_player_plays_the_music_loop_and_carries_on_when_asked_again()
    {
        var mgr = Make();
        var player = GameObject.Find(SoundMgr.BackgroundMusicPath)!.GetComponent<AudioSource>()!;
        // Creating the manager sets up the player but does not start it.
        Assert.False(player.IsPlaying);

        mgr.My_PlayMusic();
        Assert.True(player.IsPlaying);
        Assert.True(player.Loop);
        Assert.Equal(SoundName.BgMusic, player.Clip!.Name);
        _env.Host.Step(10);
        float at = player.Time;
        mgr.My_PlayMusic();
        // A restart would put the time back to the beginning; an equal time shows that the second
        // request left the running music alone.
        Assert.Equal(at, player.Time);

        mgr.My_SoptMusic();
        Assert.False(player.IsPlaying);
        mgr.play_music(SoundName.BgMusic, true);
        // play_music does not start this player; after a stop, only My_PlayMusic is seen to do so
        // here.
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_clip_the_package_lacks_plays_nothing_but_uses_its_slot()
    {
        var mgr = Make();
        Assert.Equal(0, mgr.play_sound("no such clip", false));
        // The slot is claimed before the clip is known to exist, so the counter moves on although
        // nothing plays.
        Assert.Equal(1, mgr.now_soundid);
        Assert.False(mgr.sounds[0].IsPlaying);
        Assert.Contains(_env.Texts(LogLevel.Warning), t => t.Contains("no such clip"));
    }

    [Fact]
    public void A_damaged_music_package_leaves_the_game_silent_with_a_warning()
    {
        // Overwritten before the manager is made, so the package is already damaged when a clip is
        // first asked for. Both play calls below must return normally instead of throwing.
        File.WriteAllBytes(Path.Combine(ABPageMgr.Instance.pagePath, ABName.music), new byte[] { 1, 2, 3 });
        var mgr = Make();
        Assert.Equal(0, mgr.play_sound(SoundName.uiClick, false));
        mgr.My_PlayMusic();
        Assert.False(mgr.sounds[0].IsPlaying);
        Assert.False(GameObject.Find(SoundMgr.BackgroundMusicPath)!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains(_env.Texts(LogLevel.Warning), t => t.Contains("music"));
    }

    [Fact]
    public void One_shots_come_from_the_resource_folder()
    {
        var dir = Directory.CreateTempSubdirectory("rollbay-res-").FullName;
        Resources.Root = dir;
        File.WriteAllBytes(Path.Combine(dir, "boom.wav"), WaveFile.Tone(0.2f));
        var mgr = Make();
        // "boom" exists only as a loose file under Resources.Root and not in the music package, so
        // playing it without a warning shows where it was loaded from.
        Assert.Equal(0, mgr.play_one_shot("boom", false));
        // A missing file still takes the next slot, as a missing package clip does, and leaves a
        // warning.
        Assert.Equal(1, mgr.play_one_shot("missing", false));
        Assert.Contains(_env.Texts(LogLevel.Warning), t => t.Contains("missing"));
        Assert.DoesNotContain(_env.Texts(LogLevel.Warning), t => t.Contains("boom"));
        Directory.Delete(dir, true);
    }
}
