/*
 * Gives physics tests a headless world, short builders for boxes and balls, and a component that
 * records callbacks. A test creates the scene first, then places objects, and advances time only
 * through Steps, so that step counts translate directly into seconds. The recorder turns callbacks
 * into plain strings that can be compared or folded into runs.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Physics;

/// <summary>A headless world whose frames are exactly one physics step long, and builders for small scenes.</summary>
internal sealed class PhysicsScene
{
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Host = new HeadlessHost(Step);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PhysicsWorld Physics => PhysicsWorld.For(World);

    public void Steps(int n) => Host.Step(n);

    /// <summary>
    /// Size is the full edge length and yaw is in degrees. No Rigidbody is added; callers that want
    /// a moving or kinematic box add one themselves.
    /// </summary>
    public GameObject Box(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged, bool trigger = false, float yaw = 0f)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public Rigidbody Ball(Vector3 position, float radius = 0.35f, float mass = 400f, string tag = "Player")
    {
        var go = new GameObject("Ball") { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        // With the default radius 0.35, a limit of 50 rad/s allows rolling without slipping up to
        // 17.5 units/s.
        rb.MaxAngularVelocity = 50f;
        return rb;
    }

    /// <summary>A ball resting on a floor box (top at y = 0), settled.</summary>
    public Rigidbody RestingBall(float x = 0, float z = 0)
    {
        // The ball's centre is placed one radius above the floor's top, so it starts touching, and
        // the 25 steps (0.5 s) let it settle. Tests find this box by its name and tag.
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), "Collision_path");
        var ball = Ball(new Vector3(x, 0.35f, z));
        Steps(25);
        return ball;
    }
}

/// <summary>Writes every contact and trigger callback it gets as "Kind:OtherName:Tag".</summary>
internal sealed class EventLog : Component
{
    public readonly List<string> Lines = new();
    /// <summary>
    /// Filled by collision callbacks only, so its indexes do not match Lines once triggers are
    /// logged or Lines is cleared.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    public Action<string, Collision?, Collider?>? OnEvent;

    protected override void OnCollisionEnter(Collision c) => Add("Enter", c);
    protected override void OnCollisionStay(Collision c) => Add("Stay", c);
    protected override void OnCollisionExit(Collision c) => Add("Exit", c);
    protected override void OnTriggerEnter(Collider o) => Add("TriggerEnter", o);
    protected override void OnTriggerStay(Collider o) => Add("TriggerStay", o);
    protected override void OnTriggerExit(Collider o) => Add("TriggerExit", o);

    void Add(string kind, Collision c)
    {
        Lines.Add($"{kind}:{c.GameObject.Name}:{c.Tag}");
        Collisions.Add(c);
        // Called after the line is stored, so an event is on record even if the handler destroys
        // the object. Trigger events pass null as the collision.
        OnEvent?.Invoke(kind, c, c.Collider);
    }

    void Add(string kind, Collider o)
    {
        Lines.Add($"{kind}:{o.GameObject.Name}:{o.Tag}");
        OnEvent?.Invoke(kind, null, o);
    }

    /// <summary>The lines with runs of the same line folded into "line xN".</summary>
    public List<string> Runs()
    {
        var runs = new List<string>();
        int i = 0;
        while (i < Lines.Count)
        {
            int j = i;
            while (j < Lines.Count && Lines[j] == Lines[i]) j++;
            // A line that occurs once gets no suffix: A, B, B, C becomes "A", "B x2", "C". A
            // pattern that asks for " x" and a number therefore demands at least two in a row.
            runs.Add(j - i == 1 ? Lines[i] : $"{Lines[i]} x{j - i}");
            i = j;
        }
        return runs;
    }
}
