/*
 * Reads every option, closes the parse with `Done(0)`, then puts one box collider, its looks and
 * the `Obstacle_Blades` component on a single kinematic node under `course.Obstacles`.
 */
using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>blades [radius=R] [side=X] [travel=T] [speed=V]</c>: a spinning bar, shuttling T sideways.</summary>
internal sealed class BladesPiece() : ItemPiece("blades")
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        var b = course.B;
        var theme = course.Theme;
        // By default the bar overhangs the deck by 0.4 at each edge: a width of 3 gives radius 1.9
        // and a bar 3.8 long.
        float radius = item.Option("radius", width * 0.5f + 0.4f, 0.5f, 6f);
        float offset = item.Option("side", 0f, -width, width);
        float travel = item.Option("travel", 0f, -width * 2f, width * 2f);
        float speed = item.Option("speed", 1.5f, 0.2f, 8f);
        item.Done(0);
        var pos = at + place.Side * offset + new Vector3(0, 0.45f, 0);
        var o = course.Obstacles.Add(course.NameFor(nameof(Obstacle_Blades)), pos, tag: tag).Kinematic();
        var bar = new Vector3(radius * 2f, 0.35f, 0.3f);
        o.BoxCollider(bar);
        b.Visual(o, "Bar", "box", theme.Blade, Vector3.Zero, bar);
        foreach (float s in new[] { -1f, 1f })
            b.Visual(o, "Tip", "box", theme.Hub, new Vector3(s * radius, 0, 0), new Vector3(0.2f, 0.45f, 0.4f));
        b.Visual(o, "Hub", "cylinder 16", theme.Hub, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.25f, 0.5f));
        // The end point is measured from the offset start, so travel 0 makes both the same and a
        // negative travel goes to the other side.
        o.With(nameof(Obstacle_Blades)).Set("speed", speed).Set("EndPosition", pos + place.Side * travel);
    }
}
