/*
 * Runs the autopilot over TestCourse in a headless game and checks the report it ends with, then
 * checks the parser for its guide text. The two course tests go through Play, which opens a
 * session, may swap the pilot's guide and steps frames until a report appears. The two parser
 * tests call GuideLine.Parse directly.
 */
using Rollbay.Engine.InputSystem;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

public class AutopilotTests : IDisposable
{
    readonly GameTestEnv _env = new(1f / 60f);

    public void Dispose() => _env.Dispose();

    AutopilotReport Play(Func<GuideLine, GuideLine>? cut = null, float maxSeconds = 120f)
    {
        var options = LaunchOptions.Parse(new[] { "--course", "TestCourse", "--autopilot" });
        var session = PlaySession.Open(_env.Host.World, options);
        var lines = new List<string>();
        session.report = lines.Add;
        _env.Host.Step(2);
        // The guide is read and replaced only after two frames have run; the cut then holds for
        // the rest of the run.
        var pilot = session.GameObject.GetComponent<Autopilot>()!;
        if (cut != null) pilot.guide = cut(pilot.guide);
        // Stops at the first report or after maxSeconds of 1/60 s frames: 120 s gives up to 7200
        // steps. Running out leaves Reports empty, which fails the Assert.Single below.
        for (int i = 0; i < maxSeconds * 60 && session.Reports.Count == 0; i++) _env.Host.Step();
        Assert.Single(session.Reports);
        Assert.Equal(session.Reports[0].Line, Assert.Single(lines));
        return session.Reports[0];
    }

    [Fact]
    public void The_autopilot_finishes_the_test_course_through_the_pointer_alone()
    {
        var r = Play();
        Assert.True(r.Finished, r.Line);
        Assert.InRange(r.Seconds, 20f, 75f);
        Assert.Equal(80, r.Coins);
        Assert.IsType<AutopilotInput>(Input.Source);
        Assert.Matches(@"^autopilot TestCourse finished \d+\.\d \d+ 80$", r.Line);
    }

    [Fact]
    public void A_guide_cut_short_is_reported_unfinished()
    {
        var r = Play(g => g.Take(30));
        Assert.False(r.Finished);
        Assert.StartsWith("autopilot TestCourse unfinished ", r.Line);
    }

    [Theory]
    [InlineData("1 2\n", "guide:1:")]
    [InlineData("# nothing\n", "no points")]
    [InlineData("0 0 0 speed=2\n1 0 x\n", "guide:2:")]
    public void A_damaged_guide_is_refused_with_its_line(string text, string message)
    {
        var e = Assert.Throws<FormatException>(() => GuideLine.Parse(text, "guide"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Guide_words_are_read_and_unknown_ones_kept_aside()
    {
        var g = GuideLine.Parse("0 1.35 -0.5 # start\n0 1.35 1 speed=2.5 wait=Hammer note=x jump\n", "guide");
        Assert.Equal(2, g.Points.Count);
        Assert.Equal(2.5f, g.Points[1].Number("speed"));
        Assert.Equal("Hammer", g.Points[1].Word("wait"));
        // A word without "=" reads as an empty string, an absent one as null, so callers can tell
        // them apart.
        Assert.Equal("", g.Points[1].Word("jump"));
        Assert.Null(g.Points[0].Word("speed"));
    }
}
