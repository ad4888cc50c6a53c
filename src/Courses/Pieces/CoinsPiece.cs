/*
 * Lays coins at equal steps of path distance, asking `course.Where` for each one's position and
 * heading, so the row and its side offset follow bends.
 */
namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>coins N [every=1.5] [side=X] [height=H]</c>: a row of coins along the path.</summary>
internal sealed class CoinsPiece() : ItemPiece("coins")
{
    public override bool IsObstacle => false;

    public override void Build(CourseCompiler.Build course, CourseLine item, ItemPlace place, string tag)
    {
        int count = (int)item.Number(0, "how many coins", 1, 1, 40);
        float every = item.Option("every", 1.5f, 0.6f, 10f);
        float offset = item.Option("side", 0f, -place.Width * 0.5f, place.Width * 0.5f);
        float height = item.Option("height", 0f, 0f, 3f);
        item.Done(1);
        for (int i = 0; i < count; i++)
        {
            var (p, y, _) = course.Where(item.At + i * every);
            // The last 2 units stay free: five coins at 1.5 need the path to reach 8 beyond the
            // item.
            if (item.At + i * every > course.B.Distance - 2f) throw item.Error("the row of coins runs beyond the path");
            course.Coin(p + CourseCompiler.Build.SideOf(y) * offset + new System.Numerics.Vector3(0, 0.6f + height, 0));
        }
    }
}
