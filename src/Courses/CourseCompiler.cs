using System.Globalization;
using System.Numerics;
using System.Text;
using Rollbay.Engine;
using Rollbay.Engine.Content;
using Rollbay.Game.Courses.Pieces;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;

namespace Rollbay.Game.Courses;

/// <summary>What a compiled course holds, for tests and the difficulty check.</summary>
public sealed record CourseStats(float Length, int Obstacles, int Coins, int Checkpoints, int Changers, int Pieces, IReadOnlyList<string> Kinds);

/// <summary>A compiled course: its template tree, its guide line text and its figures.</summary>
public sealed record CompiledCourse(string Name, string Package, CourseNode Root, string GuideText, IReadOnlyList<Vector3> Guide, CourseStats Stats)
{
    /// <summary>The level the course is for (from a "level N" line or a file named Level&lt;N&gt;), or null for a course of no level.</summary>
    public int? Level { get; init; }

    public string GuideName => "Guide_" + Name;
    /// <summary>The gold, silver and bronze times of the source's <c>medals</c> line, or null when it has none.</summary>
    public (float Gold, float Silver, float Bronze)? Medals { get; init; }
    public string TemplateText => CourseText.Write(Root);
}

/// <summary>
/// Turns a course source (docs/courses.md) into the course's template tree and its guide line: lays
/// the segments one after another from the start, then stands each item at its distance along the
/// path. Errors name the source file and line.
/// </summary>
public static class CourseCompiler
{
    public const float BallRadius = 0.35f;
    /// <summary>The lowest a deck's top may lie above the water.</summary>
    public const float MinDeck = 0.6f;

    /// <summary>The highest level a "level N" line may name.</summary>
    public const int MaxLevel = 9999;

    /// <summary>
    /// Checks every component and field the course names against the game's registry, naming the
    /// source line that placed it, so a course the game would refuse fails where it was written.
    /// </summary>
    public static void Validate(CompiledCourse course, string source)
    {
        foreach (var n in course.Root.All())
            foreach (var c in n.Components)
            {
                if (!Rollbay.Engine.Scene.ComponentRegistry.IsRegistered(c.Type))
                    throw new ContentException($"{source}:{n.Line}: {n.Name} needs the component '{c.Type}', which the game does not have");
                foreach (var (field, _) in c.Fields)
                    if (!Rollbay.Engine.Scene.ComponentRegistry.HasField(c.Type, field))
                        throw new ContentException($"{source}:{n.Line}: component '{c.Type}' has no field '{field}'");
            }
    }

    public static CompiledCourse CompileFile(string path) => Compile(ReadSource(path), path, Path.GetFileNameWithoutExtension(path));

