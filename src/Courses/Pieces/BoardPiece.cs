using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>board</c>: a flap hanging from a gantry, tilting forward and back.</summary>
internal sealed class BoardPiece() : ItemPiece("board")
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        var b = course.B;
        var theme = course.Theme;
        item.Done(0);
        CourseCompiler.Build.RequireForward(item, yaw);
        // A flap hanging from a bar across the path, tilting forward and back: it leaves
        // room under it when swung up and sweeps the ball when it comes down.
        float top = 2.7f;
        var hinge = course.Obstacles.Add(course.NameFor(nameof(Obstacle_Curve)), at + new Vector3(0, top, 0), place.Facing).Kinematic();
        hinge.With(nameof(Obstacle_Curve));
        var size = new Vector3(width - 0.3f, 2.1f, 0.2f);
        var plate = hinge.Add("Board", new Vector3(0, -size.Y * 0.5f, 0), tag: tag).BoxCollider(size);
        b.Visual(plate, "Look", "box", theme.Board, Vector3.Zero, size);
        b.Visual(plate, "Stripe", "box", theme.Hub, new Vector3(0, -size.Y * 0.5f + 0.15f, 0), new Vector3(size.X + 0.02f, 0.2f, 0.24f));
        Gantry(course, at, yaw, width, top);
    }
}
