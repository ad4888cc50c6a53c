using System.Numerics;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses.Pieces;

/// <summary><c>fork L [side=3.6] [width=1.1] [coins=N] [gate]</c>: two lanes for L units, the second a strip without rails over open water carrying coins.</summary>
internal sealed class ForkPiece() : SegmentPiece("fork")
{
    public override void Lay(CourseCompiler.Build course, CourseLine s, float from)
    {
        var b = course.B;
        float len = s.Number(0, "a length", min: 10, max: 60);
        float offset = s.Option("side", 3.6f, -8f, 8f);
        float branch = s.Option("width", 1.1f, 0.8f, 3f);
        int coins = (int)s.Option("coins", 0f, 0f, 40f);
        bool gate = s.Flag("gate");
        s.Done(1);
        float apart = MathF.Abs(offset) - (b.Width + branch) * 0.5f;
        if (apart < 0.8f) throw s.Error($"the branch at side={CourseText.Number(offset)} touches the path; keep at least 0.8 of water between them (side={CourseText.Number(MathF.Sign(offset == 0 ? 1 : offset) * ((b.Width + branch) * 0.5f + 0.8f))} or more)");
        Fork(course, len, offset, branch, coins, gate);
        course.Key(from, "fork");
    }

    /// <summary>
    /// Two lanes for a stretch: the path goes on railed, and beside it, over open water, a strip
    /// without rails carries coins; the two share a deck where they part and where they meet.
    /// With a gate, a bar over the strip's entrance lets only a small ball in.
    /// </summary>
    static void Fork(CourseCompiler.Build course, float len, float offset, float branch, int coins, bool gate)
    {
        var b = course.B;
        var theme = course.Theme;
        const float join = 2f;
        float w = b.Width;
        var start = b.At;
        var ahead = b.Ahead;
        var side = b.Side;
        var down = new Vector3(0, -PathBuilder.Deck * 0.5f, 0);
        float lo = MathF.Min(-w * 0.5f, offset - branch * 0.5f), hi = MathF.Max(w * 0.5f, offset + branch * 0.5f);
        foreach (float d in new[] { join * 0.5f, len - join * 0.5f })
        {
            var size = new Vector3(hi - lo, PathBuilder.Deck, join);
            var deck = b.Static("ForkDeck", start + ahead * d + side * ((lo + hi) * 0.5f) + down, size, CollisionName.path);
            b.Visual(deck, "Deck", "box", theme.DeckA, Vector3.Zero, size);
        }
        float between = len - join * 2f;
        var strip = new Vector3(branch, PathBuilder.Deck, between + 0.04f);
        var lane = b.Static("Branch", start + ahead * (len * 0.5f) + side * offset + down, strip, CollisionName.path);
        b.Visual(lane, "Deck", "box", theme.DeckB, Vector3.Zero, strip);
        for (int i = 0; i < coins; i++)
            course.Coin(start + ahead * (join + (i + 0.5f) * between / coins) + side * offset + new Vector3(0, 0.6f, 0));
        if (gate)
        {
            var bar = new Vector3(branch + 0.6f, 0.3f, 0.3f);
            var at = start + ahead * (join + 0.4f) + side * offset;
            b.Visual(b.Static("LowBar", at + new Vector3(0, 0.75f, 0), bar, CollisionName.wall), "Bar", "box", theme.Blade, Vector3.Zero, bar);
            foreach (float s in new[] { -1f, 1f })
            {
                var post = new Vector3(0.2f, 0.9f, 0.2f);
                b.Visual(b.Static("LowBarPost", at + side * s * (branch * 0.5f + 0.25f) + new Vector3(0, 0.45f, 0), post, CollisionName.wall), "Post", "box", theme.Hub, Vector3.Zero, post);
            }
        }
        // The path's own lane: open where the lanes part and meet, railed between.
        course.Tiles(len, false, w);
        var rail = new Vector3(0.18f, 0.4f, between);
        foreach (float s in new[] { -1f, 1f })
            b.Visual(b.Static("Rail", start + ahead * (len * 0.5f) + side * s * (w * 0.5f - 0.09f) + new Vector3(0, 0.2f, 0), rail, CollisionName.wall), "Rail", "box", theme.Rail, Vector3.Zero, rail);
    }
}
