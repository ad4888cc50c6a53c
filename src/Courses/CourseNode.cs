using System.Numerics;

namespace Rollbay.Game.Courses;

/// <summary>
/// One object of a course as plain data: name, tag, placement, components with their fields as
/// template words, and children. A tree of these is what the course code builds; it becomes a
/// template's text (<see cref="CourseText"/>) for a package, or a live object tree through that
/// same text, so what the sandbox and a designer's preview show is exactly what ships.
/// </summary>
public sealed class CourseNode
{
    public CourseNode(string name) => Name = name;

    // Every node added anywhere under a root made by MadeLog joins this list, in order, so whoever
    // builds a tree can visit what was made since it last looked without walking the whole tree.
    List<CourseNode>? _made;

    /// <summary>A root whose descendants, as they are added, join <paramref name="made"/> (the root first).</summary>
    public static CourseNode MadeLog(string name, List<CourseNode> made)
    {
        var root = new CourseNode(name) { _made = made };
        made.Add(root);
        return root;
    }

    public string Name { get; }
    /// <summary>The course source line that placed this node (0 when it was not made from a source).</summary>
    public int Line { get; set; }
    public string? Tag { get; set; }
    public Vector3 Position { get; set; }
    /// <summary>Euler angles in degrees, applied z, then x, then y, as templates take them.</summary>
    public Vector3 Euler { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public bool Active { get; set; } = true;
    public List<CourseComponent> Components { get; } = new();
    public List<CourseNode> Children { get; } = new();

    /// <summary>A new child placed at <paramref name="at"/> in this node's space.</summary>
    public CourseNode Add(string name, Vector3 at = default, Vector3? euler = null, Vector3? scale = null, string? tag = null)
    {
        var child = new CourseNode(name) { Position = at, Euler = euler ?? Vector3.Zero, Scale = scale ?? Vector3.One, Tag = tag, _made = _made };
        Children.Add(child);
        _made?.Add(child);
        return child;
    }

    /// <summary>Adds a component of the registered <paramref name="type"/>; its fields are set on the returned entry.</summary>
    public CourseComponent With(string type)
    {
        var c = new CourseComponent(type);
        Components.Add(c);
        return c;
    }

    public CourseComponent? Component(string type) => Components.Find(c => c.Type == type);

    /// <summary>The descendant at a "/"-separated path of names, or null.</summary>
    public CourseNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            node = node.Children.Find(c => c.Name == part);
            if (node == null) return null;
        }
        return node;
    }

    /// <summary>This node and every descendant, parents before children.</summary>
    public IEnumerable<CourseNode> All()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.All()) yield return d;
    }

    /// <summary>A visible part: a mesh of <paramref name="mesh"/> kind drawn with <paramref name="look"/>.</summary>
    public CourseNode Visual(string name, string mesh, Look look, Vector3 at, Vector3 scale, Vector3? euler = null)
    {
        var v = Add(name, at, euler, scale);
        v.With("MeshFilter").Set("mesh", mesh);
        look.ApplyTo(v.With("MeshRenderer"));
        return v;
    }

    public CourseNode BoxCollider(Vector3 size, bool trigger = false)
    {
        var c = With("BoxCollider").Set("size", size);
        if (trigger) c.Set("isTrigger", true);
        return this;
    }

    public CourseNode SphereCollider(float radius, bool trigger = false)
    {
        var c = With("SphereCollider").Set("radius", radius);
        if (trigger) c.Set("isTrigger", true);
        return this;
    }

    /// <summary>A body moved by its own component (platforms, blades), pushing the ball as it goes.</summary>
    public CourseNode Kinematic()
    {
        With("Rigidbody").Set("isKinematic", true);
        return this;
    }
}

/// <summary>A component of a course node: its registered name and its fields in order, as template words.</summary>
public sealed class CourseComponent
{
    internal CourseComponent(string type) => Type = type;

    public string Type { get; }
    public List<(string Field, string Value)> Fields { get; } = new();

    public string? this[string field] => Fields.Find(f => f.Field == field).Value;

    public CourseComponent Set(string field, string words)
    {
        int i = Fields.FindIndex(f => f.Field == field);
        if (i >= 0) Fields[i] = (field, words);
        else Fields.Add((field, words));
        return this;
    }

    public CourseComponent Set(string field, float value) => Set(field, CourseText.Number(value));
    public CourseComponent Set(string field, int value) => Set(field, value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public CourseComponent Set(string field, bool value) => Set(field, value ? "true" : "false");
    public CourseComponent Set(string field, Vector3 value) => Set(field, CourseText.Vector(value));
    /// <summary>A quoted text value (a name, a hex colour).</summary>
    public CourseComponent SetText(string field, string text) => Set(field, CourseText.Quote(text));
}
