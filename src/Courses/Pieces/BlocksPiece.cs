/*
 * Stacks up to twelve separate boxes in rows of three, each its own node with a 40 mass
 * `Rigidbody`, so they can tumble apart.
 */
using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>blocks N [kind=0]</c>: loose blocks stacked on the path.</summary>
internal sealed class BlocksPiece() : ItemPiece("blocks")
{
    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        var (at, yaw, width) = place;
        var b = course.B;
        var theme = course.Theme;
        int count = (int)item.Number(0, "how many blocks", 3, 1, 12);
        int kind = (int)item.Option("kind", 0f, 0f, 1f);
        item.Done(1);
        for (int i = 0; i < count; i++)
        {
            // Three columns at -0.9, 0 and 0.9 leave 0.1 between the 0.8 wide boxes. The integer
            // division gives the layer: block 4 is in the middle column of layer 1, 0.2 further
            // ahead and centred 1.2 above the deck.
            float across = (i % 3 - 1) * 0.9f;
            float layer = i / 3;
            var o = course.Obstacles.Add(course.NameFor(nameof(Obstacke_Unset)), at + place.Side * across + CourseCompiler.Build.AheadOf(yaw) * (layer * 0.2f) + new Vector3(0, 0.4f + layer * 0.8f, 0), place.Facing, tag: tag);
            o.With("Rigidbody").Set("mass", 40f);
            o.BoxCollider(new Vector3(0.8f, 0.8f, 0.8f));
            // Added disabled, so the box above is the collider in force.
            o.With("CapsuleCollider").Set("radius", 0.4f).Set("height", 0.8f).Set("enabled", false);
            o.With(nameof(Obstacke_Unset)).Set("Obstacke_Type", kind);
            b.Visual(o, "Look", "box", (i & 1) == 0 ? theme.Platform : theme.Accent, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        }
    }
}
