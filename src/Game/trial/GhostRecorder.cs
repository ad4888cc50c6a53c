using System.Numerics;

namespace Rollbay.Game.Trial;

/// <summary>
/// Keeps the frames of a run that its blend cannot do without: a frame is given up when the blend
/// of the frames kept on either side of it puts the ball within <see cref="PositionTolerance"/> of
/// where it was and turned within <see cref="TurnTolerance"/> of how it was. A ball rolling straight
/// on keeps a frame a second; a bend, a bounce or a jump keeps as many as it needs. Room is made
/// once, so recording allocates nothing frame after frame.
/// </summary>
public sealed class GhostRecorder
{
    /// <summary>How far from a given-up frame's position the blend may put the ball, in units.</summary>
    public const float PositionTolerance = 0.02f;
    /// <summary>How far from a given-up frame's turn the blend may turn the ball, in radians (about 6 degrees).</summary>
    public const float TurnTolerance = 0.1f;
    /// <summary>The longest stretch between two kept frames, in seconds.</summary>
    public const float MaxGap = 1f;

    readonly List<GhostFrame> _kept = new(4096);
    // The frames after the last kept one, still covered by the blend from it to the newest.
    readonly List<GhostFrame> _pending = new(128);

    /// <summary>Frames seen since <see cref="Clear"/>.</summary>
    public int Seen { get; private set; }

    public int Kept => _kept.Count + (_pending.Count > 0 ? 1 : 0);

    public void Clear()
    {
        _kept.Clear();
        _pending.Clear();
        Seen = 0;
    }

    public void Add(float time, Vector3 position, Quaternion rotation, float scale = 1f)
    {
        if (!float.IsFinite(time) || !float.IsFinite(position.X + position.Y + position.Z)) return;
        var frame = new GhostFrame(time, position, rotation, scale);
        if (_kept.Count > 0 && time < Newest.Time) return;
        Seen++;
        if (_kept.Count == 0)
        {
            _kept.Add(frame);
            return;
        }
        if (_pending.Count > 0 && !(time - _kept[^1].Time <= MaxGap && Covers(_kept[^1], frame)))
        {
            _kept.Add(_pending[^1]);
            _pending.Clear();
        }
        _pending.Add(frame);
    }

    GhostFrame Newest => _pending.Count > 0 ? _pending[^1] : _kept[^1];

    /// <summary>Whether the blend from <paramref name="from"/> to <paramref name="to"/> stands for every pending frame.</summary>
    bool Covers(in GhostFrame from, in GhostFrame to)
    {
        float span = to.Time - from.Time;
        if (span <= 0f || to.Scale != from.Scale) return false;
        foreach (var p in _pending)
        {
            var blend = GhostRun.Blend(from, to, (p.Time - from.Time) / span);
            if (Vector3.DistanceSquared(blend.Position, p.Position) > PositionTolerance * PositionTolerance) return false;
            if (TurnBetween(blend.Rotation, p.Rotation) > TurnTolerance) return false;
        }
        return true;
    }

    /// <summary>The angle of the turn from one rotation to the other, in radians.</summary>
    public static float TurnBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot);
    }

    /// <summary>The run recorded so far, or null when nothing was.</summary>
    public GhostRun? ToRun()
    {
        if (_kept.Count == 0) return null;
        var frames = new List<GhostFrame>(_kept.Count + 1);
        frames.AddRange(_kept);
        if (_pending.Count > 0) frames.Add(_pending[^1]);
        return new GhostRun(frames);
    }
}
