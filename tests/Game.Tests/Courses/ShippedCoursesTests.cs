/*
 * Compiles the forty shipped sources and checks the results: the nodes, tags and components in
 * each tree, where coins and checkpoints lie, and how the figures change from level to level. The
 * compiled courses are made once, on first use, and shared with level n at index n - 1, so a test
 * must not change them. The last test leaves them aside and runs the content step twice to compare
 * its output.
 */
using System.Numerics;
using Rollbay.Content;
using Rollbay.Content.Steps;
using Rollbay.Engine.Hosts;
using Rollbay.Game.Courses;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Tests.Courses;

/// <summary>The forty course sources as they ship: what each holds, and how they grow from one level to the next.</summary>
public class ShippedCoursesTests
{
    static readonly string Folder = Path.Combine(SourceTree.Root, "src", "Content", CoursesStep.Folder);

    /// <summary>Every course, compiled once for the whole class.</summary>
    static readonly Lazy<IReadOnlyList<CompiledCourse>> All = new(() =>
        Enumerable.Range(1, 40).Select(n => CourseCompiler.CompileFile(Path.Combine(Folder, $"Level{n}.course"))).ToList());

    /// <summary>
    /// A node may carry one of these tags or none. A course that uses a new tag fails until the tag
    /// is added here.
    /// </summary>
    static readonly HashSet<string> Tags = new(StringComparer.Ordinal)
    {
        "Untagged", "Collision_path", "Collision_pipe", "Collision_wall", "Collision_obstacle",
        "Collision_DeadPanel", "Collision_DeadObstacle", "Collision_Win",
    };

    /// <summary>
    /// xUnit runs this before each test, so a host has been made before the first course is
    /// compiled.
    /// </summary>
    public ShippedCoursesTests() => new HeadlessHost();

    [Fact]
    public void There_are_exactly_forty_sources_one_per_level()
    {
        // Both sides are sorted as text, with Level10 before Level2, so only the names matter. A
        // missing, extra or misnamed source fails.
        var names = Directory.GetFiles(Folder, "*" + CoursesStep.Extension).Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(Enumerable.Range(1, 40).Select(n => $"Level{n}").Order(StringComparer.Ordinal), names);
    }

    [Fact]
    public void Every_course_has_the_nodes_the_game_finds_known_tags_and_registered_components()
    {
        foreach (var c in All.Value)
        {
            int n = LevelNames.NumberOf(c.Name)!.Value;
            // Level 10 is the last in "level", 20 the last in "leveltwo", and the remaining twenty
            // share "levelthree".
            Assert.Equal(n <= 10 ? "level" : n <= 20 ? "leveltwo" : "levelthree", c.Package);
            foreach (var path in new[] { "PointRoot/BallPoint_Start", "PanelRoot/boat", "PointRoot/CameraPoint_Win", "ResetRoot", "OtherRoot" })
                Assert.True(c.Root.Find(path) != null, $"{c.Name} has no {path}");
            Assert.All(c.Root.Find("ResetRoot")!.Children, x => Assert.NotNull(x.Component("Obj_UpdateBall")));
            Assert.All(c.Root.Find("OtherRoot")!.Children, x => Assert.NotNull(x.Component("Point_Resurgence")));
            foreach (var node in c.Root.All())
                Assert.True(node.Tag == null || Tags.Contains(node.Tag), $"{c.Name}: {node.Name} is tagged '{node.Tag}'");
            // Nothing is asserted on these two calls: they fail the test by throwing.
            CourseCompiler.Validate(c, c.Name);
            CourseText.ToTemplate(c.Root, c.Name);
        }
    }

