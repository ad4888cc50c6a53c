/*
 * Turns the touching pairs of a step into enter, stay and exit callbacks on both sides'
 * components. BeginContactStep must run before the step's first RecordPair: it makes the last
 * step's pairs _previous and empties _current, which RecordPair then fills. DeliverEvents compares
 * the two tables by key once the step's pairs are in, and sends the result through SendCollision
 * or SendTrigger to the recipients gathered in the shared _recipients list.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

public sealed partial class PhysicsWorld
{
    enum Phase { Enter, Stay, Exit }

    struct Pair
    {
        public Collider A, B;
        public Vector3 Point;
        /// <summary>From A towards B.</summary>
        public Vector3 Normal;
        public bool Trigger;
    }

    /// <summary>
    /// Holds its own copy of the pair, so an event stays readable when a callback removes the pair
    /// from the tables.
    /// </summary>
    readonly struct PendingEvent
    {
        public PendingEvent(long key, Pair pair, Phase phase) { Key = key; Pair = pair; Phase = phase; }
        public readonly long Key;
        public readonly Pair Pair;
        public readonly Phase Phase;
    }

    // Touching pairs of this step and the last, keyed by the two collider ids (lower first).
    Dictionary<long, Pair> _current = new();
    Dictionary<long, Pair> _previous = new();
    readonly List<PendingEvent> _events = new();
    readonly List<long> _dropKeys = new();
    readonly List<Component> _recipients = new();
    static readonly Comparison<PendingEvent> ByKey = static (x, y) => x.Key.CompareTo(y.Key);

    /// <summary>Pairs touching after the last step (contacts and trigger overlaps).</summary>
    public int TouchingPairCount => _current.Count;

    void BeginContactStep()
    {
        (_previous, _current) = (_current, _previous);
        // The swapped-in table still holds pairs from two steps ago; clearing it keeps its
        // capacity for reuse.
        _current.Clear();
    }

    /// <summary>Called by the narrow phase for every touching pair; the normal pushes B away from A.</summary>
    internal void RecordPair(Collider a, Collider b, bool trigger, in JVector pointA, in JVector pointB, in JVector normal)
    {
        if (a.Body == b.Body) return;
        var n = normal.ToV();
        // Ordering by id gives a pair one key whichever side reports it; the normal flips along,
        // so it still points from A to B.
        if (a.Id > b.Id) { (a, b) = (b, a); n = -n; }
        // Lower id in the high half, so keys sort by A's id, then B's: ids 7 and 3 give 3 × 2^32 +
        // 7 = 12884901895.
        long key = ((long)a.Id << 32) | (uint)b.Id;
        // The first report of a pair in a step wins; later ones leave its point, normal and
        // trigger flag alone.
        if (_current.ContainsKey(key)) return;
        _current[key] = new Pair
        {
            A = a,
            B = b,
            Point = (pointA.ToV() + pointB.ToV()) * 0.5f,
            Normal = n,
            Trigger = trigger,
        };
    }

    /// <summary>A collider that leaves the world takes its pairs with it, without exit callbacks.</summary>
    void DropPairsOf(Collider c)
    {
        DropFrom(_current, c);
        // Left in this table, the pair would come out as an exit in the next delivery.
        DropFrom(_previous, c);
    }

    void DropFrom(Dictionary<long, Pair> pairs, Collider c)
    {
        _dropKeys.Clear();
        foreach (var (key, p) in pairs)
            if (p.A == c || p.B == c) _dropKeys.Add(key);
        foreach (var key in _dropKeys) pairs.Remove(key);
    }

    void DeliverEvents()
    {
        _events.Clear();
        // With 1-2 and 1-3 touching before and 1-3 and 2-3 now, 1-2 exits, 1-3 stays and 2-3
        // enters. An exit carries the point and normal of the last touching step.
        foreach (var (key, p) in _current)
            _events.Add(new PendingEvent(key, p, _previous.ContainsKey(key) ? Phase.Stay : Phase.Enter));
        foreach (var (key, p) in _previous)
            if (!_current.ContainsKey(key)) _events.Add(new PendingEvent(key, p, Phase.Exit));
        if (_events.Count == 0) return;
        // Each key occurs once, so callback order depends on collider ids alone, not on the order
        // pairs were found.
        _events.Sort(ByKey);
        // Callbacks may destroy, disable or switch bodies: every event checks that both sides still exist.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var p = e.Pair;
            if (p.A.Body == null || p.B.Body == null) continue;
            if (p.Trigger)
            {
                SendTrigger(p.A, p.B, e.Phase);
                // The first side's callbacks may have taken either collider out of the world.
                if (p.A.Body == null || p.B.Body == null) continue;
                SendTrigger(p.B, p.A, e.Phase);
            }
            else
            {
                // Each side gets the normal pointing towards itself, hence the minus for A.
                SendCollision(p.A, p.B, p.Point, -p.Normal, e.Phase);
                if (p.A.Body == null || p.B.Body == null) continue;
                SendCollision(p.B, p.A, p.Point, p.Normal, e.Phase);
            }
        }
        _events.Clear();
    }

    static Vector3 VelocityOf(Collider c) => c.Body is { IsStatic: false } b ? b.Jb.Velocity.ToV() : Vector3.Zero;

    void SendCollision(Collider self, Collider other, Vector3 point, Vector3 normal, Phase phase)
    {
        // Velocities are read at delivery, so they are those after the step, with changes made by
        // earlier callbacks.
        var collision = new Collision(other.GameObject, other)
        {
            Point = point,
            Normal = normal,
            RelativeVelocity = VelocityOf(self) - VelocityOf(other),
        };
        CollectRecipients(self);
        foreach (var c in _recipients)
        {
            // An earlier recipient's callback may have destroyed or switched off this one since
            // the list was gathered.
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy) continue;
            Invoke(c, phase switch
            {
                Phase.Enter => static (Component x, Collision col) => x.InvokeOnCollisionEnter(col),
                Phase.Stay => static (Component x, Collision col) => x.InvokeOnCollisionStay(col),
                _ => static (Component x, Collision col) => x.InvokeOnCollisionExit(col),
            }, collision);
        }
        _recipients.Clear();
    }

    void SendTrigger(Collider self, Collider other, Phase phase)
    {
        CollectRecipients(self);
        foreach (var c in _recipients)
        {
            if (c.Destroyed || !c.GameObject.ActiveInHierarchy || other.Destroyed) continue;
            Invoke(c, phase switch
            {
                Phase.Enter => static (Component x, Collider o) => x.InvokeOnTriggerEnter(o),
                Phase.Stay => static (Component x, Collider o) => x.InvokeOnTriggerStay(o),
                _ => static (Component x, Collider o) => x.InvokeOnTriggerExit(o),
            }, other);
        }
        _recipients.Clear();
    }

    /// <summary>The components of the collider's object, and of its body's object when that is another one.</summary>
    void CollectRecipients(Collider self)
    {
        // Also drops what a throwing callback left behind, as the clear after the loop is then
        // skipped.
        _recipients.Clear();
        _recipients.AddRange(self.GameObject.Components);
        var owner = self.Body?.Owner;
        if (owner != null && owner != self.GameObject) _recipients.AddRange(owner.Components);
    }

    // Generic, so a contact passes by value without boxing.
    void Invoke<T>(Component c, Action<Component, T> call, T arg)
    {
        // Here an exception leaves DeliverEvents and the remaining events go undelivered;
        // otherwise it is reported and the next recipient still runs.
        if (Scene.ThrowOnCallbackException) { call(c, arg); return; }
        try { call(c, arg); }
        catch (Exception e) { Scene.ReportError(e, c.ToString()); }
    }
}
