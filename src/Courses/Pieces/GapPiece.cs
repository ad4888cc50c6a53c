namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>gap L [drop=0.5]</c>: open water (at most 2.5) that a rolling ball jumps, the far side lower; <c>jump L [drop=0.6]</c>: a lip that throws the ball, then up to 5 units of water.</summary>
internal sealed class GapPiece(string word) : SegmentPiece(word)
{
    public override bool IsObstacle => true;

    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        var b = course.B;
        float len = s.Number(0, "a length of open water", min: 0.5f, max: s.Word == "gap" ? 2.5f : 5f);
        float drop = s.Option("drop", s.Word == "jump" ? 0.6f : 0.5f, 0f, 3f);
        s.Done(1);
        if (s.Word == "jump") Kicker(course);
        b.Advance(len, -drop);
        // A run-up: the ball must reach the far side at speed.
        course.Mark(from - 6f, s.Word + "=1 speed=" + CourseText.Number(s.Word == "jump" ? 5.5f + len * 0.4f : 4.5f + len * 0.4f));
        course.Mark(b.Distance + 1.5f, CourseCompiler.Build.Cruise);
    }

    /// <summary>A short lip before open water that throws the ball up a little.</summary>
    static void Kicker(CourseCompiler.Build course) => course.B.Ramp(1.5f, 0.3f, course.Theme.DeckB, rails: false);
}
