using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Bench;

/// <summary>
/// How the ball answers a drag, played headless on the real courses with scripted pointer input:
/// "steer-push-frame-rates" drags 200 pixels up the window in 0.3 s on Level1 at 30, 60 and 144
/// frames a second and gives how far the ball rolls in the 4 s from the drag's start (the median is
/// the 60 frames a second figure, the note the other two and the largest difference).
/// </summary>
internal static class SteeringBenchmarks
{
    [ModuleInitializer]
    internal static void Add() => BenchRegistry.Registrations.Add(RegisterAll);

    static void RegisterAll()
    {
        Program.Register("steer-push-frame-rates", PushAtFrameRates);
        Program.Register("steer-bend-overshoot", BendOvershoot);
    }

    static readonly int[] Rates = { 30, 60, 144 };

    static BenchResult PushAtFrameRates()
    {
        var metres = Rates.Select(fps => DragDistance("Level1", fps, 200f, 0.3f, 4f)).ToArray();
        double at60 = metres[1];
        double spread = metres.Max() / metres.Min() - 1.0;
        string each = string.Join(", ", Rates.Select((r, i) => string.Create(CultureInfo.InvariantCulture, $"{r} fps {metres[i]:F2} m")));
        return new BenchResult(at60, "m", Rates.Length, $"200 px up in 0.3 s on Level1, distance rolled in 4 s: {each}; largest difference {spread * 100:F1}%");
    }

    /// <summary>
    /// A 90-degree right bend without rails (straight 8, curve 90 over 10, straight 14), rolled at 60
    /// frames a second by a simple player: a forward drag of 6 pixels a frame while the ball is slower than 3.5 m/s, and 6 pixels a
    /// frame sideways towards the path's direction 2 m ahead while the ball heads more than 5 degrees
    /// off it. Gives how far the ball runs wide of the centre line on the straight after the bend
    /// (metres; the note adds the heading's overshoot past the new direction, whether it fell, and the
    /// same with the camera assist on).
    /// </summary>
    static BenchResult BendOvershoot()
    {
        var r = Bend(60, assist: false);
        var a = Bend(60, assist: true);
        return new BenchResult(r.Wide, "m", 1, string.Create(CultureInfo.InvariantCulture,
            $"heading past the new direction at most {r.Heading:F1} degrees, {(r.Fell ? "fell into the water" : "stayed on")}; furthest out along the bend {r.BendWide:F2} m; "
            + $"with the camera assist: {a.Wide:F2} m wide, {a.Heading:F1} degrees past, {(a.Fell ? "fell" : "stayed on")}, {a.BendWide:F2} m along the bend"));
    }

    /// <summary>The player's speed on the bend course: above it they stop pushing forward.</summary>
    const float CruiseSpeed = 3.5f;

    internal sealed record BendRun(float Wide, float BendWide, float Heading, bool Fell);

    internal static BendRun Bend(int fps, bool assist)
    {
        World.CurrentOrNull?.Dispose();
        var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
        AppPaths.OverrideDataDir(data);
        try
        {
            var host = new HeadlessHost(1f / fps);
            var course = CourseCompiler.Compile("straight 8\ncurve 90 10 open\nstraight 14\n", "bend", "Level1");
            var session = PlaySession.Open(host.World, LaunchOptions.Parse(new[] { "--course", "Level1" }));
            session.root.courseSource = _ => CourseText.Instantiate(course.Root, null, "bend");
            session.root.guideSource = _ => GuideLine.Parse(course.GuideText, "bend");
            PlayerSettings.CameraAssist = assist;
            host.StepSeconds(1f);
            var root = session.root;
            var path = root.guidePath!;
            var ball = root._playerBall.GameObject.GetComponent<Rollbay.Engine.Physics.Rigidbody>()!;
            var input = host.Input;
            var first = Tangent(path, 0f);
            var last = Tangent(path, path.Length);
            float wide = 0f, bendWide = 0f, heading = 0f;
            bool fell = false;
            float px = 6f * 60f / fps;
            float? along = null;
            input.Press();
            for (int f = 0; f < 12 * fps; f++)
            {
                along = path.Locate(ball.Position, along);
                var at = Flat(ball.Position);
                var dir = Tangent(path, along.Value);
                var want = Vector3.Normalize(Flat(path.At(along.Value + 2f)) - at);
                var v = Flat(ball.Velocity);
                float side = 0f;
                if (v.Length() > 0.3f)
                {
                    float err = CameraAssist.SignedYaw(v, want);
                    if (MathF.Abs(err) > 5f) side = MathF.Sign(err) * px;
                }
                input.MoveBy(side, v.Length() < CruiseSpeed ? -px : 0f);
                host.Step();
                if (ball.Position.Y < 0.3f) { fell = true; break; } // below the deck: in the water
                float cross = Vector3.Dot(at - Flat(path.At(along.Value)), Vector3.Cross(dir, Vector3.UnitY));
                bool onLast = Vector3.Dot(dir, last) > 0.999f && along > path.Length / 2f;
                bool onBend = Vector3.Dot(dir, first) < 0.999f && !onLast;
                if (onBend) bendWide = MathF.Max(bendWide, MathF.Abs(cross));
                if (onLast)
                {
                    wide = MathF.Max(wide, MathF.Abs(cross));
                    if (v.Length() > 0.3f) heading = MathF.Max(heading, CameraAssist.SignedYaw(last, v));
                }
                if (along > path.Length - 1.5f) break;
            }
            input.Release();
            return new BendRun(wide, bendWide, heading, fell);
        }
        finally
        {
            World.CurrentOrNull?.Dispose();
            AppPaths.OverrideDataDir(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 Tangent(GuidePath path, float along)
    {
        float s = Math.Clamp(along, 0.05f, path.Length - 0.05f);
        return Vector3.Normalize(Flat(path.At(s + 0.05f) - path.At(s - 0.05f)));
    }

    /// <summary>
    /// Plays <paramref name="course"/> headless at <paramref name="fps"/>, drags the pointer
    /// <paramref name="pixels"/> up the window over <paramref name="dragSeconds"/> with the button held,
    /// lets go, and gives the path the ball's centre covered (on the ground plane) within
    /// <paramref name="seconds"/> of the drag's start.
    /// </summary>
    internal static float DragDistance(string course, int fps, float pixels, float dragSeconds, float seconds)
    {
        World.CurrentOrNull?.Dispose();
        var data = Directory.CreateTempSubdirectory("rollbay-bench-").FullName;
        AppPaths.OverrideDataDir(data);
        try
        {
            var host = new HeadlessHost(1f / fps);
            var session = PlaySession.Open(host.World, LaunchOptions.Parse(new[] { "--course", course }));
            host.StepSeconds(1f); // the controller's start-up wait, and the ball settles
            var ball = session.root._playerBall;
            var input = host.Input;
            int dragFrames = (int)MathF.Round(dragSeconds * fps);
            int frames = (int)MathF.Round(seconds * fps);
            var last = ball.Position;
            float path = 0f;
            input.Press();
            for (int f = 0; f < frames; f++)
            {
                if (f < dragFrames) input.MoveBy(0f, -pixels / dragFrames);
                else if (f == dragFrames) input.Release();
                host.Step();
                var at = ball.Position;
                path += new Vector2(at.X - last.X, at.Z - last.Z).Length();
                last = at;
            }
            return path;
        }
        finally
        {
            World.CurrentOrNull?.Dispose();
            AppPaths.OverrideDataDir(null);
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }
}
