using System.Globalization;
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Devtools;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Trial;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// The level session on the game root: places the course of the stored level with the ball and the
/// camera at the start, swaps the visible ball (shop preview, size changers), and runs a level's
/// outcome: the two deaths with the spare-ball rule, the win flight, restart and the level jump.
/// It is driven by named events and lives for the rest of the run once the preload creates it.
/// </summary>
public partial class GameRootCtrl : Component
{
    public Transform CameraRoot = null!;
    public Transform _camera = null!;
    public Transform _levelRoot = null!, _playerRoot = null!, _playerBall = null!;
    public GameObject? _followBall;
    public GameObject? _curLevel;
    public Transform? _startObj, _endObj;
    public Transform? _CameraPoint_Win;
    public Vector3 _ballStartPos;
    public Vector3 _ballStartRot;
    public GameObject? Effect_GameWin, Effect_Spray;
    public bool isUpdateBall;
    public Transform? _obstacle_Shark;
    public Vector3 cameraStartPos = new(0f, 2.5f, -5f);
    public Vector3 cameraStartRot = new(16f, 0f, 0f);
    public string abPackName = "";

    /// <summary>
    /// A course to place instead of the stored level's, by name ("TestCourse", "Level7"), for the
    /// developer options that open one course directly; null plays the stored level.
    /// </summary>
    public string? courseOverride;
    /// <summary>Makes the course of a name instead of its package (a designer's source being edited); null: the packages.</summary>
    public Func<string, GameObject?>? courseSource;

    /// <summary>The guide line of the course in play, in world space; null for a course without one (the camera then follows the ball's travel only).</summary>
    public GuidePath? guidePath;

    /// <summary>Published after each placement of a course; the autopilot starts from it.</summary>
    public event Action<GameRootCtrl>? CoursePlaced;

    /// <summary>The mass and collider radius of a fresh ball, before any changer.</summary>
    public const float StartMass = 400f, StartRadius = 0.35f;

    Rigidbody _body = null!;
    SphereCollider _sphere = null!;

    static Common Shared => Common.Instance;
    static SaveData Record => GameLocalMgr.Instance.Data ?? throw new InvalidOperationException("The saved record is not loaded.");

    protected override void Awake()
    {
        CameraRoot = Transform.Find("CameraRoot") ?? throw Missing("CameraRoot");
        _camera = CameraRoot.GetChild(0);
        Shared._camera3D = _camera.GameObject;
        _levelRoot = Transform.Find("LevelRoot") ?? throw Missing("LevelRoot");
        _playerRoot = Transform.Find("PlayerRoot") ?? throw Missing("PlayerRoot");
        _playerBall = _playerRoot.Find("Ball_Rg") ?? throw Missing("PlayerRoot/Ball_Rg");
        _body = _playerBall.GameObject.GetComponent<Rigidbody>() ?? throw Missing("the Rigidbody of Ball_Rg");
        _sphere = _playerBall.GameObject.GetComponent<SphereCollider>() ?? throw Missing("the SphereCollider of Ball_Rg");

        var events = EventMgr.Instance;
        events.AddListener(EventName.updateBall, (_, d) => updateBall(d));
        events.AddListener(EventName.gameUpdateBall, (_, d) => gameUpdateBall(d as string));
        events.AddListener(EventName.addLevelReset, (_, _) => addLevelReset());
        events.AddListener(EventName.ballDie, (_, d) => ballDie(d as string));
        events.AddListener(EventName.gameRestarte, (_, _) => gameRestarte());
        events.AddListener(EventName.gameWin, (_, _) => gameWin());
        events.AddListener(EventName.SkipLev, (_, d) => SkipLev(d is int n ? n : 1));
        GameObject.AddComponent<TimeTrial>();
    }

    static ContentException Missing(string what) => new($"The game root has no {what}.");

    protected override void Start()
    {
        DayLooks();
        updateSkyBox(Record.skyboxIndex);
        CreateParticle();
        initLevel();
    }

    /// <summary>The package of level <paramref name="n"/>'s course: 1-10 "level", 11-20 "leveltwo", 21 on "levelthree".</summary>
    public static string PackageOfLevel(int n) => n <= 10 ? ABName.level : n <= 20 ? ABName.leveltwo : ABName.levelthree;

