/*
 * Stands an upward-blowing trigger volume on the path, driven by Obstacle_HairDryer, and leaves
 * its looks to BlowerPiece.
 */
using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>updraft [strength=5200]</c>: an upward fan on the path.</summary>
internal sealed class UpdraftPiece() : ItemPiece("updraft")
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        float strength = item.Option("strength", 5200f, 1000f, 20000f);
        item.Done(0);
        var o = course.Obstacles.Add(course.NameFor(nameof(Obstacle_HairDryer)), at, place.Facing);
        // Centred 1 up and 2 high, the trigger reaches from the item's point to 2 above it, and
        // stops 0.1 short of each edge of the path.
        o.With("BoxCollider").Set("size", new Vector3(width - 0.2f, 2f, 1.6f)).Set("center", new Vector3(0, 1f, 0)).Set("isTrigger", true);
        o.With(nameof(Obstacle_HairDryer)).Set("speed", strength).Set("isGoUp", true).Set("time_interval", 0f).Set("time_length", 0f);
        BlowerPiece.Looks(course, o, true, 2f);
    }
}
