using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>
/// Advances a world's running tweens once per frame, after the stepwise tasks, on scaled time
/// (nothing moves at time scale 0 unless a tween asked for unscaled time). Tweens made during the
/// step, by an update or completion action, start with the next frame.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    readonly World _world;
    readonly List<Tween> _running = new();
    readonly List<Tween> _added = new();
    readonly Stack<List<Tween>> _spareSnapshots = new();
    static readonly Predicate<Tween> Over = static t =>
    {
        if (IsLive(t)) return false;
        t.Listed = false;
        return true;
    };

    public TweenSystem(World world) => _world = world;

    /// <summary>Top-level tweens and sequences still running or waiting to start.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _running) if (IsLive(t)) n++;
            foreach (var t in _added) if (IsLive(t)) n++;
            return n;
        }
    }

    internal void Add(Tween tween)
    {
        tween.Listed = true;
        _added.Add(tween);
    }

    static bool IsLive(Tween t) => t.IsActive && t.Owner == null;

    void IFrameSystem.OnTweens(in FrameTime time) => Advance(time.DeltaTime, time.UnscaledDeltaTime);

    /// <summary>One tween step: scaled and unscaled seconds since the last.</summary>
    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (_added.Count > 0)
        {
            _running.AddRange(_added);
            _added.Clear();
        }
        bool removals = false;
        for (int i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (!IsLive(tween)) { removals = true; continue; }
            if (tween.IsPaused) continue;
            if (tween.TargetGone)
            {
                tween.Kill();
                removals = true;
                continue;
            }
            float dt = tween.UnscaledTime ? unscaledDeltaTime : deltaTime;
            if (dt <= 0f) continue;
            try
            {
                tween.Goto(tween.Position + dt);
            }
            catch (Exception e)
            {
                // A failing action ends its own tween only; the rest of the frame goes on.
                tween.Kill();
                _world.ReportError(e, "tween");
            }
            if (!IsLive(tween)) removals = true;
        }
        if (removals) _running.RemoveAll(Over);
    }

    /// <summary>Stops every tween without completing it (no completion actions run). Returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        // Completing may start new tweens; those are not part of "all".
        var snapshot = Snapshot();
        foreach (var t in snapshot)
        {
            if (!IsLive(t)) continue;
            t.Kill(complete);
            n++;
        }
        GiveBack(snapshot);
        return n;
    }

    // The running and added tweens as they are now, in a kept list: a kill action that kills
    // again gets a list of its own.
    List<Tween> Snapshot()
    {
        var list = _spareSnapshots.Count > 0 ? _spareSnapshots.Pop() : new List<Tween>();
        list.AddRange(_running);
        list.AddRange(_added);
        return list;
    }

    void GiveBack(List<Tween> list)
    {
        list.Clear();
        _spareSnapshots.Push(list);
    }

    /// <summary>Stops the tweens that animate <paramref name="target"/> (sequences holding one included).</summary>
    public int Kill(GameObject target, bool complete = false)
    {
        int n = 0;
        var snapshot = Snapshot();
        foreach (var t in snapshot)
        {
            if (!IsLive(t) || !t.Targets(target)) continue;
            t.Kill(complete);
            n++;
        }
        GiveBack(snapshot);
        return n;
    }
}
