namespace Rollbay.Engine.Scene;

/// <summary>
/// A named node of the scene: a tag, an active flag, a <see cref="Transform"/> and components.
/// Objects belong to the <see cref="World"/> that was current when they were made.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;

    public GameObject(string name = "GameObject") : this(name, new Transform()) { }

    /// <summary>Creates an object with a transform of a derived kind (the UI's rect transform).</summary>
    public GameObject(string name, Transform transform)
#pragma warning disable RS0030 // the door for code that makes objects with no world in hand: they join the current one
        : this(World.Current, name, transform)
#pragma warning restore RS0030
    {
    }

    /// <summary>An object of <paramref name="world"/>, for code that has the world in hand.</summary>
    public GameObject(World world, string name = "GameObject") : this(world, name, new Transform()) { }

    /// <summary>An object of <paramref name="world"/> with a transform of a derived kind.</summary>
    public GameObject(World world, string name, Transform transform)
    {
        Name = name;
        World = world;
        Transform = transform;
        transform.GameObject = this;
        ActiveInHierarchy = true;
        World.Register(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public World World { get; }

    /// <summary>Marks that only describe lifetime; this engine has one scene, so they change nothing.</summary>
    public bool DontSave { get; set; }
    public bool SurvivesSceneChange { get; set; }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made elsewhere (the registry's factories); Awake runs now if active.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.GameObject != null) throw new InvalidOperationException("The component is already attached.");
        component.GameObject = this;
        component.Mask = CallbackScan.For(component.GetType());
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>This object's component or the first found depth-first below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var hit = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var hit = t.GameObject.GetComponent<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        bool now = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // The callbacks may add or remove components and children: walk copies, from the shared
        // pool, so showing and hiding objects in play allocates nothing.
        using (var components = new PooledCopy<Component>(_components))
        {
            foreach (var c in components)
            {
                if (c.Destroyed) continue;
                if (now) World.OnBecameActive(c);
                else World.OnBecameInactive(c);
            }
        }
        using var children = new PooledCopy<Transform>(Transform.ChildList);
        foreach (var child in children)
            child.GameObject.RefreshActiveInHierarchy();
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    // ---- Statics in the style the game code expects ----

    /// <summary>The first active object with this name, or, with a "/" path, the object at that path from a root.</summary>
#pragma warning disable RS0030 // the lookup doors of game code: they search the current world
    public static GameObject? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();
#pragma warning restore RS0030

    /// <summary>Destroys at the end of the frame: OnDisable and OnDestroy run then.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj != null) obj.World.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component != null) component.GameObject.World.QueueDestroy(component);
    }

    public static void DestroyImmediate(GameObject? obj)
    {
        if (obj != null) obj.World.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component != null) component.GameObject.World.DestroyNow(component);
    }

    /// <summary>Clones an object and its subtree; the clone's components wake inside this call.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false) =>
        SceneCloner.Clone(CloneWorld, original, parent, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = SceneCloner.Clone(CloneWorld, original, parent, false);
        clone.Transform.SetPositionAndRotation(position, rotation);
        return clone;
    }

#pragma warning disable RS0030 // the cloning doors of game code: a clone joins the current world, as a new object does
    static World CloneWorld => World.Current;
#pragma warning restore RS0030

    public override string ToString() => Name;
}