    /// <summary>The package holding a course by name: "Level N" by its number, any other course in "level".</summary>
    public static string PackageOfCourse(string course) =>
        course.StartsWith("Level", StringComparison.Ordinal)
        && int.TryParse(course.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? PackageOfLevel(n)
            : ABName.level;

    public static string CourseOfLevel(int n) => "Level" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of the course on the game root now.</summary>
    public string CourseName { get; private set; } = "";

    public void initLevel()
    {
        if (!PlaceCourse(courseOverride ?? CourseOfLevel(GameDataMgr.Instance.GetLevel()), updateProperty: false)) return;
        if (!TryLoad(() => LoadModel(ChosenBallName()))) return;
        var controller = _playerBall.GameObject.GetComponent<BallController>() ?? _playerBall.GameObject.AddComponent<BallController>();
        controller._followBall = _followBall?.Transform;
        controller._cameraRoot = CameraRoot;
        _obstacle_Shark = Transform.Find("SharkRoot");
        StartOnCourse();
    }

    /// <summary>A fresh ball at the course's start with the camera behind it; watchers hear of the new course.</summary>
    void StartOnCourse()
    {
        if (_playerBall.GameObject.GetComponent<BallController>() is { } ball) ball.guidePath = guidePath;
        resetBallPos(false);
        resetCameraPos();
        LevelClock.Current.Reset();
        LevelCoins.Current.Taken = 0;
        CoursePlaced?.Invoke(this);
        World.Current.SettleMemoryAfterFrame();
    }

    /// <summary>
    /// Replaces the course by <paramref name="course"/> from its package and reads its markers. A
    /// course the package lacks (or a package that cannot be read) is logged and play does not start:
    /// false, and no course is placed.
    /// </summary>
    bool PlaceCourse(string course, bool updateProperty)
    {
        if (_curLevel != null) GameObject.Destroy(_curLevel);
        _curLevel = null;
        _startObj = _endObj = null;
        abPackName = PackageOfCourse(course);
        GameObject? level = null;
        // The first course of a package reads and checks every course in it: what that leaves behind
        // is given back before the course's first frame uploads its meshes and pictures on top of it.
        // A level of a designer's course folder (--course-dir) is built from its source.
        var extra = ExtraLevels.Named(course);
        bool packageUnread = courseSource == null && extra == null && !ABPageMgr.Instance.abPageDic.ContainsKey(abPackName);
        if (!TryLoad(() => level = (courseSource != null ? courseSource(course) : extra != null ? ExtraLevels.Instantiate(extra) : ABPageMgr.Instance.LoadABPageRes<GameObject>(abPackName, course))
            ?? throw new ContentException($"Package '{abPackName}' holds no course '{course}'."))) return false;
        if (packageUnread) World.SettleMemoryNow();
        if (updateProperty) EventMgr.Instance.Emit(EventName.updateProperty);
        level!.Transform.SetParent(_levelRoot, true);
        _curLevel = level;
        CourseName = course;
        guidePath = LoadGuidePath(course);
        return TryLoad(updatePos);
    }

    /// <summary>Gives the guide line of a course made by <see cref="courseSource"/>; null: such a course has none.</summary>
    public Func<string, GuideLine>? guideSource;

    /// <summary>The course's guide in world space (from its package, or <see cref="guideSource"/>), or null when there is none.</summary>
    GuidePath? LoadGuidePath(string course)
    {
        if (courseSource != null && guideSource == null) return null;
        try
        {
            var guide = guideSource?.Invoke(course) ?? PlaySession.LoadGuide(course, abPackName);
            return new GuidePath(guide.Points.Select(p => _levelRoot.TransformPoint(p.Position)).ToList());
        }
        catch (Exception e) when (e is ContentException or FormatException)
        {
            Debugger.LogWarning($"Course '{course}' has no readable guide line ({e.Message}); the camera follows the ball's travel.");
            return null;
        }
    }

    /// <summary>Runs a load; a <see cref="ContentException"/> is logged and gives false.</summary>
    static bool TryLoad(Action load) => TryLoad(load, static l => l());

    /// <summary>As <see cref="TryLoad(Action)"/>, with its state passed in, so a load in play makes no closure.</summary>
    static bool TryLoad<TState>(TState state, Action<TState> load)
    {
        try
        {
            load(state);
            return true;
        }
        catch (ContentException e)
        {
            Debugger.LogError(e.Message);
            return false;
        }
    }

    /// <summary>Whether a course is placed and play can start on it.</summary>
    public bool HasCourse => _curLevel != null && _startObj != null && _endObj != null;

    public void updatePos()
    {
        var course = _curLevel!.Transform;
        _startObj = course.Find("PointRoot/BallPoint_Start") ?? throw new ContentException($"Course '{CourseName}' has no PointRoot/BallPoint_Start.");
        _endObj = course.Find("PanelRoot/boat") ?? throw new ContentException($"Course '{CourseName}' has no PanelRoot/boat.");
        _ballStartPos = _startObj.Position + _startObj.Forward - new Vector3(0f, 0.15f, 0f);
        _ballStartRot = _startObj.LocalEulerAngles;
    }

    string ChosenBallName() => BallRowName(Record.ballIndex);

    static string BallRowName(int index)
    {
        var rows = Shared.bollConfig;
        if (index < 0 || index >= rows.Count) throw new ContentException($"The balls table has no row {index}.");
        return rows[index].name;
    }

    /// <summary>Replaces the visible ball by <paramref name="name"/>, whole (not shattered), placed at <paramref name="at"/>.</summary>
    void LoadModel(string name, Vector3? at = null)
    {
        var model = _followBall is { IsDestroyed: false } shown && shown.Name == name ? shown : TakeKeptModel(name)
            ?? ABPageMgr.Instance.LoadABPageRes<GameObject>(ABName.ball, name)
            ?? throw new ContentException($"Package 'balls' holds no ball model '{name}'.");
        if (_followBall != null && _followBall != model) KeepModel(_followBall);
        model.Transform.SetParent(_playerRoot, false);
        model.SetActive(true);
        Mend(model.Transform);
        model.Transform.Position = at ?? _playerBall.Position;
        _followBall = model;
        if (_playerBall.GameObject.GetComponent<BallController>() is { } c) c._followBall = model.Transform;
    }

    // Models shown before, kept hidden under the player root for when they are shown again: a size
    // changer swaps the ball's model and a fresh one is tens of kilobytes. The shop's preview goes
    // through many, so only the last few are kept.
    const int KeptModels = 3;
    readonly List<GameObject> _keptModels = new(KeptModels + 1);

    GameObject? TakeKeptModel(string name)
    {
        for (int i = 0; i < _keptModels.Count; i++)
        {
            var kept = _keptModels[i];
            if (kept.IsDestroyed || kept.Name != name) continue;
            _keptModels.RemoveAt(i);
            return kept;
        }
        return null;
    }

    void KeepModel(GameObject model)
    {
        if (model.IsDestroyed) return;
        model.SetActive(false);
        _keptModels.Add(model);
        if (_keptModels.Count <= KeptModels) return;
        GameObject.Destroy(_keptModels[0]);
        _keptModels.RemoveAt(0);
    }

    /// <summary>A shattered model whole again: the ball shown, its pieces hidden and back in place.</summary>
    static void Mend(Transform model)
    {
        model.Find("Ball")?.GameObject.SetActive(true);
        if (model.Find("_bodyRoot") is not { } pieces) return;
        pieces.GameObject.SetActive(false);
        for (int i = 0; i < pieces.ChildCount; i++) pieces.GetChild(i).LocalPosition = Vector3.Zero;
    }

    public void resetBallPos(bool isGame)
    {
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.Constraints = RigidbodyConstraints.None;
        _body.IsKinematic = true;
        if (!isGame)
        {
            SetSize(StartMass, StartRadius);
            TryLoad(() => LoadModel(ChosenBallName()));
        }
        if (_followBall != null)
        {
            var model = _followBall.Transform;
            Mend(model);
            model.Position = _ballStartPos;
            model.LocalEulerAngles = _ballStartRot;
        }
        _body.Position = _ballStartPos;
        _body.Rotation = Mathx.Euler(_ballStartRot);
        _playerBall.Position = _ballStartPos;
        _playerBall.LocalEulerAngles = _ballStartRot;
        _body.IsKinematic = false;
        if (_playerBall.GameObject.GetComponent<BallController>() is { } c) c.ResetMotionState();
    }

    void SetSize(float mass, float radius)
    {
        _sphere.Radius = radius;
        _body.Mass = mass;
    }

    public void resetCameraPos()
    {
        CameraRoot.Position = _ballStartPos;
        CameraRoot.LocalEulerAngles = _ballStartRot;
        _camera.LocalPosition = cameraStartPos;
        _camera.LocalEulerAngles = cameraStartRot;
    }

    /// <summary>A clear day over the sea: what shows until a sky from the packages replaces the sky.</summary>
    public static void DayLooks()
    {
        var horizon = Color.FromHex("#CFEFFF");
        RenderSettings.skybox = RenderSettings.GradientSky(Color.FromHex("#2F86E0"), horizon, Color.FromHex("#9FD8F2"), "Sky_Day");
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.50f, 0.62f);
        RenderSettings.ambientGroundColor = new Color(0.36f, 0.34f, 0.30f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = horizon;
        RenderSettings.fogStartDistance = 35f;
        RenderSettings.fogEndDistance = 190f;
    }

    public void updateSkyBox(int index)
    {
        var rows = Shared.skyConfig;
        if (index < 0 || index >= rows.Count) return;
        string name = rows[index].name;
        // The sky packs are optional art: a sky the package lacks leaves the game root's own sky.
        if (SkyMaterial.Load(name) is { } sky) sky.Apply();
        else Debugger.LogWarning($"Package 'skybox' holds no sky '{name}'.");
    }

    public void CreateParticle()
    {
        Effect_GameWin = LoadEffect("Effect_GameWin");
        Effect_Spray = LoadEffect("Effect_Spray");
    }

    static GameObject? LoadEffect(string name)
    {
        try
        {
            return ABPageMgr.Instance.LoadABPageRes<GameObject>(ABName.effect, name);
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
            return null;
        }
    }

    public void PlayParticle(GameObject? target, Vector3 position)
    {
        if (target == null || target.Transform.ChildCount == 0) return;
        var first = target.Transform.GetChild(0);
        first.Position = position;
        first.GameObject.GetComponent<ParticleSystem>()?.Play();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        LevelClock.Current.Tick(dt, Shared.isGame || _dying);
        if (!Shared.isGame && isUpdateBall && _followBall != null)
        {
            var e = _followBall.Transform.LocalEulerAngles;
            _followBall.Transform.LocalEulerAngles = e with { Y = e.Y + 20f * dt };
        }
        if (MyGameManager.goalKey && Input.GetKeyDown(Key.Space) && _endObj != null)
        {
            _body.Position = _endObj.Position;
            _playerBall.Position = _endObj.Position;
        }
        if (_obstacle_Shark != null && _followBall != null)
        {
            var m = _followBall.Transform.Position;
            var shark = _obstacle_Shark;
            var here = shark.LocalPosition;
            shark.LocalPosition = Vector3.Lerp(here, new Vector3(m.X, here.Y, m.Z), Math.Clamp(0.3f * dt, 0f, 1f));
        }
    }

    /// <summary>Opens a result view; one that is not there yet is logged and play stays stopped.</summary>
    static void OpenView(string name)
    {
        var hooks = World.CurrentState<ResultHooks>();
        if (hooks.ShowResultViews)
        {
            try
            {
                UIMgr.Instance.ShowUIView(name, "");
            }
            catch (ContentException e)
            {
                Debugger.LogWarning(e.Message);
            }
        }
        hooks.ViewOpened?.Invoke(name);
    }

}

/// <summary>How the level session's result views reach a watcher: the autopilot, a direct session, tests.</summary>
public sealed class ResultHooks
{
    /// <summary>Off in sessions that play courses without the menu: the result views' buttons lead to it.</summary>
    public bool ShowResultViews = true;

    /// <summary>Called with "UI_GameWin" or "UI_GameLose" when the session asks for one.</summary>
    public Action<string>? ViewOpened;

    public static ResultHooks Current => World.CurrentState<ResultHooks>();
}
