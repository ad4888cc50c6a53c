/*
 * Reads a length, a rise and the rails flag, lays the slope and sets a key at its start.
 */
namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>ramp L RISE [rails]</c>: a straight slope climbing RISE (negative: down).</summary>
internal sealed class RampPiece() : SegmentPiece("ramp")
{
    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        var b = course.B;
        var theme = course.Theme;
        float len = s.Number(0, "a length", min: 1, max: 100);
        // The limit scales with the length just read: 10 allows a rise from -6 to 6.
        float rise = s.Number(1, "a rise (negative drops)", min: -len * 0.6f, max: len * 0.6f);
        bool rails = s.Flag("rails");
        s.Done(2);
        b.Ramp(len, rise, theme.DeckB, rails);
        course.Key(from, "ramp");
    }
}
