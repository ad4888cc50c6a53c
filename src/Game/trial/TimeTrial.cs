using System.Globalization;
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Trial;

/// <summary>What a finished level came to: its time, the best before it, whether it is the new best, and its medal.</summary>
public sealed record TrialResult(string Course, float Seconds, BestTime? Previous, bool NewBest, Medal Medal, CourseTargets Targets)
{
    /// <summary>The level's best time now.</summary>
    public float Best => NewBest || Previous == null ? Seconds : Previous.Seconds;

    /// <summary>The medal of the best time.</summary>
    public Medal BestMedal => Targets.MedalFor(Best);
}

/// <summary>
/// The time trial beside a level session: it records the ball's run on the level clock, stores the
/// time and the run when the boat is reached faster than ever before (or on a changed course), and
/// rolls the ghost of the best run beside the ball on the next try. It also plays the best run back
/// for the win screen. It lives on the game root and never touches the ball, the course or the
/// player's record.
/// </summary>
public sealed class TimeTrial : Component
{
    GameRootCtrl _root = null!;
    readonly GhostRecorder _recorder = new();
    GhostBall? _ghost;
    string _ghostModel = "";
    string _course = "";
    CourseTargets _targets = CourseTargets.None;
    BestTime? _best;
    GhostRun? _bestRun;
    bool _ghostsOn = true;
    bool _recording;

    /// <summary>The time trial of the current world's game root, once it has started.</summary>
    public static TimeTrial? Current => World.CurrentState<Holder>().Trial;

    /// <summary>The result of the last level finished in this world.</summary>
    public static TrialResult? LastResult
    {
        get => World.CurrentState<Holder>().Last;
        private set => World.CurrentState<Holder>().Last = value;
    }

    sealed class Holder
    {
        public TimeTrial? Trial;
        public TrialResult? Last;
    }

    /// <summary>The ghost's ball, once a level with a ghost has started (tests and the benchmark look at it).</summary>
    public GhostBall? Ghost => _ghost;

    /// <summary>The targets and version of the course on the root now.</summary>
    public CourseTargets Targets => _targets;

    /// <summary>The stored (or just set) best run of the course on the root, if there is one for this version.</summary>
    public GhostRun? BestRun => _bestRun;

    /// <summary>Whether the ghost shows in this level; read from the switch at each start (the benchmark flips it in play).</summary>
    public bool GhostsOn
    {
        get => _ghostsOn;
        set => _ghostsOn = value;
    }

    /// <summary>The recorder of the run in progress.</summary>
    public GhostRecorder Recorder => _recorder;

    static LevelClock Clock => LevelClock.Current;

    protected override void Awake()
    {
        World.CurrentState<Holder>().Trial = this;
    }

    protected override void Start()
    {
        _root = GetComponent<GameRootCtrl>() ?? throw new InvalidOperationException("The time trial lives on the game root.");
        _root.CoursePlaced += _ => Prepare();
        EventMgr.Of(GameObject.World).AddListener(EventName.addLevelReset, OnLevelReset);
        Clock.Stopped += OnFinished;
        if (_root._curLevel != null) Prepare();
    }

    protected override void OnDestroy()
    {
        Clock.Stopped -= OnFinished;
        if (EventMgr.Of(GameObject.World) != null) EventMgr.Of(GameObject.World).RemoveListener(EventName.addLevelReset, OnLevelReset);
        var holder = World.CurrentState<Holder>();
        if (holder.Trial == this) holder.Trial = null;
    }

    void OnLevelReset(string _, object? __) => Prepare();

    /// <summary>A course placed or a level started: a fresh recording, and the course's targets, best and ghost read again.</summary>
    void Prepare()
    {
        EndReplay();
        _recorder.Clear();
        _recording = false;
        // A course played from a source being edited has no version to hold a time to.
        if (_root.courseSource != null || !_root.HasCourse)
        {
            _course = "";
            _best = null;
            _bestRun = null;
            return;
        }
        _course = _root.CourseName;
        _targets = LoadTargets(_course, _root.abPackName);
        _best = TrialStore.ReadBest(_course);
        _bestRun = TrialStore.ReadGhost(_course, _targets.Hash);
        _ghostsOn = TrialStore.GhostsOn;
        if (_ghost != null) _ghost.Run = _bestRun;
    }

