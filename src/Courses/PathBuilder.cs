using System.Numerics;
using Rollbay.Engine;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Courses;

/// <summary>
/// Lays path pieces one after another from a start, turning as asked, into a <see cref="CourseNode"/>
/// tree: decks with their colliders on the piece and their looks on a child (so combining the looks
/// leaves the colliders in place), rails on curves, posts down into the water, and the goal pad. It
/// keeps a cursor (where the next piece starts, its deck height and heading) and the centre line
/// walked so far, which becomes the course's guide line.
/// </summary>
public sealed class PathBuilder
{
    public const float Deck = 0.4f;

    readonly CourseNode _root;
    int _tiles;

    public PathBuilder(CourseNode root, CourseTheme theme, float deckTop = 1f)
    {
        _root = root;
        Theme = theme;
        At = new Vector3(0, deckTop, 0);
        Guide.Add(At);
        Track.Add((0, At, 0, Width));
    }

    public CourseTheme Theme { get; }
    public float TileLength { get; set; } = 2f;
    public float Width { get; set; } = 3f;

    /// <summary>The end of the last piece on the centre line, at deck-top height.</summary>
    public Vector3 At { get; set; }
    public float Yaw { get; set; }
    /// <summary>Path length laid so far along the centre line.</summary>
    public float Distance { get; private set; }
    /// <summary>Visible parts made so far (what the renderer has to draw before combining).</summary>
    public int Pieces { get; private set; }
    /// <summary>The centre line at deck-top height, a point at least every half tile.</summary>
    public List<Vector3> Guide { get; } = new();
    /// <summary>Where the centre line is at each distance, with its heading and the path's width there.</summary>
    public List<(float Distance, Vector3 At, float Yaw, float Width)> Track { get; } = new();

    public Quaternion Heading => Mathx.Euler(0, Yaw, 0);
    public Vector3 Ahead => Vector3.Transform(Mathx.Forward, Heading);
    public Vector3 Side => Vector3.Transform(Mathx.Right, Heading);
    Vector3 HeadingEuler => new(0, Yaw, 0);

    /// <summary>Straight tiles; <paramref name="each"/> is called with every tile's centre (deck top), for coins and the like.</summary>
    public void Straight(int tiles, Action<int, Vector3>? each = null, bool rails = false, float? width = null)
    {
        float w = width ?? Width;
        var begin = At;
        for (int i = 0; i < tiles; i++)
        {
            Tile(false, 0.02f, w);
            each?.Invoke(i, At - Ahead * TileLength * 0.5f);
        }
        // A straight run takes one rail a side from end to end: fewer parts than a rail a tile.
        if (rails && tiles > 0) RailsAlong(begin, At, w);
    }

    void RailsAlong(Vector3 from, Vector3 to, float width)
    {
        float length = Vector3.Distance(from, to) + 0.05f;
        var centre = (from + to) * 0.5f;
        foreach (float side in new[] { -1f, 1f })
        {
            var size = new Vector3(0.18f, 0.4f, length);
            var rail = Static("Rail", centre + Side * side * (width * 0.5f - 0.09f) + new Vector3(0, 0.2f, 0), size, CollisionName.wall);
            Visual(rail, "Rail", "box", Theme.Rail, Vector3.Zero, size);
        }
    }

    /// <summary>A curve of railed tiles, turning <paramref name="degreesPerTile"/> on each (half before it, half after).</summary>
    public void Turn(int tiles, float degreesPerTile)
    {
        for (int i = 0; i < tiles; i++)
        {
            Yaw += degreesPerTile * 0.5f;
            Tile(rails: true, 0.25f, Width);
            Yaw += degreesPerTile * 0.5f;
        }
    }

    /// <summary>Open water of <paramref name="tiles"/> tiles; returns the deck-top centre line where it begins and ends.</summary>
    public (Vector3 Begin, Vector3 End) Gap(int tiles)
    {
        var begin = At;
        Advance(TileLength * tiles);
        return (begin, At);
    }

