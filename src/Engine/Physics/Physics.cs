using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Physics;

/// <summary>Queries and settings of the current world's physics.</summary>
public static class Physics
{
#pragma warning disable RS0030 // a static door of game code: it reads the current world
    static PhysicsWorld Current => PhysicsWorld.For(World.Current);
#pragma warning restore RS0030

    /// <summary>Gravity of the current world, (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => Current.Gravity;
        set => Current.Gravity = value;
    }

    /// <summary>
    /// The nearest collider along the ray within <paramref name="maxDistance"/>. Triggers are skipped
    /// unless <paramref name="hitTriggers"/>; a collider the ray starts inside is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Current.Raycast(origin, direction, out hit, maxDistance, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false) =>
        Current.Raycast(origin, direction, out _, maxDistance, hitTriggers);

    /// <summary>
    /// Writes the nearest hit into <paramref name="results"/>[0] and returns 1, or returns 0 and leaves
    /// the buffer as it was, so a caller keeping one hit still holds the previous one after a miss.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !Current.Raycast(origin, direction, out var hit, maxDistance, hitTriggers)) return 0;
        results[0] = hit;
        return 1;
    }
}
