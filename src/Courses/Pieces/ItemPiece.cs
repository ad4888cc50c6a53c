using System.Numerics;

namespace Rollbay.Game.Courses.Pieces;

/// <summary>Where an item stands: a point on the path's centre line, the path's heading there and its width.</summary>
internal readonly record struct ItemPlace(Vector3 At, float Yaw, float Width)
{
    /// <summary>Across the path, to the right.</summary>
    public Vector3 Side => CourseCompiler.Build.SideOf(Yaw);
    /// <summary>Turned as the path runs.</summary>
    public Vector3 Facing => new(0, Yaw, 0);
}

/// <summary>
/// A kind of item a course stands along its path (<c>at D WORD ...</c>): it reads its own numbers and
/// options from the item's line, refusing any it does not know, and builds its objects into the course.
/// </summary>
internal abstract class ItemPiece(string word)
{
    public string Word { get; } = word;

    /// <summary>
    /// Obstacles count in the difficulty figures, may be <c>deadly</c>, may let the autopilot keep to a
    /// <c>lane</c> past them, and are named on the guide line where they stand.
    /// </summary>
    public virtual bool IsObstacle => true;

    /// <summary>Its first argument is a word rather than a number (a changer's size).</summary>
    public virtual bool TakesWord => false;

    /// <param name="tag">The tag of the parts the ball meets: an obstacle's, or a deadly one's.</param>
    public abstract void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag);

    /// <summary>Two posts beside the path and a beam over it, for things that swing from above.</summary>
    protected static void Gantry(CourseCompiler.Build course, Vector3 at, float yaw, float width, float top)
    {
        var b = course.B;
        var theme = course.Theme;
        var side = CourseCompiler.Build.SideOf(yaw);
        foreach (float s in new[] { -1f, 1f })
        {
            var p = at + side * s * (width * 0.5f + 0.45f);
            var post = course.PathRoot.Add("GantryPost");
            b.Visual(post, "Post", "box", theme.Rail, new Vector3(p.X, (at.Y + top + 0.2f - 1.2f) * 0.5f, p.Z), new Vector3(0.3f, at.Y + top + 0.2f + 1.2f, 0.3f), new Vector3(0, yaw, 0));
        }
        var beam = course.PathRoot.Add("GantryBeam");
        b.Visual(beam, "Beam", "box", theme.Rail, at + new Vector3(0, top + 0.2f, 0), new Vector3(width + 1.2f, 0.3f, 0.4f), new Vector3(0, yaw, 0));
    }

    /// <summary>Every item kind, in the order the course format lists them.</summary>
    public static readonly IReadOnlyList<ItemPiece> All =
    [
        new CoinsPiece(), new CheckpointPiece(), new ChangerPiece(), new BladesPiece(), new SwingPiece("bola"), new SwingPiece("hammer"),
        new BoardPiece(), new BlowerPiece(), new UpdraftPiece(), new RingPiece(), new BlocksPiece(), new LowBarPiece(),
    ];

    static readonly Dictionary<string, ItemPiece> ByWord = All.ToDictionary(p => p.Word, StringComparer.Ordinal);

    /// <summary>The item kind of <paramref name="word"/>; the source reader admits no other words as items.</summary>
    public static ItemPiece Named(string word) => ByWord[word];

    /// <summary>True when <paramref name="word"/> is an item whose first argument is a word.</summary>
    public static bool TakesWordFirst(string word) => ByWord.TryGetValue(word, out var piece) && piece.TakesWord;
}
