using System.Numerics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// What the autopilot reads of the course's moving obstacles to time its way past them. It only
/// looks: when a platform rests at the end it needs, when a blower cools, when a turning hammer
/// has just swung up out of the path. Objects are found by name in the course instance.
/// </summary>
public sealed class ObstacleTiming
{
    /// <summary>A platform must rest at least this much longer for the ball to get on or off.</summary>
    public const float PlatformRest = 1.0f;
    /// <summary>A platform end counts as the one wanted within this distance of the next guide point.</summary>
    public const float PlatformReach = 2.5f;
    /// <summary>A blower must stay cool at least this much longer.</summary>
    public const float BlowerCool = 1.2f;
    /// <summary>A swinging head below this height of its direction (y of the down vector) is in the path.</summary>
    public const float HeadLow = -0.6f;
    /// <summary>Go within this long after the head left the path.</summary>
    public const float HeadWindow = 0.35f;

    sealed class Tracked
    {
        public Transform Node = null!;
        public Vector3 Start, Last, Velocity;
        public float LeftPath = float.NegativeInfinity;
        public bool InPath;
    }

    Transform? _course;
    readonly Dictionary<string, Tracked> _byName = new(StringComparer.Ordinal);

    /// <summary>Called every frame: notes where the tracked objects are and when swinging heads leave the path.</summary>
    public void Observe(Transform? course, float now)
    {
        if (course != _course)
        {
            _course = course;
            _byName.Clear();
            if (course != null) Collect(course);
        }
        float dt = Time.deltaTime;
        foreach (var t in _byName.Values)
        {
            if (t.Node.GameObject.IsDestroyed) continue;
            var p = t.Node.Position;
            if (dt > 0f) t.Velocity = (p - t.Last) / dt;
            t.Last = p;
            bool inPath = Vector3.Transform(-Vector3.UnitY, t.Node.Rotation).Y < HeadLow;
            if (t.InPath && !inPath) t.LeftPath = now;
            t.InPath = inPath;
        }
    }

    void Collect(Transform node)
    {
        var go = node.GameObject;
        if (go.GetComponent<MovingPlatform>() != null || go.GetComponent<Obstacle_Hammer>() != null
            || go.GetComponent<Obstacle_Bola>() != null || go.GetComponent<Obstacle_HairDryer>() != null
            || go.GetComponent<Obstacle_Blades>() != null)
            _byName.TryAdd(go.Name, new Tracked { Node = node, Start = node.Position, Last = node.Position });
        foreach (var child in node.Children) Collect(child);
    }

    /// <summary>How far the object has moved since the course was placed; null when it is unknown.</summary>
    public Vector3? Offset(string name) => _byName.TryGetValue(name, out var t) ? t.Last - t.Start : null;

    public Vector3 Velocity(string name) => _byName.TryGetValue(name, out var t) ? t.Velocity : Vector3.Zero;

    /// <summary>Where the tracked object <paramref name="name"/> is now; null when it is unknown.</summary>
    public Vector3? Position(string name) => _byName.TryGetValue(name, out var t) ? t.Last : null;

    /// <summary>
    /// Whether obstacle <paramref name="name"/> lets the ball by now, heading for <paramref name="next"/>.
    /// <paramref name="seenOnly"/> judges by what the screen shows: a platform standing at the right
    /// end and a blower that is off, without knowing how long either will stay so.
    /// </summary>
    public bool Clear(string name, Vector3 next, float now, bool seenOnly = false)
    {
        if (!_byName.TryGetValue(name, out var t) || t.Node.GameObject.IsDestroyed) return true;
        var go = t.Node.GameObject;
        if (go.GetComponent<MovingPlatform>() is { } platform)
        {
            var d = platform.Transform.Position - next;
            bool resting = seenOnly ? t.Velocity.LengthSquared() < 0.01f : platform._StopTime > PlatformRest;
            return resting && new Vector2(d.X, d.Z).Length() < PlatformReach;
        }
        if (go.GetComponent<Obstacle_HairDryer>() is { } blower)
            return blower.isGoUp || (!blower.IsBlowing && (seenOnly || blower.time_interval_cur > BlowerCool));
        if (go.GetComponent<Obstacle_Hammer>() != null || go.GetComponent<Obstacle_Bola>() != null)
            return !t.InPath && now - t.LeftPath < HeadWindow;
        return true;
    }
}
