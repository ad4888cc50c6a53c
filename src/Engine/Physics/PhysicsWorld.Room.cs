using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Rollbay.Engine.Physics;

/// <summary>
/// Room the library would otherwise make mid-level, the first time a course reaches some size of
/// contact: made when the world is made, and as the course grows, so that play allocates nothing.
/// The members reached are the library's own; a version that renames them fails here at once, when
/// the first world is made.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Touching pairs a world keeps room for (the ball's, the loose blocks' and the shattered ball's pieces).</summary>
    const int PairRoom = 64;

    /// <summary>Contacts the library keeps ready: a course holds more at once than the ball touches (blocks resting, movers sweeping).</summary>
    const int ContactRoom = 128;

    /// <summary>Contacts of the library's pair table a part keeps room for; the parts are picked by a hash of the pair.</summary>
    const int ContactRoomPerPart = 16;

    [ThreadStatic] static bool _narrowPhaseWarm;

    int _roomForBodies, _roomForShapes;

    void MakeRoom()
    {
        _current.EnsureCapacity(PairRoom);
        _previous.EnsureCapacity(PairRoom);
        _events.Capacity = Math.Max(_events.Capacity, 2 * PairRoom);
        _recipients.Capacity = Math.Max(_recipients.Capacity, 16);
        _dropKeys.Capacity = Math.Max(_dropKeys.Capacity, 16);
        foreach (var part in ContactPartsOf(Jitter)) part.EnsureCapacity(ContactRoomPerPart);
        // The library's lists of a step's new, broken and sorted contacts, its islands to solve and its moved shapes.
        foreach (var name in new[] { "deferredArbiters", "dispatchArbiters", "retiredArbiters", "brokenArbiters", "sortedContacts", "islandRanges" })
            Reserve(Jitter, name, PairRoom);
        Reserve(Jitter.DynamicTree, "movedProxies", PairRoom);
        ((Dictionary<int, int>)Own(Jitter, "handleToIsland")).EnsureCapacity(PairRoom);
        var pool = ArbiterPoolOf(Jitter);
        for (int i = pool.Count; i < ContactRoom; i++) pool.Push(new Arbiter());
        WarmNarrowPhase();
        WarmIslandSplit();
        // The first ray makes the ray filters and the library's search stack for this thread.
        Raycast(Vector3.Zero, -Vector3.UnitY, out _, 1f);
    }

    /// <summary>
    /// Before a step, once the course grew: the library's stacks of free tree nodes and of spare
    /// islands take a node or an island back each time a piece leaves (a coin taken, a block
    /// sunk), and would grow then.
    /// </summary>
    void KeepRoom()
    {
        if (_bodies.Count <= _roomForBodies && _shapes.Count <= _roomForShapes) return;
        _roomForBodies = Math.Max(_bodies.Count, _roomForBodies);
        _roomForShapes = Math.Max(_shapes.Count, _roomForShapes);
        IslandPoolOf(Jitter).EnsureCapacity(_roomForBodies + 1);
        FreeNodesOf(Jitter.DynamicTree).EnsureCapacity(2 * _roomForShapes + 1);
    }

    // The library's deep-contact solver gives each thread its scratch buffers (35 KB) on the first
    // deep contact it meets, which is mid-level: one deep contact solved here, as the world is made,
    // gives them to this thread then.
    static void WarmNarrowPhase()
    {
        if (_narrowPhaseWarm) return;
        _narrowPhaseWarm = true;
        // Two boxes deep in each other, off any axis (spheres on one axis are solved without it).
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        NarrowPhase.MprEpa(a, b, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.3f, 0.2f, 0.1f),
            out _, out _, out _, out _);
    }

    // Two moving bodies parting (a block losing its box, pieces falling apart) split their island:
    // the library searches it with lists it gives each thread on the first split, and takes a
    // spare island. Two bodies joined and parted here, as every world is made (so that every world
    // starts the same), do that first split now.
    void WarmIslandSplit()
    {
        var a = Jitter.CreateRigidBody();
        var b = Jitter.CreateRigidBody();
        var joint = Jitter.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(a, b);
        joint.Initialize(JVector.Zero);
        Jitter.Remove(joint);
        Jitter.Remove(a);
        Jitter.Remove(b);
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> ArbiterPoolOf(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    static extern ref Stack<int> FreeNodesOf(DynamicTree tree);

    // The types of the pair table and of the step's lists are the library's own, so they are reached by name.
    static Dictionary<ArbiterKey, Arbiter>[] ContactPartsOf(JWorld world) =>
        Own(Own(world, "arbiters"), "dictionaries") as Dictionary<ArbiterKey, Arbiter>[]
        ?? throw new InvalidOperationException("The physics library's pair table is not what this version expects.");

    static object Own(object owner, string field) =>
        owner.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(owner)
        ?? throw new InvalidOperationException($"The physics library has no '{field}' where this version expects it.");

    /// <summary>Room for <paramref name="room"/> items in one of the library's lists (a list, or its own bag of an array and a count), while it is empty.</summary>
    static void Reserve(object owner, string field, int room)
    {
        var list = Own(owner, field);
        var type = list.GetType();
        if (list is System.Collections.IList && type.GetProperty("Capacity") is { } capacity)
        {
            if ((int)capacity.GetValue(list)! < room) capacity.SetValue(list, room);
            return;
        }
        var array = type.GetField("array", BindingFlags.Instance | BindingFlags.NonPublic);
        if (array?.GetValue(list) is not Array items || type.GetProperty("Count")?.GetValue(list) is not int count)
            throw new InvalidOperationException($"The physics library's '{field}' is not what this version expects.");
        if (count == 0 && items.Length < room) array.SetValue(list, Array.CreateInstance(items.GetType().GetElementType()!, room));
    }
}
