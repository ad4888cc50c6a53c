using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;

namespace Rollbay.Engine.Scene;

/// <summary>
/// The one scene: every object, the lifecycle bookkeeping, the frame loop and the engine state
/// (see <see cref="State{T}"/>). One world is current at a time on a line of work (a thread and the
/// tasks it starts); objects made while it is current belong to it, and the static entry points
/// (<c>Time</c>, <c>Input</c>, <c>Physics</c>, singletons) read its state. Tests running side by side
/// each have their own current world.
/// </summary>
public sealed partial class World
{
    // Flows with the execution context: a thread and the tasks and threads it starts see the same
    // world, and two tests on two threads see their own.
    static readonly AsyncLocal<World?> FlowCurrent = new();

    /// <summary>
    /// The world of this line of work, for the static doors game code reads (<c>Time</c>,
    /// <c>Input</c>, the singletons). Code that has an object, a component or a system in hand uses
    /// its world instead. Reading it where no world was made is a fault of the caller, not a reason
    /// to make one: an object made then would belong to a world nobody runs.
    /// </summary>
#pragma warning disable RS0030 // defined here
    public static World Current => FlowCurrent.Value
        ?? throw new InvalidOperationException("No world is current here: make a host (or a World) before making objects or reading the engine's state.");

    /// <summary>The current world, or null when none was made on this line of work.</summary>
    public static World? CurrentOrNull => FlowCurrent.Value;
#pragma warning restore RS0030

    readonly List<GameObject> _roots = new();
    readonly List<Component> _updaters = new();
    readonly List<Component> _lateUpdaters = new();
    readonly List<Component> _fixedUpdaters = new();
    readonly List<Component> _pausers = new();
    readonly List<Component> _startQueue = new();
    readonly List<Component> _startBatch = new();
    readonly List<GameObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();
    readonly List<Component> _pendingAwake = new();
    readonly List<IFrameSystem> _systems = new();
    int _batchDepth;
    bool _listsDirty;

    public World()
    {
        FlowCurrent.Value = this;
        Tasks = new CoroutineScheduler(this);
        Clock = new FrameClock();
    }

    /// <summary>Makes this world the one new objects join and the statics read.</summary>
    public void MakeCurrent() => FlowCurrent.Value = this;

    public CoroutineScheduler Tasks { get; }
    public FrameClock Clock { get; }

    /// <summary>
    /// When true, an exception thrown by a frame callback, task or system propagates out of
    /// <see cref="RunFrame"/>; otherwise it is logged and the frame goes on (the player's build).
    /// </summary>
    public bool ThrowOnCallbackException { get; set; }

