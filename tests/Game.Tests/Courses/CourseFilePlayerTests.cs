/*
 * Runs a course from a temporary file and rewrites that file twice while the game steps. The first
 * edit must replace the course, and the second, which has an error, must leave the running one
 * alone and only set LastError.
 */
namespace Rollbay.Game.Tests.Courses;

/// <summary>--course-file: a source played on the game root, rebuilt when it changes on disk.</summary>
public sealed class CourseFilePlayerTests
{
    [Fact]
    public void An_edit_is_in_play_within_a_second_and_a_broken_one_keeps_the_last_good_course()
    {
        using var env = new GameTestEnv();
        var file = Path.Combine(env.DataDir, "Level3.course");
        File.WriteAllText(file, "straight 10\n");
        var options = new LaunchOptions { CourseFile = file, Tool = "course-file" };
        env.Boot(options);
        env.Host.StepSeconds(0.5f);
        var player = env.Host.World.FindObjectOfType<CourseFilePlayer>()!;
        var root = player.root;
        Assert.Equal("Level3", root.CourseName);
        // Shows that the checkpoint is absent at first, so finding it later proves the edit was
        // applied.
        Assert.Null(root._curLevel!.Transform.Find("OtherRoot/Checkpoint1"));

        File.WriteAllText(file, "straight 10\nat 4 checkpoint\n");
        env.Host.StepSeconds(1f);
        Assert.Equal(1, player.Reloads);
        Assert.NotNull(root._curLevel!.Transform.Find("OtherRoot/Checkpoint1"));

        File.WriteAllText(file, "straight 10\nat 4 checkpoint\nwobble 2\n");
        env.Host.StepSeconds(1f);
        // Reloads counts only successful rebuilds, so it stays at 1 after the faulty edit.
        Assert.Equal(1, player.Reloads);
        Assert.StartsWith(file + ":3: ", player.LastError);
        Assert.NotNull(root._curLevel!.Transform.Find("OtherRoot/Checkpoint1"));
    }
}
