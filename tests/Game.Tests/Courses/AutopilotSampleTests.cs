using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Courses;

/// <summary>
/// A sample of the shipped courses played by the autopilot, headless, through the pointer only:
/// one from each stage of the difficulty curve. scripts/autopilot-courses.sh plays all forty.
/// They keep every core busy for seconds, so they run with the serial tests, after the parallel
/// ones, where they slow no test that waits on real time.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class AutopilotSampleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(23)]
    [InlineData(31)]
    [InlineData(40)]
    public void The_autopilot_finishes_the_level(int level)
    {
        using var env = new GameTestEnv();
        var options = new LaunchOptions { Headless = true, Autopilot = true };
        options.Courses.Add($"Level{level}");
        env.Boot(options);
        var session = env.Host.World.FindObjectOfType<PlaySession>()!;
        session.report = _ => { };
        // Ten minutes of game time is far beyond the longest course.
        for (int i = 0; i < 36000 && session.Reports.Count == 0; i++) env.Host.Step();
        var report = Assert.Single(session.Reports);
        Assert.True(report.Finished, report.Line);
    }
}
