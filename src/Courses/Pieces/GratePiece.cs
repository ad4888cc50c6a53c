using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>grate L [gap=0.75]</c>: cross slats with water between: a normal ball drops through, a big one rolls over.</summary>
internal sealed class GratePiece() : SegmentPiece("grate")
{
    public override bool IsObstacle => true;

    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        float len = s.Number(0, "a length", min: 2, max: 30);
        float gap = s.Option("gap", 0.75f, 0.3f, 1.4f);
        s.Done(1);
        Grate(course, len, gap);
        // A big ball that rolls onto the slats slowly sinks between two and rolls along the slot.
        course.Mark(from - 5f, "speed=3.8");
        course.Key(from, "grate", "3.8");
    }

    /// <summary>Cross slats with open water between: a normal ball drops through a wide gap, a big one rolls over.</summary>
    static void Grate(CourseCompiler.Build course, float len, float gap)
    {
        var b = course.B;
        var theme = course.Theme;
        const float slat = 0.5f;
        int n = Math.Max(2, (int)MathF.Floor((len + gap) / (slat + gap)));
        float pitch = len / n;
        for (int i = 0; i < n; i++)
        {
            var centre = b.At + b.Ahead * (i * pitch + slat * 0.5f) + new Vector3(0, -PathBuilder.Deck * 0.5f, 0);
            var o = course.PathRoot.Add("Slat", centre, new Vector3(0, b.Yaw, 0), tag: CollisionName.path).BoxCollider(new Vector3(b.Width, PathBuilder.Deck, slat));
            b.Visual(o, "Deck", "box", (i & 1) == 0 ? theme.DeckA : theme.DeckB, Vector3.Zero, new Vector3(b.Width, PathBuilder.Deck, slat));
        }
        // Side beams hold the slats together; they are walls, outside the rolling width.
        foreach (float side in new[] { -1f, 1f })
        {
            var at = b.At + b.Ahead * len * 0.5f + b.Side * side * (b.Width * 0.5f + 0.12f) + new Vector3(0, 0.05f, 0);
            var beam = b.Static("Beam", at, new Vector3(0.24f, 0.5f, len), CollisionName.wall);
            b.Visual(beam, "Beam", "box", theme.Rail, Vector3.Zero, new Vector3(0.24f, 0.5f, len));
        }
        b.Advance(len);
    }
}
