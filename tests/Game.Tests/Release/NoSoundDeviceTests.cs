using Rollbay.Game.Tests.Hardening;

namespace Rollbay.Game.Tests.Release;

/// <summary>The game in a window on a machine whose sound system has no device to give it.</summary>
[Collection(SerialCollection.Name)]
public sealed class NoSoundDeviceTests : TempFolderTest
{
    [Fact]
    public void Without_a_sound_device_the_console_gets_one_warning_and_the_log_the_sound_system_s_lines()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.True(Rollbay.Engine.Hosts.DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        // A home whose sound configuration names a card no machine has, and no sound server to fall back on.
        string home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["ROLLBAY_AUDIO"] = "on",
            ["PULSE_SERVER"] = "unix:" + Path.Combine(_dir, "no-pulse"),
            ["XDG_RUNTIME_DIR"] = _dir,
        };
        string data = Path.Combine(_dir, "data");

        var run = RollbayProcess.Run(TimeSpan.FromSeconds(120), environment, "--data-dir", data, "--frames", "400");

        Assert.True(run.ExitCode == 0, run.All);
        var lines = run.All.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{run.All}");
        Assert.EndsWith("[warn] Audio: no sound device could be opened; the game runs silent.", lines[0]);
        string log = File.ReadAllText(Path.Combine(data, Program.LogFileName));
        Assert.Contains("[info] ALSA: ", log);
        Assert.Contains("[info] raylib: AUDIO: ", log);
    }
}
