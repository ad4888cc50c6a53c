using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>ring [side=X] [speed=6]</c>: a hoop standing across the path: touch it and be thrown.</summary>
internal sealed class RingPiece() : ItemPiece("ring")
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        var b = course.B;
        var theme = course.Theme;
        float offset = item.Option("side", 0f, -width, width);
        float speed = item.Option("speed", 6f, 1f, 20f);
        item.Done(0);
        // A hoop standing across the path: roll through the middle; touching its sides throws the ball off.
        const float r = 1.25f;
        var o = course.Obstacles.Add(course.NameFor(nameof(Obstacle_Torus)), at + place.Side * offset + new Vector3(0, r - 0.1f, 0), place.Facing, tag: tag);
        o.With("BoxCollider").Set("size", new Vector3(0.3f, 2f * r, 0.3f)).Set("center", new Vector3(-r, 0, 0));
        o.With("BoxCollider").Set("size", new Vector3(0.3f, 2f * r, 0.3f)).Set("center", new Vector3(r, 0, 0));
        o.With("BoxCollider").Set("size", new Vector3(2f * r, 0.3f, 0.3f)).Set("center", new Vector3(0, r, 0));
        o.With(nameof(Obstacle_Torus)).Set("speed", speed);
        // The torus mesh has a radius of 0.5 round its tube's centre.
        b.Visual(o, "Look", "torus 32", theme.Accent, Vector3.Zero, new Vector3(r / 0.5f, r / 0.5f, r / 0.5f), new Vector3(90, 0, 0));
    }
}