    /// <summary>The targets of <paramref name="course"/> from its package; a course built without them gets its guide line's hash as its version and no medals.</summary>
    public static CourseTargets LoadTargets(string course, string package)
    {
        try
        {
            var packages = ABPageMgr.Instance;
            if (packages.LoadABPageRes<TextAsset>(package, CourseTargets.ObjectPrefix + course) is { } text) return CourseTargets.Parse(text.Text);
            if (packages.LoadABPageRes<TextAsset>(package, "Guide_" + course) is { } guide) return CourseTargets.None with { Hash = CourseTargets.HashOf("", guide.Text) };
        }
        catch (ContentException e)
        {
            Debugger.LogWarning($"The target times of {course} cannot be read: {e.Message}");
        }
        return CourseTargets.None;
    }

    protected override void LateUpdate()
    {
        if (_replay != null)
        {
            StepReplay();
            return;
        }
        if (_course.Length == 0) return;
        var clock = Clock;
        if (clock.Running && _root._followBall is { IsDestroyed: false } model)
        {
            if (!_recording)
            {
                _recording = true;
                Record(0f, model.Transform);
            }
            Record(clock.Seconds, model.Transform);
        }
        var shared = Common.Of(GameObject.World);
        bool show = _ghostsOn && _bestRun != null && !shared.isIdle && (shared.isGame || clock.Started);
        if (show)
        {
            EnsureGhost();
            _ghost!.Run = _bestRun;
            _ghost.ShowAt(clock.Seconds);
        }
        else _ghost?.Hide();
    }

    void Record(float seconds, Transform model) =>
        _recorder.Add(seconds, model.Position, model.Rotation, BallScale());

    float BallScale() =>
        _root._playerBall.GameObject.GetComponent<SphereCollider>() is { } sphere ? sphere.Radius / GameRootCtrl.StartRadius : 1f;

    void EnsureGhost()
    {
        string name = ChosenBall();
        if (_ghost != null && !_ghost.GameObject.IsDestroyed && _ghostModel == name) return;
        if (_ghost != null) GameObject.Destroy(_ghost.GameObject);
        GameObject? model = null;
        try
        {
            model = name.Length > 0 ? ABPageMgr.Of(GameObject.World).LoadABPageRes<GameObject>(ABName.ball, name) : null;
        }
        catch (ContentException e)
        {
            Debugger.LogWarning($"The ghost rolls as a plain ball: {e.Message}");
        }
        _ghost = GhostBall.Create(_root._playerRoot, model);
        _ghostModel = name;
    }

    static string ChosenBall()
    {
        var rows = Common.Instance.bollConfig;
        int i = GameLocalMgr.Instance.Data?.ballIndex ?? 0;
        return i >= 0 && i < rows.Count ? rows[i].name : "";
    }

    /// <summary>The boat: the run's last frame, then the time against the best; a better one (or the first on this course version) is stored with its run.</summary>
    void OnFinished(float seconds)
    {
        if (_course.Length == 0 || !_recording) return;
        if (_root._followBall is { IsDestroyed: false } model) Record(seconds, model.Transform);
        _recording = false;
        var previous = _best;
        bool sameCourse = previous != null && previous.CourseHash == _targets.Hash;
        bool newBest = !sameCourse || seconds < previous!.Seconds;
        if (newBest)
        {
            var run = _recorder.ToRun();
            var best = new BestTime(_course, seconds, _targets.Hash, DateTime.UtcNow);
            TrialStore.Write(best, run);
            if (previous != null && !sameCourse) Debugger.Log($"The best time of {_course} was set on another version of the course; this run replaces it.");
            _best = best;
            _bestRun = run;
        }
        LastResult = new TrialResult(_course, seconds, sameCourse ? previous : null, newBest, _targets.MedalFor(seconds), _targets);
        Debugger.Log(string.Create(CultureInfo.InvariantCulture, $"{_course} finished in {seconds:0.000} s{(newBest ? " (new best)" : $", best {previous!.Seconds:0.000} s")}, medal {LastResult.Medal}"));
    }

