using Rollbay.Game.Tests.Hardening;

namespace Rollbay.Game.Tests.Courses;

/// <summary>--course-file in the game's real window: a source that does not compile shows its error over the course.</summary>
[Collection(SerialCollection.Name)]
public sealed class CourseFileWindowTests : TempFolderTest
{
    [Theory]
    [InlineData("straight 10\ncurve 45 8 widht=3\n", true)]
    [InlineData("straight 10\ncurve 45 8\n", false)]
    public void The_error_panel_is_across_the_top_of_the_window_only_while_the_source_does_not_compile(string source, bool broken)
    {
        Assert.True(Rollbay.Engine.Hosts.DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        string file = Path.Combine(_dir, "draft.course"), shot = Path.Combine(_dir, "shot.png");
        File.WriteAllText(file, source);

        var run = RollbayProcess.Run("--data-dir", Path.Combine(_dir, "data"), "--course-file", file, "--window", "540x960", "--frames", "40", "--screenshot", "30:" + shot);

        Assert.True(run.ExitCode == 0, run.All);
        // The window library's own lines go to the log, not the console.
        Assert.Equal(broken ? $"[error] course file: {file}:2: curve has no option 'widht'" : "", string.Concat(run.All.Split('\n').Select(l => l.Length > 13 ? l[13..] : l)));
        // The panel's dark red, where the sky is otherwise.
        var (r, g, b) = WindowTestKit.Pixel(shot, 500, 6);
        Assert.True(broken == (r > 110 && g < 70 && b < 70), $"pixel at the top right is ({r}, {g}, {b})");
        WindowTestKit.KeepShots(broken ? "course-error-" : "course-good-", shot);
    }
}
