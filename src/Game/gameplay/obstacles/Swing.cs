using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// Turning a body about one of its own axes, step by step, the way the swinging obstacles move: the
/// turn is handed to the physics as the body's target rotation, so the body sweeps and pushes the
/// ball. The end of a swing is judged on one component of the new rotation as a unit quaternion,
/// sin(θ / 2) for a pure turn: 0.5 is 60°, 0.2 about 23°.
/// </summary>
static class Swing
{
    /// <summary>Turns by <paramref name="degrees"/> about the local <paramref name="axis"/>; gives the new world rotation.</summary>
    public static Quaternion Turn(Component c, Rigidbody? body, Vector3 axis, float degrees)
    {
        var current = body != null ? body.Rotation : c.Transform.Rotation;
        var next = Quaternion.Normalize(current * Quaternion.CreateFromAxisAngle(axis, degrees * Mathx.Deg2Rad));
        if (body != null && body.IsKinematic) body.MoveRotation(next);
        else if (body != null) body.Rotation = next;
        else c.Transform.Rotation = next;
        return next;
    }

    /// <summary>
    /// One step of a swing between ±<paramref name="limit"/> about the local <paramref name="axis"/> (x or z):
    /// turns by <paramref name="step"/> degrees the way <paramref name="left"/> says and flips it at
    /// an end. True when it flipped.
    /// </summary>
    public static bool Pendulum(Component c, Rigidbody? body, Vector3 axis, ref bool left, float step, float limit)
    {
        var q = Turn(c, body, axis, left ? step : -step);
        float part = axis == Vector3.UnitX ? q.X : q.Z;
        if (left && part >= limit) left = false;
        else if (!left && part <= -limit) left = true;
        else return false;
        return true;
    }
}
