using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tests.Physics;
using Rollbay.Engine.Tweening;
using Rollbay.Tests;

namespace Rollbay.Engine.Tests.Scene;

/// <summary>What a level does every frame, after its first frames, allocates nothing, so the collector never wakes mid-level.</summary>
// Alone, after the parallel tests: the runtime's per-thread tables (a physics world's thread-local
// queues among them) grow on the measuring thread when other threads make and drop such tables
// meanwhile, a few kilobytes now and then that are no part of the work measured.
[Collection(SerialCollection.Name)]
public class SteadyAllocationTests
{
    sealed class Counter : Component
    {
        public int Contacts, Overlaps, Switches, Entries;
        protected override void OnCollisionStay(Collision collision) => Contacts++;
        protected override void OnTriggerEnter(Collider other) => Entries++;
        protected override void OnTriggerStay(Collider other) => Overlaps++;
        protected override void OnEnable() => Switches++;
        protected override void OnDisable() => Switches++;
    }

    static long AllocatedBy(Action body)
    {
        body(); // the first run fills the pools and lists it uses
        long before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Steps_with_resting_contacts_and_trigger_overlaps_allocate_nothing()
    {
        var s = new PhysicsScene();
        var ball = s.RestingBall();
        s.Box("Coin", ball.Position, new Vector3(2, 2, 2), trigger: true);
        var counter = ball.GameObject.AddComponent<Counter>();

        long bytes = AllocatedBy(() => s.Steps(100));

        Assert.True(counter.Contacts >= 100 && counter.Overlaps >= 100, $"{counter.Contacts} contacts, {counter.Overlaps} overlaps");
        Assert.Equal(0, bytes);
    }

    /// <summary>Colliders switched off and on in play: a coin taken and put back, a block swapping its box for a capsule.</summary>
    [Theory]
    [InlineData("trigger off and on")]
    [InlineData("collider swapped")]
    [InlineData("pieces with bodies shown and hidden")]
    public void Switching_colliders_off_and_on_allocates_nothing(string what)
    {
        var s = new PhysicsScene();
        var ball = s.RestingBall();
        var counter = ball.GameObject.AddComponent<Counter>();
        var coin = s.Box("Coin", ball.Position, new Vector3(1, 1, 1), trigger: true);
        var block = s.Box("Block", new Vector3(3, 0.3f, 0), new Vector3(1.2f, 0.6f, 0.6f));
        block.AddComponent<Rigidbody>().Mass = 30;
        var box = block.GetComponent<BoxCollider>()!;
        var capsule = block.AddComponent<CapsuleCollider>();
        capsule.Direction = 0;
        capsule.Radius = 0.3f;
        capsule.Enabled = false;
        // A shattered ball's pieces: bodies with their spheres below one object shown and hidden.
        var pieces = new GameObject("Pieces");
        pieces.Transform.Position = new Vector3(-3, 0.1f, 0); // lying on the floor
        for (int i = 0; i < 4; i++)
        {
            var piece = new GameObject("Piece");
            piece.Transform.SetParent(pieces.Transform, false);
            piece.Transform.LocalPosition = new Vector3(i * 0.3f, 0, 0);
            piece.AddComponent<SphereCollider>().Radius = 0.1f;
            piece.AddComponent<Rigidbody>();
        }
        pieces.SetActive(false);
        s.Steps(5);
        Action flip = what switch
        {
            "collider swapped" => () => { box.Enabled = !box.Enabled; capsule.Enabled = !capsule.Enabled; }
            ,
            "pieces with bodies shown and hidden" => () => pieces.SetActive(!pieces.ActiveSelf),
            _ => () => coin.SetActive(!coin.ActiveSelf),
        };
        counter.Entries = 0;

        long bytes = AllocatedBy(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                flip();
                s.Steps(2);
            }
        });

