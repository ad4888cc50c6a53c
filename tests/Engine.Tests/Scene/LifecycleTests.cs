/*
 * Checks the engine's frame and object lifecycle by building small object trees, advancing a
 * headless host and comparing what ran with an expected order. The recording components and the
 * stage marker append to one static list, so callbacks, coroutine resumes and system hooks from
 * different objects land in a single sequence. Tests that read that list give it a fresh instance
 * first and clear it between phases, so each assertion covers one phase. A host or world has to
 * exist before an object is made, because constructing an object without a current world throws.
 */
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Tests.Scene;

public class LifecycleTests
{
    sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that entries from several components keep their relative order. xUnit runs the
        /// tests of one class one after another, so they can share it without a lock.
        /// </summary>
        public static List<string> Calls = new();
        public string Id = "";
        void Add(string what) => Calls.Add($"{Id}.{what}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// Sets Id before AddComponent, because on an active object Awake and OnEnable run inside that
    /// call and already read it. Passing an object attaches the recorder there, which lets a test
    /// prepare an inactive parent first.
    /// </summary>
    static Recorder Make(string id, GameObject? on = null)
    {
        var go = on ?? new GameObject(id);
        var r = new Recorder { Id = id };
        go.AddComponent(r);
        return r;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        // A frame of 0.02 s is as long as one fixed step, so each Step below yields exactly one
        // FixedUpdate.
        var host = new HeadlessHost(0.02f);
        Recorder.Calls = new();
        var r = Make("a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);

        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // Destroy only queues the object: it still gets a whole frame of callbacks, and OnDisable
        // and OnDestroy follow after LateUpdate.
        GameObject.Destroy(r.GameObject);
        Assert.Empty(Recorder.Calls);
        Assert.False(r.GameObject.IsDestroyed);
        host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
        Assert.True(r.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("a"));

        Recorder.Calls.Clear();
        host.Step();
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_toggle_enable_callbacks()
    {
        var host = new HeadlessHost();
        Recorder.Calls = new();
        var parent = new GameObject("p");
        // The parent goes inactive before the recorder is attached below it, so the component is
        // added in an inactive hierarchy and even a full frame must not wake it.
        parent.SetActive(false);
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        Make("c", child);
        host.Step();
        Assert.Empty(Recorder.Calls);

        // Activation runs the held-back Awake and OnEnable before SetActive returns, with no frame
        // in between.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag stays set while its parent is off; only the combined state turns
        // false.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Components_added_during_update_start_next_frame_and_immediate_destroy_is_immediate()
    {
        var host = new HeadlessHost();
        Recorder.Calls = new();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        host.Step();
        Assert.Contains("late.Awake", Recorder.Calls);
        // The object spawned in Update wakes at once but is not updated in the frame that made it.
        Assert.DoesNotContain("late.Update", Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        // Start opens the next frame, ahead of the other callbacks, so it must be the very first
        // entry.
        Assert.Equal("late.Start", Recorder.Calls[0]);
        Assert.Contains("late.Update", Recorder.Calls);

        Recorder.Calls.Clear();
        // No Step follows: both teardown callbacks have to be in the list by the time this call
        // returns.
        GameObject.DestroyImmediate(spawner.Spawned!.GameObject);
        Assert.Equal(new[] { "late.OnDisable", "late.OnDestroy" }, Recorder.Calls);
    }

    sealed class Spawner : Component
    {
        public Recorder? Spawned;
        protected override void Update()
        {
            // The null check limits the spawner to one object however many frames run.
            if (Spawned == null) Spawned = Make("late");
        }
    }

    /// <summary>Marks where the engine services' hooks fall in the frame.</summary>
    sealed class StageMarker : IFrameSystem
    {
        /// <summary>
        /// These hooks write to the recorders' list, so their place among the component callbacks
        /// can be compared directly.
        /// </summary>
        public void OnFrameStart(in FrameTime time) => Recorder.Calls.Add("frame-start");
        public void OnFixedStep(in FrameTime time) => Recorder.Calls.Add("physics-step");
        public void OnTweens(in FrameTime time) => Recorder.Calls.Add("tweens");
        public void OnRender() => Recorder.Calls.Add("render");
        public void OnEndFrame() => Recorder.Calls.Add("end-frame");
    }

    /// <summary>
    /// Alternates between two waits, so a frame after the first resumes it twice: once between
    /// Update and the tweens, and once after rendering.
    /// </summary>
    sealed class Tasked : Component
    {
        protected override void Start() => StartCoroutine(Run());

        static System.Collections.IEnumerator Run()
        {
            while (true)
            {
                yield return null;
                Recorder.Calls.Add("task");
                yield return Rollbay.Engine.Loop.WaitForEndOfFrame.Instance;
                Recorder.Calls.Add("end-of-frame-task");
            }
        }
    }

    [Fact]
    public void A_frame_runs_its_stages_in_order()
    {
        var host = new HeadlessHost(0.02f);
        host.World.AddSystem(new StageMarker());
        Recorder.Calls = new();
        var r = Make("a");
        r.GameObject.AddComponent<Tasked>();
        host.Step(); // first frame: Start, and the task's first wait
        Recorder.Calls.Clear();

        GameObject.Destroy(r.GameObject);
        // One frame is driven stage by stage here, and the three calls must come in this order.
        // The destruction queued above takes effect last, after the end-frame hook.
        host.World.RunFrame(0.02f);
        host.World.Render();
        host.World.EndFrame();
        Assert.Equal(new[]
        {
            "frame-start", "a.FixedUpdate", "physics-step", "a.Update", "task", "tweens", "a.LateUpdate",
            "render", "end-of-frame-task", "end-frame", "a.OnDisable", "a.OnDestroy",
        }, Recorder.Calls);
    }

    sealed class PauseListener : Component
    {
        /// <summary>
        /// Kept per instance, unlike the recorders' list, so the active and the inactive listener
        /// can be told apart.
        /// </summary>
        public readonly List<bool> Seen = new();
        protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Pause_and_resume_reach_active_listeners_only()
    {
        var host = new HeadlessHost();
        var awake = new GameObject("awake").AddComponent<PauseListener>();
        var off = new GameObject("off").AddComponent<PauseListener>();
        off.GameObject.SetActive(false);
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        Assert.Equal(new[] { true, false }, awake.Seen);
        Assert.Empty(off.Seen);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        // A frame of 0.05 s holds two and a half fixed steps, so the remainder must carry over.
        // Four frames then give 0.2 / 0.02 = 10 steps; dropping the remainder would give 4 × 2 =
        // 8.
        var host = new HeadlessHost(0.05f);
        var counter = new GameObject("f").AddComponent<FixedCounter>();
        host.Step(4); // 0.2 s of frames at 0.02 s steps
        Assert.Equal(10, counter.Steps);
        host.World.Clock.TimeScale = 0;
        // Read after the scale is set to zero. Ten frames then leave scaled time exactly
        // unchanged, while real time grows by 10 × 0.05 = 0.5 s.
        double scaled = host.World.Clock.Time, real = host.World.Clock.RealtimeSinceStartup;
        host.Step(10);
        Assert.Equal(10, counter.Steps);
        Assert.Equal(scaled, host.World.Clock.Time);
        Assert.Equal(real + 0.5, host.World.Clock.RealtimeSinceStartup, 5);
        host.World.Clock.TimeScale = 0.5f;
        // Scaled time advances 4 × 0.05 × 0.5 = 0.1 s, which adds five steps to the ten already
        // counted.
        host.Step(4); // 0.1 s scaled
        Assert.Equal(15, counter.Steps);
    }

    sealed class FixedCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void Find_by_name_and_path_sees_only_active_objects()
    {
        // Constructing the host makes its world current, which is all the lookups need; no frame
        // has to run.
        _ = new HeadlessHost();
        var root = new GameObject("Canvas");
        var a = new GameObject("A");
        a.Transform.SetParent(root.Transform);
        var b = new GameObject("B");
        b.Transform.SetParent(a.Transform);
        Assert.Same(b, GameObject.Find("B"));
        Assert.Same(b, GameObject.Find("Canvas/A/B"));
        Assert.Same(b.Transform, root.Transform.Find("A/B"));
        Assert.Null(root.Transform.Find("A/C"));
        // Switching off the middle object hides B from the global lookup although B's own flag is
        // untouched. The lookup through a transform walks the children and still finds it.
        a.SetActive(false);
        Assert.Null(GameObject.Find("B"));
        Assert.Same(b.Transform, root.Transform.Find("A/B"));
    }

    /// <summary>
    /// Holds the three kinds of reference a clone must treat differently: one into the copied
    /// subtree, one out of it, and one inside a list.
    /// </summary>
    sealed class Holder : Component
    {
        public GameObject? Inner;
        public GameObject? Outside;
        public List<Transform> Parts = new();
    }

    [Fact]
    public void Instantiate_clones_the_subtree_and_points_internal_references_at_the_clones()
    {
        _ = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = new GameObject("T") { Tag = "Collision_path" };
        var inner = new GameObject("inner");
        inner.Transform.SetParent(template.Transform);
        inner.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var h = template.AddComponent<Holder>();
        h.Inner = inner;
        h.Outside = outside;
        h.Parts.Add(inner.Transform);

        var clone = GameObject.Instantiate(template);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Equal("T", clone.Name);
        Assert.Equal("Collision_path", clone.Tag);
        // Looks the child up through the clone's own tree, so a match proves the field was
        // redirected and does not still point at the template's child.
        Assert.Same(clone.Transform.Find("inner")!.GameObject, ch.Inner);
        Assert.Same(outside, ch.Outside);
        // The list itself must be a new one, or adding to the clone's parts would change the
        // template's as well.
        Assert.NotSame(h.Parts, ch.Parts);
        Assert.Same(ch.Inner!.Transform, ch.Parts[0]);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), ch.Inner.Transform.LocalPosition);
    }

    [Fact]
    public void Exceptions_in_callbacks_are_logged_and_the_frame_goes_on_when_not_throwing()
    {
        var host = new HeadlessHost(throwOnCallbackException: false);
        // This switch is static and outlives the test, so the finally block turns it back on even
        // when an assertion fails.
        Rollbay.Engine.Diagnostics.Log.EchoToConsole = false;
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            var counter = new GameObject("good").AddComponent<FixedCounter>();
            host.Step(3);
            // One throw in each of three frames gives three errors, so a component that has thrown
            // keeps being updated.
            Assert.Equal(3, host.World.CallbackErrorCount);
            Assert.True(counter.Steps > 0);
        }
        finally
        {
            Rollbay.Engine.Diagnostics.Log.EchoToConsole = true;
        }
    }

    [Fact]
    public void Where_no_world_was_made_or_the_last_one_ended_reading_the_current_world_throws()
    {
        var seen = new List<string>();
        // Collects text instead of asserting, because a failed assertion on a plain thread would
        // be an unhandled exception and end the test process. The list needs no lock: it is read
        // only after Join.
        void Check(string when)
        {
            seen.Add($"{when}: OrNull {(World.CurrentOrNull == null ? "null" : "set")}");
            seen.Add($"{when}: Current {Record.Exception(() => World.Current)?.GetType().Name ?? "read"}");
            seen.Add($"{when}: new object {Record.Exception(() => new GameObject("x"))?.GetType().Name ?? "made"}");
        }
        // A thread of its own, started without this test's flow, so no world of another test is current there.
        var thread = new Thread(() =>
        {
            Check("none");
            // Constructing a world is enough to make it current, and disposing it leaves none, so
            // the last phase must match the first.
            var world = new World();
            Check("made");
            world.Dispose();
            Check("ended");
        });
        // The execution context is captured when Start is called, so suppression has to cover only
        // that call; leaving the using restores the flow on this thread.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        Assert.Equal(new[]
        {
            "none: OrNull null", "none: Current InvalidOperationException", "none: new object InvalidOperationException",
            "made: OrNull set", "made: Current read", "made: new object made",
            "ended: OrNull null", "ended: Current InvalidOperationException", "ended: new object InvalidOperationException",
        }, seen);
    }

    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
