using System.Numerics;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A course's guide line in world space as a path with a length: where a point is along it and the
/// point a distance further on. The camera assist keeps the path ahead in view with it, and the
/// camera benchmark checks that it does.
/// </summary>
public sealed class GuidePath
{
    readonly Vector3[] _points;
    readonly float[] _along; // path length (on the ground plane) from the first point to each point

    /// <summary>Height counts this much more than ground distance when finding the nearest stretch, so a deck above another is told apart.</summary>
    const float HeightWeight = 2f;

    public GuidePath(IReadOnlyList<Vector3> worldPoints)
    {
        if (worldPoints.Count == 0) throw new ArgumentException("A guide path needs at least one point.", nameof(worldPoints));
        _points = worldPoints.ToArray();
        _along = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++) _along[i] = _along[i - 1] + Flat(_points[i] - _points[i - 1]).Length();
    }

    public float Length => _along[^1];

    /// <summary>
    /// The distance along the path of the stretch nearest to <paramref name="p"/>. Given where the
    /// point was last (<paramref name="near"/>), stretches from a little behind it to some way ahead
    /// are looked at first, so a path that passes by itself is not jumped across; the whole path
    /// is searched when nothing there is close.
    /// </summary>
    public float Locate(Vector3 p, float? near = null)
    {
        if (near is { } s)
        {
            var (d, score) = Nearest(p, s - 3f, s + 12f);
            if (score < 2.5f) return d;
        }
        return Nearest(p, float.NegativeInfinity, float.PositiveInfinity).Along;
    }

    /// <summary>How far <paramref name="p"/> lies from the path at <paramref name="along"/>, on the ground plane.</summary>
    public float OffsetAt(Vector3 p, float along) => Flat(p - At(along)).Length();

    (float Along, float Score) Nearest(Vector3 p, float from, float to)
    {
        float best = float.MaxValue, bestAlong = 0f;
        if (_points.Length == 1) return (0f, Score(p, _points[0]));
        for (int i = 0; i + 1 < _points.Length; i++)
        {
            if (_along[i + 1] < from || _along[i] > to) continue;
            var a = _points[i];
            var ab = _points[i + 1] - a;
            float len = _along[i + 1] - _along[i];
            float t = len < 1e-5f ? 0f : Math.Clamp(Vector3.Dot(Flat(p - a), Flat(ab)) / (len * len), 0f, 1f);
            float score = Score(p, a + ab * t);
            if (score < best) (best, bestAlong) = (score, _along[i] + len * t);
        }
        return (bestAlong, best);
    }

    static float Score(Vector3 p, Vector3 onPath) => Flat(p - onPath).Length() + MathF.Abs(p.Y - onPath.Y) * HeightWeight;

    /// <summary>The point at <paramref name="along"/> units of path from the start, held at the two ends.</summary>
    public Vector3 At(float along)
    {
        if (along <= 0f || _points.Length == 1) return _points[0];
        if (along >= Length) return _points[^1];
        int i = Array.BinarySearch(_along, along);
        if (i >= 0) return _points[i];
        i = ~i; // the first point beyond
        float len = _along[i] - _along[i - 1];
        return len < 1e-5f ? _points[i] : Vector3.Lerp(_points[i - 1], _points[i], (along - _along[i - 1]) / len);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
