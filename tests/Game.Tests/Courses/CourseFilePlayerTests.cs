/*
 * Plays a course source straight from a file on the game root and checks what happens when the
 * file is rewritten, when its name is no level name, and when one camera must frame the whole
 * course. The two player tests write the source before Boot, step the host, and then read the
 * player found in the world and its root. The camera test needs no host: it compiles a text and
 * projects the guide points itself.
 */
using Rollbay.Devtools;
using Rollbay.Engine.DebugGui;
using Rollbay.Game.Courses;
using Rollbay.Game.Framework;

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
        // The first source has no checkpoint, so finding one later proves that the edit was built.
        Assert.Null(root._curLevel!.Transform.Find("OtherRoot/Checkpoint1"));

        File.WriteAllText(file, "straight 10\nat 4 checkpoint\n");
        env.Host.StepSeconds(1f);
        // The first load is not counted: one edit gives a count of 1.
        Assert.Equal(1, player.Reloads);
        Assert.NotNull(root._curLevel!.Transform.Find("OtherRoot/Checkpoint1"));

        File.WriteAllText(file, "straight 10\nat 4 checkpoint\nwobble 2\n");
        env.Host.StepSeconds(1f);
        // A source that fails to compile leaves the count at 1 and the old level, with its
        // checkpoint, in place.
        Assert.Equal(1, player.Reloads);
        Assert.StartsWith(file + ":3: ", player.LastError);
        Assert.NotNull(root._curLevel!.Transform.Find("OtherRoot/Checkpoint1"));
        // The window shows the error over the course until a good save.
        Assert.Contains(":3: unknown statement 'wobble'", GuiText(env));

        File.WriteAllText(file, "straight 12\nat 4 checkpoint\n");
        env.Host.StepSeconds(1f);
        Assert.Equal(2, player.Reloads);
        Assert.Null(player.LastError);
        Assert.DoesNotContain("does not compile", GuiText(env));
    }

    static string GuiText(GameTestEnv env)
    {
        var gui = DebugGuiSystem.Of(env.Host.World);
        // The text commands are read after a pass run here, so they show the player's present
        // state.
        gui.RunPass();
        return string.Join(' ', gui.Gui.Commands.Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text));
    }

    [Fact]
    public void A_file_of_any_name_plays_under_the_level_its_level_line_names()
    {
        using var env = new GameTestEnv();
        var file = Path.Combine(env.DataDir, "harbour bridge.txt");
        File.WriteAllText(file, "level 17\nstraight 10\n");
        env.Boot(new LaunchOptions { CourseFile = file, Tool = "course-file" });
        env.Host.StepSeconds(0.5f);
        var player = env.Host.World.FindObjectOfType<CourseFilePlayer>()!;
        Assert.Null(player.LastError);
        Assert.Equal("Level17", player.root.CourseName);
        Assert.True(player.root.HasCourse);
        Assert.NotNull(player.root.guidePath); // the camera assist follows the file's guide line
    }

    [Theory]
    [InlineData(0.5625f)]
    [InlineData(1.7778f)]
    public void The_top_view_sees_every_corner_of_the_course(float aspect)
    {
        // A long course with a bend: its start was cut off below the window.
        var course = CourseCompiler.Compile("straight 30\ncurve 90 20\nstraight 25\n", "t.course", "Level1");
        // The 60 degrees are the vertical field of view. At aspect 0.5625 the width gets only
        // about 36 degrees (tan 30 × 0.5625 = 0.325, an angle of 18 to each side), so there the
        // width is the tighter limit.
        var (centre, distance) = CourseFilePlayer.TopCameraFit(course.Guide, 60f, aspect);
        var eye = centre + CourseFilePlayer.TopViewBack * distance;
        var view = System.Numerics.Matrix4x4.CreateLookAt(eye, centre, System.Numerics.Vector3.UnitY);
        var projection = System.Numerics.Matrix4x4.CreatePerspectiveFieldOfView(60f * MathF.PI / 180f, aspect, 0.1f, 1000f);
        foreach (var p in course.Guide)
        {
            var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(p, 1f), view * projection);
            // After the division by W the window spans -1 to 1 on both axes, so a guide point
            // beyond any edge fails.
            Assert.InRange(clip.X / clip.W, -1f, 1f);
            Assert.InRange(clip.Y / clip.W, -1f, 1f);
        }
    }
}
