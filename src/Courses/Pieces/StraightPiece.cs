namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>straight L [rails] [width=W]</c>: straight tiles; rails keep a pushed ball on.</summary>
internal sealed class StraightPiece() : SegmentPiece("straight")
{
    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        var b = course.B;
        float len = s.Number(0, "a length", min: 1, max: 200);
        float width = s.Option("width", b.Width, 1, 8);
        bool rails = s.Flag("rails");
        s.Done(1);
        course.Tiles(len, rails, width);
    }
}
