/*
 * Reads the forty level sources as parsed statements, without compiling them, and checks rules
 * that hold across the whole set. The sources are parsed once and shared by the tests, with level
 * n at index n - 1. One helper turns a source's segments into a set of pattern names, another
 * turns its statements into one string of words, and the tests compare these between levels and
 * ranges. A small source written in the last test checks the pattern matching itself.
 */
using System.Globalization;
using Rollbay.Content.Steps;
using Rollbay.Game.Courses;

namespace Rollbay.Game.Tests.Courses;

/// <summary>
/// What the forty sources ask of a player, read from the sources themselves: each piece is met first
/// on the level that teaches it, each range of ten levels has layouts of its own, and no two courses
/// lay the same pieces in the same order.
/// </summary>
public class CourseLayoutTests
{
    static readonly string Folder = Path.Combine(SourceTree.Root, "src", "Content", CoursesStep.Folder);

    /// <summary>
    /// Parsing waits for the first test that asks, so a missing or unreadable source fails that
    /// test and not the type's initialiser.
    /// </summary>
    static readonly Lazy<IReadOnlyList<CourseSource>> Sources = new(() =>
        Enumerable.Range(1, 40).Select(n =>
        {
            var path = Path.Combine(Folder, $"Level{n}.course");
            return CourseSource.Parse(File.ReadAllText(path), path);
        }).ToList());

    /// <summary>The level that teaches each piece: no course before it may use it, and that one must.</summary>
    static readonly Dictionary<string, int> Taught = new(StringComparer.Ordinal)
    {
        ["curve"] = 1, ["ramp"] = 3, ["platform"] = 4, ["narrow"] = 5, ["checkpoint"] = 5, ["blades"] = 6, ["pipe"] = 7,
        ["blower"] = 8, ["hammer"] = 9, ["bola"] = 11, ["seesaw"] = 12, ["gap"] = 13, ["jump"] = 13, ["fork"] = 14,
        ["ring"] = 14, ["board"] = 15, ["updraft"] = 16, ["blocks"] = 17, ["lowbar"] = 18, ["changer"] = 18, ["grate"] = 19,
    };

    /// <summary>
    /// The invariant culture keeps "1.5" the same number on a machine that writes decimals with a
    /// comma.
    /// </summary>
    static float Arg(CourseLine l, int i) => float.Parse(l.Args[i], CultureInfo.InvariantCulture);

    /// <summary>
    /// A gap with no drop option counts as 0.5, too little for the ledge pattern, which asks for
    /// 0.8.
    /// </summary>
    static float Drop(CourseLine l) => l.Options.TryGetValue("drop", out var d) ? float.Parse(d, CultureInfo.InvariantCulture) : 0.5f;

    /// <summary>The layouts a course's segments make, by the patterns a designer lays them in.</summary>
    static HashSet<string> Layouts(CourseSource src)
    {
        var seg = src.Segments;
        var found = new HashSet<string>(StringComparer.Ordinal);
        // Looks at the segments after i, not at i itself: with i = 5 and a reach of 3 it tries 6,
        // 7 and 8. Indexes past the end of the course are passed over.
        bool Within(int i, int reach, Func<CourseLine, bool> what) =>
            Enumerable.Range(i + 1, reach).Any(k => k < seg.Count && what(seg[k]));
        // Each pattern is tried from its first segment, so one segment can begin several, and a
        // repeated pattern is still one entry in the set.
        for (int i = 0; i < seg.Count; i++)
        {
            var s = seg[i];
            // A straight with no width option is not wide, whatever width it gets when built.
            bool Wide(CourseLine l) => l.Word == "straight" && l.Options.TryGetValue("width", out var w) && float.Parse(w, CultureInfo.InvariantCulture) >= 4.5f;
            // Two narrows between three wide straights, with nothing else between them. The bounds
            // test must come before the indexing.
            if (Wide(s) && i + 4 < seg.Count && seg[i + 1].Word == "narrow" && Wide(seg[i + 2]) && seg[i + 3].Word == "narrow" && Wide(seg[i + 4]))
                found.Add("bridges between islands");
            if (s.Word == "ramp" && Arg(s, 1) >= 1.5f && Within(i, 3, l => l.Word == "ramp" && Arg(l, 1) <= -1.5f))
                found.Add("climb and drop");
            // A gated fork is left to the next rule, even when it has coins.
            if (s.Word == "fork" && !s.Flags.Contains("gate") && s.Options.ContainsKey("coins"))
                found.Add("fork with a risky branch");
            if (s.Word == "fork" && s.Flags.Contains("gate"))
                found.Add("small ball's bypass");
            if (s.Word == "pipe" && Within(i, 2, l => l.Word == "pipe"))
                found.Add("pipe run");
            // The straight must lie directly between the platforms and be at most 4 long.
            if (s.Word == "platform" && i + 2 < seg.Count && seg[i + 1].Word == "straight" && Arg(seg[i + 1], 0) <= 4f && seg[i + 2].Word == "platform")
                found.Add("platforms over open water");
            // The count starts at i, so this ramp is one of the three. Rising ramps at i, i + 2
            // and i + 4 make a stairway; with the third at i + 5 they do not.
            if (s.Word == "ramp" && Arg(s, 1) > 0f && Enumerable.Range(i, 5).Count(k => k < seg.Count && seg[k].Word == "ramp" && Arg(seg[k], 1) > 0f) >= 3)
                found.Add("stairway");
            if (s.Word == "gap" && Drop(s) >= 0.8f && Within(i, 2, l => l.Word == "gap" && Drop(l) >= 0.8f))
                found.Add("ledge drops");
        }
        return found;
    }

