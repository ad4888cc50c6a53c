/*
 * Works out ball colours by formula: a look's function takes a unit direction and returns a
 * colour, and no picture is read from disk. Patterns split the sphere by longitude, by height or
 * by the nearest of a set of points, and many soften the borders with Edge. Fbm sums layers of
 * Noise, which blends the values Hash gives to grid points, so irregular looks repeat exactly. The
 * point sets are built once, when the class is initialised, and only read after that.
 */
using System.Numerics;

namespace Rollbay.Content.Balls;

/// <summary>
/// The looks of the balls. Each is a colour for every direction from the ball's centre, so the
/// same look paints the sphere's wrap-around picture, its shards and its round icon, and a
/// pattern never pinches at the poles the way a flat picture would.
/// </summary>
public static class BallSkins
{
    /// <summary>A look: its title (for people) and its colour (0 to 1) for a unit direction.</summary>
    public sealed record Look(string Title, Func<Vector3, Vector3> Colour, Vector3 Shard1, Vector3 Shard2);

    /// <summary>The looks in the order of the table's rows; more rows than looks take them round again.</summary>
    public static readonly IReadOnlyList<Look> Rows =
    [
        new("Beach ball", BeachBall, Hex("#FF4D4D"), Hex("#FFC531")),
        new("Candy stripes", CandyStripes, Hex("#FF6FB5"), Hex("#5CE1C6")),
        new("Polka dots", PolkaDots, Hex("#FF4D4D"), Hex("#FFFFFF")),
        new("Checks", Checks, Hex("#FF9F1C"), Hex("#FFFFFF")),
        new("Planet Earth", Earth, Hex("#2E86DE"), Hex("#4CAF50")),
        new("Football", Football, Hex("#FFFFFF"), Hex("#222831")),
        new("Basketball", Basketball, Hex("#F57C00"), Hex("#2B1A0E")),
        new("Gas giant", GasGiant, Hex("#E8B07A"), Hex("#C2643C")),
        new("Moon", Moon, Hex("#B8B8C2"), Hex("#8A8A96")),
        new("Watermelon", Watermelon, Hex("#2E9E44"), Hex("#FF5A5F")),
    ];

    /// <summary>The small changer's ball: a lime and white swirl.</summary>
    public static readonly Look Small = new("Lime swirl", LimeSwirl, Hex("#43D17A"), Hex("#FFFFFF"));

    /// <summary>The big changer's ball: a fuzzy tennis ball.</summary>
    public static readonly Look Big = new("Tennis ball", Tennis, Hex("#C6E03A"), Hex("#FFFFFF"));

    /// <summary>
    /// Reads "#RRGGBB" by position, skipping the first character, so "#FF4D4D" gives 1, 0.302,
    /// 0.302. A shorter string or a digit that is not hexadecimal throws.
    /// </summary>
    static Vector3 Hex(string hex) => new(
        Convert.ToByte(hex.Substring(1, 2), 16) / 255f,
        Convert.ToByte(hex.Substring(3, 2), 16) / 255f,
        Convert.ToByte(hex.Substring(5, 2), 16) / 255f);

    static readonly Vector3 White = Vector3.One;

    /// <summary>
    /// Zero faces +Z and a quarter turn faces +X; the value jumps from pi to -pi at -Z. A pattern
    /// built on it must repeat over a whole turn, or a seam shows there.
    /// </summary>
    static float Longitude(Vector3 d) => MathF.Atan2(d.X, d.Z); // -pi .. pi

    /// <summary>Blends two colours across a soft edge at <paramref name="edge"/> of width <paramref name="soft"/>.</summary>
    static Vector3 Edge(Vector3 inside, Vector3 outside, float value, float edge, float soft = 0.02f) =>
        Vector3.Lerp(inside, outside, Math.Clamp((value - edge) / soft + 0.5f, 0f, 1f));

