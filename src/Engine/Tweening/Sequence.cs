using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tweening;

/// <summary>
/// A timeline of tweens: appended tweens run one after another, joined ones beside the last
/// appended, inserted ones at a given time. The sequence drives its tweens itself (they leave the
/// tween system) and reads each one's start values when the timeline reaches it. Loops restart
/// the timeline: every tween goes back to its start value. Sequences run on linear time; their
/// tweens carry the eases. A sequence ends quietly when the target of any of its tweens is destroyed.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<(float Start, Tween Tween)> _items = new();
    float _lastStart;

    public IReadOnlyList<(float Start, Tween Tween)> Items => _items;

    public Sequence Append(Tween tween)
    {
        Adopt(tween);
        _lastStart = Duration;
        _items.Add((Duration, tween));
        Duration += tween.TotalDuration;
        return this;
    }

    /// <summary>Starts with the tween appended or joined last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(float time, Tween tween)
    {
        Adopt(tween);
        time = Math.Max(0f, time);
        _lastStart = time;
        _items.Add((time, tween));
        Duration = Math.Max(Duration, time + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds) => Append(new IntervalTween(seconds));

    public Sequence AppendCallback(Action callback) => Append(new IntervalTween(0f).OnComplete(callback));

    public Sequence InsertCallback(float time, Action callback) => Insert(time, new IntervalTween(0f).OnComplete(callback));

    void Adopt(Tween tween)
    {
        if (IsStarted) throw new InvalidOperationException("A sequence cannot change after it started.");
        if (ReferenceEquals(tween, this) || tween.Owner != null || tween.IsStarted || !tween.IsActive)
            throw new InvalidOperationException("A tween joins one sequence only, before it starts.");
        if (tween.Loops < 0) throw new InvalidOperationException("An endless tween cannot be part of a sequence.");
        tween.Owner = this;
    }

    internal override void SetLoopsCore(int loops, LoopType type)
    {
        if (type != LoopType.Restart) throw new ArgumentException("Sequences loop by restarting only.", nameof(type));
        base.SetLoopsCore(loops, type);
    }

    internal override bool TargetGone
    {
        get
        {
            if (base.TargetGone) return true;
            foreach (var (_, tween) in _items)
                if (tween.TargetGone) return true;
            return false;
        }
    }

    protected override void Render(float localTime, bool backwards)
    {
        for (int i = 0; i < _items.Count && IsActive; i++)
        {
            var (start, tween) = _items[i];
            if (localTime >= start) tween.Goto(localTime - start);
        }
    }

    protected override void OnLoopRestart() => RewindItems();

    // Showing position 0 would start the first items again; the items alone go back.
    private protected override void ShowStart() => RewindItems();

    internal override bool Targets(GameObject target)
    {
        if (base.Targets(target)) return true;
        foreach (var (_, tween) in _items)
            if (tween.Targets(target)) return true;
        return false;
    }

    void RewindItems()
    {
        for (int i = _items.Count - 1; i >= 0; i--) _items[i].Tween.Rewind();
    }

    protected override void OnKilled()
    {
        foreach (var (_, tween) in _items) tween.Kill();
    }
}