    [Fact]
    public void Coins_and_checkpoints_lie_on_the_guide_line_or_above_it()
    {
        foreach (var c in All.Value)
        {
            var guide = c.Guide;
            var things = c.Root.Find("CoinRoot")!.Children.Concat(c.Root.Find("OtherRoot")!.Children);
            // A fork's branch runs beside the guide: its coins lie along the branch's own centre line.
            var branches = c.Root.Find("PathRoot")!.Children.Where(n => n.Name == "Branch").ToList();
            foreach (var t in things)
            {
                var flat = new Vector2(t.Position.X, t.Position.Z);
                // A thing on a branch skips both checks below, its height included.
                if (branches.Any(b => OnLine(b, flat))) continue;
                // The distance is to the nearest guide point seen from above, not to the line
                // between points. With points 1 apart, a coin 1 to the side and midway between two
                // measures 1.12.
                var near = guide.MinBy(p => Vector2.Distance(new(p.X, p.Z), flat));
                // Within half the widest path of the centre line, and not below the surface there.
                Assert.True(Vector2.Distance(new(near.X, near.Z), flat) < 1.6f, $"{c.Name}: {t.Name} at {t.Position} is off the path");
                Assert.True(t.Position.Y >= near.Y - 0.01f, $"{c.Name}: {t.Name} at {t.Position} is below the path at {near}");
            }
        }
    }

    static bool OnLine(CourseNode branch, Vector2 at)
    {
        float yaw = branch.Euler.Y * MathF.PI / 180f;
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var d = at - new Vector2(branch.Position.X, branch.Position.Z);
        // The cross product with a unit direction is the distance to the side. For a branch at the
        // origin with yaw 90 the direction is (1, 0), so a coin at (10, 0.5) is 0.5 across and 10
        // away, and counts as on the line. The line runs both ways from the branch's position.
        float across = MathF.Abs(d.X * along.Y - d.Y * along.X);
        return across < 0.6f && d.Length() < 30f;
    }

    [Fact]
    public void The_courses_teach_first_then_grow_and_never_ease_off_much_within_a_range()
    {
        var s = All.Value.Select(c => c.Stats).ToList();
        for (int n = 1; n <= 3; n++)
        {
            Assert.Equal(0, s[n - 1].Obstacles);
            Assert.DoesNotContain(All.Value[n - 1].Root.All(), x => x.Tag == "Collision_DeadObstacle");
        }
        // Level 4 falls between the two rules: it may have obstacles and needs no checkpoint.
        for (int n = 5; n <= 40; n++) Assert.InRange(s[n - 1].Checkpoints, 1, 3);
        Assert.InRange(s[0].Length, 35f, 55f);
        Assert.InRange(s[39].Length, 230f, 300f);
        // Each range is compared from its second level on, so levels 11 and 21 may start shorter
        // and calmer than the level before them.
        foreach (var (first, last) in new[] { (1, 10), (11, 20), (21, 40) })
            for (int n = first + 1; n <= last; n++)
            {
                // A level may be a little shorter or calmer than the one before, not much.
                Assert.True(s[n - 1].Length >= s[n - 2].Length * 0.85f, $"Level{n} is {s[n - 1].Length:F0} long after {s[n - 2].Length:F0}");
                // After a level with 6 obstacles the next needs at least 4.
                Assert.True(s[n - 1].Obstacles >= s[n - 2].Obstacles - 2, $"Level{n} has {s[n - 1].Obstacles} obstacles after {s[n - 2].Obstacles}");
            }
        // This is a total over the set, more than ten coins a course on average; a single course
        // may have fewer.
        Assert.True(s.Sum(x => x.Coins) > 40 * 10);
        // No two courses are laid the same way.
        Assert.Equal(40, All.Value.Select(c => string.Join(",", c.Guide.Select(p => CourseText.Vector(p)))).Distinct().Count());
    }

    [Fact]
    public void Two_builds_of_the_courses_give_the_same_bytes()
    {
        var a = ContentBuilder.Outputs(ContentBuilder.Run(SourceTree.Root, [new CoursesStep()]));
        var b = ContentBuilder.Outputs(ContentBuilder.Run(SourceTree.Root, [new CoursesStep()]));
        // Comparing the paths first makes the lookup in b below sure to find each one.
        Assert.Equal(a.Keys, b.Keys);
        foreach (var (path, bytes) in a) Assert.Equal(bytes, b[path]);
        Assert.Contains("Packages/levelthree", a.Keys);
    }
}
