/*
 * Compiles short course sources given as strings and checks the resulting node tree, guide text,
 * statistics, names and package, or the error a faulty source gives. Most tests call
 * CourseCompiler.Compile alone. The card test goes on to instantiate the compiled tree in a world,
 * and the component test changes the tree after compiling and passes it to Validate. Errors are
 * expected as ContentException with the file name in front and, where a test gives it, the line
 * counted from 1.
 */
using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;

namespace Rollbay.Game.Tests.Courses;

/// <summary>Course sources: what they compile to, and how a mistake in one is reported.</summary>
public class CourseCompilerTests
{
    /// <summary>
    /// The numbers asserted below come from this text: the path is 8 + 10 + 6 + 6 = 30 long, with
    /// the curve adding its second number, and the coins are 4 + 2 = 6. Changing a statement here
    /// means working them out again.
    /// </summary>
    const string Sample = """
        # a little course
        theme Reef
        seed 3
        straight 8
        curve 45 10
        platform 6
        straight 6 rails
        at 1 coins 4
        at +2 coins 2 side=0.5
        """;

    [Fact]
    public void A_course_has_its_markers_and_a_guide_from_the_start_to_the_boat_with_the_coins_above_it()
    {
        var c = CourseCompiler.Compile(Sample, "Sample.course", "Level12");
        Assert.Equal("leveltwo", c.Package);
        Assert.Equal("Guide_Level12", c.GuideName);
        foreach (var path in new[] { "PointRoot/BallPoint_Start", "PanelRoot/boat", "PointRoot/CameraPoint_Win", "ResetRoot", "OtherRoot" })
            Assert.NotNull(c.Root.Find(path));
        Assert.Equal(30f, c.Stats.Length, 0.01f);
        Assert.Equal(6, c.Stats.Coins);

        // Lines starting with # are notes. The others begin with x, y and z split by spaces, and
        // may carry words such as platform=1 or on= after them.
        var lines = c.GuideText.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).ToList();
        var points = lines.Select(l => l.Split(' ')).Select(w => new Vector3(float.Parse(w[0]), float.Parse(w[1]), float.Parse(w[2]))).ToList();
        var start = c.Root.Find("PointRoot/BallPoint_Start")!.Position;
        // Height is left out of this comparison: only the place on the ground has to agree, to
        // within a unit.
        Assert.True(Vector2.Distance(new(points[0].X, points[0].Z), new(start.X, start.Z)) < 1f);
        // The guide runs one ball radius below the boat marker at its end, so the last point is
        // lifted by that much before the two are compared.
        Assert.True(Vector3.Distance(points[^1] + new Vector3(0, CourseCompiler.BallRadius, 0), c.Root.Find("PanelRoot/boat")!.Position) < 0.01f);
        // Points are close together, but for the ride on a platform: its point moves with it.
        for (int i = 1; i < points.Count; i++)
            Assert.True(Vector3.Distance(points[i - 1], points[i]) <= 1f || lines[i].Contains(" on=") || lines[i - 1].Contains(" on="), $"guide step {i} is longer than a unit");
        Assert.Contains(lines, l => l.Contains("platform=1"));
        foreach (var coin in c.Root.Find("CoinRoot")!.Children)
        {
            // The nearest guide point is chosen in plan view, then the heights are compared. The
            // 1.6 units leave room for coins set to the side, like the two with side=0.5.
            var near = points.MinBy(p => Vector2.Distance(new(p.X, p.Z), new(coin.Position.X, coin.Position.Z)));
            Assert.True(Vector2.Distance(new(near.X, near.Z), new(coin.Position.X, coin.Position.Z)) < 1.6f);
            Assert.True(coin.Position.Y > near.Y);
        }
    }

    [Theory]
    [InlineData("straight ten", 1, "not a number")]
    [InlineData("straight 5\n\nwobble 3", 3, "unknown statement 'wobble'")]
    [InlineData("straight 5\nat 99 coins 3", 2, "beyond the path")]
    [InlineData("straight 5 widht=2", 1, "no option 'widht'")]
    [InlineData("straight 5 rails rails", 1, "given twice")]
    [InlineData("straight 5 6", 1, "'6' is extra")]
    [InlineData("straight 5\ntheme Reef", 2, "settings come before the path")]
    [InlineData("theme Moon\nstraight 5", 1, "'Moon' is not a theme")]
    [InlineData("straight 5\ncoins 3", 2, "needs its place")]
    [InlineData("straight 10\nat 2 changer huge", 2, "'huge' is not a size")]
    [InlineData("straight 20 rails\nat 2 changer small\nat 5 checkpoint\nat 8 lowbar\nat 12 changer normal", 3, "a checkpoint where the ball is small")]
    [InlineData("straight 4\ncurve 90 10\nstraight 8\nat 16 bola", 4, "within 20 degrees")]
    [InlineData("# only a comment", 1, "at least one path segment")]
    [InlineData("straight 5\ngap 9", 2, "must be from 0.5 to 2.5")]
    [InlineData("name Lagoon\nstraight 5", 1, "name.en, name.cn, name.tw")]
    [InlineData("intro.fr Nouveau\nstraight 5", 1, "not 'intro.fr'")]
    [InlineData("name.en   # only a comment\nstraight 5", 1, "needs its text")]
    [InlineData("name.en A\nname.en B\nstraight 5", 2, "set twice")]
    [InlineData("straight 5\nname.en Late", 2, "settings come before the path")]
    [InlineData("intro.en New: a line far too long to stand on the card of a level in one line on the narrowest window\nstraight 5", 1, "at most 70")]
    public void A_mistake_names_the_file_and_line(string source, int line, string message)
    {
        var e = Assert.Throws<ContentException>(() => CourseCompiler.Compile(source, "courses/Level3.course", "Level3"));
        // The file name is repeated just as it was passed in, folder included, and the line
        // follows it directly.
        Assert.StartsWith($"courses/Level3.course:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_name_and_intro_lines_become_the_card_of_the_course_with_english_for_a_language_left_out()
    {
        // Instantiating the card creates live components, which need a world; it is disposed at
        // the end of the test.
        using var world = new World();
        // The title expected below ends before the #, so a trailing comment is dropped from the
        // text. The colon, the dash and the comma of the intro are kept. No tw name is given, and
        // it falls back to English even though a Chinese one is there.
        var c = CourseCompiler.Compile("name.en Two Bends  # the title\nname.cn 两道弯\nintro.en New: bends - drag sideways, then roll on\nstraight 5", "Level2.course", "Level2");
        var card = Assert.IsType<CourseCard>(CourseText.Instantiate(c.Root).GetComponent<CourseCard>());
        Assert.Equal(("Two Bends", "两道弯", "Two Bends"), (card.Title("en"), card.Title("cn"), card.Title("tw")));
        Assert.Equal("New: bends - drag sideways, then roll on", card.Intro("tw"));
        // A course with neither a name nor an intro gets no card component at all.
        Assert.Null(CourseCompiler.Compile("straight 5", "Level2.course", "Level2").Root.Component(nameof(CourseCard)));
    }

    /// <summary>
    /// A level line names the course when the file name gives no level, and may repeat the one the
    /// file gives. Level07 and Level0 are not read as levels: they stay plain names with a null
    /// level. Spaces in a plain name become underscores. Levels 7, 12 and 23 go to three different
    /// packages, and a course without a level goes to the same one as level 7.
    /// </summary>
    [Theory]
    [InlineData("Level7", "", "Level7", 7, "level")]
    [InlineData("my bridge", "level 23\n", "Level23", 23, "levelthree")]
    [InlineData("Level12", "level 12\n", "Level12", 12, "leveltwo")]
    [InlineData("my bridge", "", "my_bridge", null, "level")]
    [InlineData("Level07", "", "Level07", null, "level")]
    [InlineData("Level0", "", "Level0", null, "level")]
    public void A_course_is_named_after_its_level_from_a_level_line_or_the_file_else_after_the_file(string file, string header, string name, int? level, string package)
    {
        var c = CourseCompiler.Compile(header + "straight 5", file + ".course", file);
        Assert.Equal(name, c.Name);
        Assert.Equal(name, c.Root.Name);
        Assert.Equal(level, c.Level);
        Assert.Equal(package, c.Package);
    }

    /// <summary>
    /// A level line that disagrees with the file name is an error; neither of the two wins.
    /// </summary>
    [Theory]
    [InlineData("Level7", "level 8\nstraight 5", "the file is named Level7 but says level 8")]
    [InlineData("a", "level 0\nstraight 5", "a level number")]
    [InlineData("a", "level 2.5\nstraight 5", "level takes a whole number, not 2.5")]
    [InlineData("a", "level 3 4\nstraight 5", "level takes 1 number, not 2")]
    [InlineData("a", "straight 5\nlevel 3", "settings come before the path")]
    public void A_level_line_that_cannot_be_read_is_an_error_at_its_line(string file, string source, string message)
    {
        var e = Assert.Throws<ContentException>(() => CourseCompiler.Compile(source, file + ".course", file));
        Assert.StartsWith($"{file}.course:", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_component_the_game_does_not_have_is_reported_at_the_line_that_placed_it()
    {
        var c = CourseCompiler.Compile("straight 8\n\nat 2 checkpoint", "Level4.course", "Level4");
        c.Root.Find("OtherRoot")!.Children[0].With("NoSuchThing");
        var e = Assert.Throws<ContentException>(() => CourseCompiler.Validate(c, "Level4.course"));
        Assert.StartsWith("Level4.course:3: ", e.Message);
    }

    /// <summary>
    /// Each row holds a source, the line to be reported and a piece of the message. The doubled
    /// backslashes in the expected text stand for escapes written out as visible characters, not
    /// for the control characters themselves.
    /// </summary>
    public static TheoryData<string, int, string> HostileTokens => new()
    {
        // A four-million-digit length, a flag with a NUL in it, a terminal colour code as a statement.
        { "straight " + new string('9', 4_000_000), 1, "9… (4000000 characters)' is not a number" },
        { "straight 5 fl\0ag", 1, "has no flag 'fl\\0ag'" },
        { "straight 5\n\u001b[31mred 1", 2, "unknown statement '\\x1B[31mred'" },
        { "straight 5\nat " + new string('x', 5000) + " coins 1", 2, "at: 'xxxx" },
    };

    [Theory]
    [MemberData(nameof(HostileTokens))]
    public void An_error_quotes_at_most_80_characters_of_the_bad_word_with_control_characters_escaped(string source, int line, string message)
    {
        var e = Assert.Throws<ContentException>(() => CourseCompiler.Compile(source, "Level3.course", "Level3"));
        Assert.StartsWith($"Level3.course:{line}: ", e.Message);
        Assert.Contains(message, e.Message);
        // The limit covers the whole message, file name and wording included, so a word of four
        // million characters must have been cut before it was quoted.
        Assert.True(e.Message.Length < 400, $"{e.Message.Length} characters");
        Assert.DoesNotContain(e.Message, c => char.IsControl(c));
    }

    [Fact]
    public void A_course_longer_than_the_limit_is_refused_at_the_statement_past_it()
    {
        int max = CourseSource.MaxStatements;
        var fits = CourseCompiler.Compile(string.Concat(Enumerable.Repeat("straight 1\n", max)), "Level3.course", "Level3");
        // Each statement adds one unit, so the length equals the number of statements. The
        // tolerance of 1 absorbs the rounding of a long sum of floats.
        Assert.Equal(max, fits.Stats.Length, 1f);

        var e = Assert.Throws<ContentException>(() =>
            CourseCompiler.Compile("# long\n" + string.Concat(Enumerable.Repeat("straight 1\n", max + 1)), "Level3.course", "Level3"));
        Assert.Equal($"Level3.course:{max + 2}: a course has at most {max} statements", e.Message);

        // A space is one byte in UTF-8, so the padding alone passes the size limit. The statement
        // after it is valid, which leaves the size as the reason for the error.
        var huge = Assert.Throws<ContentException>(() => CourseCompiler.Compile(new string(' ', CourseCompiler.MaxSourceBytes + 1) + "straight 1", "Level3.course", "Level3"));
        Assert.StartsWith("Level3.course:1: the course is ", huge.Message);
    }
}
