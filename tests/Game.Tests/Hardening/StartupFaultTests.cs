/*
 * Starts the built game as a child process through RollbayProcess.Run and judges it by its exit
 * code, its two output streams and the files it leaves behind. Exit code 2 stands for a refused
 * launch, which the tests pair with a single line on the error stream; exit code 0 stands for a
 * run that went on, if need be with its values in memory. Storage tests first put a store in place
 * with Seed, then lock it, mount it read-only or fill its disk, run the game, and reopen the store
 * to compare what it holds. Two tests start no process: one calls LaunchOptions.Parse directly,
 * the other compares the README with LaunchOptions.Table.
 */
using Rollbay.Engine;
using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Hardening;

/// <summary>
/// The real executable started the way a hostile or unlucky player starts it: bad command lines,
/// data folders that cannot be used, a full disk. Each ends with a clear message and the right exit
/// code, and nothing stored is lost.
/// </summary>
public sealed class StartupFaultTests : TempFolderTest
{
    /// <summary>
    /// Shared check for refused launches: the error stream must hold exactly one non-empty line,
    /// that line must contain the expected fragment, and the word Exception may not appear, which
    /// rules out a stack trace.
    /// </summary>
    static void AssertOneCleanLine(string err, string expected)
    {
        // Empty entries are dropped so the closing newline does not count: "message\n" splits into
        // one line, not two.
        string[] lines = err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got:\n{err}");
        Assert.Contains(expected, lines[0]);
        Assert.DoesNotContain("Exception", err);
    }

    /// <summary>
    /// Each row gives a fragment of the expected message, then the arguments to add. A row may hide
    /// its fault behind a valid start: "TestCourse,Level41" fails on its second name, "38-41" on
    /// its upper end, and "100x960" on a width under 200.
    /// </summary>
    [Theory]
    [InlineData("Unknown option: --no-such-option", "--no-such-option")]
    [InlineData("Option --frames needs a whole number, not 'many'", "--frames", "many")]
    [InlineData("Option --frames needs a value", "--frames")]
    [InlineData("Option --data-dir needs a value", "--data-dir")]
    [InlineData("Option --data-dir needs a folder, not an empty text.", "--data-dir", "")]
    [InlineData("Option --set needs a value", "--set")]
    [InlineData("Unknown tool 'nope'. Known: art, course-file, gallery, native, sandbox", "--tool", "nope")]
    [InlineData("--screenshot takes FRAME:PATH", "--screenshot", "shot.png")]
    [InlineData("isClearGameData", "--set", "isClearGameData=yes")]
    [InlineData("Option --window needs WIDTHxHEIGHT in pixels, each at least 200 (for example 1080x1920), not '1080'", "--window", "1080")]
    [InlineData("Option --window needs WIDTHxHEIGHT in pixels, each at least 200 (for example 1080x1920), not '100x960'", "--window", "100x960")]
    [InlineData("Unknown course 'Nope'", "--course", "Nope")]
    [InlineData("Option --level needs a level from 1 to 40, not '38-41'.", "--level", "38-41")]
    [InlineData("Unknown course 'Level41'", "--course", "TestCourse,Level41")]
    [InlineData("Option --course-file needs a path, not an empty text.", "--course-file", "")]
    [InlineData("Option --settings needs a path, not an empty text.", "--settings=")]
    [InlineData("Option --screenshot needs a path, not an empty text.", "--screenshot", "10:")]
    [InlineData("Option --autopilot needs a course to play", "--autopilot")]
    [InlineData("Option --course-file plays its own course", "--course-file", "a.course", "--level", "3")]
    [InlineData("Option --headless takes no value, not 'yes'.", "--headless=yes")]
    [InlineData("Unknown option: --frame (--help lists the options)", "--frame=10")]
    [InlineData("Unknown option: -x", "-x")]
    public void A_bad_command_line_gets_one_line_and_exit_code_2_before_anything_starts(string message, params string[] args)
    {
        // The data folder comes first, so an option left without its value is the last word.
        var run = RollbayProcess.Run(["--headless", "--data-dir", _dir, .. args]);

        // Code 2 alone would not show how early the launch stopped, so the missing log file is
        // checked as well: a refused command line must leave no log in the data folder.
        Assert.Equal(2, run.ExitCode);
        AssertOneCleanLine(run.Err, message);
        Assert.False(File.Exists(Path.Combine(_dir, Program.LogFileName)));
    }