    /// <summary>A course source's text; a file that cannot be read is a <see cref="ContentException"/> naming it.</summary>
    public static string ReadSource(string path)
    {
        try { return BoundedFile.ReadAllText(path, MaxSourceBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new ContentException($"{path}:1: cannot read the course: {e.Message}"); }
    }

    /// <summary>The most a course source may hold; the longest shipped course is a few hundred times smaller.</summary>
    public const int MaxSourceBytes = BoundedFile.DefaultMaxBytes;

    /// <summary>
    /// Compiles a source; <paramref name="name"/> is its file's name without the extension. The course
    /// is named after its level ("Level7") when a "level N" line or the file's name gives one, else
    /// after the file. <paramref name="asCourse"/> names it instead (an extra level's place in the
    /// game), the level it names itself staying in <see cref="CompiledCourse.Level"/>.
    /// </summary>
    public static CompiledCourse Compile(string text, string source, string name, string? asCourse = null)
    {
        if (text.Length > MaxSourceBytes)
            throw new ContentException($"{source}:1: the course is {text.Length} characters long, more than the {MaxSourceBytes} a course may have");
        var src = CourseSource.Parse(text, source);
        int? level = LevelNames.NumberOf(name);
        if (src.Settings.GetValueOrDefault("level") is { } line)
        {
            float number = line.Number(0, "a level number", min: 1, max: MaxLevel);
            if (number != MathF.Floor(number)) throw line.Error($"level takes a whole number, not {CourseLine.Q(line.Args[0])}");
            int said = (int)number;
            if (level != null && level != said) throw line.Error($"the file is named Level{level} but says level {said}");
            level = said;
        }
        string courseName = asCourse ?? (level is int n ? LevelNames.CourseOf(n) : CourseNameOf(name));
        return new Build(src, courseName, LevelNames.PackageOf(LevelNames.NumberOf(courseName) ?? level ?? 1)).Run() with { Level = level };
    }

    // A file's name as a course name: what a package or a template path could not hold becomes '_'.
    static string CourseNameOf(string fileName)
    {
        var chars = fileName.Select(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' ? c : '_').ToArray();
        return chars.Length > 0 ? new string(chars) : "Course";
    }

    /// <summary>One course being built; the piece builders add their objects through it.</summary>
    internal sealed class Build
    {
        readonly CourseSource _src;
        readonly string _name, _package;
        readonly CourseNode _root, _path, _obstacles, _coins, _reset, _other, _panel, _points;
        readonly PathBuilder _b;
        readonly CourseTheme _theme;
        readonly Random _rng;
        readonly List<string> _kinds = new();
        // Guide words by path distance: they go on the first guide point at or after it. Speeds hold
        // until the next speed, so a section that changes it puts the usual one back at its end.
        readonly List<(float At, string Words)> _marks = new();
        // Stretches of the guide replaced by points of their own (a platform ride).
        readonly List<(float From, float To, List<(Vector3 At, string Words)> Points)> _rides = new();
        readonly Dictionary<string, int> _names = new(StringComparer.Ordinal);
        // Every node of the course in the order made; those from _stamped on have no source line yet.
        readonly List<CourseNode> _made = new();
        int _stamped;
        // Sideways shifts of the guide round an obstacle: full within 2 units of it, easing in and out over 2 more.
        readonly List<(float At, float Offset)> _lanes = new();
        public const string Cruise = "speed=3.2";
        int _obstacleCount, _coinCount, _checkpoints, _changers;

        public Build(CourseSource src, string name, string package)
        {
            _src = src;
            _name = name;
            _package = package;
            _theme = Setting("theme") is { } t
                ? CourseTheme.Named(t.Word1(0, "a theme", CourseTheme.All.Select(x => x.Name).ToArray())) ?? CourseTheme.Lagoon
                : CourseTheme.Lagoon;
            float deck = Setting("deck")?.Number(0, "the deck height", min: 0.4f, max: 20f) ?? 1f;
            float width = Setting("width")?.Number(0, "the path width", min: 1f, max: 8f) ?? 3f;
            int seed = (int)(Setting("seed")?.Number(0, "a seed", min: 0, max: 1e6f) ?? 1);
            _medals = Medals(Setting("medals"));
            foreach (var s in src.Settings.Values) s.Done(s.Word == "medals" ? 3 : 1);
            _rng = new Random(seed);
            _root = CourseNode.MadeLog(name, _made);
            _points = _root.Add("PointRoot");
            _panel = _root.Add("PanelRoot");
            // The boat and the checkpoint arches never move: each root draws as one mesh.
            _panel.With("CombineMesh");
            _reset = _root.Add("ResetRoot");
            _other = _root.Add("OtherRoot");
            _other.With("CombineMesh");
            _path = _root.Add("PathRoot");
            _path.With("CombineMesh");
            _obstacles = _root.Add("ObstacleRoot");
            _coins = _root.Add("CoinRoot");
            if (src.Texts.Count > 0)
            {
                var card = _root.With(nameof(CourseCard));
                foreach (var (key, text) in src.Texts.OrderBy(t => t.Key, StringComparer.Ordinal)) card.Set(CourseCard.FieldOf(key), CourseText.Quote(text));
            }
            _b = new PathBuilder(_path, _theme, deck) { Width = width };
        }

        CourseLine? Setting(string word) => _src.Settings.GetValueOrDefault(word);

        // What the piece builders build with.
        internal PathBuilder B => _b;
        internal CourseTheme Theme => _theme;
        internal CourseNode Obstacles => _obstacles;
        internal CourseNode PathRoot => _path;
        /// <summary>Guide words for the first guide point at or after path distance <paramref name="at"/>.</summary>
        internal void Mark(float at, string words) => _marks.Add((at, words));
        /// <summary>Replaces the guide from path distance <paramref name="from"/> to <paramref name="to"/> by points of its own (a platform ride).</summary>
        internal void AddRide(float from, float to, List<(Vector3 At, string Words)> points) => _rides.Add((from, to, points));

        readonly (float, float, float)? _medals;

        /// <summary><c>medals GOLD SILVER BRONZE</c>: target times in game seconds, each at least the one before.</summary>
        static (float, float, float)? Medals(CourseLine? line)
        {
            if (line == null) return null;
            float gold = line.Number(0, "the gold time", min: 1f, max: 3600f);
            float silver = line.Number(1, "the silver time", min: 1f, max: 3600f);
            float bronze = line.Number(2, "the bronze time", min: 1f, max: 3600f);
            if (silver < gold || bronze < silver) throw line.Error($"medals are gold, silver, bronze, each time at least the one before, not {line.Args[0]} {line.Args[1]} {line.Args[2]}");
            return (gold, silver, bronze);
        }

        public CompiledCourse Run()
        {
            // A start pad behind the start, so the ball does not begin at the very edge.
            var start = _b.At;
            _b.Straight(1);
            Stamp(1);
            var starts = new List<float>();
            foreach (var s in _src.Segments)
            {
                starts.Add(_b.Distance - 2f);
                Segment(s);
                // The sea's dead panel is the water's surface: a deck that low would drown the ball.
                if (_b.At.Y < MinDeck) throw s.Error($"the path sinks to {CourseText.Number(_b.At.Y)} above the water here; keep its top at least {CourseText.Number(MinDeck)} up (ramp up first)");
                Stamp(s.Line);
            }
            float pathEnd = _b.Distance;
            _b.Straight(1);
            var goal = _b.Goal();
            Boat();
            foreach (var item in _src.Items)
                if (item.RelativeTo >= 0) item.At = starts[item.RelativeTo] + item.Offset;
            foreach (var item in _src.Items.OrderBy(i => i.At).ThenBy(i => i.Line))
            {
                // Items are placed by distance from the start line, which is one tile into the pad.
                if (item.At > pathEnd - _b.TileLength) throw item.Error($"at {CourseText.Number(item.At)} is beyond the path, which is {CourseText.Number(pathEnd - 2f)} long");
                Item(item);
                Stamp(item.Line);
            }
            Markers(start);
            Scenery();
            Stamp(1);
            var guide = _b.Guide;
            var stats = new CourseStats(pathEnd - 2f, _obstacleCount, _coinCount, _checkpoints, _changers, _b.Pieces, _kinds.Distinct().Order(StringComparer.Ordinal).ToList());
            return new CompiledCourse(_name, _package, _root, GuideText(), guide, stats) { Medals = _medals };
        }

        /// <summary>Marks every node made since the last call as coming from source line <paramref name="line"/>.</summary>
        void Stamp(int line)
        {
            for (; _stamped < _made.Count; _stamped++)
                if (_made[_stamped].Line == 0) _made[_stamped].Line = line;
        }

        // ---- path ----

        void Segment(CourseLine s)
        {
            float from = _b.Distance;
            var piece = SegmentPiece.Named(s.Word);
            piece.Lay(this, s, from);
            _kinds.Add(s.Word);
            // Which piece a stretch of guide belongs to, so a run can say what the ball fell from.
            _marks.Add((from, "piece=" + s.Word));
            if (piece.IsObstacle) _obstacleCount++;
        }

        /// <summary>Marks the segment just laid: its kind on its first point, and a speed through it.</summary>
        internal void Key(float from, string key, string? speed = null)
        {
            _marks.Add((from, key + "=1" + (speed != null ? " speed=" + speed : "")));
            if (speed != null) _marks.Add((_b.Distance, Cruise));
        }

        /// <summary>A name for an obstacle the autopilot can find it by: the component's name and a count.</summary>
        internal string NameFor(string component)
        {
            int n = _names.GetValueOrDefault(component) + 1;
            _names[component] = n;
            return component + "_" + n;
        }

        internal void Tiles(float len, bool rails, float width)
        {
            int tiles = Math.Max(1, (int)MathF.Round(len / 2f));
            _b.TileLength = len / tiles;
            _b.Straight(tiles, rails: rails, width: width);
            _b.TileLength = 2f;
        }

        internal static void RequireForward(CourseLine s, float yaw)
        {
            // Swings and tilts end by reading one part of the body's world rotation, which is only
            // the swing angle while the object faces the course's forward direction.
            float off = Mathx.Wrap360(yaw + 180f) - 180f;
            if (MathF.Abs(off) > 20f) throw s.Error($"{s.Word} must stand where the path runs within 20 degrees of the start's heading; here it runs at {CourseText.Number(off)}");
        }

        internal void RequireForward(CourseLine s) => RequireForward(s, _b.Yaw);

        // ---- items ----

        internal (Vector3 At, float Yaw, float Width) Where(float d)
        {
            // The start line is one tile into the start pad.
            d += 2f;
            var t = _b.Track;
            int lo = 0, hi = t.Count - 1;
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                if (t[mid].Distance <= d) lo = mid; else hi = mid - 1;
            }
            var a = t[lo];
            var b = t[Math.Min(lo + 1, t.Count - 1)];
            float span = b.Distance - a.Distance;
            float f = span > 1e-5f ? Math.Clamp((d - a.Distance) / span, 0f, 1f) : 0f;
            return (Vector3.Lerp(a.At, b.At, f), b.Yaw, MathF.Min(a.Width, b.Width));
        }

        internal static Vector3 SideOf(float yaw) => Vector3.Transform(Mathx.Right, Mathx.Euler(0, yaw, 0));
        internal static Vector3 AheadOf(float yaw) => Vector3.Transform(Mathx.Forward, Mathx.Euler(0, yaw, 0));

        void Item(CourseLine item)
        {
            var (at, yaw, width) = Where(item.At);
            var piece = ItemPiece.Named(item.Word);
            string tag = CollisionName.obstacle;
            if (piece.IsObstacle)
            {
                bool deadly = item.Flag("deadly");
                if (deadly) tag = CollisionName.dead_Obstacle;
                _obstacleCount++;
                _kinds.Add(item.Word + (deadly ? "!" : ""));
                _marks.Add((item.At + 2f - 2f, "obstacle=" + item.Word));
                // The autopilot's line may keep to one side past an obstacle that leaves the other free.
                float lane = item.Option("lane", 0f, -width * 0.5f + BallRadius, width * 0.5f - BallRadius);
                if (lane != 0f) _lanes.Add((item.At + 2f, lane));
            }
            piece.Build(this, item, new ItemPlace(at, yaw, width), tag);
        }

        /// <summary>The autopilot holds 3.2 units before <paramref name="name"/> until it lets the ball by, then goes at <paramref name="speed"/>.</summary>
        internal void Wait(CourseLine item, string name, string speed, float before = 3.2f)
        {
            _marks.Add((item.At + 2f - before, $"wait={name} speed={speed}"));
            _marks.Add((item.At + 2f + 2.5f, Cruise));
        }

        internal void Coin(Vector3 at)
        {
            _coinCount++;
            var holder = _coins.Add("Coin", at).SphereCollider(0.5f, trigger: true);
            holder.With(nameof(Prop_Coin));
            var body = holder.Add("Coin");
            _b.Visual(body, "Face", "cylinder 20", _theme.Coin, Vector3.Zero, new Vector3(0.55f, 0.06f, 0.55f), new Vector3(90, 0, 0));
        }

        internal void Checkpoint(Vector3 at, float yaw, float width)
        {
            _checkpoints++;
            var o = _other.Add("Checkpoint" + _checkpoints, at, new Vector3(0, yaw, 0));
            o.With("BoxCollider").Set("size", new Vector3(width, 2.5f, 1.2f)).Set("center", new Vector3(0, 1.25f, 0)).Set("isTrigger", true);
            o.With(nameof(Point_Resurgence));
            foreach (float s in new[] { -1f, 1f })
                _b.Visual(o, "Post", "box", _theme.Accent, new Vector3(s * (width * 0.5f + 0.2f), 1.2f, 0), new Vector3(0.2f, 2.4f, 0.2f));
            _b.Visual(o, "Banner", "box", _theme.Accent, new Vector3(0, 2.3f, 0), new Vector3(width + 0.6f, 0.35f, 0.1f));
            _b.Visual(o, "Line", "box", _theme.Goal, new Vector3(0, 0.012f, 0), new Vector3(width - 0.1f, 0.02f, 0.3f));
        }

        /// <summary>The size the ball has at the place being built: the last changer's, normal before any.</summary>
        internal string BallSize { get; private set; } = "normal";

        internal void Changer(Vector3 at, string size)
        {
            BallSize = size;
            _changers++;
            int type = size switch { "normal" => 0, "small" => 1, _ => 2 };
            var o = _reset.Add("Changer" + _changers, at);
            o.With("SphereCollider").Set("radius", 0.9f).Set("center", new Vector3(0, 0.5f, 0)).Set("isTrigger", true);
            o.With(nameof(Obj_UpdateBall)).Set("ballType", type).Set("speed", 90f);
            var look = type switch { 0 => _theme.Goal, 1 => _theme.Pipe, _ => _theme.Platform };
            _b.Visual(o, "Pad", "cylinder 24", look, new Vector3(0, 0.02f, 0), new Vector3(1.8f, 0.02f, 1.8f));
            _b.Visual(o, "Ring", "torus 32", _theme.Accent, new Vector3(0, 0.06f, 0), new Vector3(2.2f, 2.2f, 2.2f));
            var fx = o.Add("Effect_ResetBall");
            var glow = fx.Add("Glow", new Vector3(0, 0.2f, 0));
            glow.With("ParticleSystem").Set("loop", true).Set("rate", 14f).SetText("color", look.Colour).Set("lifetime", "0.8 1.4")
                .Set("speed", "0.4 1.0").Set("size", "0.08 0.18").Set("shape", "Hemisphere").Set("gravity", -0.2f);
        }

        // ---- the goal, markers and scenery ----

        void Boat()
        {
            // The boat lies at the end of the goal pad, its deck level with the path: rolling onto it wins.
            var ahead = _b.Ahead;
            float top = _b.At.Y;
            var centre = _b.At + ahead * 3.2f;
            var boat = _panel.Add("boat", centre + new Vector3(0, BallRadius, 0), new Vector3(0, _b.Yaw, 0));
            var deck = boat.Add("Deck", new Vector3(0, -BallRadius - 0.15f, 0), tag: CollisionName.winPoint).BoxCollider(new Vector3(3.4f, 0.3f, 6f));
            _b.Visual(deck, "Look", "box", _theme.DeckA, Vector3.Zero, new Vector3(3.4f, 0.3f, 6f));
            float hull = top + 0.4f;
            _b.Visual(boat, "Hull", "box", _theme.Blade, new Vector3(0, -BallRadius - 0.3f - hull * 0.5f + 0.1f, 0), new Vector3(3.6f, hull, 6.2f));
            _b.Visual(boat, "Bow", "box", _theme.Blade, new Vector3(0, -BallRadius - 0.3f - hull * 0.5f + 0.1f, 3.4f), new Vector3(2.5f, hull, 2.5f), new Vector3(0, 45, 0));
            _b.Visual(boat, "Stripe", "box", _theme.Goal, new Vector3(0, -BallRadius - 0.45f, 0), new Vector3(3.65f, 0.15f, 6.25f));
            _b.Visual(boat, "Cabin", "box", _theme.Goal, new Vector3(0, -BallRadius + 0.6f, 2f), new Vector3(2.2f, 1.2f, 1.6f));
            _b.Visual(boat, "Roof", "box", _theme.Rail, new Vector3(0, -BallRadius + 1.25f, 2f), new Vector3(2.4f, 0.15f, 1.8f));
            _b.Visual(boat, "Mast", "cylinder 12", _theme.Trunk, new Vector3(0, -BallRadius + 2.2f, 2f), new Vector3(0.14f, 1.6f, 0.14f));
            _b.Visual(boat, "Flag", "box", _theme.Accent, new Vector3(0, -BallRadius + 3.3f, 1.55f), new Vector3(0.06f, 0.6f, 0.9f));
            // The boat's rim keeps a winning ball from rolling off the far end.
            foreach (var (at, size) in new[] { (new Vector3(-1.75f, 0.1f, 0), new Vector3(0.15f, 0.5f, 6f)), (new Vector3(1.75f, 0.1f, 0), new Vector3(0.15f, 0.5f, 6f)) })
            {
                var rim = boat.Add("Rim", at - new Vector3(0, BallRadius, 0), tag: CollisionName.wall).BoxCollider(size);
                _b.Visual(rim, "Look", "box", _theme.Goal, Vector3.Zero, size);
            }
            var onBoat = boat.Position - new Vector3(0, BallRadius, 0);
            var from = _b.Guide[^1];
            int steps = (int)MathF.Ceiling(Vector3.Distance(from, onBoat) / 0.5f);
            for (int i = 1; i <= steps; i++) _b.Guide.Add(Vector3.Lerp(from, onBoat, (float)i / steps));
            _boat = boat;
        }

        CourseNode? _boat;

        void Markers(Vector3 start)
        {
            // The ball starts one unit ahead of the marker and 0.15 below it, on the start pad.
            var marker = _points.Add("BallPoint_Start", start + new Vector3(0, BallRadius + 0.17f, 0.5f));
            _ = marker;
            var boat = _boat!;
            var back = -AheadOf(boat.Euler.Y);
            var right = SideOf(boat.Euler.Y);
            var cam = boat.Position + back * 7f + right * 4f + new Vector3(0, 4f, 0);
            var look = boat.Position - cam;
            float yaw = MathF.Atan2(look.X, look.Z) * Mathx.Rad2Deg;
            float pitch = -MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length()) * Mathx.Rad2Deg;
            _points.Add("CameraPoint_Win", cam, new Vector3(pitch, yaw, 0));
        }

        void Scenery()
        {
            var root = _root.Add("Scenery");
            root.With("CombineMesh");
            var track = _b.Track.Where((_, i) => i % 4 == 0).Select(t => t.At).ToList();
            var near = new PointGrid(track, 16f);
            bool Clear(Vector3 p, float r) => near.NoneWithin(p, r + 8f);
            var islands = new List<(float, float, float)>();
            int wanted = Math.Min(8, 4 + (int)(_b.Distance / 40f));
            for (int tries = 0; tries < wanted * 20 && islands.Count < wanted; tries++)
            {
                var anchor = track[_rng.Next(track.Count)];
                float angle = (float)_rng.NextDouble() * 360f;
                float dist = 16f + (float)_rng.NextDouble() * 30f;
                var p = anchor + Vector3.Transform(new Vector3(0, 0, dist), Mathx.Euler(0, angle, 0));
                float r = 4f + (float)_rng.NextDouble() * 6f;
                if (Clear(p, r) && islands.All(i => new Vector2(i.Item1 - p.X, i.Item2 - p.Z).Length() > i.Item3 + r + 4f))
                    islands.Add((p.X, p.Z, r));
            }
            Courses.Scenery.Islands(root, _theme, islands, _rng);
            // Buoys along the path, close enough to read the speed by.
            for (float d = 6f; d < _b.Distance - 4f; d += 14f + (float)_rng.NextDouble() * 6f)
            {
                var (p, yaw, width) = Where(d - 2f);
                float s = _rng.Next(2) == 0 ? -1f : 1f;
                var b = p + SideOf(yaw) * s * (width * 0.5f + 3f + (float)_rng.NextDouble() * 3f);
                if (!Clear(b, -7f)) continue;
                var buoy = root.Add("Buoy", new Vector3(b.X, 0f, b.Z));
                buoy.Visual("Part", "sphere 10 6", _theme.Blade, new Vector3(0, 0.1f, 0), new Vector3(0.9f, 0.7f, 0.9f));
                buoy.Visual("Part", "cylinder 8", _theme.Goal, new Vector3(0, 0.7f, 0), new Vector3(0.12f, 0.35f, 0.12f));
                buoy.Visual("Part", "sphere 8 6", _theme.Platform, new Vector3(0, 1.1f, 0), new Vector3(0.3f, 0.3f, 0.3f));
            }
            var mid = _b.Guide[_b.Guide.Count / 2];
            Courses.Scenery.Clouds(root, _theme, new Vector3(mid.X, 0, mid.Z), 8, _rng);
        }

        string GuideText()
        {
            var sb = new StringBuilder();
            sb.Append("# ").Append(_name).Append(" guide: the path's centre line on its surface, course-local, start to boat\n");
            var guide = _b.Guide;
            var marks = _marks.Select((m, i) => (m.At, m.Words, i)).OrderBy(m => m.At).ThenBy(m => m.i).ToList();
            int next = 0;
            var pending = new List<string>();
            void Line(Vector3 p, IEnumerable<string> words)
            {
                sb.Append(CourseText.Vector(p));
                // Later words of the same key win, as the reader keeps the last.
                foreach (var w in words) sb.Append(' ').Append(w);
                sb.Append('\n');
            }
            int ride = 0;
            var rides = _rides.OrderBy(r => r.From).ToList();
            // Items were placed in order of distance, so the lanes are too: only those within 4 units
            // of a point move it, and the track's distances only grow.
            int lane = 0;
            // The track holds the distance of every guide point but those onto the boat, which come last.
            for (int i = 0; i < guide.Count; i++)
            {
                bool onTrack = i < _b.Track.Count;
                float d = onTrack ? _b.Track[i].Distance : float.MaxValue;
                while (next < marks.Count && marks[next].At <= d) pending.Add(marks[next++].Words);
                if (ride < rides.Count && d > rides[ride].From)
                {
                    if (d < rides[ride].To) continue;
                    var points = rides[ride++].Points;
                    for (int k = 0; k < points.Count; k++)
                    {
                        var words = k == 0 ? pending.Append(points[k].Words).ToList() : new List<string> { points[k].Words };
                        if (k == 0) pending.Clear();
                        Line(points[k].At, words);
                    }
                }
                var here = pending.ToList();
                pending.Clear();
                if (!onTrack && i == _b.Track.Count) here.Add("goal=1");
                var p = guide[i];
                if (onTrack)
                {
                    while (lane < _lanes.Count && _lanes[lane].At <= d - 4f) lane++;
                    for (int k = lane; k < _lanes.Count && _lanes[k].At < d + 4f; k++)
                    {
                        var (at, offset) = _lanes[k];
                        float f = Math.Clamp((4f - MathF.Abs(d - at)) / 2f, 0f, 1f);
                        p += SideOf(_b.Track[i].Yaw) * (offset * f);
                    }
                }
                Line(p, here.SelectMany(w => w.Split(' ')));
            }
            return sb.ToString();
        }
    }
}

/// <summary>Points on the ground plane in square cells, to ask whether any lies near a place without visiting them all.</summary>
internal sealed class PointGrid
{
    readonly float _cell;
    readonly Dictionary<(int, int), List<Vector2>> _cells = new();

    public PointGrid(IEnumerable<Vector3> points, float cell)
    {
        _cell = cell;
        foreach (var p in points)
        {
            var key = Cell(p.X, p.Z);
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Vector2>();
            list.Add(new Vector2(p.X, p.Z));
        }
    }

    (int, int) Cell(float x, float z) => ((int)MathF.Floor(x / _cell), (int)MathF.Floor(z / _cell));

    /// <summary>True when every point lies farther than <paramref name="radius"/> from <paramref name="p"/> on the ground plane.</summary>
    public bool NoneWithin(Vector3 p, float radius)
    {
        var at = new Vector2(p.X, p.Z);
        float reach = MathF.Max(radius, 0f);
        var (x0, z0) = Cell(p.X - reach, p.Z - reach);
        var (x1, z1) = Cell(p.X + reach, p.Z + reach);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
                if (_cells.TryGetValue((x, z), out var list))
                    foreach (var q in list)
                        if ((q - at).Length() <= radius) return false;
        return true;
    }
}
