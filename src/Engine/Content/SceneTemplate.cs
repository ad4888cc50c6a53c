using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Content;

/// <summary>
/// A parsed object tree: what a scene or view template file describes. It is plain data, shared by
/// every instance; <see cref="Instantiate"/> builds a new, independent tree of live objects each time.
/// </summary>
public sealed class SceneTemplate
{
    internal SceneTemplate(string source, TemplateNode root)
    {
        Source = source;
        Root = root;
    }

    /// <summary>Where the template came from (resource path, or "package/object").</summary>
    public string Source { get; }
    public TemplateNode Root { get; }
    public string Name => Root.Name;

    /// <summary>Number of objects in the tree (the root included).</summary>
    public int ObjectCount => Root.CountObjects();

    /// <summary>
    /// Checks that every component, field and transform kind the template names is registered, so
    /// a template from outside fails here with a clear message instead of half-way through a build.
    /// </summary>
    public void Validate() => Root.Validate(this);

    /// <summary>
    /// Creates the tree. Fields are applied once the whole tree exists (so references resolve), and
    /// Awake / OnEnable of every component run after that, before this call returns.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null) =>
#pragma warning disable RS0030 // the door of game code: the tree joins the current world, as a new object does
        InstantiateIn(World.Current, parent);
#pragma warning restore RS0030

    /// <summary>As <see cref="Instantiate"/>, into <paramref name="world"/>.</summary>
    public GameObject InstantiateIn(World world, Transform? parent = null)
    {
        var pending = new List<(Component Component, TemplateField Field)>();
        world.BeginBatch();
        GameObject? root = null;
        try
        {
            root = Root.Build(world, this, pending);
            foreach (var (component, field) in pending)
            {
                var value = field.Value;
                if (value.IsReference)
                    value = value.WithObject(value.ReferencePath == "." ? root : root.Transform.Find(value.ReferencePath!)?.GameObject
                        ?? throw new ContentException($"{Source}:{value.Line}: reference '{value.ReferencePath}' names no object of the template"));
                ComponentRegistry.SetField(component, field.Name, value);
            }
            if (parent != null) root.Transform.SetParent(parent, false);
        }
        catch
        {
            // A value that does not convert must not leave half a tree in the scene.
            if (root != null) GameObject.DestroyImmediate(root);
            throw;
        }
        finally
        {
            world.EndBatch();
        }
        return root;
    }
}

/// <summary>One field line of a template component: the field's name and its parsed value.</summary>
public sealed class TemplateField
{
    internal TemplateField(string name, TemplateValue value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }
    public TemplateValue Value { get; }
}

/// <summary>One component of a template object: its registered type name and fields, in file order.</summary>
public sealed class TemplateComponent
{
    internal TemplateComponent(string type, int line)
    {
        Type = type;
        Line = line;
    }

    /// <summary>The component's registered name.</summary>
    public string Type { get; }
    public int Line { get; }
    public List<TemplateField> Fields { get; } = new();
}

/// <summary>One object of a template: its own values, components and children.</summary>
public sealed class TemplateNode
{
    internal TemplateNode(string name, int line)
    {
        Name = name;
        Line = line;
    }

    public string Name { get; }
    public int Line { get; }
    public string Tag { get; internal set; } = GameObject.Untagged;
    public bool Active { get; internal set; } = true;
    public Vector3 Position { get; internal set; }
    public Vector3 Euler { get; internal set; }
    public Vector3 Scale { get; internal set; } = Vector3.One;

    /// <summary>A registered transform kind (the UI's rect transform) and its fields; null for a plain transform.</summary>
    public string? TransformKind { get; internal set; }
    public List<TemplateField> TransformFields { get; } = new();

    public List<TemplateComponent> Components { get; } = new();
    public List<TemplateNode> Children { get; } = new();

    internal int CountObjects()
    {
        int n = 1;
        foreach (var c in Children) n += c.CountObjects();
        return n;
    }

    internal void Validate(SceneTemplate template)
    {
        if (TransformKind != null)
        {
            if (!TemplateTransforms.IsRegistered(TransformKind))
                throw new ContentException($"{template.Source}:{Line}: unknown transform kind '{TransformKind}'");
            foreach (var f in TransformFields)
                if (!TemplateTransforms.HasField(TransformKind, f.Name))
                    throw new ContentException($"{template.Source}:{f.Value.Line}: transform kind '{TransformKind}' has no field '{f.Name}'");
        }
        foreach (var c in Components)
        {
            if (!ComponentRegistry.IsRegistered(c.Type))
                throw new ContentException($"{template.Source}:{c.Line}: unknown component '{c.Type}'");
            foreach (var f in c.Fields)
                if (!ComponentRegistry.HasField(c.Type, f.Name))
                    throw new ContentException($"{template.Source}:{f.Value.Line}: component '{c.Type}' has no field '{f.Name}'");
        }
        foreach (var child in Children) child.Validate(template);
    }

    internal GameObject Build(World world, SceneTemplate template, List<(Component, TemplateField)> pending)
    {
        GameObject obj;
        if (TransformKind != null)
        {
            var t = TemplateTransforms.Create(TransformKind)
                ?? throw new ContentException($"{template.Source}:{Line}: unknown transform kind '{TransformKind}'");
            obj = new GameObject(world, Name, t);
            foreach (var f in TransformFields) TemplateTransforms.SetField(TransformKind, t, f.Name, f.Value);
        }
        else
        {
            obj = new GameObject(world, Name, new Transform());
        }
        obj.Tag = Tag;
        obj.Transform.LocalPosition = Position;
        obj.Transform.LocalEulerAngles = Euler;
        obj.Transform.LocalScale = Scale;
        if (!Active) obj.SetActive(false);
        foreach (var c in Components)
        {
            var component = ComponentRegistry.Create(c.Type)
                ?? throw new ContentException($"{template.Source}:{c.Line}: unknown component '{c.Type}'");
            obj.AddComponent(component);
            foreach (var f in c.Fields) pending.Add((component, f));
        }
        foreach (var child in Children)
            child.Build(world, template, pending).Transform.SetParent(obj.Transform, false);
        return obj;
    }
}
