namespace Rollbay.Game.Levelpack;

/// <summary>
/// A background page load driven by <see cref="ABPageMgr"/>'s per-frame pass: a sequence of waits,
/// each on one package name, advanced one step at a time when its wait is over.
/// </summary>
public sealed class PageLoadTask
{
    readonly IEnumerator<string> _steps;
    int _lastStepFrame = -1;

    internal PageLoadTask(IEnumerable<string> steps) => _steps = steps.GetEnumerator();

    /// <summary>The package name the task waits on; null once it has ended.</summary>
    public string? Waiting { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>Runs to the next wait; false when the task has ended.</summary>
    internal bool Step(int frame)
    {
        _lastStepFrame = frame;
        if (_steps.MoveNext())
        {
            Waiting = _steps.Current;
            return true;
        }
        Waiting = null;
        Ended = true;
        return false;
    }

    internal bool SteppedIn(int frame) => _lastStepFrame == frame;
}
