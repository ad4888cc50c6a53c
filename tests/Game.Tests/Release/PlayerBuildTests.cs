/*
 * One test drives three processes in turn through Run: the packaging script, tar and the unpacked
 * game. Each works in folders below the test's temporary folder, and each must exit with code 0
 * before the next result is used. The game must also print nothing, write its log below the new
 * home and leave its working folder empty.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Rollbay.Game.Tests.Hardening;

namespace Rollbay.Game.Tests.Release;

/// <summary>
/// The build for players as a player gets it: scripts/package.sh makes the linux-x64 archive, which is
/// unpacked elsewhere and started headless by an account whose data folder does not exist yet.
/// </summary>
public sealed class PlayerBuildTests : TempFolderTest
{
    [Fact]
    public void The_unpacked_linux_archive_reaches_the_menu_quietly_with_its_data_in_the_platform_folder()
    {
        // On other systems the test returns here and passes without checking anything.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64) return;
        string artifacts = Path.Combine(_dir, "artifacts");
        var package = Run("bash", [Path.Combine(SourceTree.Root, "scripts", "package.sh"), "linux-x64", artifacts], _dir, TimeSpan.FromMinutes(8), clean: true);
        Assert.True(package.Code == 0, package.All);
        // The wildcard covers the part of the name that varies; no match or a second one fails the
        // test.
        string archive = Assert.Single(Directory.GetFiles(artifacts, "rollbay-*-linux-x64.tar.gz"));

        string unpacked = Directory.CreateDirectory(Path.Combine(_dir, "games")).FullName;
        Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], _dir, TimeSpan.FromMinutes(1)).Code);
        // The archive must unpack into a single top folder, not loose files.
        string folder = Assert.Single(Directory.GetDirectories(unpacked));
        // The list mixes files and folders, so either kind counts as present.
        foreach (var shipped in new[] { "Rollbay", "Resources/Excels", "Packages/levelthree", "rollbay.png", "rollbay.desktop", "libraylib.so", "libe_sqlite3.so" })
            Assert.True(File.Exists(Path.Combine(folder, shipped)) || Directory.Exists(Path.Combine(folder, shipped)), $"{shipped} is not in the build");
        // The names come from the source folder, so a settings file added there is required in the
        // build without a change here.
        foreach (var settings in Directory.GetFiles(Path.Combine(SourceTree.Root, "src", "Rollbay"), "*.settings"))
            Assert.True(File.Exists(Path.Combine(folder, Path.GetFileName(settings))), $"{Path.GetFileName(settings)} is not in the build");
        // Only this platform's native libraries, and no loose symbol files beside the one executable.
        Assert.DoesNotContain(Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
, f => f.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".dylib", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(folder, "runtimes")));

        // A new account: a home without ~/.local/share, started from a folder of its own.
        string home = Directory.CreateDirectory(Path.Combine(_dir, "home")).FullName;
        // Starts empty, so anything the game writes relative to its working folder is caught by
        // the last assert.
        string cwd = Directory.CreateDirectory(Path.Combine(_dir, "cwd")).FullName;
        var game = Run(Path.Combine(folder, "Rollbay"), ["--headless", "--frames", "300"], cwd, TimeSpan.FromMinutes(2), home: home);

        Assert.True(game.Code == 0, game.All);
        Assert.Equal("", game.All);
        // This path follows from the home passed to Run, which also removes the variables that
        // could send the data elsewhere.
        string log = File.ReadAllText(Path.Combine(home, ".local", "share", "Rollbay", Program.LogFileName));
        Assert.Contains("Menu shown.", log);
        Assert.DoesNotContain("[error]", log);
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }

    /// <summary>
    /// All holds the whole standard output followed by the whole error output, not the two
    /// interleaved by time.
    /// </summary>
    sealed record Result(int Code, string All);

    /// <summary>
    /// Starts a program, waits at most the given limit and returns its exit code and output. A
    /// non-zero code is left to the caller to judge, while running over the limit throws.
    /// </summary>
    static Result Run(string file, string[] args, string cwd, TimeSpan limit, bool clean = false, string? home = null)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = cwd,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The build runs as from a shell, not inside this test run's own build settings.
        if (clean)
            foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
                start.Environment.Remove(key);
        // A caller's own XDG_DATA_HOME or ROLLBAY_DATA_DIR would otherwise be inherited and could
        // take the place of the folder below the new home.
        if (home != null)
        {
            start.Environment["HOME"] = home;
            start.Environment.Remove("XDG_DATA_HOME");
            start.Environment.Remove("ROLLBAY_DATA_DIR");
            start.Environment["ROLLBAY_AUDIO"] = "off";
        }
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; a full pipe that nobody empties would
        // block the child and turn into a timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            // Takes child processes along, such as those the packaging script starts, so none
            // keeps running after the test fails.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not end within {limit.TotalMinutes} minutes");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result + error.Result);
    }
}