        if (what == "collider swapped") Assert.InRange(block.Transform.Position.Y, 0.25f, 0.35f); // resting on either shape
        else if (what == "pieces with bodies shown and hidden") Assert.InRange(pieces.Transform.GetChild(3).Position.Y, 0.09f, 0.11f); // resting on it each time
        else Assert.Equal(20, counter.Entries); // entered each time it came back
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Rolling_onto_pieces_never_touched_before_allocates_nothing_per_piece()
    {
        var s = new PhysicsScene();
        // A path of separate pieces, as a course is built: each one is first touched mid-roll.
        for (int i = 0; i < 200; i++) s.Box("Piece", new Vector3(0, -0.5f, i), new Vector3(3, 1, 1), "Collision_path");
        var ball = s.Ball(new Vector3(0, 0.35f, 0));
        var counter = ball.GameObject.AddComponent<Counter>();
        for (int i = 0; i < 5000 && ball.Position.Z < 100; i++) { ball.Velocity = new Vector3(0, ball.Velocity.Y, 10); s.Steps(1); }
        int contactsBefore = counter.Contacts;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5000 && ball.Position.Z < 180; i++) { ball.Velocity = new Vector3(0, ball.Velocity.Y, 10); s.Steps(1); }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.InRange(ball.Position.Z, 180f, 199f); // eighty new pieces crossed, still on the path
        Assert.True(counter.Contacts - contactsBefore > 200);
        // Less than the smallest object per piece. What may remain: the library keeps touching pairs
        // in a table of parts (one per thread of the machine) picked by a hash that differs per
        // process, and gives a part room (160 bytes) when its first pair comes, once a world; on a
        // machine of many threads a part or two may first fill here.
        Assert.True(bytes < 80 * 24, $"{bytes} bytes over 80 new pieces");
    }

    /// <summary>Twenty balls, each over a tile of its own, about to land on it together, in a new world.</summary>
    static (PhysicsScene Scene, List<Rigidbody> Balls) TwentyBallsOverTiles()
    {
        var s = new PhysicsScene();
        var balls = new List<Rigidbody>();
        for (int i = 0; i < 20; i++)
        {
            s.Box("Tile", new Vector3(i * 3, -0.5f, 0), new Vector3(2, 1, 2), "Collision_path");
            balls.Add(s.Ball(new Vector3(i * 3, 1f, 0)));
        }
        s.Steps(1);
        return (s, balls);
    }

    [Fact]
    public void Twenty_balls_landing_at_once_and_a_worlds_first_ray_allocate_nothing()
    {
        // A first world runs the code once: what the process makes on a first run is not the world's.
        LandAndCast(TwentyBallsOverTiles().Scene, out _);
        var (s, balls) = TwentyBallsOverTiles();

        long before = GC.GetAllocatedBytesForCurrentThread();
        LandAndCast(s, out var hit);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(balls, b => Assert.InRange(b.Position.Y, 0.3f, 0.4f)); // every one landed in the stretch
        Assert.Equal("Tile", hit.Collider?.GameObject.Name);
        Assert.Equal(20, s.Physics.TouchingPairCount);
        Assert.Equal(0, bytes);
    }

    static void LandAndCast(PhysicsScene s, out RaycastHit hit)
    {
        s.Steps(40);
        Rollbay.Engine.Physics.Physics.Raycast(new Vector3(0.9f, 5, 0), -Vector3.UnitY, out hit); // beside the first ball
    }

    sealed class Starter : Component
    {
        [ThreadStatic] public static int StartCount;
        protected override void Start() => StartCount++;
    }

    /// <summary>What comes again and again through the engine: a kept tween replayed, a child found by its path, components starting late.</summary>
    [Theory]
    [InlineData("tween replayed")]
    [InlineData("child found by path")]
    [InlineData("components starting late")]
    public void Repeated_engine_work_allocates_nothing(string what)
    {
        var host = new Rollbay.Engine.Hosts.HeadlessHost();
        var parent = new GameObject("View");
        var child = new GameObject("Label");
        child.Transform.SetParent(parent.Transform, false);
        new GameObject("Text").Transform.SetParent(child.Transform, false);
        var rise = child.Transform.LocalMoveY(500f, 0.1f);
        host.Step(10);
        // Switched off before their first frame: each starts in the frame after it is switched on.
        var late = new List<Starter>();
        for (int i = 0; i < 40; i++)
        {
            var starter = parent.AddComponent<Starter>();
            starter.Enabled = false;
            late.Add(starter);
        }
        host.Step(1);
        int found = 0, next = 0;
        Starter.StartCount = 0;
        Action body = what switch
        {
            "tween replayed" => () => { rise.Replay(); host.Step(10); }
            ,
            "child found by path" => () => { for (int i = 0; i < 20; i++) if (parent.Transform.Find("Label/Text") != null && parent.Transform.Find("Label") != null) found++; }
            ,
            _ => () => { for (int i = 0; i < 20; i++) { late[next++].Enabled = true; host.Step(1); } }
            ,
        };

        long bytes = AllocatedBy(body);

        if (what == "tween replayed") Assert.Equal(500f, child.Transform.LocalPosition.Y, 3);
        else if (what == "child found by path") Assert.Equal(40, found);
        else Assert.Equal(40, Starter.StartCount);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Hiding_and_showing_an_object_with_children_allocates_nothing()
    {
        var host = new Rollbay.Engine.Hosts.HeadlessHost();
        var parent = new GameObject("View");
        var counter = parent.AddComponent<Counter>();
        for (int i = 0; i < 3; i++) new GameObject("Child").Transform.SetParent(parent.Transform, false);
        host.Step(1);
        counter.Switches = 0;

        long bytes = AllocatedBy(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                parent.SetActive(false);
                parent.SetActive(true);
            }
        });

        Assert.Equal(200, counter.Switches);
        Assert.Equal(0, bytes);
    }
}
