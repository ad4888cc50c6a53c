using System.Globalization;
using System.Numerics;
using System.Text;
using Rollbay.Engine;
using Rollbay.Engine.Content;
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

    sealed class Build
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
            switch (s.Word)
            {
                case "straight":
                {
                    float len = s.Number(0, "a length", min: 1, max: 200);
                    float width = s.Option("width", _b.Width, 1, 8);
                    bool rails = s.Flag("rails");
                    s.Done(1);
                    Tiles(len, rails, width);
                    break;
                }
                case "narrow":
                {
                    float len = s.Number(0, "a length", min: 1, max: 100);
                    float width = s.Option("width", 1.3f, 0.8f, 3f);
                    s.Done(1);
                    Tiles(len, false, width);
                    Key(from, "narrow", "2.6");
                    break;
                }
                case "curve":
                {
                    float deg = s.Number(0, "an angle in degrees (right is positive)", min: -360, max: 360);
                    float len = s.Number(1, "a length", min: 2, max: 200);
                    bool open = s.Flag("open");
                    s.Done(2);
                    int tiles = Math.Max(2, (int)MathF.Round(len / 2f));
                    _b.TileLength = len / tiles;
                    if (open)
                        for (int i = 0; i < tiles; i++)
                        {
                            _b.Yaw += deg / tiles * 0.5f;
                            _b.Straight(1);
                            _b.Yaw += deg / tiles * 0.5f;
                        }
                    else _b.Turn(tiles, deg / tiles);
                    _b.TileLength = 2f;
                    break;
                }
                case "ramp":
                {
                    float len = s.Number(0, "a length", min: 1, max: 100);
                    float rise = s.Number(1, "a rise (negative drops)", min: -len * 0.6f, max: len * 0.6f);
                    bool rails = s.Flag("rails");
                    s.Done(2);
                    _b.Ramp(len, rise, _theme.DeckB, rails);
                    Key(from, "ramp");
                    break;
                }
                case "pipe":
                {
                    float len = s.Number(0, "a length", min: 2, max: 100);
                    s.Done(1);
                    Pipe(len);
                    Key(from, "pipe", "3.6");
                    break;
                }
                case "gap":
                case "jump":
                {
                    float len = s.Number(0, "a length of open water", min: 0.5f, max: s.Word == "gap" ? 2.5f : 5f);
                    float drop = s.Option("drop", s.Word == "jump" ? 0.6f : 0.5f, 0f, 3f);
                    s.Done(1);
                    if (s.Word == "jump") Kicker();
                    _b.Advance(len, -drop);
                    // A run-up: the ball must reach the far side at speed.
                    _marks.Add((from - 6f, s.Word + "=1 speed=" + CourseText.Number(s.Word == "jump" ? 5.5f + len * 0.4f : 4.5f + len * 0.4f)));
                    _marks.Add((_b.Distance + 1.5f, Cruise));
                    break;
                }
                case "platform":
                {
                    float len = s.Number(0, "a length of open water", min: 5, max: 30);
                    float speed = s.Option("speed", 2f, 0.5f, 8f);
                    float stop = s.Option("stop", 2.5f, 0f, 6f);
                    s.Done(1);
                    Platform(len, speed, stop, from);
                    break;
                }
                case "fork":
                {
                    float len = s.Number(0, "a length", min: 10, max: 60);
                    float offset = s.Option("side", 3.6f, -8f, 8f);
                    float branch = s.Option("width", 1.1f, 0.8f, 3f);
                    int coins = (int)s.Option("coins", 0f, 0f, 40f);
                    bool gate = s.Flag("gate");
                    s.Done(1);
                    float apart = MathF.Abs(offset) - (_b.Width + branch) * 0.5f;
                    if (apart < 0.8f) throw s.Error($"the branch at side={CourseText.Number(offset)} touches the path; keep at least 0.8 of water between them (side={CourseText.Number(MathF.Sign(offset == 0 ? 1 : offset) * ((_b.Width + branch) * 0.5f + 0.8f))} or more)");
                    Fork(len, offset, branch, coins, gate);
                    Key(from, "fork");
                    break;
                }
                case "seesaw":
                {
                    float len = s.Number(0, "a length", min: 3, max: 8);
                    s.Done(1);
                    RequireForward(s);
                    Seesaw(len);
                    Key(from, "seesaw");
                    break;
                }
                case "grate":
                {
                    float len = s.Number(0, "a length", min: 2, max: 30);
                    float gap = s.Option("gap", 0.75f, 0.3f, 1.4f);
                    s.Done(1);
                    Grate(len, gap);
                    // A big ball that rolls onto the slats slowly sinks between two and rolls along the slot.
                    _marks.Add((from - 5f, "speed=3.8"));
                    Key(from, "grate", "3.8");
                    break;
                }
            }
            _kinds.Add(s.Word);
            // Which piece a stretch of guide belongs to, so a run can say what the ball fell from.
            _marks.Add((from, "piece=" + s.Word));
            // Pieces that ask something of the player count with the obstacles for the difficulty figures.
            if (s.Word is "narrow" or "pipe" or "gap" or "jump" or "platform" or "seesaw" or "grate") _obstacleCount++;
        }

        /// <summary>Marks the segment just laid: its kind on its first point, and a speed through it.</summary>
        void Key(float from, string key, string? speed = null)
        {
            _marks.Add((from, key + "=1" + (speed != null ? " speed=" + speed : "")));
            if (speed != null) _marks.Add((_b.Distance, Cruise));
        }

        /// <summary>A name for an obstacle the autopilot can find it by: the component's name and a count.</summary>
        string NameFor(string component)
        {
            int n = _names.GetValueOrDefault(component) + 1;
            _names[component] = n;
            return component + "_" + n;
        }

        void Tiles(float len, bool rails, float width)
        {
            int tiles = Math.Max(1, (int)MathF.Round(len / 2f));
            _b.TileLength = len / tiles;
            _b.Straight(tiles, rails: rails, width: width);
            _b.TileLength = 2f;
        }

        /// <summary>
        /// Two lanes for a stretch: the path goes on railed, and beside it, over open water, a strip
        /// without rails carries coins; the two share a deck where they part and where they meet.
        /// With a gate, a bar over the strip's entrance lets only a small ball in.
        /// </summary>
        void Fork(float len, float offset, float branch, int coins, bool gate)
        {
            const float join = 2f;
            float w = _b.Width;
            var start = _b.At;
            var ahead = _b.Ahead;
            var side = _b.Side;
            var down = new Vector3(0, -PathBuilder.Deck * 0.5f, 0);
            float lo = MathF.Min(-w * 0.5f, offset - branch * 0.5f), hi = MathF.Max(w * 0.5f, offset + branch * 0.5f);
            foreach (float d in new[] { join * 0.5f, len - join * 0.5f })
            {
                var size = new Vector3(hi - lo, PathBuilder.Deck, join);
                var deck = _b.Static("ForkDeck", start + ahead * d + side * ((lo + hi) * 0.5f) + down, size, "Collision_path");
                _b.Visual(deck, "Deck", "box", _theme.DeckA, Vector3.Zero, size);
            }
            float between = len - join * 2f;
            var strip = new Vector3(branch, PathBuilder.Deck, between + 0.04f);
            var lane = _b.Static("Branch", start + ahead * (len * 0.5f) + side * offset + down, strip, "Collision_path");
            _b.Visual(lane, "Deck", "box", _theme.DeckB, Vector3.Zero, strip);
            for (int i = 0; i < coins; i++)
                Coin(start + ahead * (join + (i + 0.5f) * between / coins) + side * offset + new Vector3(0, 0.6f, 0));
            if (gate)
            {
                var bar = new Vector3(branch + 0.6f, 0.3f, 0.3f);
                var at = start + ahead * (join + 0.4f) + side * offset;
                _b.Visual(_b.Static("LowBar", at + new Vector3(0, 0.75f, 0), bar, "Collision_wall"), "Bar", "box", _theme.Blade, Vector3.Zero, bar);
                foreach (float s in new[] { -1f, 1f })
                {
                    var post = new Vector3(0.2f, 0.9f, 0.2f);
                    _b.Visual(_b.Static("LowBarPost", at + side * s * (branch * 0.5f + 0.25f) + new Vector3(0, 0.45f, 0), post, "Collision_wall"), "Post", "box", _theme.Hub, Vector3.Zero, post);
                }
            }
            // The path's own lane: open where the lanes part and meet, railed between.
            Tiles(len, false, w);
            var rail = new Vector3(0.18f, 0.4f, between);
            foreach (float s in new[] { -1f, 1f })
                _b.Visual(_b.Static("Rail", start + ahead * (len * 0.5f) + side * s * (w * 0.5f - 0.09f) + new Vector3(0, 0.2f, 0), rail, "Collision_wall"), "Rail", "box", _theme.Rail, Vector3.Zero, rail);
        }

        /// <summary>A short lip before open water that throws the ball up a little.</summary>
        void Kicker() => _b.Ramp(1.5f, 0.3f, _theme.DeckB, rails: false);

        /// <summary>A trough: a floor and two banks on each side, all of it pipe, so the ball keeps rolling.</summary>
        void Pipe(float len)
        {
            int n = Math.Max(1, (int)MathF.Round(len / 4f));
            float part = len / n;
            for (int i = 0; i < n; i++)
            {
                var centre = _b.At + _b.Ahead * part * 0.5f;
                var o = _path.Add("Pipe", centre, new Vector3(0, _b.Yaw, 0), tag: "Collision_pipe");
                var floor = new Vector3(1.4f, 0.3f, part + 0.05f);
                o.With("BoxCollider").Set("size", floor).Set("center", new Vector3(0, -0.15f, 0));
                _b.Visual(o, "Floor", "box", _theme.DeckA, new Vector3(0, -0.15f, 0), floor);
                foreach (float side in new[] { -1f, 1f })
                {
                    // Two banks at 40 and 75 degrees, edge to edge, make the trough round enough to roll in.
                    var bank = o.Add("Bank", Vector3.Zero, tag: "Collision_pipe");
                    AddBank(bank, side, 0.7f, 40f, 1.0f, part);
                    var upper = o.Add("Bank", Vector3.Zero, tag: "Collision_pipe");
                    AddBank(upper, side, 0.7f + MathF.Cos(40f * Mathx.Deg2Rad) * 1.0f, 75f, 1.0f, part, MathF.Sin(40f * Mathx.Deg2Rad) * 1.0f);
                }
                _b.Advance(part, 0f, 1.4f);
            }
        }

        void AddBank(CourseNode bank, float side, float offset, float angle, float size, float len, float lift = 0f)
        {
            var dir = new Vector3(MathF.Cos(angle * Mathx.Deg2Rad) * side, MathF.Sin(angle * Mathx.Deg2Rad), 0);
            var centre = new Vector3(offset * side, lift, 0) + dir * (size * 0.5f) + new Vector3(0, -0.15f, 0);
            bank.Position = centre;
            bank.Euler = new Vector3(0, 0, -angle * side);
            var box = new Vector3(size, 0.3f, len + 0.05f);
            bank.BoxCollider(box);
            _b.Visual(bank, "Bank", "box", _theme.Pipe, Vector3.Zero, box);
        }

        void Platform(float len, float speed, float stop, float from)
        {
            var (begin, end) = _b.Gap(0);
            _ = end;
            var size = new Vector3(_b.Width, PathBuilder.Deck, 3f);
            var down = new Vector3(0, -PathBuilder.Deck * 0.5f, 0);
            var a = begin + _b.Ahead * (size.Z * 0.5f + 0.05f) + down;
            _b.Advance(len);
            var z = _b.At - _b.Ahead * (size.Z * 0.5f + 0.05f) + down;
            var name = NameFor("MovingPlatform");
            var o = _obstacles.Add(name, a, new Vector3(0, _b.Yaw, 0), tag: "Collision_path").Kinematic().BoxCollider(size);
            // The autopilot waits at the edge for the platform, rides it over and steps off at the far end.
            var surface = new Vector3(0, PathBuilder.Deck * 0.5f, 0);
            _rides.Add((from - 0.7f, _b.Distance + 0.7f, new()
            {
                (begin - _b.Ahead * 0.6f, $"platform=1 wait={name} speed=1.5"),
                // A fixed point on the resting platform: the wait above is over when the platform is here.
                (begin + _b.Ahead * 0.3f, "platform=1"),
                (a + surface, $"platform=1 on={name} wait={name} speed=1.5"),
                (_b.At + _b.Ahead * 0.8f, Cruise),
            }));
            _b.Visual(o, "Top", "box", _theme.Platform, Vector3.Zero, size);
            foreach (float side in new[] { -1f, 1f })
                _b.Visual(o, "Stripe", "box", _theme.Hub, new Vector3(side * (size.X * 0.5f - 0.08f), PathBuilder.Deck * 0.5f + 0.02f, 0), new Vector3(0.16f, 0.04f, size.Z));
            o.With("MovingPlatform").Set("speed", speed).Set("stopTime", stop).Set("EndPosition", z);
        }

        void Seesaw(float len)
        {
            var centre = _b.At + _b.Ahead * len * 0.5f;
            var o = _obstacles.Add(NameFor("Obstacle_QiaoQiaoBan"), centre, new Vector3(0, _b.Yaw, 0)).Kinematic();
            // Half the usual tilt (about 11 degrees): the ends then rise and fall less than half a unit,
            // a step the ball waits at rather than a wall, and no gap opens at either end.
            o.With("Obstacle_QiaoQiaoBan").Set("angle", 0.1f);
            var board = new Vector3(_b.Width, PathBuilder.Deck, len);
            var deck = o.Add("Board", new Vector3(0, -PathBuilder.Deck * 0.5f, 0), tag: "Collision_path").BoxCollider(board);
            _b.Visual(deck, "Deck", "box", _theme.Board, Vector3.Zero, board);
            foreach (float side in new[] { -1f, 1f })
            {
                var rail = o.Add("Rail", new Vector3(side * (_b.Width * 0.5f - 0.09f), 0.2f, 0), tag: "Collision_wall").BoxCollider(new Vector3(0.18f, 0.4f, len));
                _b.Visual(rail, "Rail", "box", _theme.Rail, Vector3.Zero, new Vector3(0.18f, 0.4f, len));
            }
            // The pivot under the middle, standing in the water.
            var post = _path.Add("SeesawPost");
            _b.Visual(post, "Post", "cylinder 16", _theme.Hub, centre + new Vector3(0, (centre.Y - PathBuilder.Deck) * 0.5f - 0.6f, 0),
                new Vector3(0.6f, (centre.Y - PathBuilder.Deck + 1.2f) * 0.5f, 0.6f));
            _b.Advance(len);
        }

        /// <summary>Cross slats with open water between: a normal ball drops through a wide gap, a big one rolls over.</summary>
        void Grate(float len, float gap)
        {
            const float slat = 0.5f;
            int n = Math.Max(2, (int)MathF.Floor((len + gap) / (slat + gap)));
            float pitch = len / n;
            for (int i = 0; i < n; i++)
            {
                var centre = _b.At + _b.Ahead * (i * pitch + slat * 0.5f) + new Vector3(0, -PathBuilder.Deck * 0.5f, 0);
                var o = _path.Add("Slat", centre, new Vector3(0, _b.Yaw, 0), tag: "Collision_path").BoxCollider(new Vector3(_b.Width, PathBuilder.Deck, slat));
                _b.Visual(o, "Deck", "box", (i & 1) == 0 ? _theme.DeckA : _theme.DeckB, Vector3.Zero, new Vector3(_b.Width, PathBuilder.Deck, slat));
            }
            // Side beams hold the slats together; they are walls, outside the rolling width.
            foreach (float side in new[] { -1f, 1f })
            {
                var at = _b.At + _b.Ahead * len * 0.5f + _b.Side * side * (_b.Width * 0.5f + 0.12f) + new Vector3(0, 0.05f, 0);
                var beam = _b.Static("Beam", at, new Vector3(0.24f, 0.5f, len), "Collision_wall");
                _b.Visual(beam, "Beam", "box", _theme.Rail, Vector3.Zero, new Vector3(0.24f, 0.5f, len));
            }
            _b.Advance(len);
        }

        static void RequireForward(CourseLine s, float yaw)
        {
            // Swings and tilts end by reading one part of the body's world rotation, which is only
            // the swing angle while the object faces the course's forward direction.
            float off = Mathx.Wrap360(yaw + 180f) - 180f;
            if (MathF.Abs(off) > 20f) throw s.Error($"{s.Word} must stand where the path runs within 20 degrees of the start's heading; here it runs at {CourseText.Number(off)}");
        }

        void RequireForward(CourseLine s) => RequireForward(s, _b.Yaw);

        // ---- items ----

        (Vector3 At, float Yaw, float Width) Where(float d)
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

        static Vector3 SideOf(float yaw) => Vector3.Transform(Mathx.Right, Mathx.Euler(0, yaw, 0));
        static Vector3 AheadOf(float yaw) => Vector3.Transform(Mathx.Forward, Mathx.Euler(0, yaw, 0));

        void Item(CourseLine item)
        {
            var (at, yaw, width) = Where(item.At);
            var side = SideOf(yaw);
            var facing = new Vector3(0, yaw, 0);
            string tag = "Collision_obstacle";
            switch (item.Word)
            {
                case "coins":
                {
                    int count = (int)item.Number(0, "how many coins", 1, 1, 40);
                    float every = item.Option("every", 1.5f, 0.6f, 10f);
                    float offset = item.Option("side", 0f, -width * 0.5f, width * 0.5f);
                    float height = item.Option("height", 0f, 0f, 3f);
                    item.Done(1);
                    for (int i = 0; i < count; i++)
                    {
                        var (p, y, _) = Where(item.At + i * every);
                        if (item.At + i * every > _b.Distance - 2f) throw item.Error("the row of coins runs beyond the path");
                        Coin(p + SideOf(y) * offset + new Vector3(0, 0.6f + height, 0));
                    }
                    return;
                }
                case "checkpoint":
                    item.Done(0);
                    Checkpoint(at, yaw, width);
                    return;
                case "changer":
                {
                    var size = item.Word1(0, "a size", "normal", "small", "big");
                    item.Done(1);
                    Changer(at, size);
                    // A pad must be rolled over, not passed beside: the guide says where one lies ahead.
                    _marks.Add((item.At - 3f, "changer=" + size));
                    return;
                }
            }
            bool deadly = item.Flag("deadly");
            if (deadly) tag = "Collision_DeadObstacle";
            _obstacleCount++;
            _kinds.Add(item.Word + (deadly ? "!" : ""));
            _marks.Add((item.At + 2f - 2f, "obstacle=" + item.Word));
            // The autopilot's line may keep to one side past an obstacle that leaves the other free.
            float lane = item.Option("lane", 0f, -width * 0.5f + BallRadius, width * 0.5f - BallRadius);
            if (lane != 0f) _lanes.Add((item.At + 2f, lane));
            switch (item.Word)
            {
                case "blades":
                {
                    float radius = item.Option("radius", width * 0.5f + 0.4f, 0.5f, 6f);
                    float offset = item.Option("side", 0f, -width, width);
                    float travel = item.Option("travel", 0f, -width * 2f, width * 2f);
                    float speed = item.Option("speed", 1.5f, 0.2f, 8f);
                    item.Done(0);
                    var pos = at + side * offset + new Vector3(0, 0.45f, 0);
                    var o = _obstacles.Add(NameFor("Obstacle_Blades"), pos, tag: tag).Kinematic();
                    var bar = new Vector3(radius * 2f, 0.35f, 0.3f);
                    o.BoxCollider(bar);
                    _b.Visual(o, "Bar", "box", _theme.Blade, Vector3.Zero, bar);
                    foreach (float s in new[] { -1f, 1f })
                        _b.Visual(o, "Tip", "box", _theme.Hub, new Vector3(s * radius, 0, 0), new Vector3(0.2f, 0.45f, 0.4f));
                    _b.Visual(o, "Hub", "cylinder 16", _theme.Hub, new Vector3(0, -0.05f, 0), new Vector3(0.5f, 0.25f, 0.5f));
                    o.With("Obstacle_Blades").Set("speed", speed).Set("EndPosition", pos + side * travel);
                    break;
                }
                case "bola":
                case "hammer":
                {
                    float length = item.Option("length", 3.2f, 1.5f, 6f);
                    // A hammer turns round unless told to swing; a swing is slower than the component's own pace.
                    bool swing = item.Word == "hammer" && item.Flag("swing");
                    float speed = item.Option("speed", item.Word == "bola" ? 35f : swing ? 60f : 100f, 10f, 200f);
                    item.Done(0);
                    RequireForward(item, yaw);
                    float top = length + (item.Word == "bola" ? 0.65f : 0.5f);
                    var swingName = NameFor(item.Word == "bola" ? "Obstacle_Bola" : "Obstacle_Hammer");
                    Wait(item, swingName, "4.5", item.Word == "bola" || swing ? 2.2f : 3.2f);
                    var pivot = _obstacles.Add(swingName, at + new Vector3(0, top, 0), facing).Kinematic();
                    _b.Visual(pivot, "Arm", "cylinder 12", _theme.Hub, new Vector3(0, -length * 0.5f, 0), new Vector3(0.12f, length * 0.5f, 0.12f));
                    if (item.Word == "bola")
                    {
                        pivot.With("Obstacle_Bola").Set("Speed", speed);
                        var head = pivot.Add("Ball", new Vector3(0, -length, 0), tag: tag).SphereCollider(0.6f);
                        _b.Visual(head, "Look", "sphere 16 12", _theme.Blade, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f));
                    }
                    else
                    {
                        var c = pivot.With("Obstacle_Hammer").Set("Speed", speed);
                        if (!swing) c.Set("isCircle", true);
                        var head = pivot.Add("Head", new Vector3(0, -length, 0), tag: tag).BoxCollider(new Vector3(0.9f, 0.9f, 1.5f));
                        _b.Visual(head, "Look", "box", _theme.Blade, Vector3.Zero, new Vector3(0.9f, 0.9f, 1.5f));
                        _b.Visual(head, "Band", "box", _theme.Hub, Vector3.Zero, new Vector3(0.95f, 0.95f, 0.3f));
                    }
                    Gantry(at, yaw, width, top);
                    break;
                }
                case "board":
                {
                    item.Done(0);
                    RequireForward(item, yaw);
                    // A flap hanging from a bar across the path, tilting forward and back: it leaves
                    // room under it when swung up and sweeps the ball when it comes down.
                    float top = 2.7f;
                    var hinge = _obstacles.Add(NameFor("Obstacle_Curve"), at + new Vector3(0, top, 0), facing).Kinematic();
                    hinge.With("Obstacle_Curve");
                    var size = new Vector3(width - 0.3f, 2.1f, 0.2f);
                    var plate = hinge.Add("Board", new Vector3(0, -size.Y * 0.5f, 0), tag: tag).BoxCollider(size);
                    _b.Visual(plate, "Look", "box", _theme.Board, Vector3.Zero, size);
                    _b.Visual(plate, "Stripe", "box", _theme.Hub, new Vector3(0, -size.Y * 0.5f + 0.15f, 0), new Vector3(size.X + 0.02f, 0.2f, 0.24f));
                    Gantry(at, yaw, width, top);
                    break;
                }
                case "blower":
                {
                    var from = item.Option("from", "left", "left", "right");
                    float strength = item.Option("strength", 3000f, 500f, 20000f);
                    float interval = item.Option("interval", 2f, 0f, 20f);
                    float length = item.Option("length", 2.6f, 0.1f, 20f);
                    item.Done(0);
                    float s = from == "left" ? -1f : 1f;
                    var pos = at + side * s * (width * 0.5f + 0.7f) + new Vector3(0, 0.4f, 0);
                    var blowerName = NameFor("Obstacle_HairDryer");
                    Wait(item, blowerName, "4.5", 2.5f);
                    var o = _obstacles.Add(blowerName, pos, new Vector3(0, yaw + (s < 0 ? 90f : -90f), 0));
                    // The stream reaches across the whole path: a trigger in front of the fan.
                    o.With("BoxCollider").Set("size", new Vector3(3f, 2f, width + 1.2f)).Set("center", new Vector3(0, 0.5f, width * 0.5f + 0.7f)).Set("isTrigger", true);
                    o.With("Obstacle_HairDryer").Set("speed", strength).Set("isGoUp", false).Set("time_interval", interval).Set("time_length", length);
                    BlowerLooks(o, false, width + 1.2f);
                    // The housing stands on a post in the water beside the path.
                    var post = _path.Add("BlowerPost");
                    _b.Visual(post, "Post", "cylinder 12", _theme.Post, new Vector3(pos.X, (pos.Y - 0.6f) * 0.5f - 0.6f, pos.Z), new Vector3(0.3f, (pos.Y + 0.6f) * 0.5f, 0.3f));
                    break;
                }
                case "updraft":
                {
                    float strength = item.Option("strength", 5200f, 1000f, 20000f);
                    item.Done(0);
                    var o = _obstacles.Add(NameFor("Obstacle_HairDryer"), at, facing);
                    o.With("BoxCollider").Set("size", new Vector3(width - 0.2f, 2f, 1.6f)).Set("center", new Vector3(0, 1f, 0)).Set("isTrigger", true);
                    o.With("Obstacle_HairDryer").Set("speed", strength).Set("isGoUp", true).Set("time_interval", 0f).Set("time_length", 0f);
                    BlowerLooks(o, true, 2f);
                    break;
                }
                case "ring":
                {
                    float offset = item.Option("side", 0f, -width, width);
                    float speed = item.Option("speed", 6f, 1f, 20f);
                    item.Done(0);
                    // A hoop standing across the path: roll through the middle; touching its sides throws the ball off.
                    const float r = 1.25f;
                    var o = _obstacles.Add(NameFor("Obstacle_Torus"), at + side * offset + new Vector3(0, r - 0.1f, 0), facing, tag: tag);
                    o.With("BoxCollider").Set("size", new Vector3(0.3f, 2f * r, 0.3f)).Set("center", new Vector3(-r, 0, 0));
                    o.With("BoxCollider").Set("size", new Vector3(0.3f, 2f * r, 0.3f)).Set("center", new Vector3(r, 0, 0));
                    o.With("BoxCollider").Set("size", new Vector3(2f * r, 0.3f, 0.3f)).Set("center", new Vector3(0, r, 0));
                    o.With("Obstacle_Torus").Set("speed", speed);
                    // The torus mesh has a radius of 0.5 round its tube's centre.
                    _b.Visual(o, "Look", "torus 32", _theme.Accent, Vector3.Zero, new Vector3(r / 0.5f, r / 0.5f, r / 0.5f), new Vector3(90, 0, 0));
                    break;
                }
                case "blocks":
                {
                    int count = (int)item.Number(0, "how many blocks", 3, 1, 12);
                    int kind = (int)item.Option("kind", 0f, 0f, 1f);
                    item.Done(1);
                    for (int i = 0; i < count; i++)
                    {
                        float across = (i % 3 - 1) * 0.9f;
                        float layer = i / 3;
                        var o = _obstacles.Add(NameFor("Obstacke_Unset"), at + side * across + AheadOf(yaw) * (layer * 0.2f) + new Vector3(0, 0.4f + layer * 0.8f, 0), facing, tag: tag);
                        o.With("Rigidbody").Set("mass", 40f);
                        o.BoxCollider(new Vector3(0.8f, 0.8f, 0.8f));
                        o.With("CapsuleCollider").Set("radius", 0.4f).Set("height", 0.8f).Set("enabled", false);
                        o.With("Obstacke_Unset").Set("Obstacke_Type", kind);
                        _b.Visual(o, "Look", "box", (i & 1) == 0 ? _theme.Platform : _theme.Accent, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
                    }
                    break;
                }
                case "lowbar":
                {
                    float height = item.Option("height", 0.6f, 0.3f, 2f);
                    item.Done(0);
                    // A bar across the path a little above it: a normal ball meets it, a small one rolls under.
                    var size = new Vector3(width + 0.6f, 0.3f, 0.3f);
                    var bar = _b.Static("LowBar", at + new Vector3(0, height + 0.15f, 0), size, "Collision_wall");
                    bar.Euler = facing;
                    _b.Visual(bar, "Bar", "box", _theme.Blade, Vector3.Zero, size);
                    foreach (float s in new[] { -1f, 1f })
                    {
                        var post = _b.Static("LowBarPost", at + side * s * (width * 0.5f + 0.25f) + new Vector3(0, height * 0.5f + 0.15f, 0), new Vector3(0.2f, height + 0.3f, 0.2f), "Collision_wall");
                        post.Euler = facing;
                        _b.Visual(post, "Post", "box", _theme.Hub, Vector3.Zero, new Vector3(0.2f, height + 0.3f, 0.2f));
                    }
                    break;
                }
            }
        }

        /// <summary>The autopilot holds 3.2 units before <paramref name="name"/> until it lets the ball by, then goes at <paramref name="speed"/>.</summary>
        void Wait(CourseLine item, string name, string speed, float before = 3.2f)
        {
            _marks.Add((item.At + 2f - before, $"wait={name} speed={speed}"));
            _marks.Add((item.At + 2f + 2.5f, Cruise));
        }

        /// <summary>Two posts beside the path and a beam over it, for things that swing from above.</summary>
        void Gantry(Vector3 at, float yaw, float width, float top)
        {
            var side = SideOf(yaw);
            foreach (float s in new[] { -1f, 1f })
            {
                var p = at + side * s * (width * 0.5f + 0.45f);
                var post = _path.Add("GantryPost");
                _b.Visual(post, "Post", "box", _theme.Rail, new Vector3(p.X, (at.Y + top + 0.2f - 1.2f) * 0.5f, p.Z), new Vector3(0.3f, at.Y + top + 0.2f + 1.2f, 0.3f), new Vector3(0, yaw, 0));
            }
            var beam = _path.Add("GantryBeam");
            _b.Visual(beam, "Beam", "box", _theme.Rail, at + new Vector3(0, top + 0.2f, 0), new Vector3(width + 1.2f, 0.3f, 0.4f), new Vector3(0, yaw, 0));
        }

        void BlowerLooks(CourseNode o, bool up, float reach)
        {
            var housing = up ? new Vector3(1.6f, 0.2f, 1.4f) : new Vector3(1.4f, 1.4f, 0.5f);
            _b.Visual(o, "Housing", up ? "box" : "cylinder 20", _theme.Hub, up ? new Vector3(0, 0.02f, 0) : Vector3.Zero, up ? housing : new Vector3(1.4f, 0.25f, 1.4f), up ? null : new Vector3(90, 0, 0));
            var fan = o.Add("shanYe", up ? new Vector3(0, 0.15f, 0) : new Vector3(0, 0, 0.3f), up ? new Vector3(90, 0, 0) : null);
            foreach (float a in new[] { 0f, 120f, 240f })
                _b.Visual(fan, "Blade", "box", _theme.Accent, Vector3.Zero, new Vector3(0.25f, 1.1f, 0.05f), new Vector3(0, 0, a));
            var fx = o.Add("Effect_HairDryer", up ? new Vector3(0, 0.2f, 0) : new Vector3(0, 0, 0.4f), up ? new Vector3(-90, 0, 0) : null);
            fx.Active = up;
            var stream = fx.Add("Stream");
            stream.With("ParticleSystem").Set("loop", true).Set("rate", 40f).SetText("color", "#E8F8FFB0").Set("lifetime", "0.5 0.8")
                .Set("speed", $"{CourseText.Number(reach * 1.6f)} {CourseText.Number(reach * 2.2f)}").Set("size", "0.1 0.25").Set("shape", "Cone");
        }

        void Coin(Vector3 at)
        {
            _coinCount++;
            var holder = _coins.Add("Coin", at).SphereCollider(0.5f, trigger: true);
            holder.With("Prop_Coin");
            var body = holder.Add("Coin");
            _b.Visual(body, "Face", "cylinder 20", _theme.Coin, Vector3.Zero, new Vector3(0.55f, 0.06f, 0.55f), new Vector3(90, 0, 0));
        }

        void Checkpoint(Vector3 at, float yaw, float width)
        {
            _checkpoints++;
            var o = _other.Add("Checkpoint" + _checkpoints, at, new Vector3(0, yaw, 0));
            o.With("BoxCollider").Set("size", new Vector3(width, 2.5f, 1.2f)).Set("center", new Vector3(0, 1.25f, 0)).Set("isTrigger", true);
            o.With("Point_Resurgence");
            foreach (float s in new[] { -1f, 1f })
                _b.Visual(o, "Post", "box", _theme.Accent, new Vector3(s * (width * 0.5f + 0.2f), 1.2f, 0), new Vector3(0.2f, 2.4f, 0.2f));
            _b.Visual(o, "Banner", "box", _theme.Accent, new Vector3(0, 2.3f, 0), new Vector3(width + 0.6f, 0.35f, 0.1f));
            _b.Visual(o, "Line", "box", _theme.Goal, new Vector3(0, 0.012f, 0), new Vector3(width - 0.1f, 0.02f, 0.3f));
        }

        void Changer(Vector3 at, string size)
        {
            _changers++;
            int type = size switch { "normal" => 0, "small" => 1, _ => 2 };
            var o = _reset.Add("Changer" + _changers, at);
            o.With("SphereCollider").Set("radius", 0.9f).Set("center", new Vector3(0, 0.5f, 0)).Set("isTrigger", true);
            o.With("Obj_UpdateBall").Set("ballType", type).Set("speed", 90f);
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
            var deck = boat.Add("Deck", new Vector3(0, -BallRadius - 0.15f, 0), tag: "Collision_Win").BoxCollider(new Vector3(3.4f, 0.3f, 6f));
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
                var rim = boat.Add("Rim", at - new Vector3(0, BallRadius, 0), tag: "Collision_wall").BoxCollider(size);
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
