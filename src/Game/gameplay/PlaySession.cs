using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Content.Packages;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// "--course NAME" and "--level N": the game root on its own, playing the named courses one after
/// another without the menu. Each course starts as the menu's start button starts a level (three
/// spare balls, changers armed) and play runs at once. A win or a loss starts the course again after
/// a moment; with "--autopilot" the autopilot plays instead, prints one report line per course and
/// the run ends after the last one (exit code 0 when every course was finished, 1 otherwise).
/// </summary>
public sealed class PlaySession : Component
{
    public GameRootCtrl root = null!;
    public List<string> courses = new();
    public bool autopilot;
    /// <summary>The novice's seed when the autopilot plays as a first-time player, else null.</summary>
    public int? noviceSeed;
    /// <summary>Where the report lines go (standard output in the game).</summary>
    public Action<string> report = Console.WriteLine;
    /// <summary>The autopilot's guide for a course, when the courses do not come from packages.</summary>
    public Func<string, GuideLine>? guideSource;

    /// <summary>The reports of the courses played so far by the autopilot.</summary>
    public List<AutopilotReport> Reports { get; } = new();

    int _current;
    AutopilotInput? _hand;
    Autopilot? _pilot;
    float _restartAt = -1f;

    /// <summary>Seconds between a win or a loss and the next start when a person plays.</summary>
    public const float RestartDelay = 2.5f;

    /// <summary>Builds the scene: the UI root, the managers and the game root with the first course.</summary>
    public static PlaySession Open(World world, LaunchOptions options)
    {
        world.MakeCurrent();
        Canvas.Create("Canvas");
        GameLocalMgr.Instance.GetFromLocal();
        // The pickups' tips show captions in the player's language, as in the game.
        Procedure_Launch.StartCaptions(options.Language);
        var managers = new GameObject("Managers");
        managers.AddComponent<ABPageMgr>();
        managers.AddComponent<ResMgr>();
        managers.AddComponent<SoundMgr>();
        managers.AddComponent<EventMgr>();
        managers.AddComponent<UIMgr>();
        UIMgr.Instance.init();

        var courses = options.Courses.Count > 0 ? options.Courses : [LevelNames.CourseOf(options.Level ?? 1)];
        var root = CreateGameRoot(courses[0]);
        var session = root.GameObject.AddComponent<PlaySession>();
        session.root = root;
        session.courses = courses.ToList();
        session.autopilot = options.Autopilot;
        session.noviceSeed = options.Novice ? options.Seed : null;
        return session;
    }

    /// <summary>The resource template "GameRoot" with its controller, set to place <paramref name="course"/>.</summary>
    public static GameRootCtrl CreateGameRoot(string? course)
    {
        var template = ResMgr.Instance.GetAssetCache<SceneTemplate>("GameRoot")
            ?? throw new ContentException("The resource folder holds no template 'GameRoot'.");
        var obj = template.Instantiate();
        obj.Name = "GameRoot";
        var root = obj.AddComponent<GameRootCtrl>();
        root.courseOverride = course;
        return root;
    }

    protected override void Start()
    {
        ResultHooks.Current.ShowResultViews = false;
        ResultHooks.Current.ViewOpened += OnResult;
        root.CoursePlaced += _ => BeginCourse();
        // The controller placed the first course on its own first frame, just before this one.
        if (root._curLevel != null) BeginCourse();
    }

    protected override void OnDestroy() => ResultHooks.Current.ViewOpened -= OnResult;

    void BeginCourse()
    {
        EventMgr.Of(GameObject.World).Emit(EventName.addLevelReset);
        Common.Of(GameObject.World).isGame = true;
        if (!autopilot) return;
        if (_pilot != null) GameObject.Destroy(_pilot);
        _hand ??= AutopilotInput.Install();
        _pilot = GameObject.AddComponent<Autopilot>();
        _pilot.root = root;
        _pilot.hand = _hand;
        _pilot.guide = guideSource?.Invoke(root.CourseName) ?? LoadGuide(root.CourseName, root.abPackName);
        _pilot.finished = OnReport;
        // Each course of a run gets its own player from the same seed, so a course's run does not depend on the ones before.
        if (noviceSeed is { } seed) _pilot.novice = new Novice(seed);
    }

    /// <summary>The guide text "Guide_COURSE" from the course's package (or the course folder's level).</summary>
    public static GuideLine LoadGuide(string course, string package)
    {
        // A level of a course folder (--course-dir) carries its guide from its source.
        if (ExtraLevels.Named(course) is { } extra) return GuideLine.Parse(extra.GuideText, extra.Path);
        string name = "Guide_" + course;
        var text = ABPageMgr.Instance.LoadABPageRes<TextAsset>(package, name)
            ?? throw new ContentException($"Package '{package}' holds no guide line '{name}'.");
        return GuideLine.Parse(text.Text, package + "/" + name);
    }

    void OnResult(string view)
    {
        if (!autopilot) _restartAt = Rollbay.Engine.Loop.Time.time + RestartDelay;
    }

    void OnReport(AutopilotReport r)
    {
        Reports.Add(r);
        report(r.Line);
        Log.Info(r.Line);
        _restartAt = Rollbay.Engine.Loop.Time.time + 0.5f;
    }

    protected override void Update()
    {
        if (_restartAt < 0f || Rollbay.Engine.Loop.Time.time < _restartAt) return;
        _restartAt = -1f;
        if (autopilot)
        {
            _current++;
            if (_current >= courses.Count)
            {
                if (_pilot != null) GameObject.Destroy(_pilot);
                _pilot = null;
                Application.Quit(Reports.All(r => r.Finished) ? 0 : 1);
                return;
            }
            root.courseOverride = courses[_current];
        }
        root.gameRestarte();
    }
}
