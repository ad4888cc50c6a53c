using System.Numerics;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The camera assist of the player's profile: while the ball is on or near the course's guide line,
/// the camera rig turns, eased, towards the line's direction a few units ahead of the ball instead
/// of after the ball's travel. A bounce off a wall or an obstacle, a wobble or a sideways correction
/// then leaves the view on the path, and since a drag is read in the rig's axes, "forward" keeps
/// meaning "along the path". Far from the line (a wide deck, a fall) it gives way to the travel law.
/// </summary>
public sealed class CameraAssist
{
    /// <summary>Units of path between the ball's place on the line and the point whose direction the rig takes.</summary>
    public const float LookAhead = 4f;

    /// <summary>Share of the remaining turn made per second, as an exponential ease: about 95% within a second.</summary>
    public const float TurnRate = 3f;

    /// <summary>Further than this from the line (ground distance, plus twice the height difference) the assist lets go.</summary>
    public const float Reach = 3f;

    float? _along;

    /// <summary>Where the ball was last found along the line, or null before the first frame on it.</summary>
    public float? Along => _along;

    /// <summary>The ball was placed anew (a start, a continue): find it on the whole line again.</summary>
    public void Forget() => _along = null;

    /// <summary>
    /// The rig's turn this frame in degrees about up (positive to the right), or null when the assist
    /// has nothing to say: no line, or the ball too far from it.
    /// </summary>
    public float? Turn(GuidePath? path, Vector3 ball, Vector3 rigForward, float dt)
    {
        if (path == null) return null;
        float along = path.Locate(ball, _along);
        var on = path.At(along);
        if (Flat(ball - on).Length() + MathF.Abs(ball.Y - on.Y) * 2f > Reach)
        {
            _along = null;
            return null;
        }
        _along = along;
        var want = Heading(path, along);
        if (want == Vector3.Zero) return null;
        var forward = Flat(rigForward);
        if (forward == Vector3.Zero) return null;
        float error = SignedYaw(forward, want);
        return error * (1f - MathF.Exp(-TurnRate * dt));
    }

    /// <summary>The line's direction on the ground ahead of <paramref name="along"/>; zero at the very end.</summary>
    public static Vector3 Heading(GuidePath path, float along)
    {
        var d = Flat(path.At(along + LookAhead) - path.At(along));
        return d.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/> about up, positive to the right (x right, z forward).</summary>
    public static float SignedYaw(Vector3 from, Vector3 to)
    {
        float a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        return MathF.IEEERemainder(a, MathF.Tau) * (180f / MathF.PI);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
