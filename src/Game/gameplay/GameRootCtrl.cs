using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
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

        var events = EventMgr.Of(GameObject.World);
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
}