    /// <summary>Exceptions caught from callbacks since the world was made.</summary>
    public int CallbackErrorCount { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    // ---------------- systems ----------------

    /// <summary>Adds an engine service (physics, tweens, UI, renderer) to the frame; kept in <see cref="IFrameSystem.Order"/>.</summary>
    public void AddSystem(IFrameSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(IFrameSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    public IReadOnlyList<IFrameSystem> Systems => _systems;

    // ---------------- registration ----------------

    internal void Register(GameObject obj) => _roots.Add(obj);

    internal void OnParentChanged(GameObject obj)
    {
        if (obj.Transform.Parent == null)
        {
            if (!_roots.Contains(obj)) _roots.Add(obj);
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    internal int RootIndexOf(GameObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(GameObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Holds back Awake/OnEnable of added components until <see cref="EndBatch"/> (used while cloning a tree).</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (--_batchDepth > 0) return;
        var pending = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        foreach (var c in pending)
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy && !c.Awoken) Awaken(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_batchDepth > 0) { _pendingAwake.Add(c); return; }
        if (c.GameObject.ActiveInHierarchy) Awaken(c);
    }

    internal void OnBecameActive(Component c)
    {
        if (_batchDepth > 0) return;
        if (!c.Awoken) Awaken(c);
        else if (c.Enabled) RaiseEnable(c);
    }

    internal void OnBecameInactive(Component c)
    {
        Tasks.StopAll(c);
        RaiseDisable(c);
    }

    void Awaken(Component c)
    {
        c.Awoken = true;
        // Masks are tested with '&': this runs too seldom to be optimised, and unoptimised code
        // boxes both values of an Enum.HasFlag.
        if ((c.Mask & CallbackMask.Update) != 0) _updaters.Add(c);
        if ((c.Mask & CallbackMask.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Mask & CallbackMask.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((c.Mask & CallbackMask.Pause) != 0) _pausers.Add(c);
        // Awake failures propagate: they are start-up failures the caller must see.
        c.InvokeAwake();
        if (!c.Destroyed && c.Enabled && c.GameObject.ActiveInHierarchy) RaiseEnable(c);
    }

    internal void RaiseEnable(Component c)
    {
        if (c.EnabledCalled || !c.Awoken) { if (!c.Awoken && c.GameObject.ActiveInHierarchy) Awaken(c); return; }
        c.EnabledCalled = true;
        if (!c.Started) _startQueue.Add(c);
        c.InvokeOnEnable();
    }

    internal void RaiseDisable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Guard(c, static x => x.InvokeOnDisable());
    }

    // ---------------- finding ----------------

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            int slash = path.IndexOf('/');
            string rootName = slash < 0 ? path : path[..slash];
            string rest = slash < 0 ? "" : path[(slash + 1)..];
            foreach (var root in _roots)
            {
                if (root.IsDestroyed || root.Name != rootName) continue;
                var hit = root.Transform.Find(rest);
                if (hit != null && hit.GameObject.ActiveInHierarchy) return hit.GameObject;
            }
            return null;
        }
        foreach (var root in _roots)
        {
            var hit = FindActive(root, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindActive(GameObject obj, string name)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var hit = FindActive(child.GameObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in AllObjects())
            if (obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in AllObjects())
        {
            if (!obj.ActiveInHierarchy) continue;
            var c = obj.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live object, roots first, depth-first, including inactive ones.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.GameObject.IsDestroyed) continue;
            yield return t.GameObject;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    // ---------------- destroying ----------------

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.Destroyed || _componentDestroyQueue.Contains(c)) return;
        _componentDestroyQueue.Add(c);
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Disable the whole subtree first, then tear it down top-down.
        DisableTree(obj);
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) parent.DetachChild(obj.Transform);
        else _roots.Remove(obj);
        _listsDirty = true;
    }

    // The callbacks may change the lists they walk: they walk pooled copies, so a destroy allocates nothing.
    void DisableTree(GameObject obj)
    {
        using (var components = new PooledCopy<Component>(obj.ComponentList))
        {
            foreach (var c in components)
                if (!c.Destroyed) RaiseDisable(c);
        }
        using var children = new PooledCopy<Transform>(obj.Transform.ChildList);
        foreach (var child in children)
            DisableTree(child.GameObject);
    }

    void DestroyTree(GameObject obj)
    {
        obj.IsDestroyed = true;
        using (var components = new PooledCopy<Component>(obj.ComponentList))
        {
            foreach (var c in components)
                DestroyComponentCore(c);
        }
        using var children = new PooledCopy<Transform>(obj.Transform.ChildList);
        foreach (var child in children)
            DestroyTree(child.GameObject);
    }

    internal void DestroyNow(Component c)
    {
        if (c.Destroyed) return;
        RaiseDisable(c);
        DestroyComponentCore(c);
        c.GameObject.RemoveComponentEntry(c);
        _listsDirty = true;
    }

    void DestroyComponentCore(Component c)
    {
        if (c.Destroyed) return;
        Tasks.StopAll(c);
        bool awoken = c.Awoken;
        c.Destroyed = true;
        if (awoken) Guard(c, static x => x.InvokeOnDestroy());
    }

    // ---------------- helpers ----------------

    // Inlined: every Update and LateUpdate of the frame goes through here.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal void Guard(Component c, Action<Component> call)
    {
        if (ThrowOnCallbackException) { call(c); return; }
        try { call(c); }
        catch (Exception e) { ReportError(e, c.ToString()); }
    }

    internal void ReportError(Exception e, string where)
    {
        CallbackErrorCount++;
        if (ThrowOnCallbackException) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        Log.Error($"{where}: {e}");
    }

    /// <summary>Sends the app pause (true) or resume (false) notification to every active component that listens.</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var c in _pausers.ToArray())
            if (c.IsActiveAndEnabled) Guard(c, x => x.InvokeOnApplicationPause(paused));
        foreach (var s in _systems.ToArray()) s.OnApplicationPause(paused);
    }
}
