using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>lowbar [height=0.6]</c>: a bar across the path that only a small ball rolls under.</summary>
internal sealed class LowBarPiece() : ItemPiece("lowbar")
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        var b = course.B;
        var theme = course.Theme;
        float height = item.Option("height", 0.6f, 0.3f, 2f);
        item.Done(0);
        // A bar across the path a little above it: a normal ball meets it, a small one rolls under.
        var size = new Vector3(width + 0.6f, 0.3f, 0.3f);
        var bar = b.Static("LowBar", at + new Vector3(0, height + 0.15f, 0), size, CollisionName.wall);
        bar.Euler = place.Facing;
        b.Visual(bar, "Bar", "box", theme.Blade, Vector3.Zero, size);
        foreach (float s in new[] { -1f, 1f })
        {
            var post = b.Static("LowBarPost", at + place.Side * s * (width * 0.5f + 0.25f) + new Vector3(0, height * 0.5f + 0.15f, 0), new Vector3(0.2f, height + 0.3f, 0.2f), CollisionName.wall);
            post.Euler = place.Facing;
            b.Visual(post, "Post", "box", theme.Hub, Vector3.Zero, new Vector3(0.2f, height + 0.3f, 0.2f));
        }
    }
}
