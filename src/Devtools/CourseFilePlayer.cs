using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.DebugGui;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;

namespace Rollbay.Devtools;

/// <summary>
/// "--course-file PATH": plays one course source on the game's own root (ball, camera, sea, shark,
/// every obstacle) and, whenever the file changes on disk, compiles it again and restarts on the new
/// course, so a designer sees an edit at once. A source that does not compile leaves the last good
/// course in play, logs the error and shows it over the course (file, line and message) until the
/// next good save replaces it. A win or a loss starts the course again; with the autopilot the
/// course is played once and reported, as a level is.
/// </summary>
public sealed class CourseFilePlayer : Component, IDebugGui
{
    /// <summary>How often the file's time stamp and size are looked at, in seconds of real time.</summary>
    public const float PollSeconds = 0.2f;

    public string path = "";
    public GameRootCtrl root = null!;
    /// <summary>Times the course was rebuilt from a changed file.</summary>
    public int Reloads { get; private set; }
    /// <summary>The last compile error, or null when the file in play compiled.</summary>
    public string? LastError { get; private set; }
    public CompiledCourse Course { get; private set; } = null!;

    (DateTime, long) _stamp;
    // Until the file first compiles, what plays is a stand-in, not a course of the file's.
    bool _placeholder;
    float _poll;

    public static CourseFilePlayer Open(World world, LaunchOptions options)
    {
        var path = Path.GetFullPath(options.CourseFile!);
        var name = Path.GetFileNameWithoutExtension(path);
        var course = Compile(path, out var error);
        // A scripted run has no one to fix the file: it ends at once, the error on the error stream.
        if (course == null && options.Autopilot) Application.Quit(2);
        course ??= Placeholder(name, error!);
        var play = new LaunchOptions { Autopilot = options.Autopilot, Novice = options.Novice, Seed = options.Seed, Language = options.Language };
        play.Courses.Add(course.Name);
        var session = PlaySession.Open(world, play);
        var player = session.GameObject.AddComponent<CourseFilePlayer>();
        player.path = path;
        player.root = session.root;
        player.Course = course;
        player.LastError = error;
        player._placeholder = error != null;
        player._stamp = Stamp(path);
        // The root places its course on its first frame: from the source, not from a package.
        session.root.courseSource = _ => CourseText.Instantiate(player.Course.Root, null, path);
        // The autopilot and the camera assist follow the file's own guide line.
        session.guideSource = session.root.guideSource = _ => GuideLine.Parse(player.Course.GuideText, path);
        if (options.Overrides.TryGetValue("courseView", out var view) && view == "top") player.TopView();
        return player;
    }

    protected override void OnEnable() => DebugGuiSystem.Of(GameObject.World).Add(this);

    protected override void OnDisable() => GameObject.World.GetSystem<DebugGuiSystem>()?.Remove(this);

    static readonly GuiStyle ErrorStyle = new()
    {
        FontSize = 16,
        WordWrap = true,
        Padding = 10,
        TextColor = Color.White,
        Background = new Color(0.6f, 0.05f, 0.05f, 0.88f),
    };

    /// <summary>The compile error across the top of the window, over the last good course.</summary>
    public void OnDebugGui(Gui gui)
    {
        if (LastError is not { } error) return;
        string text = (_placeholder ? "The course does not compile; a short straight plays until it does.\n" : "The course does not compile; playing the last good one.\n") + error;
        float width = gui.ScreenSize.X;
        gui.Label(new GuiRect(0, 0, width, gui.LabelHeight(text, width, ErrorStyle)), text, ErrorStyle);
    }

    protected override void Update()
    {
        _poll += Time.unscaledDeltaTime;
        if (_poll < PollSeconds) return;
        _poll = 0f;
        var stamp = Stamp(path);
        if (stamp == _stamp) return;
        _stamp = stamp;
        Reload();
    }

