using System.Globalization;
using System.Numerics;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// A course's guide line for the autopilot: the text object "Guide_COURSE" in the course's
/// package, one point a line ("x y z", course coordinates) from the start to the boat, '#' starting
/// a comment, and optional words after the point ("key=value" or a bare key). Known keys:
/// <list type="bullet">
/// <item><c>speed=S</c>: roll at S m/s from this point on (3.2 until one says otherwise).</item>
/// <item><c>wait=NAME</c>: stop here until the moving obstacle NAME of the course lets the ball by.</item>
/// <item><c>on=NAME</c>: the point rides on the moving object NAME (a platform): it moves as NAME moves.</item>
/// </list>
/// Other keys are ignored, so a guide may carry notes for other tools.
/// </summary>
public sealed class GuideLine
{
    public sealed record Point(Vector3 Position, IReadOnlyDictionary<string, string> Words)
    {
        public string? Word(string key) => Words.TryGetValue(key, out var v) ? v : null;
        public float? Number(string key) =>
            Word(key) is { } v && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : null;
    }

    public GuideLine(IReadOnlyList<Point> points) => Points = points;

    public IReadOnlyList<Point> Points { get; }

    /// <summary>Reads a guide; a line that is not three numbers is an error naming its line.</summary>
    public static GuideLine Parse(string text, string source)
    {
        var points = new List<Point>();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var words = line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 3 || !Num(words[0], out float x) || !Num(words[1], out float y) || !Num(words[2], out float z))
                throw new FormatException($"{source}:{lineNo}: a guide point is three numbers 'x y z', not '{line}'.");
            var extra = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var w in words.Skip(3))
            {
                int eq = w.IndexOf('=');
                if (eq < 0) extra[w] = "";
                else extra[w[..eq]] = w[(eq + 1)..];
            }
            points.Add(new Point(new Vector3(x, y, z), extra));
        }
        if (points.Count == 0) throw new FormatException($"{source}: the guide has no points.");
        return new GuideLine(points);
    }

    static bool Num(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);

    /// <summary>The same guide cut after its first <paramref name="count"/> points.</summary>
    public GuideLine Take(int count) => new(Points.Take(count).ToList());
}
