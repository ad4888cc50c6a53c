using Rollbay.Engine.Loop;

namespace Rollbay.Engine.Scene;

public sealed partial class World
{
    /// <summary>Fixed steps one frame may run at most, so a stall cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// One frame, after the host has polled input: time, fixed steps (FixedUpdate then the physics step),
    /// Start then Update, stepwise tasks, tweens, LateUpdate. Rendering and <see cref="EndFrame"/> follow;
    /// <see cref="Hosts.FrameDriver"/> runs the whole frame for every host.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledDeltaTime);

        ForSystems(static (IFrameSystem s, in FrameTime t) => s.OnFrameStart(t));

        RunFixedSteps();

        RunStarts();
        RunList(_updaters, static c => c.InvokeUpdate());
        ForSystems(static (IFrameSystem s, in FrameTime t) => s.OnAfterUpdate(t));

        Tasks.ResumeFrame();
        ForSystems(static (IFrameSystem s, in FrameTime t) => s.OnTweens(t));

        RunList(_lateUpdaters, static c => c.InvokeLateUpdate());
        ForSystems(static (IFrameSystem s, in FrameTime t) => s.OnLateFrame(t));
    }

    /// <summary>Draws every system that renders, in order (3D world, canvas, debug GUI).</summary>
    public void Render()
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].OnRender();
    }

    /// <summary>End of frame: end-of-frame tasks resume, then objects destroyed this frame go.</summary>
    public void EndFrame()
    {
        Tasks.ResumeEndOfFrame();
        ForSystems(static (IFrameSystem s, in FrameTime _) => s.OnEndFrame());
        FlushDestroyQueue();
        if (_listsDirty) CompactLists();
        if (_settleMemory > 0 && --_settleMemory == 0) SettleMemoryNow();
    }

    /// <summary>
    /// One full, compacting collection that gives freed memory back to the system, at once: for a
    /// loading step whose leftovers should go before what comes next is built on top of them.
    /// </summary>
    public static void SettleMemoryNow() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    // Frames to go before the collection asked for runs; 0: none asked for.
    int _settleMemory;

    /// <summary>
    /// Asks for one full, compacting collection that gives freed memory back to the system, at the
    /// end of the frame after this one (so what went to the GPU in this frame is garbage by then).
    /// Call it where a scene has just been loaded: the loading's leftovers (decoded files, parsed
    /// text, build lists) would otherwise hold the process's memory at its loading peak for the whole
    /// of play, as the steady frame allocates too little to bring a collection on. The frame that
    /// loaded is the longest there is already; the next one is an ordinary frame with room for it.
    /// </summary>
    public void SettleMemoryAfterFrame() => _settleMemory = 2;

    /// <summary>Runs a whole frame without drawing, as the headless host does (benchmarks).</summary>
    public void Step(float unscaledDeltaTime) => Hosts.FrameDriver.Run(this, unscaledDeltaTime);

    void RunFixedSteps()
    {
        float step = Clock.FixedDeltaTime;
        Clock.FixedAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (Clock.FixedAccumulator >= step - 1e-6 && steps < MaxFixedStepsPerFrame)
        {
            Clock.FixedAccumulator -= step;
            steps++;
            Clock.BeginFixedStep();
            try
            {
                RunStarts();
                RunList(_fixedUpdaters, static c => c.InvokeFixedUpdate());
                ForSystems(static (IFrameSystem s, in FrameTime t) => s.OnFixedStep(t));
            }
            finally
            {
                Clock.EndFixedStep();
            }
        }
        if (steps == MaxFixedStepsPerFrame && Clock.FixedAccumulator > step)
            Clock.FixedAccumulator = step;
    }

    void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            if (c.Started || c.Destroyed || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            if ((c.Mask & CallbackMask.Start) != 0) Guard(c, static x => x.InvokeStart());
        }
        _startBatch.Clear();
    }

    void RunList(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || c.Destroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            Guard(c, call);
        }
    }

    delegate void SystemCall(IFrameSystem system, in FrameTime time);

    void ForSystems(SystemCall call)
    {
        var now = Clock.Now;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (ThrowOnCallbackException) { call(s, now); continue; }
            try { call(s, now); }
            catch (Exception e) { ReportError(e, s.GetType().Name); }
        }
    }

    void FlushDestroyQueue()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                using var comps = new PooledCopy<Component>(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                using var objs = new PooledCopy<GameObject>(_destroyQueue);
                _destroyQueue.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
    }

    void CompactLists()
    {
        _updaters.RemoveAll(static c => c.Destroyed);
        _lateUpdaters.RemoveAll(static c => c.Destroyed);
        _fixedUpdaters.RemoveAll(static c => c.Destroyed);
        _pausers.RemoveAll(static c => c.Destroyed);
        _listsDirty = false;
    }
}