    /// <summary>Compiles the file again and, when it compiles, restarts play on it.</summary>
    public void Reload()
    {
        var course = Compile(path, out var error);
        LastError = error;
        if (course == null) return;
        _placeholder = false;
        Course = course;
        root.courseOverride = course.Name;
        root.gameRestarte();
        Reloads++;
        Log.Info($"course file: {Path.GetFileName(path)} rebuilt ({course.Stats.Length:F0} units, {course.Stats.Obstacles} obstacles, {course.Stats.Coins} coins)");
    }

    static CompiledCourse? Compile(string path, out string? error)
    {
        try
        {
            var course = CourseCompiler.CompileFile(path);
            CourseCompiler.Validate(course, path);
            error = null;
            return course;
        }
        catch (ContentException e)
        {
            error = e.Message;
            Log.Error($"course file: {e.Message}");
            return null;
        }
    }

    /// <summary>A short straight to stand on until the first good save.</summary>
    static CompiledCourse Placeholder(string name, string error)
    {
        Log.Info($"course file: playing a placeholder until the source compiles ({error})");
        return CourseCompiler.Compile("straight 6\n", "course-file", LevelNames.NumberOf(name) != null ? name : "Level1");
    }

    /// <summary>The top view's slant: back from straight down, towards the course's start.</summary>
    public static readonly Vector3 TopViewBack = Vector3.Normalize(new Vector3(0f, 1f, -0.35f));

    /// <summary>Room round the guide line: half the widest path, rails, obstacles and the boat beyond the end.</summary>
    const float Margin = 5f;

    /// <summary>The point to look at and the distance from it that shows every corner of the course's box.</summary>
    public static (Vector3 Centre, float Distance) TopCameraFit(IReadOnlyList<Vector3> guide, float fieldOfView, float aspect)
    {
        var min = guide.Aggregate(new Vector3(float.MaxValue), Vector3.Min) - new Vector3(Margin, 1f, Margin);
        var max = guide.Aggregate(new Vector3(float.MinValue), Vector3.Max) + new Vector3(Margin, 4f, Margin);
        var centre = (min + max) * 0.5f;
        var forward = -TopViewBack;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // A little inside the edges, so nothing touches them.
        float tanY = MathF.Tan(fieldOfView * Mathx.Deg2Rad * 0.5f) * 0.92f, tanX = tanY * MathF.Max(aspect, 0.05f);
        float need = 1f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z) - centre;
            // The corner is at depth distance + dot(corner, forward): in view when its sideways
            // and upward parts are within tan times that depth.
            float depth = Vector3.Dot(corner, forward);
            need = MathF.Max(need, MathF.Abs(Vector3.Dot(corner, right)) / tanX - depth);
            need = MathF.Max(need, MathF.Abs(Vector3.Dot(corner, up)) / tanY - depth);
        }
        return (centre, need);
    }

    /// <summary>"--set courseView=top": the camera high above the course, far enough to see all of it.</summary>
    void TopView() => GameObject.AddComponent<TopCamera>().player = this;

    /// <summary>
    /// Keeps the game's camera above the course, after the ball controller has moved it each frame:
    /// looking down at a slant with the course's far end at the top, and as far off as the box round
    /// the course's path (with room for its rails, obstacles and boat) needs to fit the window.
    /// </summary>
    sealed class TopCamera : Component
    {
        public CourseFilePlayer player = null!;

        protected override void LateUpdate()
        {
            if (Camera.main is not { } cam) return;
            var (centre, distance) = TopCameraFit(player.Course.Guide, cam.fieldOfView, cam.aspect);
            cam.farClipPlane = MathF.Max(1000f, distance * 3f);
            cam.Transform.Position = centre + TopViewBack * distance;
            cam.Transform.LookAt(centre);
            RenderSettings.fog = false;
        }
    }

    static (DateTime, long) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
        }
        catch (IOException) { return default; }
    }
}
