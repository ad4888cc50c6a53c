using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

/// <summary>The executable's start-up as the README runs it: exit codes and what reaches the log file.</summary>
[Collection(SerialCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    string LogText => File.ReadAllText(Path.Combine(_env.DataDir, "rollbay.log"));

    [Fact]
    public void A_headless_run_of_some_frames_exits_0_after_the_start_up()
    {
        int code = Rollbay.Program.Main(new[] { "--headless", "--frames", "30", "--data-dir", _env.DataDir });

        Assert.Equal(0, code);
        Assert.Contains("GameLanch_13", LogText);
        Assert.Contains("Ran 30 frames headless.", LogText);
        Assert.DoesNotContain("[error]", LogText);
    }

    [Theory]
    [InlineData("--frames", "300")]
    [InlineData("--course", "Level40", "--autopilot", "--frames", "600")]
    public void Start_up_and_play_never_load_the_systems_crypto_library(params string[] args)
    {
        // 9 MiB of resident memory for a checksum and a hash seed: the game checks its packages and
        // reads its JSON without it.
        if (!OperatingSystem.IsLinux()) return;
        int looks = 0;
        var loaded = new List<string>();
        var run = RollbayProcess.Run(TimeSpan.FromSeconds(60), null, pid =>
        {
            try
            {
                foreach (var line in File.ReadLines($"/proc/{pid}/maps"))
                    if (line.Contains("libcrypto", StringComparison.Ordinal) || line.Contains("Cryptography", StringComparison.Ordinal))
                        loaded.Add(line[(line.LastIndexOf(' ') + 1)..]);
                looks++;
            }
            catch (IOException) { } // gone between the check and the read
        }, ["--headless", "--data-dir", _env.DataDir, .. args]);

        Assert.Equal(0, run.ExitCode);
        Assert.True(looks >= 5, $"looked at the running game only {looks} times");
        Assert.Empty(loaded.Distinct());
    }

    [Fact]
    public void A_crash_in_start_up_exits_non_zero_with_the_error_in_the_log()
    {
        // A tool that breaks as it opens stands for any fault of start-up the game does not expect
        // (a store it cannot open no longer is one: the run goes on in memory).
        GameEntry.RegisterTool("test-broken", (_, _) => throw new InvalidOperationException("the tool broke"));

        int code = Rollbay.Program.Main(new[] { "--headless", "--frames", "30", "--data-dir", _env.DataDir, "--tool", "test-broken" });

        Assert.Equal(1, code);
        Assert.Contains("[error] Fatal: System.InvalidOperationException: the tool broke", LogText);
        Assert.DoesNotContain("Ran 30 frames", LogText);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option", "")]
    [InlineData("--set", "isClearGameData=yes")]
    public void A_bad_command_line_exits_2_before_anything_starts(string option, string value)
    {
        var args = value == "" ? new[] { "--headless", option } : new[] { "--headless", option, value };
        Assert.Equal(2, Rollbay.Program.Main(args));
        Assert.False(File.Exists(Path.Combine(_env.DataDir, "rollbay.log")));
    }
}
