using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>seesaw L</c>: a railed board tipping forward and back.</summary>
internal sealed class SeesawPiece() : SegmentPiece("seesaw")
{
    public override bool IsObstacle => true;

    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        float len = s.Number(0, "a length", min: 3, max: 8);
        s.Done(1);
        course.RequireForward(s);
        Seesaw(course, len);
        course.Key(from, "seesaw");
    }

    static void Seesaw(CourseCompiler.Build course, float len)
    {
        var b = course.B;
        var theme = course.Theme;
        var centre = b.At + b.Ahead * len * 0.5f;
        var o = course.Obstacles.Add(course.NameFor(nameof(Obstacle_QiaoQiaoBan)), centre, new Vector3(0, b.Yaw, 0)).Kinematic();
        // Half the usual tilt (about 11 degrees): the ends then rise and fall less than half a unit,
        // a step the ball waits at rather than a wall, and no gap opens at either end.
        o.With(nameof(Obstacle_QiaoQiaoBan)).Set("angle", 0.1f);
        var board = new Vector3(b.Width, PathBuilder.Deck, len);
        var deck = o.Add("Board", new Vector3(0, -PathBuilder.Deck * 0.5f, 0), tag: CollisionName.path).BoxCollider(board);
        b.Visual(deck, "Deck", "box", theme.Board, Vector3.Zero, board);
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = o.Add("Rail", new Vector3(side * (b.Width * 0.5f - 0.09f), 0.2f, 0), tag: CollisionName.wall).BoxCollider(new Vector3(0.18f, 0.4f, len));
            b.Visual(rail, "Rail", "box", theme.Rail, Vector3.Zero, new Vector3(0.18f, 0.4f, len));
        }
        // The pivot under the middle, standing in the water.
        var post = course.PathRoot.Add("SeesawPost");
        b.Visual(post, "Post", "cylinder 16", theme.Hub, centre + new Vector3(0, (centre.Y - PathBuilder.Deck) * 0.5f - 0.6f, 0),
            new Vector3(0.6f, (centre.Y - PathBuilder.Deck + 1.2f) * 0.5f, 0.6f));
        b.Advance(len);
    }
}