    /// <summary>Every statement's word but coins and checkpoints, in the order of the source.</summary>
    static string Sequence(CourseSource src) =>
        string.Join(" ", src.Segments.Concat(src.Items).Where(l => l.Word is not ("coins" or "checkpoint")).OrderBy(l => l.Line).Select(l => l.Word));

    [Fact]
    public void Each_piece_is_first_met_on_the_level_that_teaches_it()
    {
        foreach (var (piece, level) in Taught)
        {
            // Pieces may be segments or items, so both are searched. First throws if no course
            // uses the piece at all, which also fails the test.
            int first = Sources.Value.Select((s, i) => (s, i)).First(x => x.s.Segments.Concat(x.s.Items).Any(l => l.Word == piece)).i + 1;
            Assert.True(first == level, $"'{piece}' is taught on level {level} but first used on level {first}");
        }
    }

    [Fact]
    public void Each_range_of_ten_levels_has_two_layouts_no_other_range_has()
    {
        // Each set joins the layouts of ten levels: r = 1 skips ten and takes levels 11 to 20.
        var byRange = Enumerable.Range(0, 4).Select(r => Sources.Value.Skip(r * 10).Take(10).SelectMany(Layouts).ToHashSet()).ToList();
        for (int r = 0; r < 4; r++)
        {
            var own = byRange[r].Where(l => Enumerable.Range(0, 4).All(o => o == r || !byRange[o].Contains(l))).ToList();
            Assert.True(own.Count >= 2, $"levels {r * 10 + 1}-{r * 10 + 10} have {own.Count} layouts of their own: {string.Join(", ", own)} (all: {string.Join(", ", byRange[r])})");
        }
    }

    [Fact]
    public void No_two_courses_lay_the_same_pieces_in_the_same_order()
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int n = 1; n <= 40; n++)
        {
            // Arguments are not part of the string: "straight 10, curve 45 8" and "straight 12,
            // curve 30 9" both give "straight curve" and would clash.
            string sequence = Sequence(Sources.Value[n - 1]);
            Assert.False(seen.TryGetValue(sequence, out int other), $"Level{n} lays its pieces as Level{other} does: {sequence}");
            seen[sequence] = n;
        }
    }

    [Fact]
    public void The_layout_patterns_are_recognised_in_a_small_source()
    {
        var src = CourseSource.Parse("straight 4 width=5\nnarrow 5\nstraight 4 width=5\nnarrow 5\nstraight 4 width=5\n"
            + "ramp 8 2\nstraight 4\nramp 8 -2\npipe 6\npipe 6\nfork 20 coins=3\nfork 20 gate\n", "sample");
        // The set has no fixed order, hence the sort. The list is exact, so it also shows that a
        // single rising ramp is not taken for a stairway.
        Assert.Equal(["bridges between islands", "climb and drop", "fork with a risky branch", "pipe run", "small ball's bypass"], Layouts(src).Order(StringComparer.Ordinal));
    }
}
