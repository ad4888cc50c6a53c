/*
 * Builds a trough by splitting the requested length into equal pieces, each an object with a floor
 * box and four bank children. Pipe centres a piece half its length beyond the path's current end
 * and advances the path before the next, while AddBank sizes, tilts and places one bank in the
 * piece's own space.
 */
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>pipe L</c>: a trough of pipe pieces, 1.4 wide with banks.</summary>
internal sealed class PipePiece() : SegmentPiece("pipe")
{
    public override bool IsObstacle => true;

    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        float len = s.Number(0, "a length", min: 2, max: 100);
        s.Done(1);
        Pipe(course, len);
        course.Key(from, "pipe", "3.6");
    }

    /// <summary>A trough: a floor and two banks on each side, all of it pipe, so the ball keeps rolling.</summary>
    static void Pipe(CourseCompiler.Build course, float len)
    {
        var b = course.B;
        var theme = course.Theme;
        // Pieces are about 4 long and share the length equally: 10 gives Round(2.5) = 2, as halves
        // go to even, so two of 5; 2 rounds to 0 and is raised to one.
        int n = Math.Max(1, (int)MathF.Round(len / 4f));
        float part = len / n;
        for (int i = 0; i < n; i++)
        {
            var centre = b.At + b.Ahead * part * 0.5f;
            var o = course.PathRoot.Add("Pipe", centre, new Vector3(0, b.Yaw, 0), tag: CollisionName.pipe);
            // The extra 0.05 makes neighbouring pieces overlap, leaving no seam between them.
            var floor = new Vector3(1.4f, 0.3f, part + 0.05f);
            o.With("BoxCollider").Set("size", floor).Set("center", new Vector3(0, -0.15f, 0));
            b.Visual(o, "Floor", "box", theme.DeckA, new Vector3(0, -0.15f, 0), floor);
            foreach (float side in new[] { -1f, 1f })
            {
                // Two banks at 40 and 75 degrees, edge to edge, make the trough round enough to roll in.
                var bank = o.Add("Bank", Vector3.Zero, tag: CollisionName.pipe);
                AddBank(course, bank, side, 0.7f, 40f, 1.0f, part);
                var upper = o.Add("Bank", Vector3.Zero, tag: CollisionName.pipe);
                // Starts where the lower bank ends: 0.7 + cos 40 = 1.47 out and sin 40 = 0.64 up.
                AddBank(course, upper, side, 0.7f + MathF.Cos(40f * Mathx.Deg2Rad) * 1.0f, 75f, 1.0f, part, MathF.Sin(40f * Mathx.Deg2Rad) * 1.0f);
            }
            b.Advance(part, 0f, 1.4f);
        }
    }

    static void AddBank(CourseCompiler.Build course, CourseNode bank, float side, float offset, float angle, float size, float len, float lift = 0f)
    {
        var b = course.B;
        var theme = course.Theme;
        var dir = new Vector3(MathF.Cos(angle * Mathx.Deg2Rad) * side, MathF.Sin(angle * Mathx.Deg2Rad), 0);
        // Offset and lift give the bank's inner edge, so its centre lies half a size further along
        // the slope.
        var centre = new Vector3(offset * side, lift, 0) + dir * (size * 0.5f) + new Vector3(0, -0.15f, 0);
        bank.Position = centre;
        bank.Euler = new Vector3(0, 0, -angle * side);
        var box = new Vector3(size, 0.3f, len + 0.05f);
        bank.BoxCollider(box);
        b.Visual(bank, "Bank", "box", theme.Pipe, Vector3.Zero, box);
    }
}
