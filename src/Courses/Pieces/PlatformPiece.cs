using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>platform L [speed=2] [stop=2.5]</c>: water crossed by a platform shuttling end to end.</summary>
internal sealed class PlatformPiece() : SegmentPiece("platform")
{
    public override bool IsObstacle => true;

    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        float len = s.Number(0, "a length of open water", min: 5, max: 30);
        float speed = s.Option("speed", 2f, 0.5f, 8f);
        float stop = s.Option("stop", 2.5f, 0f, 6f);
        s.Done(1);
        Platform(course, len, speed, stop, from);
    }

    static void Platform(CourseCompiler.Build course, float len, float speed, float stop, float from)
    {
        var b = course.B;
        var theme = course.Theme;
        var (begin, end) = b.Gap(0);
        _ = end;
        var size = new Vector3(b.Width, PathBuilder.Deck, 3f);
        var down = new Vector3(0, -PathBuilder.Deck * 0.5f, 0);
        var a = begin + b.Ahead * (size.Z * 0.5f + 0.05f) + down;
        b.Advance(len);
        var z = b.At - b.Ahead * (size.Z * 0.5f + 0.05f) + down;
        var name = course.NameFor(nameof(MovingPlatform));
        var o = course.Obstacles.Add(name, a, new Vector3(0, b.Yaw, 0), tag: CollisionName.path).Kinematic().BoxCollider(size);
        // The autopilot waits at the edge for the platform, rides it over and steps off at the far end.
        var surface = new Vector3(0, PathBuilder.Deck * 0.5f, 0);
        course.AddRide(from - 0.7f, b.Distance + 0.7f, new()
        {
            (begin - b.Ahead * 0.6f, $"platform=1 wait={name} speed=1.5"),
            // A fixed point on the resting platform: the wait above is over when the platform is here.
            (begin + b.Ahead * 0.3f, "platform=1"),
            (a + surface, $"platform=1 on={name} wait={name} speed=1.5"),
            (b.At + b.Ahead * 0.8f, CourseCompiler.Build.Cruise),
        });
        b.Visual(o, "Top", "box", theme.Platform, Vector3.Zero, size);
        foreach (float side in new[] { -1f, 1f })
            b.Visual(o, "Stripe", "box", theme.Hub, new Vector3(side * (size.X * 0.5f - 0.08f), PathBuilder.Deck * 0.5f + 0.02f, 0), new Vector3(0.16f, 0.04f, size.Z));
        o.With(nameof(MovingPlatform)).Set("speed", speed).Set("stopTime", stop).Set("EndPosition", z);
    }
}