    static Vector3 BeachBall(Vector3 d)
    {
        Vector3[] gores = [Hex("#FF4D4D"), White, Hex("#FFC531"), White, Hex("#2E8BFF"), White];
        // Longitude becomes 0 to 6, one unit a gore. At exactly pi it is 6, which the remainder
        // below brings back to gore 0.
        float u = (Longitude(d) / MathF.Tau + 0.5f) * gores.Length;
        int g = (int)MathF.Floor(u) % gores.Length;
        float f = u - MathF.Floor(u);
        // Soft seams between the gores.
        var c = f < 0.03f ? Vector3.Lerp(gores[(g + gores.Length - 1) % gores.Length], gores[g], f / 0.06f + 0.5f) : gores[g];
        float cap = MathF.Abs(d.Y);
        // The blend is centred on the edge: up to 0.9225 the gore colour is untouched, at 0.93 it
        // is half white and from 0.9375 all white.
        return Edge(c, Hex("#FFFFFF"), cap, 0.93f, 0.015f);
    }

    static Vector3 CandyStripes(Vector3 d)
    {
        // Bands that climb round the ball like the stripe on a sweet.
        float t = (d.Y * 3.2f + Longitude(d) / MathF.Tau) * 2f;
        // At the longitude seam t jumps by exactly 2, which changes neither its fraction nor the
        // parity of its whole part, so the stripes join up.
        float f = t - MathF.Floor(t);
        int band = (int)MathF.Floor(t) & 1;
        var stripe = band == 0 ? Hex("#FF6FB5") : Hex("#5CE1C6");
        return Edge(stripe, White, f, 0.78f, 0.03f);
    }

    static readonly Vector3[] DotCentres = Fibonacci(26);

    static Vector3 PolkaDots(Vector3 d)
    {
        // The largest dot product belongs to the nearest centre. The limit of 0.955 is the cosine
        // of about 17 degrees, the radius of a dot.
        float best = DotCentres.Max(p => Vector3.Dot(p, d));
        return Edge(Hex("#FF4D4D"), White, best, 0.955f, 0.006f);
    }

    static Vector3 Checks(Vector3 d)
    {
        // Ten columns are an even count, so the last and the first differ in colour where they
        // meet at the seam.
        int a = (int)MathF.Floor((Longitude(d) / MathF.Tau + 0.5f) * 10);
        int b = (int)MathF.Floor((MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI + 0.5f) * 6);
        return ((a + b) & 1) == 0 ? Hex("#FF9F1C") : Hex("#FFF6E5");
    }

    static Vector3 Earth(Vector3 d)
    {
        float land = Fbm(d * 1.8f + new Vector3(3.1f, 0.7f, 1.9f), 4);
        float cloud = Fbm(d * 3.2f + new Vector3(9.3f, 2.2f, 4.4f), 3);
        var ocean = Vector3.Lerp(Hex("#1C5FB8"), Hex("#2E9BE6"), Math.Clamp(land * 1.6f + 0.5f, 0f, 1f));
        var ground = Vector3.Lerp(Hex("#3FAE4A"), Hex("#8BC34A"), Math.Clamp(Fbm(d * 6f, 2) + 0.5f, 0f, 1f));
        var c = land > 0.06f ? (land < 0.09f ? Hex("#E8D59A") : ground) : ocean;
        c = Edge(c, White, MathF.Abs(d.Y), 0.86f, 0.03f);
        // Clouds go on last, over land and sea alike. They begin at 0.12 and stop at 85 per cent
        // from 0.3325 up, so the surface stays faintly visible.
        return Vector3.Lerp(c, White, Math.Clamp((cloud - 0.12f) * 4f, 0f, 0.85f));
    }

    // A football: the 12 corners of an icosahedron are the black pentagons, the 20 face centres the white hexagons.
    static readonly Vector3[] Pentagons = Icosahedron();
    /// <summary>
    /// Must stay below Pentagons: static fields are initialised from top to bottom, and this one
    /// reads the finished corners.
    /// </summary>
    static readonly Vector3[] Hexagons = IcosahedronFaces(Pentagons);

    static Vector3 Football(Vector3 d)
    {
        float p1 = -2, p2 = -2;
        bool pentagon = false;
        foreach (var (centre, isPentagon) in Pentagons.Select(p => (p, true)).Concat(Hexagons.Select(h => (h, false))))
        {
            // Pentagons are a little smaller than hexagons on a real ball.
            float dot = Vector3.Dot(centre, d) + (isPentagon ? -0.012f : 0f);
            if (dot > p1) { p2 = p1; p1 = dot; pentagon = isPentagon; }
            else if (dot > p2) p2 = dot;
        }
        var face = pentagon ? Hex("#222831") : Hex("#F8F8F8");
        // On the border between two patches the two best scores are equal, so their gap tells how
        // near a seam is: grey up to 0.008, pure face colour from 0.016.
        return Edge(Hex("#5A5F66"), face, p1 - p2, 0.012f, 0.008f);
    }

