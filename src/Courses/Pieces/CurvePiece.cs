/*
 * Splits the bend into equal tiles and shares the angle among them.
 */
namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>curve DEG L [open]</c>: a bend of DEG degrees (right positive) over L units, railed unless <c>open</c>.</summary>
internal sealed class CurvePiece() : SegmentPiece("curve")
{
    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        var b = course.B;
        float deg = s.Number(0, "an angle in degrees (right is positive)", min: -360, max: 360);
        float len = s.Number(1, "a length", min: 2, max: 200);
        bool open = s.Flag("open");
        s.Done(2);
        // At least two tiles, stretched to fill the length exactly: 7 units become four of 1.75.
        int tiles = Math.Max(2, (int)MathF.Round(len / 2f));
        b.TileLength = len / tiles;
        if (open)
            for (int i = 0; i < tiles; i++)
            {
                // Half the turn goes before each tile and half after: 90 degrees over three tiles
                // lays them at 15, 45 and 75.
                b.Yaw += deg / tiles * 0.5f;
                b.Straight(1);
                b.Yaw += deg / tiles * 0.5f;
            }
        else b.Turn(tiles, deg / tiles);
        // The builder is shared, so later pieces would inherit this tile length.
        b.TileLength = 2f;
    }
}
