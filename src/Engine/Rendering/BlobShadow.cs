using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>Finds the ground below a point: true with the hit point and surface normal, false when nothing is below.</summary>
public delegate bool GroundProbe(Vector3 from, out Vector3 point, out Vector3 normal);

/// <summary>
/// A soft dark spot on the ground under the object, shrinking and fading as the object rises, so
/// a rolling ball's height reads at a glance. The ground is found by <see cref="probe"/>, else by
/// <see cref="DefaultProbe"/>, else by a ray straight down through the world's physics (colliders
/// the ray starts inside, such as the ball's own, are passed through), else it is a flat floor at
/// <see cref="floorHeight"/>.
/// </summary>
public sealed class BlobShadow : Component
{
    static EnabledComponents<BlobShadow> LiveIn(World world) => world.State<EnabledComponents<BlobShadow>>();

    sealed class Probe
    {
        public GroundProbe? Default;
    }

#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static Probe CurrentProbe => World.CurrentState<Probe>();
#pragma warning restore RS0030

    /// <summary>Used by the current world's shadows that have no probe of their own (the physics layer may set it).</summary>
    public static GroundProbe? DefaultProbe
    {
        get => CurrentProbe.Default;
        set => CurrentProbe.Default = value;
    }

    public GroundProbe? probe;
    /// <summary>Radius of the spot when the object touches the ground.</summary>
    public float radius = 0.4f;
    /// <summary>Darkness at contact, 0 … 1.</summary>
    public float opacity = 0.55f;
    /// <summary>Above this height the spot has faded out.</summary>
    public float fadeHeight = 6f;
    public float floorHeight = float.NegativeInfinity;

    /// <summary>The enabled ones of <paramref name="world"/>, in the order they were enabled.</summary>
    internal static IReadOnlyList<BlobShadow> In(World world) => LiveIn(world).Items;

    /// <summary>Where and how the spot is drawn now: centre, surface normal, radius and opacity; false when there is no ground.</summary>
    public bool TryGetSpot(out Vector3 centre, out Vector3 normal, out float spotRadius, out float alpha)
    {
        var from = Transform.Position;
        var p = probe ?? DefaultProbe;
        bool hit;
        if (p != null) hit = p(from, out centre, out normal);
        else if (GameObject.World.GetSystem<Physics.PhysicsWorld>() is { } physics)
        {
            hit = physics.Raycast(from, Mathx.Down, out var ray, 200f);
            centre = ray.Point;
            normal = ray.Normal;
        }
        else
        {
            hit = from.Y >= floorHeight && !float.IsNegativeInfinity(floorHeight);
            centre = new Vector3(from.X, floorHeight, from.Z);
            normal = Mathx.Up;
        }
        float height = hit ? MathF.Max(0f, from.Y - centre.Y - radius) : float.PositiveInfinity;
        float t = Mathx.Clamp01(height / MathF.Max(fadeHeight, 0.01f));
        spotRadius = radius * (1f + 0.6f * t);
        alpha = opacity * (1f - t) * (1f - t);
        return hit && alpha > 0.005f;
    }

    protected override void OnEnable() => LiveIn(GameObject.World).Add(this);
    protected override void OnDisable() => LiveIn(GameObject.World).Remove(this);
    protected override void OnDestroy() => LiveIn(GameObject.World).Remove(this);
}