    /// <summary>
    /// The help text is checked against LaunchOptions.Table, so an option added to the table has to
    /// show up in the help with its usage and its whole meaning.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_option_within_80_columns_and_exits_0(string flag)
    {
        var help = RollbayProcess.Run(flag);
        Assert.Equal(0, help.ExitCode);
        Assert.Equal("", help.Err);
        var lines = help.Out.Split('\n');
        // An option's usage stands two spaces in, and either a space and more text follow on the
        // same line or the usage fills the line alone. The trailing space keeps a usage from
        // matching a longer one that starts the same way.
        foreach (var option in LaunchOptions.Table)
            Assert.Contains(lines, l => l.StartsWith("  " + LaunchOptions.Usage(option) + " ", StringComparison.Ordinal) || l == "  " + LaunchOptions.Usage(option));
        Assert.All(lines, l => Assert.True(l.Length <= LaunchOptions.HelpWidth, $"{l.Length} columns: {l}"));
        // Every word of every meaning is there, wrapped or not.
        string words = string.Join(' ', help.Out.Split((char[])[' ', '\n'], StringSplitOptions.RemoveEmptyEntries));
        // The meanings carry backticks that the help leaves out, so they are removed here. Both
        // sides are cut into words and joined by single spaces, so a meaning broken over two lines
        // still matches as one run of words.
        foreach (var option in LaunchOptions.Table)
            Assert.Contains(string.Join(' ', option.Meaning.Replace("`", "").Split(' ', StringSplitOptions.RemoveEmptyEntries)), words);
    }

    [Theory]
    [InlineData("--version")]
    [InlineData("-V")]
    public void Version_prints_the_version_and_exits_0(string flag)
    {
        var version = RollbayProcess.Run(flag);
        Assert.Equal(0, version.ExitCode);
        // The whole output is compared, including the single newline at its end, so any further
        // line on the output stream fails the test.
        Assert.Equal($"Rollbay {MyGameManager.BuildVersion} (Editor build)\n", version.Out);
    }

