/*
 * Follows medal times from a course's text to the medal a player gets. Compile fills the shared
 * template and compiles it, AutopilotTimes.TargetsOf picks the targets from the medals line or
 * from a table of autopilot times, Write turns them into text and CourseTargets.Parse reads that
 * text back. The remaining tests skip the compiler and give times straight to the constructor or
 * hand-written text to Parse.
 */
using Rollbay.Content.Steps;
using Rollbay.Engine.Content;
using Rollbay.Game.Courses;
using Rollbay.Game.Trial;

namespace Rollbay.Game.Tests.Trial;

/// <summary>Target times: from a course's <c>medals</c> line or the autopilot's time, into the package and back, and the medal a time earns.</summary>
public class CourseTargetsTests
{
    const string Course = "theme Reef\nseed 3\n{0}\nstraight 8\ncurve 45 10\n";

    static CompiledCourse Compile(string medals) => CourseCompiler.Compile(string.Format(Course, medals), "Sample.course", "Level12");

    [Fact]
    public void A_medals_line_sets_the_targets_and_without_one_the_autopilots_time_does()
    {
        var own = Compile("medals 20 26.5 40");
        // The table has a time for Level12 as well, so getting 20, 26.5 and 40 back shows that the
        // course's own line wins over the autopilot.
        var autopilot = new Dictionary<string, float> { ["Level12"] = 30.2f };
        var targets = CourseTargets.Parse(AutopilotTimes.TargetsOf(own, own.TemplateText, autopilot).Write());
        Assert.Equal((20f, 26.5f, 40f), (targets.Gold, targets.Silver, targets.Bronze));
        Assert.Matches("^[0-9a-f]{16}$", targets.Hash);

        var plain = Compile("");
        var fromPilot = CourseTargets.Parse(AutopilotTimes.TargetsOf(plain, plain.TemplateText, autopilot).Write());
        // With the medals line blank, the 30.2 second run gives 31, 41 and 53: whole seconds, with
        // gold just above the autopilot's own time.
        Assert.Equal((31f, 41f, 53f), (fromPilot.Gold, fromPilot.Silver, fromPilot.Bronze));
        // Neither a medals line nor a table entry for Level12 leaves nothing to take targets from,
        // so the written form must parse to no medals.
        var none = AutopilotTimes.TargetsOf(plain, plain.TemplateText, new Dictionary<string, float>());
        Assert.False(CourseTargets.Parse(none.Write()).HasMedals);

        // New targets leave the course what it was; another bend makes another version.
        Assert.Equal(targets.Hash, fromPilot.Hash);
        var bent = CourseCompiler.Compile(string.Format(Course, "").Replace("curve 45", "curve 50"), "Sample.course", "Level12");
        Assert.NotEqual(fromPilot.Hash, AutopilotTimes.TargetsOf(bent, bent.TemplateText, autopilot).Hash);
    }

    [Theory]
    [InlineData("medals 30 20 40", "each time at least the one before")]
    [InlineData("medals 20 30", "needs the bronze time")]
    [InlineData("medals 20 30 40 50", "'50' is extra")]
    [InlineData("medals 0 30 40", "the gold time must be from")]
    [InlineData("medals 20 30 5000", "the bronze time must be from")]
    public void A_bad_medals_line_is_refused_at_its_line(string line, string message)
    {
        var e = Assert.Throws<ContentException>(() => Compile(line));
        Assert.Contains("Sample.course:3:", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A target counts as met at exactly its time: 20 is still gold and 20.01 falls to silver. Zero
    /// is below the gold target yet earns nothing.
    /// </summary>
    [Theory]
    [InlineData(19.99f, Medal.Gold)]
    [InlineData(20f, Medal.Gold)]
    [InlineData(20.01f, Medal.Silver)]
    [InlineData(30f, Medal.Silver)]
    [InlineData(40f, Medal.Bronze)]
    [InlineData(40.5f, Medal.None)]
    [InlineData(0f, Medal.None)]
    public void A_time_earns_the_best_medal_whose_target_it_meets(float seconds, Medal medal) =>
        Assert.Equal(medal, new CourseTargets(20f, 30f, 40f, "h").MedalFor(seconds));

    /// <summary>
    /// The three texts have silver below gold, a gold time that is no number, and no times at all.
    /// </summary>
    [Theory]
    [InlineData("gold 20\nsilver 10\nbronze 40\ncourse ab\n")]
    [InlineData("gold x\nsilver 30\nbronze 40\ncourse ab\n")]
    [InlineData("course ab\n")]
    public void Targets_out_of_order_or_unreadable_in_a_package_give_no_medals_but_keep_the_version(string text)
    {
        var t = CourseTargets.Parse(text);
        Assert.False(t.HasMedals);
        // Five seconds would beat the times that can be read here, so None shows they are ignored
        // as a set.
        Assert.Equal(Medal.None, t.MedalFor(5f));
        Assert.Equal("ab", t.Hash);
    }
}
