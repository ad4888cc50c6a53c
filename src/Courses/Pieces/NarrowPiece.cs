/*
 * Lays unrailed tiles at the line's own width, then sets a key where the segment began.
 */
namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>narrow L [width=1.3]</c>: a narrow strip without rails.</summary>
internal sealed class NarrowPiece() : SegmentPiece("narrow")
{
    public override bool IsObstacle => true;

    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        float len = s.Number(0, "a length", min: 1, max: 100);
        float width = s.Option("width", 1.3f, 0.8f, 3f);
        s.Done(1);
        // False leaves out the rails a straight can ask for.
        course.Tiles(len, false, width);
        course.Key(from, "narrow", "2.6");
    }
}