    [Fact]
    public void Options_take_their_value_after_an_equals_sign_too()
    {
        // The text is split at the first equals sign, then --set splits its own value at the next:
        // "--set=a=b=c" gives the value "a=b=c", hence key "a" with "b=c". A space inside the
        // folder path has to survive too.
        var o = LaunchOptions.Parse(["--frames=10", "--set=a=b=c", "--data-dir=/tmp/x y", "--course=TestCourse", "--headless"]);
        Assert.Equal(10, o.Frames);
        Assert.Equal("b=c", o.Overrides["a"]);
        Assert.Equal("/tmp/x y", o.DataDir);
        Assert.Equal(["TestCourse"], o.Courses);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// Both runs play the same 200 frames in the same folder, so --verbose is the one difference
    /// between them.
    /// </summary>
    [Fact]
    public void The_console_shows_warnings_only_unless_verbose_and_the_log_keeps_every_line()
    {
        var quiet = RollbayProcess.Run("--headless", "--frames=200", "--data-dir", _dir);
        Assert.Equal(0, quiet.ExitCode);
        Assert.Equal("", quiet.All);
        // Read before the verbose run starts in the same folder, so the lines found here were
        // written by the run whose console stayed empty.
        string log = File.ReadAllText(Path.Combine(_dir, Program.LogFileName));
        Assert.Contains("[info] Menu shown.", log);
        // The drawing library's own lines are the log's too.
        Assert.Contains("[info] raylib: ", log);

        var verbose = RollbayProcess.Run("--headless", "--frames=200", "--verbose", "--data-dir", _dir);
        Assert.Equal(0, verbose.ExitCode);
        Assert.Contains("[info] Menu shown.", verbose.Out);
        Assert.Contains("[info] raylib: ", verbose.Out);
    }

    /// <summary>
    /// The comparison covers text and order: a new or reworded option needs the same README row, at
    /// the same place as in the table.
    /// </summary>
    [Fact]
    public void The_readme_table_of_options_is_the_one_the_parser_reads()
    {
        string readme = File.ReadAllText(Path.Combine(SourceTree.Root, "README.md"));
        // A row counts as an option row when its first cell opens with a backtick and a dash,
        // which leaves out the heading, the separator and other tables.
        var rows = readme.Split('\n').Where(l => l.StartsWith("| `-", StringComparison.Ordinal)).ToList();
        var expected = LaunchOptions.Table.Select(o => $"| `{LaunchOptions.Usage(o)}` | {o.Meaning} |").ToList();
        Assert.Equal(expected, rows);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_refused_with_exit_code_2()
    {
        // The path exists but is an ordinary file, so the game can neither create the folder nor
        // put a store inside it.
        string file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "x");

        var run = RollbayProcess.Run("--headless", "--frames", "5", "--data-dir", file);

        Assert.Equal(2, run.ExitCode);
        AssertOneCleanLine(run.Err, $"The data folder {file} cannot be used: it is a file, not a folder.");
        // The file must still hold its one letter: a refusal may not delete or replace what the
        // player pointed at.
        Assert.Equal("x", File.ReadAllText(file));
    }

    // The window library goes on after a display it could not open and dies drawing (exit 139).
    [Fact]
    public void A_display_that_takes_no_connections_ends_the_launch_with_one_line_and_exit_code_2()
    {
        // There is no --headless here, because the launch has to try the display. The time limit
        // and the five frames keep the test from hanging if the launch goes on.
        var run = RollbayProcess.Run(TimeSpan.FromSeconds(60), new Dictionary<string, string> { ["DISPLAY"] = ":987" },
            "--frames", "5", "--data-dir", _dir);

        Assert.Equal(2, run.ExitCode);
        AssertOneCleanLine(run.Err, "The display :987 does not accept connections.");
    }

    /// <summary>
    /// What the option's path points at. Huge is a regular file and is refused for its size; the
    /// other three are refused for their kind.
    /// </summary>
    public enum Input { Pipe, Device, Folder, Huge }

    // A pipe blocked the read for ever, /dev/zero ran to an out-of-memory error, and an 8 MB file took 900 MB.
    [Theory]
    [InlineData("--settings", Input.Pipe, 2, "Settings file {0} could not be read: it is a named pipe, not a regular file.")]
    [InlineData("--settings", Input.Device, 2, "Settings file {0} could not be read: it is a character device, not a regular file.")]
    [InlineData("--settings", Input.Folder, 2, "Settings file {0} could not be read: it is a folder, not a file.")]
    [InlineData("--settings", Input.Huge, 2, "Settings file {0} could not be read: it is larger than the 4 MiB allowed.")]
    [InlineData("--course-file", Input.Pipe, 0, "[error] course file: {0}:1: cannot read the course: it is a named pipe, not a regular file")]
    [InlineData("--course-file", Input.Device, 0, "[error] course file: {0}:1: cannot read the course: it is a character device, not a regular file")]
    [InlineData("--course-file", Input.Huge, 0, "[error] course file: {0}:1: cannot read the course: it is larger than the 4 MiB allowed")]
    public void A_file_option_naming_no_small_regular_file_is_refused_with_a_clear_error_and_no_wait(string option, Input input, int exitCode, string message)
    {
        // Pipe and Huge are made at this path inside the test folder, while Device and Folder
        // replace it with something that already exists.
        string path = Path.Combine(_dir, "Level3.course");
        switch (input)
        {
            case Input.Pipe:
                // The launch must wait for mkfifo to end, or the game could look for the pipe
                // before it exists and report a missing file instead.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case Input.Device:
                path = "/dev/zero";
                break;
            case Input.Folder:
                path = _dir;
                break;
            case Input.Huge:
                // This comes to 8,000,011 bytes, well over the limit of 4 MiB, which is 4,194,304
                // bytes.
                File.WriteAllText(path, "straight 5\n" + new string('#', 8_000_000));
                break;
        }

        // The data folder is a subfolder of its own, so the game's log and store do not mix with
        // the input made above.
        var run = RollbayProcess.Run(TimeSpan.FromSeconds(60), null, "--headless", "--frames", "5", "--data-dir", Path.Combine(_dir, "data"), option, path);

        Assert.Equal(exitCode, run.ExitCode);
        // A bad settings file refuses the launch, so its message must stand alone. A bad course
        // file is logged as an error while the run still ends with 0, so there the message may
        // have other lines around it. The path fills {0} in both.
        if (exitCode == 2) AssertOneCleanLine(run.Err, string.Format(message, path));
        else Assert.Contains(string.Format(message, path), run.Err);
    }

    // Two games on one store each wrote their own record whole: two payouts of 500 ended at 500.
    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_2_leaving_the_store_alone()
    {
        // The test process takes the lock itself and plays the part of the first game. It holds
        // the lock until the end of this block, so the child meets a folder in use.
        using (var held = DataFolderLock.Take(_dir, out string? busy))
        {
            Assert.NotNull(held);
            Assert.Null(busy);
            var second = RollbayProcess.Run("--headless", "--frames", "5", "--data-dir", _dir);

            Assert.Equal(2, second.ExitCode);
            AssertOneCleanLine(second.Err, $"The data folder {_dir} is in use by another Rollbay that is running; close it first");
            // The missing store file shows that the second game gave up before it opened or
            // created a store.
            Assert.False(File.Exists(Path.Combine(_dir, KeyValueStore.DefaultFileName)));
        }
        // The same command succeeds once the lock is released, which proves that the lock, not the
        // folder, caused the refusal.
        Assert.Equal(0, RollbayProcess.Run("--headless", "--frames", "5", "--data-dir", _dir).ExitCode);
    }

    // A folder named store.db ended every launch; a store another program held locked made every
    // write wait half a minute in silence.
    [Fact]
    public void A_store_the_game_cannot_open_or_that_another_program_holds_locked_leaves_the_run_in_memory_with_one_error()
    {
        string folder = Path.Combine(_dir, "folder");
        // A directory takes the store's file name, so SQLite finds the path occupied by something
        // it cannot open as a database.
        Directory.CreateDirectory(Path.Combine(folder, KeyValueStore.DefaultFileName));
        var run = RollbayProcess.Run("--headless", "--frames", "5", "--data-dir", folder);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"[error] The save store {Path.Combine(folder, KeyValueStore.DefaultFileName)} cannot be made (SQLite Error 14", run.Err);
        Assert.DoesNotContain("Fatal", run.All);

        string locked = Path.Combine(_dir, "locked");
        // The store is seeded and closed first, so the file exists with its two values and the
        // connection below is the one that holds the lock.
        Seed(locked).Dispose();
        // Without pooling, disposing the connection really closes the file; a pooled one could
        // stay open and get in the way of the folder's cleanup.
        using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(locked, KeyValueStore.DefaultFileName)};Pooling=False");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            // The transaction is neither committed nor rolled back, so the lock lasts until the
            // holder is disposed at the end of the test, through the child's whole run.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }
        var waited = RollbayProcess.Run("--headless", "--frames", "5", "--data-dir", locked);
        Assert.Equal(0, waited.ExitCode);
        // The notice about waiting may come on either stream, so both are searched; the error
        // itself is looked for on the error stream.
        Assert.Contains($"is locked by another program; start-up waits up to {KeyValueStore.LockPatienceSeconds} s for it.", waited.Out + waited.Err);
        Assert.Contains("cannot be opened for writing (SQLite Error 5: 'database is locked'.); this run starts from the 2 value(s) it holds", waited.Err);
        // However many values the run sets, the locked store may be reported as an error once and
        // no more.
        Assert.Single(waited.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("[error]"));
    }

    [MountFact]
    public void A_read_only_data_folder_is_refused_with_exit_code_2_and_its_store_left_alone()
    {
        Seed(_dir).Dispose();
        // Taken after Seed's store is closed, so nothing in this process changes the file between
        // this copy and the comparison at the end.
        byte[] before = File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.DefaultFileName));
        // The view shows the same folder under a second path that refuses writes. The game is
        // given that path, while the test goes on reading the store through the first one.
        string view = Mounts.ReadOnlyView(_dir);
        try
        {
            var run = RollbayProcess.Run("--headless", "--frames", "5", "--data-dir", view);

            Assert.Equal(2, run.ExitCode);
            AssertOneCleanLine(run.Err, $"The data folder {view} cannot be used: Read-only file system.");
        }
        finally
        {
            Mounts.Unmount(view);
        }
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.DefaultFileName)));
    }

    // A record from an older version without the unlock lists: start-up writes a longer one.
    const string OldRecord = "{\"Coin\":4100,\"BallNum\":3}";

    /// <summary>
    /// How the store stands when the disk fills up: still open in this process with its journal
    /// beside it, written and closed, or not there at all.
    /// </summary>
    public enum StoreBefore { OpenWithItsJournal, Closed, None }

    /// <summary>
    /// The error column is a regular expression, hence the escaped brackets, while the warning is
    /// plain text. "1[03]" accepts SQLite code 10 as well as 13. A null warning means none is
    /// looked for.
    /// </summary>
    [MountTheory]
    // Still open, as after a run that was killed: the journal beside it takes the reads, writes fail.
    [InlineData(StoreBefore.OpenWithItsJournal, @"\[error\] The save store could not write ""Spindrel"" \(SQLite Error 13: 'database or disk is full'\.\); what it held before is kept\.", null)]
    // Which of SQLite's writes meets the full disk first (the journal or its shared memory) decides the error code.
    [InlineData(StoreBefore.Closed, @"cannot be opened for writing \(SQLite Error 1[03]: '[^']+'\.\); this run starts from the 2 value\(s\) it holds", "[warn] \"Spindrel\" is kept in memory only")]
    [InlineData(StoreBefore.None, "this run keeps its values in memory only", "[warn] \"Spindrel\" is kept in memory only")]
    public void On_a_full_disk_the_game_runs_reports_what_it_cannot_write_and_keeps_what_was_stored(StoreBefore before, string error, string? warning)
    {
        string disk = Mounts.Tmpfs(256);
        KeyValueStore? open = before == StoreBefore.None ? null : Seed(disk);
        try
        {
            // Closing has to come before the disk is filled, because closing a store can itself
            // write to the disk.
            if (before == StoreBefore.Closed)
            {
                open!.Dispose();
                open = null;
            }
            // The disk is filled after seeding, since the store needs room for its own values. The
            // filler's path is kept so the space can be given back later.
            string filler = Mounts.Fill(disk);

            var run = RollbayProcess.Run("--headless", "--frames", "60", "--data-dir", disk);

            Assert.Equal(0, run.ExitCode);
            // The log file cannot grow either, so its lines go to the console. That is why
            // warnings and the closing line are looked for in the output without --verbose.
            Assert.Contains("cannot be written (No space left on device); log lines go to the console until it can.", run.Out);
            Assert.Matches(error, run.Err);
            if (warning != null) Assert.Contains(warning, run.Out);
            Assert.Contains("Ran 60 frames headless.", run.Out);

            // Space is freed before the store is checked, as reopening it may need to write.
            File.Delete(filler);
            if (before == StoreBefore.None) return;
            // A store that was closed is opened again here; one that stayed open is read through
            // the connection it already had. Both must still hold the seeded values after the
            // child's failed writes.
            open ??= KeyValueStore.Open(Path.Combine(disk, KeyValueStore.DefaultFileName));
            Assert.Equal(OldRecord, open.GetString("Spindrel"));
            Assert.Equal(7, open.GetInt("myCurLevel"));
            Assert.Equal("ok", open.CheckIntegrity());
        }
        finally
        {
            // The store is closed before the unmount, because a file still open on the disk would
            // keep it busy.
            open?.Dispose();
            Mounts.Unmount(disk);
        }
    }

    /// <summary>
    /// A store file the game may read but not write (read-only on its disk): the game plays from
    /// what it holds, says once why its changes are not kept, and the file stays as it was. The
    /// autopilot plays two levels, so the run sets its values more than once.
    /// </summary>
    [MountTheory]
    [InlineData(false)]
    [InlineData(true)] // left open with its journal, as after a run that was killed
    public void A_read_only_store_file_is_played_from_memory_with_one_error_and_kept_as_it_was(bool withJournal)
    {
        string file = Path.Combine(_dir, KeyValueStore.DefaultFileName);
        var open = Seed(_dir);
        // Closed now, the store leaves one finished file. Left open, its journal stays beside it
        // during the run, and the store is closed in the finally block.
        if (!withJournal) open.Dispose();
        byte[] before = File.ReadAllBytes(file);
        Mounts.ReadOnlyFile(file);
        try
        {
            var run = RollbayProcess.Run("--headless", "--autopilot", "--level", "1-2", "--data-dir", _dir);

            Assert.Equal(0, run.ExitCode);
            // Single also returns the one line it found, so this both counts the lines on the
            // error stream and hands over the text for the next check.
            string error = Assert.Single(run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains($"The save store {file} cannot be opened for writing (SQLite Error 8: 'attempt to write a readonly database'.); this run starts from the 2 value(s) it holds", error);
            // Two levels set values several times, yet the notice that they stay in memory must
            // come once, not with each write.
            Assert.Single(run.Out.Split('\n'), l => l.Contains("kept in memory only", StringComparison.Ordinal));
            // One finished line each for levels 1 and 2 proves that play went on normally without
            // a writable store.
            Assert.Equal(2, run.Out.Split('\n').Count(l => l.StartsWith("autopilot ", StringComparison.Ordinal) && l.Contains(" finished ", StringComparison.Ordinal)));
        }
        finally
        {
            // The read-only mount goes first, since closing a store that has a journal may write
            // into the file.
            Mounts.Detach(file);
            open.Dispose();
        }
        // Bytes are compared for the closed store alone: closing the open one can move its journal
        // into the file and change the bytes without changing a value. The values are checked
        // below in both cases.
        if (!withJournal) Assert.Equal(before, File.ReadAllBytes(file));
        using var store = KeyValueStore.Open(file);
        Assert.Equal(OldRecord, store.GetString("Spindrel"));
        Assert.Equal(7, store.GetInt("myCurLevel"));
        Assert.Equal("ok", store.CheckIntegrity());
    }

    /// <summary>A store as an earlier run left it: the old record and level 7.</summary>
    static KeyValueStore Seed(string dir)
    {
        // The store is returned open and the caller must dispose it, because some tests need it
        // open while the game runs. Its two entries are the "2 value(s)" that the expected
        // messages name.
        var store = KeyValueStore.Open(Path.Combine(dir, KeyValueStore.DefaultFileName));
        store.SetString("Spindrel", OldRecord);
        store.SetInt("myCurLevel", 7);
        return store;
    }
}
