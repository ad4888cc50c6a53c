using System.Numerics;
using Jitter2.Collision.Shapes;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using JWorld = Jitter2.World;
using SolveMode = Jitter2.SolveMode;
using World = Rollbay.Engine.Scene.World;

namespace Rollbay.Engine.Physics;

/// <summary>
/// The physics of one <see cref="Scene.World"/>: a library world stepped once per fixed step after the
/// FixedUpdate callbacks, then contact and trigger callbacks. Everything runs on the main thread; the
/// library steps single-threaded in its deterministic mode, so the same inputs give the same motion.
/// Coordinates are the game's own (x right, y up, z forward).
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    readonly List<PhysicsBody> _bodies = new();
    readonly Dictionary<GameObject, PhysicsBody> _staticBodies = new();
    readonly Dictionary<Shape, Collider> _shapes = new();
    readonly List<Collider> _rehome = new();
    readonly List<Collider> _leaving = new();
    int _nextColliderId;
    bool _disposed;

    PhysicsWorld(World world)
    {
        Scene = world;
        Jitter = new JWorld
        {
            SubstepCount = 1,
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = false,
        };
        Jitter.Gravity = new Jitter2.LinearMath.JVector(0, -9.81f, 0);
        _filter = new ContactFilter(this, Jitter.NarrowPhaseFilter);
        Jitter.NarrowPhaseFilter = _filter;
        MakeRoom();
    }

    /// <summary>The physics of <paramref name="world"/>, made and added to its frame on first use.</summary>
    public static PhysicsWorld For(World world)
    {
        var p = world.GetSystem<PhysicsWorld>();
        if (p != null && !p._disposed) return p;
        if (p != null) world.RemoveSystem(p);
        p = new PhysicsWorld(world);
        world.AddSystem(p);
        return p;
    }

    public World Scene { get; }
    internal JWorld Jitter { get; }
    readonly ContactFilter _filter;

    public Vector3 Gravity
    {
        get => Jitter.Gravity.ToV();
        set => Jitter.Gravity = value.ToJ();
    }

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the library world (static groups included, and those kept for colliders switched off).</summary>
    public int BodyCount => _bodies.Count;

    // ---------------- registration ----------------

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.Body != null) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        var rb = NearestRigidbody(c.GameObject);
        var body = rb?.Entry ?? StaticBodyOf(c.GameObject);
        body.Attach(c);
    }

    /// <summary>
    /// Takes a collider out of the world, its pairs with it. A collider switched off (<paramref name="keep"/>)
    /// keeps its shape, and a static object its body, for when it is switched on again.
    /// </summary>
    internal void RemoveCollider(Collider c, bool keep = false)
    {
        var body = c.Body;
        if (body == null) return;
        DropPairsOf(c);
        body.Detach(c, keep);
        if (body.Rigidbody == null && body.Colliders.Count == 0)
        {
            if (keep) body.Park();
            else ReleaseStatic(body);
        }
    }

    /// <summary>A destroyed collider gives up what it kept for coming back.</summary>
    internal void Forget(Collider c)
    {
        c.SpareShape = null;
        c.SpareWorld = null;
        if (!_disposed) ReleaseParked(c.GameObject);
    }

    void ReleaseParked(GameObject obj)
    {
        if (_staticBodies.TryGetValue(obj, out var body) && body.Parked) ReleaseStatic(body);
    }

    void ReleaseStatic(PhysicsBody body)
    {
        _staticBodies.Remove(body.Owner);
        _bodies.Remove(body);
        body.Destroy();
    }

    internal void RebuildCollider(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        body.Detach(c);
        body.Attach(c);
    }

    internal void RebuildAll(PhysicsBody body)
    {
        foreach (var c in body.Colliders.ToArray())
        {
            body.Detach(c);
            body.Attach(c);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.Entry != null) return;
        var body = rb.Kept is { } kept && kept.World == this && kept.Jb.IsValid ? kept.Unpark() : new PhysicsBody(this, rb.GameObject, rb);
        rb.Kept = null;
        rb.Entry = body;
        _bodies.Add(body);
        // Colliders already registered below this body (as static, or with a body further up) join
        // it; a static object's body and the shapes are kept for the next time (pieces shown again).
        _rehome.Clear();
        CollectRehomed(rb.GameObject.Transform, rb, body);
        foreach (var c in _rehome)
        {
            RemoveCollider(c, keep: true);
            AddCollider(c);
        }
        _rehome.Clear();
    }

    void CollectRehomed(Transform t, Rigidbody rb, PhysicsBody body)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        var components = t.GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider { Destroyed: false } c && c.Body != null && c.Body != body && NearestRigidbody(c.GameObject) == rb) _rehome.Add(c);
        for (int i = 0; i < t.ChildCount; i++) CollectRehomed(t.GetChild(i), rb, body);
    }

    /// <summary>
    /// Takes a rigidbody's body out of the world, its colliders with it. Switched off (<paramref name="keep"/>),
    /// the body and the shapes are kept for when it is switched on again.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb, bool keep = false)
    {
        var body = rb.Entry;
        if (body == null) return;
        _leaving.Clear();
        _leaving.AddRange(body.Colliders);
        foreach (var c in _leaving) RemoveCollider(c, keep);
        _bodies.Remove(body);
        rb.Entry = null;
        if (keep)
        {
            body.Park();
            rb.Kept = body;
        }
        else
        {
            body.Destroy();
        }
        // Colliders still enabled fall back to a body further up, or become static.
        foreach (var c in _leaving)
            if (c.IsActiveAndEnabled) AddCollider(c);
        _leaving.Clear();
    }

    /// <summary>A destroyed rigidbody gives up the body it kept while switched off.</summary>
    internal void Forget(Rigidbody rb)
    {
        var kept = rb.Kept;
        rb.Kept = null;
        if (kept != null && !_disposed && kept.World == this) kept.Destroy();
    }

    static Rigidbody? NearestRigidbody(GameObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            // Indexed over the list itself: a foreach over the read-only view boxes its enumerator.
            var components = t.GameObject.ComponentList;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.Entry != null) return rb;
        }
        return null;
    }

    PhysicsBody StaticBodyOf(GameObject obj)
    {
        if (_staticBodies.TryGetValue(obj, out var body)) return body;
        body = new PhysicsBody(this, obj, null);
        _staticBodies[obj] = body;
        _bodies.Add(body);
        return body;
    }

    internal void MapShape(Shape shape, Collider c) => _shapes[shape] = c;
    internal void UnmapShape(Shape shape) => _shapes.Remove(shape);
    internal bool TryGetCollider(Shape shape, out Collider c) => _shapes.TryGetValue(shape, out c!);

    // ---------------- stepping ----------------

    void IFrameSystem.OnFixedStep(in FrameTime time) => Step(time.FixedDeltaTime);

    /// <summary>A frame that will run no step still moves interpolated bodies on by its time.</summary>
    void IFrameSystem.OnFrameStart(in FrameTime time)
    {
        if (_disposed || time.DeltaTime <= 0) return;
        double after = Scene.Clock.FixedAccumulator + time.DeltaTime;
        if (after >= time.FixedDeltaTime - 1e-6) return;
        float alpha = (float)(after / time.FixedDeltaTime);
        for (int i = 0; i < _bodies.Count; i++)
            if (_bodies[i].Interpolates) _bodies[i].ShowBetweenSteps(alpha);
    }

    /// <summary>One physics step: transforms and pushes in, the library step, poses out, then the callbacks.</summary>
    public void Step(float dt)
    {
        if (_disposed || !(dt > 0)) return;
        KeepRoom();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep(dt);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].TakeCarrierChange();
        BeginContactStep();
        Jitter.Step(dt, false);
        StepCount++;
        float alpha = (float)(Scene.Clock.FixedAccumulator / Scene.Clock.FixedDeltaTime);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep(alpha);
        FindKinematicTriggerPairs();
        DeliverEvents();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var b in _bodies)
        {
            if (b.Rigidbody != null) b.Rigidbody.Entry = null;
            foreach (var c in b.Colliders) { c.Body = null; c.Shape = null; }
        }
        _bodies.Clear();
        _staticBodies.Clear();
        _shapes.Clear();
        Jitter.Dispose();
    }
}
