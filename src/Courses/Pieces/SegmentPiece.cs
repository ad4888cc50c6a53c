namespace Rollbay.Game.Courses.Pieces;

/// <summary>
/// A kind of path segment (<c>WORD ...</c>), laid one after another from the start: it reads its own
/// numbers and options from the segment's line, refusing any it does not know, and lays its part of
/// the path from where the path ends.
/// </summary>
internal abstract class SegmentPiece(string word)
{
    public string Word { get; } = word;

    /// <summary>Segments that ask something of the player count with the obstacles in the difficulty figures.</summary>
    public virtual bool IsObstacle => false;

    /// <param name="from">The path's length where this segment begins.</param>
    public abstract void Lay(CourseCompiler.Build course, CourseLine s, float from);

    /// <summary>Every segment kind, in the order the course format lists them.</summary>
    public static readonly IReadOnlyList<SegmentPiece> All =
    [
        new StraightPiece(), new CurvePiece(), new RampPiece(), new NarrowPiece(), new PipePiece(), new GapPiece("gap"), new GapPiece("jump"),
        new PlatformPiece(), new SeesawPiece(), new GratePiece(), new ForkPiece(),
    ];

    static readonly Dictionary<string, SegmentPiece> ByWord = All.ToDictionary(p => p.Word, StringComparer.Ordinal);

    /// <summary>The segment kind of <paramref name="word"/>; the source reader admits no other words as segments.</summary>
    public static SegmentPiece Named(string word) => ByWord[word];
}