    // ---------------- the best run played back ----------------

    sealed class Replay
    {
        public required GhostRun Run;
        public required Action Done;
        public float Seconds;
        public Vector3 RigPosition, CameraPosition;
        public Quaternion RigRotation, CameraRotation;
        public bool BallShown, GhostSolid;
    }

    Replay? _replay;

    /// <summary>Seconds a replay lingers on the boat before it ends.</summary>
    public const float ReplayHold = 1f;

    public bool IsReplaying => _replay != null;

    /// <summary>
    /// Plays the best run back: the ball rolls it solid with the camera behind it, with no input,
    /// then the camera goes back where it was and <paramref name="done"/> runs. False when there is
    /// no best run of this course version to play.
    /// </summary>
    public bool PlayBest(Action done)
    {
        if (_bestRun == null || _replay != null) return false;
        EnsureGhost();
        var ghost = _ghost!;
        var rig = _root.CameraRoot;
        var camera = _root._camera;
        _replay = new Replay
        {
            Run = _bestRun,
            Done = done,
            RigPosition = rig.Position,
            RigRotation = rig.Rotation,
            CameraPosition = camera.LocalPosition,
            CameraRotation = camera.LocalRotation,
            BallShown = _root._followBall is { IsDestroyed: false } b && b.ActiveSelf,
            GhostSolid = ghost.Solid,
        };
        if (_replay.BallShown) _root._followBall!.SetActive(false);
        ghost.Run = _bestRun;
        ghost.Solid = true;
        ghost.ShowAt(0f);
        rig.Position = _bestRun.Sample(0f).Position;
        rig.Rotation = Quaternion.CreateFromAxisAngle(Mathx.Up, Heading(0f) ?? 0f);
        camera.LocalPosition = _root.cameraStartPos;
        return true;
    }

    /// <summary>The direction of travel at <paramref name="seconds"/> as a turn about the up axis, or null when the ball is nearly still.</summary>
    float? Heading(float seconds)
    {
        var run = _replay!.Run;
        var d = run.Sample(seconds + 0.3f).Position - run.Sample(seconds).Position;
        if (d.X * d.X + d.Z * d.Z < 0.01f) return null;
        return MathF.Atan2(d.X, d.Z);
    }

    void StepReplay()
    {
        var r = _replay!;
        var ghost = _ghost!;
        float dt = Time.deltaTime;
        r.Seconds += dt;
        var here = r.Run.Sample(r.Seconds);
        ghost.ShowAt(r.Seconds);
        var rig = _root.CameraRoot;
        var camera = _root._camera;
        rig.Position = Vector3.Lerp(rig.Position, here.Position, Math.Clamp(5f * dt, 0f, 1f));
        if (Heading(r.Seconds) is float yaw)
            rig.Rotation = Quaternion.Slerp(rig.Rotation, Quaternion.CreateFromAxisAngle(Mathx.Up, yaw), Math.Clamp(2.5f * dt, 0f, 1f));
        camera.LocalPosition = Vector3.Lerp(camera.LocalPosition, _root.cameraStartPos, Math.Clamp(5f * dt, 0f, 1f));
        camera.LookAt(here.Position + Mathx.Up);
        // A click or Esc skips the rest; not at once, so the press that started it cannot end it.
        bool skip = r.Seconds > 0.3f && (Input.GetMouseButtonDown(0) || Input.GetKeyDown(Key.Escape));
        if (skip || r.Seconds >= r.Run.Duration + ReplayHold) EndReplay();
    }

    /// <summary>Ends a replay where it is: the camera and the ball as they were, then its done action.</summary>
    public void EndReplay()
    {
        if (_replay is not { } r) return;
        _replay = null;
        var rig = _root.CameraRoot;
        rig.Position = r.RigPosition;
        rig.Rotation = r.RigRotation;
        _root._camera.LocalPosition = r.CameraPosition;
        _root._camera.LocalRotation = r.CameraRotation;
        if (r.BallShown && _root._followBall is { IsDestroyed: false } ball) ball.SetActive(true);
        if (_ghost != null)
        {
            _ghost.Solid = r.GhostSolid;
            _ghost.Hide();
        }
        r.Done();
    }
}