    static Vector3 Basketball(Vector3 d)
    {
        var skin = Vector3.Lerp(Hex("#E86A10"), Hex("#F7892B"), Math.Clamp(Noise(d * 40f) * 0.8f + 0.5f, 0f, 1f));
        float seam = MathF.Min(MathF.Min(MathF.Abs(d.X), MathF.Abs(d.Y)), MathF.Abs(MathF.Abs(d.Z) - 0.74f));
        return Edge(Hex("#2B1A0E"), skin, seam, 0.03f, 0.012f);
    }

    static Vector3 GasGiant(Vector3 d)
    {
        Vector3[] bands = [Hex("#F3DDB8"), Hex("#E8B07A"), Hex("#C98B58"), Hex("#F6E7CC"), Hex("#D98E5A"), Hex("#B86B45")];
        float t = (d.Y + 0.09f * Fbm(d * 2.5f, 3)) * 3.5f + 3;
        int i = (int)MathF.Floor(t);
        // i can be -1 near the bottom of the ball, and % keeps the sign in C#, so the length is
        // added before a second remainder: -1 becomes 5, the last band.
        var c = Vector3.Lerp(bands[((i % bands.Length) + bands.Length) % bands.Length], bands[(((i + 1) % bands.Length) + bands.Length) % bands.Length], Smooth(t - i));
        // The great red spot.
        var spot = Vector3.Normalize(new Vector3(0.75f, -0.35f, 0.55f));
        var offset = d - spot;
        // e is 1 on the outline of an ellipsoid and less inside it; the spot reaches about 0.21
        // sideways and 0.11 up and down.
        float e = (offset.X * offset.X + offset.Z * offset.Z) / 0.045f + offset.Y * offset.Y / 0.012f;
        return Edge(Hex("#C2433C"), c, e, 1f, 0.25f);
    }

    /// <summary>
    /// The jitter comes from sines of the index, so the craters land in the same places each time.
    /// Sizes are angles of 0.06 to 0.15 radians: i = 2 gives 14 % 5 = 4, the largest.
    /// </summary>
    static readonly (Vector3 Centre, float Size)[] Craters = Fibonacci(18).Select((p, i) => (Vector3.Normalize(p + new Vector3(MathF.Sin(i * 3.1f), MathF.Cos(i * 1.7f), MathF.Sin(i * 2.3f)) * 0.25f), 0.06f + 0.09f * ((i * 7 % 5) / 4f))).ToArray();

    static Vector3 Moon(Vector3 d)
    {
        var c = Vector3.Lerp(Hex("#9C9CA8"), Hex("#CFCFD6"), Math.Clamp(Fbm(d * 3f, 4) * 1.4f + 0.5f, 0f, 1f));
        foreach (var (centre, size) in Craters)
        {
            float a = MathF.Acos(Math.Clamp(Vector3.Dot(centre, d), -1f, 1f));
            // The floor is darkest in the middle, at 0.82, and rises to 0.92 at the wall; the ring
            // outside it is brightened but capped at 1. Overlapping craters multiply.
            if (a < size) c *= 0.82f + 0.1f * (a / size);
            else if (a < size * 1.25f) c = Vector3.Min(Vector3.One, c * 1.12f);
        }
        return c;
    }

    static Vector3 Watermelon(Vector3 d)
    {
        float lon = Longitude(d);
        float wave = MathF.Sin(lon * 9f + 0.8f * MathF.Sin(d.Y * 10f) + 0.4f * Fbm(d * 5f, 2));
        var c = wave > 0.25f ? Hex("#1E6B2E") : Hex("#3FAE4A");
        // The stalk end and the flower end are darker.
        return Vector3.Lerp(c, Hex("#1B5E20"), Math.Clamp((MathF.Abs(d.Y) - 0.9f) * 8f, 0f, 1f));
    }

