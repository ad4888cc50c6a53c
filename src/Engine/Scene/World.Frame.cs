namespace Rollbay.Engine.Scene;

public sealed partial class World
{
    /// <summary>Fixed steps one frame may run at most, so a stall cannot spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>
    /// One frame, after the host has polled input: time, fixed steps (FixedUpdate then the physics step),
    /// Start then Update, stepwise tasks, tweens, LateUpdate. Rendering and <see cref="EndFrame"/> follow,
    /// driven by the host.
    /// </summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        MakeCurrent();
        Clock.BeginFrame(unscaledDeltaTime);

        ForSystems(static (s, _) => s.OnFrameStart(), 0f);

        RunFixedSteps();

        RunStarts();
        RunList(_updaters, static c => c.InvokeUpdate());
        ForSystems(static (s, dt) => s.OnAfterUpdate(dt), Clock.DeltaTime);

        Tasks.ResumeFrame();
        ForSystems(static (s, dt) => s.OnTweens(dt), Clock.DeltaTime);

        RunList(_lateUpdaters, static c => c.InvokeLateUpdate());
        ForSystems(static (s, dt) => s.OnLateFrame(dt), Clock.DeltaTime);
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
        ForSystems(static (s, _) => s.OnEndFrame(), 0f);
        FlushDestroyQueue();
        if (_listsDirty) CompactLists();
    }

    /// <summary>Runs a whole frame without drawing (headless hosts, benchmarks).</summary>
    public void Step(float unscaledDeltaTime)
    {
        RunFrame(unscaledDeltaTime);
        EndFrame();
    }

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
                ForSystems(static (s, dt) => s.OnFixedStep(dt), step);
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
            if (c.Mask.HasFlag(CallbackMask.Start)) Guard(c, static x => x.InvokeStart());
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

    void ForSystems(Action<IFrameSystem, float> call, float dt)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (ThrowOnCallbackException) { call(s, dt); continue; }
            try { call(s, dt); }
            catch (Exception e) { ReportError(e, s.GetType().Name); }
        }
    }

    void FlushDestroyQueue()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                var comps = _componentDestroyQueue.ToArray();
                _componentDestroyQueue.Clear();
                foreach (var c in comps) DestroyNow(c);
            }
            if (_destroyQueue.Count > 0)
            {
                var objs = _destroyQueue.ToArray();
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
