using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Devtools;

/// <summary>
/// "--course-file PATH": plays one course source in the window and, whenever the file changes on
/// disk, compiles it again and restarts on the new course, so a designer sees an edit at once. A
/// source that does not compile leaves the last good course in play and logs the error (file and
/// line); the next good save replaces it.
/// </summary>
public sealed class CourseFilePlayer : Component
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its own tools at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameEntry.RegisterTool("course-file", static (world, options) => Open(world, options));

    /// <summary>How often the file's time stamp and size are looked at, in seconds.</summary>
    public const float PollSeconds = 0.2f;

    public string path = "";
    /// <summary>Times the course was rebuilt from a changed file.</summary>
    public int Reloads { get; private set; }
    public string? LastError { get; private set; }

    SandboxScene.Handles? _scene;
    (DateTime, long) _stamp;
    float _poll;

    public static CourseFilePlayer Open(World world, string path) => Open(world, new LaunchOptions { CourseFile = path });

    public static CourseFilePlayer Open(World world, LaunchOptions options)
    {
        var path = options.CourseFile!;
        path = Path.GetFullPath(path);
        var course = Compile(path, out var error) ?? Placeholder(error!);
        var h = SandboxScene.Build(world, course.Root, StartOf(course.Root));
        var player = new GameObject("CourseFilePlayer").AddComponent<CourseFilePlayer>();
        player.path = path;
        player._scene = h;
        player._stamp = Stamp(path);
        player.LastError = error;
        if (options.Overrides.TryGetValue("courseView", out var view) && view == "top") player.TopView(course.Guide);
        return player;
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

    /// <summary>Compiles the file again and, when it compiles, swaps the course in play for it.</summary>
    public void Reload()
    {
        var course = Compile(path, out var error);
        LastError = error;
        if (course == null || _scene == null) return;
        var old = _scene.Course;
        var parent = old.Transform.Parent;
        GameObject.Destroy(old);
        _scene.Course = CourseText.Instantiate(course.Root, parent, path);
        _scene.Control.start = StartOf(course.Root);
        _scene.Control.respawned = null;
        _scene.Control.Respawn();
        Reloads++;
        Log.Info($"course file: {Path.GetFileName(path)} rebuilt ({course.Stats.Length:F0} units, {course.Stats.Obstacles} obstacles, {course.Stats.Coins} coins)");
    }

    /// <summary>"--set courseView=top": the camera high above the whole course, for a designer's overview.</summary>
    void TopView(IReadOnlyList<Vector3> guide)
    {
        var min = guide.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = guide.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        var centre = (min + max) * 0.5f;
        float span = MathF.Max(max.X - min.X, (max.Z - min.Z) * 0.6f) + 12f;
        // A camera of its own: the ball controller keeps moving the one in its rig.
        _scene!.Camera.Enabled = false;
        var top = new GameObject("TopCamera") { Tag = "MainCamera" };
        var cam = top.AddComponent<Rollbay.Engine.Rendering.Camera>();
        cam.fieldOfView = _scene.Camera.fieldOfView;
        cam.farClipPlane = _scene.Camera.farClipPlane;
        _scene.Camera = cam;
        cam.Transform.Position = centre + new Vector3(0, span * 1.1f, -span * 0.35f);
        cam.Transform.LookAt(centre);
        Rollbay.Engine.Rendering.RenderSettings.fog = false;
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
            Log.Warn($"course file: {e.Message}");
            return null;
        }
    }

    /// <summary>A course that names its own error: what the window shows until the first good save.</summary>
    static CompiledCourse Placeholder(string error)
    {
        var c = CourseCompiler.Compile("straight 6\n", "course-file", "Level1");
        Log.Warn($"course file: showing a placeholder until the source compiles ({error})");
        return c;
    }

    /// <summary>Where the game puts the ball for a course: one unit ahead of the start marker, 0.15 below it.</summary>
    static Vector3 StartOf(CourseNode course)
    {
        var marker = course.Find("PointRoot/BallPoint_Start")!;
        return marker.Position + Vector3.Transform(Mathx.Forward, Mathx.Euler(marker.Euler.X, marker.Euler.Y, marker.Euler.Z)) - new Vector3(0, 0.15f, 0);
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