    /// <summary>Moves the cursor along the heading (climbing <paramref name="rise"/>), recording the centre line.</summary>
    public void Advance(float length, float rise = 0f, float? width = null)
    {
        var from = At;
        var to = from + Ahead * length + new Vector3(0, rise, 0);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Min(TileLength * 0.5f, 0.5f)));
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(from, to, (float)i / steps);
            Guide.Add(p);
            Track.Add((Distance + length * i / steps, p, Yaw, width ?? Width));
        }
        At = to;
        Distance += length;
    }

    /// <summary>The goal pad with its posts and bar; returns the pad's centre on the deck top.</summary>
    public Vector3 Goal()
    {
        var padSize = new Vector3(Width + 1f, Deck, TileLength * 2);
        var pad = Piece("Goal", padSize, Theme.Post, TileLength * 2);
        // A chequered finish line: dark squares laid on a white sheet.
        pad.Visual("Finish", "box", Theme.Goal, new Vector3(0, Deck * 0.5f + 0.01f, 0), new Vector3(padSize.X - 0.1f, 0.02f, padSize.Z - 0.1f));
        const int cells = 6;
        var cell = new Vector2((padSize.X - 0.1f) / cells, (padSize.Z - 0.1f) / cells);
        for (int x = 0; x < cells; x++)
            for (int z = 0; z < cells; z++)
                if (((x + z) & 1) == 1)
                    pad.Visual("Check", "box", Theme.GoalDark,
                        new Vector3(-(padSize.X - 0.1f) * 0.5f + (x + 0.5f) * cell.X, Deck * 0.5f + 0.022f, -(padSize.Z - 0.1f) * 0.5f + (z + 0.5f) * cell.Y),
                        new Vector3(cell.X, 0.02f, cell.Y));
        Pieces += cells * cells / 2;
        var centre = At - Ahead * TileLength;
        foreach (float side in new[] { -1f, 1f })
        {
            var post = Static("GoalPost", centre + Side * side * (Width * 0.5f + 0.3f) + new Vector3(0, 1.3f, 0), new Vector3(0.3f, 2.6f, 0.3f), CollisionName.wall);
            Visual(post, "Post", "box", Theme.Rail, Vector3.Zero, new Vector3(0.3f, 2.6f, 0.3f));
        }
        var bar = Static("GoalBar", centre + new Vector3(0, 2.7f, 0), new Vector3(Width + 1.2f, 0.35f, 0.35f), CollisionName.wall);
        Visual(bar, "Bar", "box", Theme.Blade, Vector3.Zero, new Vector3(Width + 1.2f, 0.35f, 0.35f));
        return centre;
    }

    void Tile(bool rails, float overlap, float width)
    {
        bool odd = (_tiles++ & 1) == 1;
        // Neighbouring tiles overlap; the coral ones' look sits 3 mm higher so the shared strip
        // shows one colour instead of flickering between both. Their colliders stay level.
        Piece("Tile", new Vector3(width, Deck, TileLength + overlap), odd ? Theme.DeckB : Theme.DeckA, TileLength, odd ? 0.003f : 0f);
        var centre = At - Ahead * TileLength * 0.5f;
        if (rails)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var at = centre + Side * side * (width * 0.5f - 0.09f) + new Vector3(0, 0.2f, 0);
                var size = new Vector3(0.18f, 0.4f, TileLength + overlap + 0.05f);
                var rail = Static("Rail", at, size, CollisionName.wall);
                Visual(rail, "Rail", "box", Theme.Rail, Vector3.Zero, size);
            }
        }
        if (_tiles % 3 == 0)
        {
            // Posts down into the water under every third tile, from 1.2 below the surface to the deck's underside.
            float underside = At.Y - Deck;
            foreach (float side in new[] { -1f, 1f })
            {
                var at = centre + Side * side * (width * 0.5f - 0.35f);
                Visual(_root, "Pillar", "cylinder 16", Theme.Post, new Vector3(at.X, underside * 0.5f - 0.6f, at.Z), new Vector3(0.35f, (underside + 1.2f) * 0.5f, 0.35f));
            }
        }
    }

    /// <summary>A deck piece ending <paramref name="advance"/> ahead; its collider is on the piece, its look on a child.</summary>
    public CourseNode Piece(string name, Vector3 size, Look look, float advance, float lookRaise = 0f, string tag = CollisionName.path)
    {
        var centre = At + Ahead * advance * 0.5f + new Vector3(0, -Deck * 0.5f, 0);
        var t = Static(name, centre, size, tag);
        Visual(t, "Deck", "box", look, new Vector3(0, lookRaise, 0), size);
        Advance(advance, 0f, size.X);
        return t;
    }

    /// <summary>A straight slope climbing <paramref name="rise"/> over <paramref name="length"/> (a drop when negative).</summary>
    public CourseNode Ramp(float length, float rise, Look look, bool rails)
    {
        float pitch = -MathF.Atan2(rise, length) * Mathx.Rad2Deg;
        float slope = MathF.Sqrt(length * length + rise * rise);
        var euler = new Vector3(pitch, Yaw, 0);
        var turn = Mathx.Euler(pitch, Yaw, 0);
        var down = Vector3.Transform(new Vector3(0, -Deck * 0.5f, 0), turn);
        var centre = At + Ahead * length * 0.5f + new Vector3(0, rise * 0.5f, 0) + down;
        // A little longer than the slope, so the kinks at both ends have no seam.
        var size = new Vector3(Width, Deck, slope + 0.3f);
        var o = _root.Add("Ramp", centre, euler, tag: CollisionName.path);
        o.BoxCollider(size);
        Visual(o, "Deck", "box", look, Vector3.Zero, size);
        if (rails)
            foreach (float side in new[] { -1f, 1f })
            {
                var r = _root.Add("Rail", centre - down + Vector3.Transform(new Vector3(side * (Width * 0.5f - 0.09f), 0.2f, 0), turn), euler, tag: CollisionName.wall);
                var railSize = new Vector3(0.18f, 0.4f, slope + 0.3f);
                r.BoxCollider(railSize);
                Visual(r, "Rail", "box", Theme.Rail, Vector3.Zero, railSize);
            }
        Advance(length, rise);
        return o;
    }

    /// <summary>An unmoving collider of the heading's facing under the path root.</summary>
    public CourseNode Static(string name, Vector3 at, Vector3 size, string tag)
    {
        var o = _root.Add(name, at, HeadingEuler, tag: tag);
        o.BoxCollider(size);
        return o;
    }

    public CourseNode Visual(CourseNode parent, string name, string mesh, Look look, Vector3 local, Vector3 scale, Vector3? euler = null)
    {
        Pieces++;
        return parent.Visual(name, mesh, look, local, scale, euler);
    }
}