    static Vector3 LimeSwirl(Vector3 d)
    {
        float t = (Longitude(d) / MathF.Tau * 4f + d.Y * 2.2f) * 2f;
        float f = t - MathF.Floor(t);
        return Edge(Hex("#43D17A"), White, MathF.Abs(f - 0.5f), 0.2f, 0.04f);
    }

    static Vector3 Tennis(Vector3 d)
    {
        var felt = Vector3.Lerp(Hex("#B8D432"), Hex("#D9EE4A"), Math.Clamp(Noise(d * 55f) * 0.9f + 0.5f, 0f, 1f));
        // This is zero along one closed curve that climbs towards both ends of X and dips towards
        // both ends of Z, like the seam of a tennis ball.
        float seam = MathF.Abs(d.Y - 0.9f * (d.X * d.X - d.Z * d.Z));
        return Edge(Hex("#FFFFFF"), felt, seam, 0.07f, 0.015f);
    }

    // ---- geometry and noise ----

    static Vector3[] Fibonacci(int n)
    {
        var points = new Vector3[n];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < n; i++)
        {
            // The half step keeps points off the poles: for n = 26 the heights run from 0.96 to
            // -0.96. r is the ring radius that makes the point a unit vector.
            float y = 1f - (i + 0.5f) * 2f / n, r = MathF.Sqrt(1f - y * y);
            points[i] = new Vector3(MathF.Cos(golden * i) * r, y, MathF.Sin(golden * i) * r);
        }
        return points;
    }

    static Vector3[] Icosahedron()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        return v.Select(Vector3.Normalize).ToArray();
    }

    /// <summary>The centres of the icosahedron's faces: every three corners that are mutual neighbours.</summary>
    static Vector3[] IcosahedronFaces(Vector3[] corners)
    {
        // Corner 0 can stand for the rest, as neighbours are equally far apart at each corner.
        // Their dot product is about 0.447 and the next one about -0.447, so the slack in Near
        // only absorbs rounding.
        float edge = corners.Skip(1).Max(c => Vector3.Dot(corners[0], c));
        var faces = new List<Vector3>();
        for (int a = 0; a < corners.Length; a++)
            for (int b = a + 1; b < corners.Length; b++)
                for (int c = b + 1; c < corners.Length; c++)
                    if (Near(a, b) && Near(b, c) && Near(a, c)) faces.Add(Vector3.Normalize(corners[a] + corners[b] + corners[c]));
        return faces.ToArray();

        bool Near(int i, int j) => Vector3.Dot(corners[i], corners[j]) > edge - 1e-3f;
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Hash(int x, int y, int z)
    {
        // These products are meant to overflow and wrap; in a checked context they would throw.
        uint h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f - 0.5f;
    }

    /// <summary>Smooth value noise in -0.5 .. 0.5.</summary>
    static float Noise(Vector3 p)
    {
        // Floor, unlike a plain cast, keeps cells the same size across zero: -0.3 falls in cell -1
        // with fraction 0.7.
        int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y), z = (int)MathF.Floor(p.Z);
        float fx = Smooth(p.X - x), fy = Smooth(p.Y - y), fz = Smooth(p.Z - z);
        float L(float a, float b, float t) => a + (b - a) * t;
        return L(
            L(L(Hash(x, y, z), Hash(x + 1, y, z), fx), L(Hash(x, y + 1, z), Hash(x + 1, y + 1, z), fx), fy),
            L(L(Hash(x, y, z + 1), Hash(x + 1, y, z + 1), fx), L(Hash(x, y + 1, z + 1), Hash(x + 1, y + 1, z + 1), fx), fy),
            fz);
    }

    /// <summary>
    /// Each octave is 2.03 times finer and half as strong as the one before. The sum can pass 0.5:
    /// four octaves weigh 0.6 + 0.3 + 0.15 + 0.075 = 1.125, so the bound is 0.5625 either way.
    /// </summary>
    static float Fbm(Vector3 p, int octaves)
    {
        float sum = 0, amp = 0.6f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Noise(p) * amp;
            p *= 2.03f;
            amp *= 0.5f;
        }
        return sum;
    }
}
