/*
 * Drives routines against the world's clock. Start lists a task and steps it at once; after that,
 * ResumeFrame and ResumeEndOfFrame walk the list, and for each task whose wait is over Advance
 * steps its routine until it yields something to wait on, ends or throws. What a task waits on is
 * kept in the task itself, written by Advance and read by Ready.
 */
using System.Collections;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Loop;

/// <summary>
/// Runs stepwise tasks (coroutines). A task runs to its first yield inside <see cref="Start(IEnumerator)"/>, then
/// resumes once per frame at most, when what it waits on is over. Tasks end with their owner: when
/// the owner's object is deactivated or destroyed they stop without running further.
/// </summary>
public sealed class CoroutineScheduler
{
    readonly World _world;
    readonly List<Coroutine> _running = new();
    /// <summary>
    /// Copy of the running list that Resume walks, so that a task may start or stop others during
    /// the pass without upsetting the loop.
    /// </summary>
    readonly List<Coroutine> _snapshot = new();

    internal CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Coroutine Start(Component? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine { Owner = owner };
        co.Stack.Push(routine);
        _running.Add(co);
        // The task is listed before its first step, so Stop can remove it if it ends or throws
        // there; the caller then gets a handle that is already done.
        Advance(co);
        return co;
    }

    /// <summary>Starts a task that belongs to no component (engine services).</summary>
    public Coroutine Start(IEnumerator routine) => Start(null, routine);

    public void Stop(Coroutine? co)
    {
        if (co == null || co.IsDone) return;
        co.IsDone = true;
        _running.Remove(co);
    }

    public void StopAll(Component owner)
    {
        // Runs backwards because RemoveAt shifts the later items down.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var co = _running[i];
            if (co.Owner != owner) continue;
            co.IsDone = true;
            _running.RemoveAt(i);
        }
    }

    internal void ResumeFrame() => Resume(endOfFrame: false);
    internal void ResumeEndOfFrame() => Resume(endOfFrame: true);

    void Resume(bool endOfFrame)
    {
        if (_running.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        var clock = _world.Clock;
        foreach (var co in _snapshot)
        {
            if (co.IsDone) continue;
            // Tested before the wait, so a task whose owner is gone or inactive ends at the next
            // pass, however long it still had to wait.
            if (co.Owner != null && (co.Owner.Destroyed || !co.Owner.GameObject.ActiveInHierarchy)) { Stop(co); continue; }
            if (!Ready(co, clock, endOfFrame)) continue;
            Advance(co);
        }
        _snapshot.Clear();
    }

    static bool Ready(Coroutine co, FrameClock clock, bool endOfFrame)
    {
        // ReadyFrame is not consulted here: a task that yields for the end of frame during frame
        // 10 resumes at the end of frame 10.
        if (endOfFrame) return co.Kind == WaitKind.EndOfFrame;
        // Nothing resumes in the frame it yielded in, except at that frame's end.
        if (clock.FrameCount < co.ReadyFrame) return false;
        // The 1e-9 absorbs rounding in the summed clock times. An awaited task counts as over
        // however it ended: finished, stopped or failed.
        return co.Kind switch
        {
            WaitKind.Frame => true,
            WaitKind.ScaledTime => clock.Time >= co.ResumeAt - 1e-9,
            WaitKind.RealTime => clock.RealtimeSinceStartup >= co.ResumeAt - 1e-9,
            WaitKind.Custom => !co.Custom!.KeepWaiting,
            WaitKind.Task => co.Awaited!.IsDone,
            _ => false,
        };
    }

    void Advance(Coroutine co)
    {
        var clock = _world.Clock;
        while (!co.IsDone)
        {
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception ends the whole task with every routine on its stack; an outer
                // routine gets no chance to catch what a nested one threw.
                Stop(co);
                _world.ReportError(e, co.Owner?.ToString() ?? "task");
                return;
            }
            if (!moved)
            {
                // A finished nested routine hands control back to the one that yielded it within
                // this same call, so no frame is lost.
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Stop(co); return; }
                continue;
            }
            co.ReadyFrame = clock.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    co.Kind = WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    co.Kind = WaitKind.ScaledTime;
                    // At time 2.0 in frame 10, a wait of 0.5 gives 2.5, and the task resumes in
                    // the first frame from 11 on whose time reaches that.
                    co.ResumeAt = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Kind = WaitKind.RealTime;
                    co.ResumeAt = clock.RealtimeSinceStartup + r.Seconds;
                    return;
                case WaitForEndOfFrame:
                    co.Kind = WaitKind.EndOfFrame;
                    return;
                case CustomYieldInstruction custom:
                    // A wait that is already over costs no frame; the routine runs straight on.
                    if (!custom.KeepWaiting) continue;
                    co.Kind = WaitKind.Custom;
                    co.Custom = custom;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.Kind = WaitKind.Task;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    // Any other value waits one frame, as a plain yield does.
                    co.Kind = WaitKind.Frame;
                    return;
            }
        }
    }
}
