using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// How far along its course a point is: the share of the guide line's length, from the start (0)
/// to the boat (1), up to the point of the line nearest to it. The HUD's progress bar reads it.
/// </summary>
public sealed class GuideProgress
{
    readonly Vector3[] _points;
    readonly float[] _along;

    public GuideProgress(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) throw new ArgumentException("A guide line has at least one point.", nameof(points));
        _points = points.ToArray();
        _along = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    public GuideProgress(GuideLine guide) : this(guide.Points.Select(p => p.Position).ToList()) { }

    /// <summary>The progress along the guide of the course on the game root now, read once per course; null when the course has no guide.</summary>
    public static GuideProgress? Of(GameRootCtrl root)
    {
        var known = World.CurrentState<Known>();
        string course = root.CourseName;
        if (known.TryGetValue(course, out var progress)) return progress;
        try
        {
            progress = new GuideProgress(PlaySession.LoadGuide(course, root.abPackName));
        }
        catch (Exception e) when (e is ContentException or FormatException)
        {
            Debugger.LogWarning($"No progress bar on course '{course}': {e.Message}");
            progress = null;
        }
        known[course] = progress;
        return progress;
    }

    sealed class Known : Dictionary<string, GuideProgress?>
    {
        public Known() : base(StringComparer.Ordinal) { }
    }

    /// <summary>The guide's length from start to boat.</summary>
    public float Length => _along[^1];

    /// <summary>The share of the way, 0 to 1, at the guide's point nearest to <paramref name="at"/>.</summary>
    public float Fraction(Vector3 at)
    {
        if (Length <= 0f) return 0f;
        float best = float.PositiveInfinity, along = 0f;
        for (int i = 1; i < _points.Length; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(at - a, ab) / len2, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(a + ab * t, at);
            if (d >= best) continue;
            best = d;
            along = _along[i - 1] + t * (_along[i] - _along[i - 1]);
        }
        return Math.Clamp(along / Length, 0f, 1f);
    }
}
