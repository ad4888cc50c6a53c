/*
 * Fills a temporary folder with course sources, passes it as --course-dir and checks the levels
 * that come of it. The tests cover the parsed options, a game booted to the menu on an extra
 * level, and whole headless processes. The sources must be written before the options are parsed,
 * since parsing already lists them and refuses an empty folder or a broken source.
 */
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Screens;
using Rollbay.Game.Tests.Screens;

namespace Rollbay.Game.Tests.Courses;

/// <summary>--course-dir: a folder of course sources played as the levels after the game's forty.</summary>
public sealed class ExtraLevelsTests : ScreenFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty folder.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("rollbay-coursedir-").FullName;

    public override void Dispose()
    {
        base.Dispose();
        // An IOException here, such as from a file still open, leaves the folder behind and does
        // not fail the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_folder_s_courses_come_after_level_40_in_their_order_and_the_last_leads_back_to_level_1()
    {
        // The files are written out of order and one has another extension, so the order and count
        // below come from the parsing.
        File.WriteAllText(Path.Combine(_dir, "zebra crossing.course"), "straight 9\n");
        File.WriteAllText(Path.Combine(_dir, "second.course"), "level 2\nstraight 7\nat 2 coins 3\n");
        File.WriteAllText(Path.Combine(_dir, "first.course"), "level 1\nstraight 5\n");
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "not a course");
        var options = LaunchOptions.Parse(["--course-dir", _dir]);
        Assert.Equal(["first.course", "second.course", "zebra crossing.course"], options.ExtraLevels.Select(l => Path.GetFileName(l.Path)));
        // Numbers go on from 41 whatever the level line says: "level 2" becomes Level42.
        Assert.Equal(["Level41", "Level42", "Level43"], options.ExtraLevels.Select(l => l.Name));

        // Set before the boot, so that the menu opens on level 42, the source with three coins.
        Env.Store.SetInt("myCurLevel", 42);
        BootToMenu(options);
        var main = View<UI_Main_Ctrl>("UI_Main");
        Assert.Equal("42", main.Text_CurLevel.Value);
        var root = GameObject.Find("GameRoot")!.GetComponent<GameRootCtrl>()!;
        StepUntil(() => root.HasCourse, 60);
        Assert.Equal("Level42", root.CourseName);
        Assert.Equal(3, root._curLevel!.Transform.Find("CoinRoot")!.ChildCount);

        var levels = GameDataMgr.Instance;
        levels.AddLevel();
        Assert.Equal(43, levels.GetLevel());
        levels.AddLevel();
        Assert.Equal(1, levels.GetLevel());
    }

    [Fact]
    public void The_autopilot_plays_an_extra_level_by_its_number_and_a_number_past_the_folder_is_refused()
    {
        File.WriteAllText(Path.Combine(_dir, "bend.course"), "straight 8\ncurve 40 10\nat 3 coins 3\n");
        var data = Path.Combine(_dir, "data");

        var run = RollbayProcess.Run("--headless", "--data-dir", data, "--level", "41", "--autopilot", "--course-dir", _dir);
        Assert.True(run.ExitCode == 0, run.All);
        Assert.Matches(@"^autopilot Level41 finished [\d.]+ \d+ \d+\n$", run.Out);

        // One source makes 41 the highest level, so 42 is the first number refused.
        var past = RollbayProcess.Run("--headless", "--data-dir", data, "--course-dir", _dir, "--level", "42");
        Assert.Equal(2, past.ExitCode);
        Assert.Equal("Option --level needs a level from 1 to 41, not '42'.\n", past.Err);
    }

    [Theory]
    [InlineData("", "holds no .course files")]
    [InlineData("a.course=straight 5\nwobble", "a.course:2: unknown statement 'wobble'")]
    public void A_folder_without_courses_or_with_a_broken_one_is_refused_in_one_line(string files, string message)
    {
        // Each case packs its files as name=text, parted by '|'. The empty case writes none.
        foreach (var file in files.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            // Only the first '=' divides name from text, so the source itself may hold options
            // with '='.
            int eq = file.IndexOf('=');
            File.WriteAllText(Path.Combine(_dir, file[..eq]), file[(eq + 1)..]);
        }
        var e = Assert.Throws<ArgumentException>(() => LaunchOptions.Parse(["--course-dir", _dir]));
        Assert.Contains(message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
