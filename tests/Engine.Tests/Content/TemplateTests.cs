/*
 * Follows scene templates from text to live objects and pins down which stage refuses which
 * mistake. Parse throws for broken syntax, unknown object fields and wrong value counts, with the
 * line in the message. Validate throws for component, field and transform names missing from the
 * registry, and Instantiate for values that fail only when they are applied. Probe is registered
 * in the static constructor, and its fields show what a template wrote and when. Tests that
 * instantiate create a HeadlessHost first, because the new objects go into its world.
 */
using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Content;

public sealed class TemplateTests
{
    internal sealed class Probe : Component
    {
        public float Speed;
        public string Label = "";
        public GameObject? Target;
        public List<string> Order = new();
        /// <summary>
        /// Starts at -1 so that the outcomes can be told apart: -1 means Awake did not run, 0 that
        /// it ran before the template's fields were set, 2.5 that it ran after them.
        /// </summary>
        public float SpeedSeenInAwake = -1;
        protected override void Awake() => SpeedSeenInAwake = Speed;
    }

    /// <summary>
    /// Runs once per process before the first test of the class. xUnit builds a new instance for
    /// each test, so an instance constructor would register Probe again and again.
    /// </summary>
    static TemplateTests()
    {
        ComponentRegistry.Register<Probe>("Probe");
        ComponentRegistry.RegisterField<Probe>("speed", (c, v) => c.Speed = v.AsFloat());
        ComponentRegistry.RegisterField<Probe>("label", (c, v) => c.Label = v.AsString());
        ComponentRegistry.RegisterField<Probe>("target", (c, v) => c.Target = v.Object);
    }

    /// <summary>
    /// The Probe refers to "Pieces/Goal" before that object is declared, so references can only be
    /// resolved once the whole tree exists. The path starts below the root, without the root's own
    /// name.
    /// </summary>
    const string Course = """
        # a small course
        object "Course" {
            tag "Level"
            position 1 2 3
            euler 0 90 0
            component "Probe" {
                speed 2.5
                label "say \"hi\""
                target ref "Pieces/Goal"
            }
            object "Pieces" {
                scale 2 2 2
                object "Goal" { tag "Collision_Win" }
                object "Hidden" {
                    active false
                }
            }
        }
        """;

    [Fact]
    public void Instantiates_the_tree_with_values_fields_and_references_before_awake()
    {
        new HeadlessHost();
        var root = TemplateParser.Parse(Course, "test").Instantiate();

        Assert.Equal("Course", root.Name);
        Assert.Equal("Level", root.Tag);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.LocalPosition);
        Assert.Equal(90f, root.Transform.LocalEulerAngles.Y, 3);
        var pieces = root.Transform.Find("Pieces")!;
        Assert.Equal(new Vector3(2, 2, 2), pieces.LocalScale);
        Assert.Equal("Collision_Win", pieces.Find("Goal")!.GameObject.Tag);
        Assert.False(pieces.Find("Hidden")!.GameObject.ActiveSelf);

        var probe = root.GetComponent<Probe>()!;
        Assert.Equal(2.5f, probe.SpeedSeenInAwake);
        Assert.Equal("say \"hi\"", probe.Label);
        Assert.Same(pieces.Find("Goal")!.GameObject, probe.Target);
    }

    [Fact]
    public void Two_instances_are_independent_trees()
    {
        new HeadlessHost();
        var template = TemplateParser.Parse(Course, "test");
        var a = template.Instantiate();
        var b = template.Instantiate();

        Assert.NotSame(a, b);
        var pa = a.GetComponent<Probe>()!;
        var pb = b.GetComponent<Probe>()!;
        Assert.NotSame(pa, pb);
        // The path is looked up from b, so a reference resolved into the first instance's tree
        // would fail here.
        Assert.Same(b.Transform.Find("Pieces/Goal")!.GameObject, pb.Target);
        // Only a is changed, after both were built; a transform or list shared between the
        // instances would show the change in b.
        a.Transform.LocalPosition = Vector3.Zero;
        pa.Order.Add("x");
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.LocalPosition);
        Assert.Empty(pb.Order);
    }

    /// <summary>
    /// Each expected text follows the source name "bad" directly and starts with a line counted
    /// from 1. An unclosed object is reported at the line that opens it.
    /// </summary>
    [Theory]
    [InlineData("object \"A\" {", ":1: object \"A\" is not closed")]
    [InlineData("object \"A\" {\n  colour 1 2 3\n}", ":2: objects have no field 'colour'")]
    [InlineData("object \"A\" {\n  position 1 2\n}", ":2: field 'position' needs 3 values")]
    [InlineData("object \"A\" {\n  active maybe\n}", ":2: field 'active' needs true or false")]
    [InlineData("object \"A\" { }\nobject \"B\" { }", ":2: a template holds one root object")]
    [InlineData("object \"A\" {\n  tag \"open\n}", ":2: quoted text is not closed")]
    [InlineData("object \"A\" {\n component \"Probe\" {\n  target ref \"../x\"\n }\n}", ":3: reference '../x' is not a path below the root")]
    public void Malformed_text_names_the_line(string text, string expected)
    {
        var e = Assert.Throws<ContentException>(() => TemplateParser.Parse(text, "bad"));
        Assert.Contains("bad" + expected, e.Message);
    }

    /// <summary>
    /// These bodies are well formed, so Parse accepts them and the exception has to come from
    /// Validate.
    /// </summary>
    [Theory]
    [InlineData("component \"NoSuchThing\" { }", "unknown component 'NoSuchThing'")]
    [InlineData("component \"Probe\" {\n speeed 1\n}", "component 'Probe' has no field 'speeed'")]
    [InlineData("transform \"warp\" { }", "unknown transform kind 'warp'")]
    public void Validation_refuses_what_is_not_registered(string body, string expected)
    {
        var t = TemplateParser.Parse("object \"A\" {\n" + body + "\n}", "pkg/A");
        var e = Assert.Throws<ContentException>(t.Validate);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("speed fast", "field 'speed' needs a number")]
    [InlineData("target ref \"Nowhere\"", "reference 'Nowhere' names no object")]
    public void A_value_that_fails_while_building_leaves_nothing_in_the_scene(string field, string expected)
    {
        var host = new HeadlessHost();
        var t = TemplateParser.Parse("object \"A\" {\n component \"Probe\" {\n  " + field + "\n }\n object \"Child\" { }\n}", "pkg/A");
        // Passes because the component and field names are registered; only the value is wrong,
        // and that comes out when Instantiate applies it.
        t.Validate();

        var e = Assert.Throws<ContentException>(() => t.Instantiate());

        Assert.Contains(expected, e.Message);
        // The roots are counted after a full frame, so whatever Instantiate had built before it
        // threw has to be gone by then.
        host.Step();
        Assert.Empty(host.World.Roots);
    }

    [Fact]
    public void Nesting_is_bounded()
    {
        // The 100 levels are closed by 100 braces, so depth is the only thing left to refuse.
        string deep = string.Concat(Enumerable.Repeat("object \"n\" {\n", 100)) + string.Concat(Enumerable.Repeat("}\n", 100));
        var e = Assert.Throws<ContentException>(() => TemplateParser.Parse(deep, "deep"));
        Assert.Contains("nest deeper than", e.Message);
    }
}
