using System.Numerics;
using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>The course in play: which package holds it, placing it, its markers and its guide line.</summary>
public partial class GameRootCtrl
{
    /// <summary>The name of the course on the game root now.</summary>
    public string CourseName { get; private set; } = "";

    public void initLevel()
    {
        if (!PlaceCourse(courseOverride ?? LevelNames.CourseOf(GameDataMgr.Of(GameObject.World).GetLevel()), updateProperty: false)) return;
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
        GameObject.World.SettleMemoryAfterFrame();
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
        abPackName = LevelNames.PackageOfCourse(course);
        GameObject? level = null;
        // The first course of a package reads and checks every course in it: what that leaves behind
        // is given back before the course's first frame uploads its meshes and pictures on top of it.
        // A level of a designer's course folder (--course-dir) is built from its source.
        var extra = ExtraLevels.Named(course);
        bool packageUnread = courseSource == null && extra == null && !ABPageMgr.Of(GameObject.World).abPageDic.ContainsKey(abPackName);
        if (!TryLoad(() => level = (courseSource != null ? courseSource(course) : extra != null ? ExtraLevels.Instantiate(extra) : ABPageMgr.Of(GameObject.World).LoadABPageRes<GameObject>(abPackName, course))
            ?? throw new ContentException($"Package '{abPackName}' holds no course '{course}'."))) return false;
        if (packageUnread) World.SettleMemoryNow();
        if (updateProperty) EventMgr.Of(GameObject.World).Emit(EventName.updateProperty);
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
}
