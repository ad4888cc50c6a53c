using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Devtools;

/// <summary>
/// "--course-file PATH": plays one course source on the game's own root (ball, camera, sea, shark,
/// every obstacle) and, whenever the file changes on disk, compiles it again and restarts on the new
/// course, so a designer sees an edit at once. A source that does not compile leaves the last good
/// course in play and logs the error (file and line); the next good save replaces it. A win or a
/// loss starts the course again.
/// </summary>
public sealed class CourseFilePlayer : Component
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its own tools at load is intended.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameEntry.RegisterTool("course-file", static (world, options) => Open(world, options));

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
    float _poll;

    public static CourseFilePlayer Open(World world, LaunchOptions options)
    {
        var path = Path.GetFullPath(options.CourseFile!);
        var name = Path.GetFileNameWithoutExtension(path);
        var course = Compile(path, out var error) ?? Placeholder(name, error!);
        var play = new LaunchOptions();
        play.Courses.Add(course.Name);
        var session = PlaySession.Open(world, play);
        var player = session.GameObject.AddComponent<CourseFilePlayer>();
        player.path = path;
        player.root = session.root;
        player.Course = course;
        player.LastError = error;
        player._stamp = Stamp(path);
        // The root places its course on its first frame: from the source, not from a package.
        session.root.courseSource = _ => CourseText.Instantiate(player.Course.Root, null, path);
        if (options.Overrides.TryGetValue("courseView", out var view) && view == "top") player.TopView();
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

    /// <summary>Compiles the file again and, when it compiles, restarts play on it.</summary>
    public void Reload()
    {
        var course = Compile(path, out var error);
        LastError = error;
        if (course == null) return;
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
            Log.Warn($"course file: {e.Message}");
            return null;
        }
    }

    /// <summary>A short straight to stand on until the first good save.</summary>
    static CompiledCourse Placeholder(string name, string error)
    {
        var level = name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out int n) && n >= 1 ? "Level" + n : "Level1";
        Log.Warn($"course file: playing a placeholder until the source compiles ({error})");
        return CourseCompiler.Compile("straight 6\n", "course-file", level);
    }

    /// <summary>"--set courseView=top": the camera high above the whole course, for a designer's overview.</summary>
    void TopView()
    {
        var guide = Course.Guide;
        var min = guide.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = guide.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        var centre = (min + max) * 0.5f;
        float span = MathF.Max(max.X - min.X, (max.Z - min.Z) * 0.6f) + 12f;
        GameObject.AddComponent<TopCamera>().Aim(centre, span);
    }

    /// <summary>Keeps the game's camera above the course, after the ball controller has moved it each frame.</summary>
    sealed class TopCamera : Component
    {
        Vector3 _at, _centre;

        public void Aim(Vector3 centre, float span)
        {
            _centre = centre;
            _at = centre + new Vector3(0, span * 1.1f, -span * 0.35f);
        }

        protected override void LateUpdate()
        {
            if (Camera.main is not { } cam) return;
            cam.farClipPlane = 1000f;
            cam.Transform.Position = _at;
            cam.Transform.LookAt(_centre);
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
