/*
 * Registers a scene builder as a tool when the assembly loads, and assembles that scene in code
 * from engine objects and generated meshes. Build makes the world current, sets the global look,
 * then drives a CourseBuilder, which works like a turtle: it holds a position and a heading, and
 * each section lays its pieces there and moves them on. Course pieces that stand still go under
 * Course, where a CombineMesh is added after the last one; the platform, blade, coins and win
 * effect go under Props. The ball, camera and effects come last and are wired together through
 * SandboxBall, since they need the finished objects and the builder's coin list.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbay.Engine;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Devtools;

/// <summary>
/// "--sandbox": a short course over open water for trying the ball's feel: a winding path, a
/// gap crossed by a moving platform, a spinning blade, coins, a goal with confetti, sky, sun,
/// water and the chase camera. Drag with the left button to roll. The render benchmark builds the
/// same scene with a longer course.
/// </summary>
public static class SandboxScene
{
#pragma warning disable CA2255 // The game assembly is the app itself: registering its own tools at load is intended.
    /// <summary>
    /// The runtime calls this once when the module is initialised, before other code in the
    /// assembly is used, so the tool is known without anyone calling Register. The second argument
    /// of the tool callback is ignored, and the tool gets the one-lap course.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameEntry.RegisterTool("sandbox", (world, _) => Build(world));

    /// <summary>
    /// What a caller of Build gets back to drive or measure the scene. The references start as null
    /// and are filled in while Build runs, so they are meant to be read only after it returns.
    /// </summary>
    public sealed class Handles
    {
        public GameObject Ball = null!;
        public Camera Camera = null!;
        public GameObject Course = null!;
        /// <summary>
        /// Copied from the builder after the goal is laid, so later changes would not show here.
        /// One lap gives 120; scenery, ball and blade hub are not counted.
        /// </summary>
        public int Pieces;
    }

    /// <summary>
    /// The course's shared measures. DeckTop is the height of the surface the ball rolls on and
    /// Deck its thickness, so a deck box is centred at 1 - 0.2 = 0.8 and its underside lies at 0.6.
    /// Rails, pillars, coins, blade and goal take their heights from these two.
    /// </summary>
    const float TileLength = 2f, TileWidth = 3f, Deck = 0.4f, DeckTop = 1f;

    /// <summary>
    /// The meshes are static, so they are created once and shared by whatever is built from them.
    /// Materials are not cached: each call to Lit makes a new one, which is why callers keep the
    /// result and reuse it.
    /// </summary>
    static class Looks
    {
        public static readonly Mesh Box = Primitives.Box();
        /// <summary>
        /// Two units tall, so a Y scale is half the wanted height: the palm trunk's 1.6 gives 3.2,
        /// and it must be centred 1.6 up to stand on its base.
        /// </summary>
        public static readonly Mesh Column = Primitives.Cylinder(0.5f, 2f, 16);
        public static readonly Mesh Coin = Primitives.Cylinder(0.5f, 0.12f, 20);
        public static Material Lit(string name, string hex, float specular = 0.2f, float shininess = 24f)
        {
            var m = new Material(Shader.Lit, name) { Color = Color.FromHex(hex) };
            m.SetFloat("_Specular", specular);
            m.SetFloat("_Shininess", shininess);
            return m;
        }
    }

    public static Handles Build(World world) => Build(world, laps: 1);

    /// <summary>The scene; <paramref name="laps"/> repeats the course's run of sections (the benchmark's ~400 pieces).</summary>
    public static Handles Build(World world, int laps)
    {
        // Comes first because the objects below are created without naming a world.
        world.MakeCurrent();
        WorldRenderer.Install(world);
        var h = new Handles();
        SetLooks();

        var sunObj = new GameObject("Sun");
        sunObj.Transform.EulerAngles = new Vector3(48, -35, 0);
        var sun = sunObj.AddComponent<Light>();
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 0.78f;

        new GameObject("Water").AddComponent<WaterSurface>();

        var course = new GameObject("Course");
        h.Course = course;
        var builder = new CourseBuilder(course.Transform);
        var props = new GameObject("Props");
        // The builder's position, heading and tile count carry over from lap to lap, so each lap
        // starts where the last one ended. With zero laps only the goal is laid, at the origin.
        for (int lap = 0; lap < laps; lap++) BuildSections(builder, props.Transform, lap);
        builder.Goal(props.Transform);
        h.Pieces = builder.Pieces;
        // Added after the goal, when the pieces it is meant for exist. Things that move or get
        // switched off belong under Props, outside this hierarchy.
        course.AddComponent<CombineMesh>();
        Scenery();

        // The ball, its shadow and the camera behind it.
        var start = new Vector3(0, DeckTop + 0.36f, 1.5f);
        // The start height of 1.36 is the deck top plus the 0.35 radius plus 1 cm, so the ball
        // begins just clear of the deck instead of inside it. At z 1.5 it is over the first tile,
        // which runs from 0 to 2.
        var ball = new GameObject("Ball") { Tag = "Player" };
        ball.Transform.Position = start;
        var body = ball.AddComponent<Rigidbody>();
        // The game's ball: 400 kg, spin up to 50 rad/s, no swept collision (at these speeds it only
        // adds a sideways drift after landing). Interpolated, since the window runs faster than the steps.
        body.Mass = 400f;
        body.MaxAngularVelocity = 50f;
        body.Interpolate = true;
        // The same 0.35 is used for the visible sphere below and is allowed for in the start
        // height; change the three together, or the ball will seem to float or sink.
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        // The look is a child without a collider, placed at the body's centre, so it follows the
        // body's movement and roll while physics sees only the sphere collider.
        var model = new GameObject("Model");
        model.Transform.SetParent(ball.Transform, false);
        model.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(0.35f, 28, 18);
        var ballMat = Looks.Lit("Ball", "#FFFFFF", 0.6f, 48f);
        ballMat.MainTexture = BallPicture();
        model.AddComponent<MeshRenderer>().sharedMaterial = ballMat;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = 0.42f;
        h.Ball = ball;

        var camObj = new GameObject("Camera3D") { Tag = "MainCamera" };
        h.Camera = camObj.AddComponent<Camera>();
        h.Camera.fieldOfView = 60f;
        h.Camera.farClipPlane = 400f;
        var follower = camObj.AddComponent<CameraFllower>();
        follower.obj = ball;

        var splash = Splash();
        // The coins were created during the course build, before this effect existed, so it is
        // handed to them afterwards. All of them share the one particle system.
        builder.SetSparkle(Sparkle());
        var control = ball.AddComponent<SandboxBall>();
        control.start = start;
        control.view = camObj.Transform;
        control.splash = splash;
        control.follower = follower;
        // Reactivates the whole coin list, whichever coins were switched off. The lambda holds on
        // to the builder, so its list lives as long as the ball's component does.
        control.respawned = () => { foreach (var coin in builder.Coins) coin.SetActive(true); };
        return h;
    }

    /// <summary>Low islands with palms and a few clouds, so the open sea has something to measure speed by.</summary>
    static void Scenery()
    {
        var root = new GameObject("Scenery");
        var sand = Looks.Lit("Island_Sand", "#F3D9A4", 0f);
        var grass = Looks.Lit("Island_Grass", "#5DBB63", 0f);
        var trunk = Looks.Lit("Palm_Trunk", "#9C6B3F", 0f);
        // Clouds stand 150 to 210 units out while fog is complete at 190, so this material sets a
        // fog amount of its own.
        var cloud = new Material(Shader.Unlit, "Cloud") { Color = new Color(1f, 1f, 1f) };
        cloud.SetFloat("_FogAmount", 0.35f);
        var sphere = Primitives.Sphere(0.5f, 10, 6); // low poly: scenery is many parts
        // A fixed seed gives the same scenery on each build. The draws are consumed in order, so
        // adding or removing one shifts every palm and cloud placed after it.
        var rng = new Random(5);
        (float X, float Z, float R)[] islands = { (-26, 18, 7), (42, 40, 9), (-40, 70, 11), (48, 95, 8), (-18, 120, 6), (22, -20, 6) };
        foreach (var (x, z, r) in islands)
        {
            // The sphere has diameter 1, so the scales below are full widths. With the island at
            // -0.4, the sand reaches from -1.2 to 0.4 and the grass tops out at 0.6, leaving a rim
            // of sand around it.
            var island = new GameObject("Island");
            island.Transform.SetParent(root.Transform, false);
            island.Transform.Position = new Vector3(x, -0.4f, z);
            Part(island.Transform, sphere, sand, Vector3.Zero, new Vector3(r * 2, 1.6f, r * 1.6f));
            Part(island.Transform, sphere, grass, new Vector3(0, 0.45f, 0), new Vector3(r * 1.3f, 1.1f, r * 1f));
            // Next(3) yields 0, 1 or 2, so an island has one to three palms.
            int palms = 1 + rng.Next(3);
            for (int i = 0; i < palms; i++)
            {
                // Offsets reach at most 0.4 r across and 0.3 r along, inside the grass's
                // half-widths of 0.65 r and 0.5 r, so a trunk does not start over bare sand or
                // water.
                var at = new Vector3((float)(rng.NextDouble() - 0.5) * r * 0.8f, 0.9f, (float)(rng.NextDouble() - 0.5) * r * 0.6f);
                float lean = (float)(rng.NextDouble() * 20 - 10);
                var palm = new GameObject("Palm");
                palm.Transform.SetParent(island.Transform, false);
                palm.Transform.LocalPosition = at;
                palm.Transform.LocalEulerAngles = new Vector3(lean, (float)rng.NextDouble() * 360f, 0);
                Part(palm.Transform, Looks.Column, trunk, new Vector3(0, 1.6f, 0), new Vector3(0.35f, 1.6f, 0.35f));
                for (int k = 0; k < 5; k++)
                {
                    var leaf = Part(palm.Transform, sphere, grass, new Vector3(0, 3.2f, 0), new Vector3(0.5f, 0.25f, 3.2f));
                    // Five leaves at 72 degree steps fill the circle. The rotation has to be set
                    // before the next line, which reads it to push the leaf outwards along its own
                    // length: the leaf is 3.2 long, so a shift of 1.2 leaves 0.4 of it reaching
                    // back past the trunk's top.
                    leaf.LocalRotation = Mathx.Euler(18, k * 72f, 0);
                    leaf.LocalPosition += Vector3.Transform(new Vector3(0, 0, 1.2f), leaf.LocalRotation);
                }
            }
        }
        for (int i = 0; i < 9; i++)
        {
            var c = new GameObject("Cloud");
            c.Transform.SetParent(root.Transform, false);
            // Nine slots of 40 degrees go round the whole horizon, and the random part stays below
            // 20, so neighbouring clouds are between 20 and 60 degrees apart and do not bunch up.
            float a = i * 40f + (float)rng.NextDouble() * 20f;
            var at = Vector3.Transform(new Vector3(0, 38 + (float)rng.NextDouble() * 18, 150 + (float)rng.NextDouble() * 60), Mathx.Euler(0, a, 0));
            c.Transform.Position = at;
            // Four puffs at x -10, -3, 4 and 11, the second and fourth raised by 2.5. They are 14
            // to 20 wide and only 7 apart, so they merge into one shape.
            for (int k = 0; k < 4; k++)
                Part(c.Transform, sphere, cloud, new Vector3(k * 7f - 10f, (k & 1) * 2.5f, 0), new Vector3(14 + k * 2, 6 + (k & 1) * 3, 9));
        }
        root.AddComponent<CombineMesh>();
    }

    /// <summary>
    /// Places a purely visual piece, without a collider, in its parent's local space. The transform
    /// is returned so that a caller can adjust it further, as the palm leaves do.
    /// </summary>
    static Transform Part(Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var o = new GameObject("Part");
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o.Transform;
    }

    static void SetLooks()
    {
        var top = Color.FromHex("#2F86E0");
        var horizon = Color.FromHex("#CFEFFF");
        RenderSettings.skybox = RenderSettings.GradientSky(top, horizon, Color.FromHex("#9FD8F2"), "Sky_Day");
        RenderSettings.ambientSkyColor = new Color(0.42f, 0.50f, 0.62f);
        RenderSettings.ambientGroundColor = new Color(0.36f, 0.34f, 0.30f);
        RenderSettings.fog = true;
        // The fog takes the sky's horizon colour, so distant islands fade into the background
        // instead of standing out against it. Change both through the one variable.
        RenderSettings.fogColor = horizon;
        RenderSettings.fogStartDistance = 35f;
        RenderSettings.fogEndDistance = 190f;
    }

    /// <summary>The run of sections of one lap, each leaving the builder at its end.</summary>
    static void BuildSections(CourseBuilder b, Transform props, int lap)
    {
        // The first lap gets a longer run-up, with its first coin on the third tile at z 5, well
        // ahead of the ball's start. Later laps have three tiles here and so a single coin, on the
        // last.
        b.Straight(lap == 0 ? 7 : 3, coinsFrom: 2, props);
        // Turns the course by 7 x 7 = 49 degrees, and the second turn takes the same 49 back. A
        // lap therefore ends on the heading it began with, and repeated laps advance in one
        // direction instead of curling back over themselves.
        b.Turn(7, 7f, props);
        b.Straight(3, coinsFrom: -1, props);
        b.Gap(4, props);                // crossed by the moving platform
        b.Straight(3, coinsFrom: 0, props);
        b.BladeDeck(5, props);
        b.Turn(7, -7f, props);
        b.Straight(4, coinsFrom: 1, props);
    }

    /// <summary>
    /// One-shot spray: nothing plays at creation, the steady rate is zero, and the single burst
    /// releases 46 particles at the start of each play. SandboxBall receives it.
    /// </summary>
    static ParticleSystem Splash()
    {
        var o = new GameObject("Effect_Spray");
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0;
        ps.bursts.Add(new ParticleBurst(0f, 46));
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = 28f;
        ps.shapeRadius = 0.3f;
        ps.startSpeedMin = 3f; ps.startSpeedMax = 6.5f;
        ps.startSizeMin = 0.18f; ps.startSizeMax = 0.42f;
        ps.startLifetimeMin = 0.6f; ps.startLifetimeMax = 1.1f;
        ps.gravityModifier = 1.1f;
        ps.startColor = new Color(0.92f, 0.98f, 1f, 0.95f);
        ps.colorOverLifetime = new() { (0f, Color.White), (0.7f, Color.White.WithAlpha(0.8f)), (1f, Color.White.WithAlpha(0f)) };
        ps.sizeStart = 0.8f; ps.sizeEnd = 1.4f;
        return ps;
    }

    /// <summary>
    /// Has neither a rate nor a burst, so it emits nothing by itself; particles appear only when a
    /// holder of the reference asks for them.
    /// </summary>
    static ParticleSystem Sparkle()
    {
        var o = new GameObject("Effect_Coin");
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.rateOverTime = 0;
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.2f;
        ps.startSpeedMin = 1.5f; ps.startSpeedMax = 3.2f;
        ps.startSizeMin = 0.12f; ps.startSizeMax = 0.3f;
        ps.startLifetimeMin = 0.35f; ps.startLifetimeMax = 0.7f;
        ps.drag = 0.05f;
        ps.blend = BlendMode.Additive;
        ps.startColor = Color.FromHex("#FFE27A");
        ps.startColor2 = Color.FromHex("#FFFFFF");
        ps.sizeStart = 1f; ps.sizeEnd = 0.2f;
        return ps;
    }

    /// <summary>A beach ball: six coloured gores and a white cap, so its roll reads.</summary>
    static Texture2D BallPicture()
    {
        var colours = new[] { "#FF4D4D", "#FFFFFF", "#FFC531", "#FFFFFF", "#2E8BFF", "#FFFFFF" }.Select(Color.FromHex).ToArray();
        var t = new Texture2D(128, 64) { Name = "BallStripes" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 128; x++)
            {
                // Rows 0 to 5 and 58 to 63 are white, which covers both poles, where the stripes
                // would otherwise pinch together.
                bool cap = y < 6 || y > 57;
                // Integer division splits the 128 columns into six bands: columns 0 to 21 give 0,
                // column 22 gives 132 / 128 = 1, and column 127 gives 762 / 128 = 5, the last
                // valid index.
                t.SetPixel(x, y, cap ? Color.White : colours[x * 6 / 128]);
            }
        return t;
    }

    /// <summary>Lays path pieces one after another from the start, turning as asked.</summary>
    sealed class CourseBuilder
    {
        readonly Transform _root;
        readonly Material _deckA = Looks.Lit("Deck_Cream", "#F7EBD3", 0f);
        readonly Material _deckB = Looks.Lit("Deck_Coral", "#FF7A52", 0f);
        readonly Material _rail = Looks.Lit("Rail_Blue", "#3F7FFF", 0.35f);
        readonly Material _post = Looks.Lit("Post_Sand", "#F0E2C8", 0f);
        readonly Material _goal = Looks.Lit("Goal_Check", "#FFFFFF", 0.1f);
        readonly Material _coin = Looks.Lit("Coin_Gold", "#FFCC33", 0.9f, 40f);
        readonly Material _platform = Looks.Lit("Platform_Yellow", "#FFD23F", 0.3f);
        readonly Material _blade = Looks.Lit("Blade_Red", "#F0383B", 0.5f, 32f);
        readonly Material _hub = Looks.Lit("Hub_Dark", "#34495E", 0.4f);
        /// <summary>
        /// Middle of the edge where the next piece begins, kept at height 0; each piece adds its
        /// own height. Whatever lays deck or leaves a gap must move it on.
        /// </summary>
        Vector3 _at = Vector3.Zero;
        /// <summary>
        /// Heading in degrees about the vertical axis. Heading, Ahead and Side are worked out from
        /// it on each read, so a change takes effect at once.
        /// </summary>
        float _yaw;
        /// <summary>
        /// Runs on through sections and laps, so the colours keep alternating and the pillars keep
        /// their spacing across section joints.
        /// </summary>
        int _tiles;

        public CourseBuilder(Transform root)
        {
            _root = root;
            _goal.MainTexture = Texture2D.Checker(64, 8, Color.White, Color.FromHex("#222831"));
            _goal.MainTexture.FilterMode = FilterMode.Point;
            _coin.EnableInstancing = true;
            _coin.SetColor("_Emission", new Color(0.18f, 0.12f, 0f));
        }

        /// <summary>
        /// Goes up by one for each Visual and each coin. Objects given a mesh by hand, such as the
        /// blade's hub, are left out.
        /// </summary>
        public int Pieces { get; private set; }
        public List<GameObject> Coins { get; } = new();
        ParticleSystem? _sparkle;

        /// <summary>
        /// Reaches the coins laid so far and stores the effect for coins laid later, so it works
        /// before or after the course is built. It relies on each listed object carrying a
        /// SandboxCoin, which Coin adds.
        /// </summary>
        public void SetSparkle(ParticleSystem sparkle)
        {
            _sparkle = sparkle;
            foreach (var c in Coins) c.GetComponent<SandboxCoin>()!.sparkle = sparkle;
        }

        Quaternion Heading => Mathx.Euler(0, _yaw, 0);
        Vector3 Ahead => Vector3.Transform(Mathx.Forward, Heading);
        Vector3 Side => Vector3.Transform(Mathx.Right, Heading);

        public void Straight(int tiles, int coinsFrom, Transform props)
        {
            for (int i = 0; i < tiles; i++)
            {
                Tile(rails: false);
                // A negative coinsFrom means no coins; otherwise it is the index of the first tile
                // to get one. Tile has already moved the position to the tile's far edge, so half
                // a tile back is its centre.
                if (coinsFrom >= 0 && i >= coinsFrom) Coin(props, _at - Ahead * TileLength * 0.5f);
            }
        }

        public void Turn(int tiles, float degreesPerTile, Transform props)
        {
            for (int i = 0; i < tiles; i++)
            {
                // Half of the angle is applied before the tile and half after, so each tile lies
                // along the middle of its share of the bend: at 7 degrees the tiles point at 3.5,
                // 10.5 and so on. The joint opens by about 0.18 at the outer edge of a 3 wide
                // deck, and the 0.25 overlap closes it.
                _yaw += degreesPerTile * 0.5f;
                Tile(rails: true, overlap: 0.25f);
                _yaw += degreesPerTile * 0.5f;
            }
            _ = props;
        }

        /// <summary>Open water crossed by a platform that shuttles between both ends.</summary>
        public void Gap(int tiles, Transform props)
        {
            // Kept because the next line moves the position across the water, and both ends are
            // needed. For four tiles the gap is 8 and the platform 3 long, so its centre travels
            // 5, and at each end its edge meets the deck there, with the tops level.
            var begin = _at;
            _at += Ahead * TileLength * tiles;
            var o = new GameObject("MovingPlatform") { Tag = "Collision_path" };
            o.Transform.SetParent(props, false);
            var size = new Vector3(TileWidth, Deck, TileLength * 1.5f);
            var a = begin + Ahead * size.Z * 0.5f + new Vector3(0, DeckTop - Deck * 0.5f, 0);
            var z = _at - Ahead * size.Z * 0.5f + new Vector3(0, DeckTop - Deck * 0.5f, 0);
            o.Transform.Position = a;
            o.Transform.Rotation = Heading;
            var rb = o.AddComponent<Rigidbody>();
            // Kinematic, so the ball's weight and gravity do not move it; its motion is left to
            // SandboxPlatform.
            rb.IsKinematic = true;
            o.AddComponent<BoxCollider>().Size = size;
            Visual(o.Transform, "Top", Looks.Box, _platform, Vector3.Zero, Quaternion.Identity, size);
            Visual(o.Transform, "StripeL", Looks.Box, _hub, new Vector3(-size.X * 0.5f + 0.08f, Deck * 0.5f + 0.02f, 0), Quaternion.Identity, new Vector3(0.16f, 0.04f, size.Z));
            Visual(o.Transform, "StripeR", Looks.Box, _hub, new Vector3(size.X * 0.5f - 0.08f, Deck * 0.5f + 0.02f, 0), Quaternion.Identity, new Vector3(0.16f, 0.04f, size.Z));
            var mover = o.AddComponent<SandboxPlatform>();
            mover.from = a;
            mover.to = z;
            mover.period = 4.5f;
        }

        /// <summary>Wider deck with a blade sweeping across it.</summary>
        public void BladeDeck(int tiles, Transform props)
        {
            // Has to be taken before the loop, since each Tile moves the position. With five tiles
            // it lies 5 ahead, in the middle of the third.
            var centre = _at + Ahead * TileLength * tiles * 0.5f;
            for (int i = 0; i < tiles; i++) Tile(rails: true, width: TileWidth + 1.6f);
            var o = new GameObject("SpinningBlade") { Tag = "Collision_obstacle" };
            o.Transform.SetParent(props, false);
            // The bar spans 0.275 to 0.625 above the deck, too low for the 0.7 tall ball to roll
            // under.
            o.Transform.Position = centre + new Vector3(0, DeckTop + 0.45f, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            // Half of the 4.2 length is 2.1, just short of the rails' inner faces at 2.12, so the
            // collider can sweep round without striking them. Keep it in step with the deck width
            // above.
            var bar = new Vector3(TileWidth + 1.2f, 0.35f, 0.3f);
            o.AddComponent<BoxCollider>().Size = bar;
            Visual(o.Transform, "Bar", Looks.Box, _blade, Vector3.Zero, Quaternion.Identity, bar);
            Visual(o.Transform, "TipL", Looks.Box, _hub, new Vector3(-bar.X * 0.5f, 0, 0), Quaternion.Identity, new Vector3(0.2f, 0.45f, 0.4f));
            Visual(o.Transform, "TipR", Looks.Box, _hub, new Vector3(bar.X * 0.5f, 0, 0), Quaternion.Identity, new Vector3(0.2f, 0.45f, 0.4f));
            // A separate object beside the blade, so it does not turn with it, and it has no
            // collider. Scaled to 0.8 tall and centred 0.4 up, it stands on the deck.
            var hub = new GameObject("Hub");
            hub.Transform.SetParent(props, false);
            hub.Transform.Position = centre + new Vector3(0, DeckTop + 0.4f, 0);
            hub.AddComponent<MeshFilter>().sharedMesh = Looks.Column;
            hub.AddComponent<MeshRenderer>().sharedMaterial = _hub;
            hub.Transform.LocalScale = new Vector3(0.5f, 0.4f, 0.5f);
            o.AddComponent<SandboxBlade>().degreesPerSecond = 80f;
        }

        public void Goal(Transform props)
        {
            var padSize = new Vector3(TileWidth + 1f, Deck, TileLength * 2);
            var pad = Piece("Goal", padSize, _post, TileLength * 2);
            Visual(pad, "Finish", Looks.Box, _goal, new Vector3(0, Deck * 0.5f + 0.01f, 0), Quaternion.Identity, new Vector3(padSize.X - 0.1f, 0.02f, padSize.Z - 0.1f));
            // Piece has moved the position to the pad's far edge; one tile length back is the
            // middle of the 4 long pad, where the gate stands.
            var centre = _at - Ahead * TileLength;
            foreach (float side in new[] { -1f, 1f })
            {
                var post = Static("GoalPost", centre + Side * side * (TileWidth * 0.5f + 0.3f) + new Vector3(0, DeckTop + 1.3f, 0), Heading, new Vector3(0.3f, 2.6f, 0.3f));
                Visual(post, "Post", Looks.Box, _rail, Vector3.Zero, Quaternion.Identity, new Vector3(0.3f, 2.6f, 0.3f));
            }
            var bar = Static("GoalBar", centre + new Vector3(0, DeckTop + 2.7f, 0), Heading, new Vector3(TileWidth + 1.2f, 0.35f, 0.35f));
            Visual(bar, "Bar", Looks.Box, _blade, Vector3.Zero, Quaternion.Identity, new Vector3(TileWidth + 1.2f, 0.35f, 0.35f));

            var fx = new GameObject("Effect_GameWin");
            fx.Transform.SetParent(props, false);
            fx.Transform.Position = centre + new Vector3(0, DeckTop + 2.9f, 0);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.shape = ParticleShape.Hemisphere;
            ps.rateOverTime = 70;
            // Room to spare: 70 a second living at most 2.2 seconds is about 154 at once.
            ps.maxParticles = 400;
            ps.startSpeedMin = 2f; ps.startSpeedMax = 4.5f;
            ps.startSizeMin = 0.16f; ps.startSizeMax = 0.3f;
            ps.startLifetimeMin = 1.4f; ps.startLifetimeMax = 2.2f;
            ps.gravityModifier = 0.25f;
            ps.drag = 0.6f;
            ps.startColor = Color.FromHex("#FFE45C");
            ps.startColor2 = Color.FromHex("#FF5CA8");
            ps.startRotationSpeedMax = 360f;
            ps.colorOverLifetime = new() { (0f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)) };
        }

        void Tile(bool rails, float overlap = 0.02f, float width = TileWidth)
        {
            // Reads the count before raising it, so the first tile is cream and the second coral.
            bool odd = (_tiles++ & 1) == 1;
            // Neighbouring tiles overlap; the coral ones' look sits 3 mm higher so the shared strip
            // shows one colour instead of flickering between both. Their colliders stay level.
            Piece("Tile", new Vector3(width, Deck, TileLength + overlap), odd ? _deckB : _deckA, TileLength, odd ? 0.003f : 0f);
            var centre = _at - Ahead * TileLength * 0.5f;
            if (rails)
            {
                foreach (float side in new[] { -1f, 1f })
                {
                    // The inset is half of the rail's 0.18 thickness, which puts its outer face
                    // flush with the deck's edge. The 0.2 lift is half its height, so it stands on
                    // the deck.
                    var at = centre + Side * side * (width * 0.5f - 0.09f) + new Vector3(0, DeckTop + 0.2f, 0);
                    var size = new Vector3(0.18f, 0.4f, TileLength + overlap + 0.05f);
                    var rail = Static("Rail", at, Heading, size, "Collision_wall");
                    Visual(rail, "Rail", Looks.Box, _rail, Vector3.Zero, Quaternion.Identity, size);
                }
            }
            // The count already includes this tile, so the third, sixth and ninth tiles get posts,
            // not the first.
            if (_tiles % 3 == 0)
            {
                // Posts down into the water under every third tile.
                foreach (float side in new[] { -1f, 1f })
                {
                    var post = new GameObject("Pillar");
                    post.Transform.SetParent(_root, false);
                    // The position is a course coordinate used as a local one, which agrees only
                    // while the course root stays unmoved at the origin. The column is 1.8 tall
                    // and centred at -0.3, so it runs from 1.2 below the water level up to the
                    // deck's underside at 0.6.
                    Visual(post.Transform, "Pillar", Looks.Column, _post, centre + Side * side * (width * 0.5f - 0.35f) + new Vector3(0, (DeckTop - Deck) * 0.5f - 0.6f, 0),
                        Quaternion.Identity, new Vector3(0.35f, (DeckTop - Deck + 1.2f) * 0.5f, 0.35f));
                }
            }
        }

        /// <summary>A deck piece ending <paramref name="advance"/> ahead; its collider is on the piece, its look on a child.</summary>
        Transform Piece(string name, Vector3 size, Material material, float advance, float lookRaise = 0f)
        {
            // Centred on the advance, not on the size, so any extra length is shared between both
            // ends: a 2.02 long tile that advances 2 sticks out by 1 cm each way.
            var centre = _at + Ahead * advance * 0.5f + new Vector3(0, DeckTop - Deck * 0.5f, 0);
            var t = Static(name, centre, Heading, size, "Collision_path");
            Visual(t, "Deck", Looks.Box, material, new Vector3(0, lookRaise, 0), Quaternion.Identity, size);
            // Done last, because the centre above is measured from the old position.
            _at += Ahead * advance;
            return t;
        }

        /// <summary>
        /// Makes an invisible object with just a box collider. Its own scale stays at 1 and the
        /// size goes to the collider, so looks attached as children can be given in real units.
        /// </summary>
        Transform Static(string name, Vector3 at, Quaternion rotation, Vector3 size, string tag = "Collision_path")
        {
            var o = new GameObject(name) { Tag = tag };
            o.Transform.SetParent(_root, false);
            o.Transform.Position = at;
            o.Transform.Rotation = rotation;
            o.AddComponent<BoxCollider>().Size = size;
            return o.Transform;
        }

        /// <summary>
        /// Adds a look without a collider, placed relative to its parent. For the box mesh the
        /// scale is the finished size, which is why callers pass the collider's size again.
        /// </summary>
        void Visual(Transform parent, string name, Mesh mesh, Material material, Vector3 local, Quaternion rotation, Vector3 scale)
        {
            var v = new GameObject(name);
            v.Transform.SetParent(parent, false);
            v.Transform.LocalPosition = local;
            v.Transform.LocalRotation = rotation;
            v.Transform.LocalScale = scale;
            v.AddComponent<MeshFilter>().sharedMesh = mesh;
            v.AddComponent<MeshRenderer>().sharedMaterial = material;
            Pieces++;
        }

        void Coin(Transform props, Vector3 at)
        {
            // The trigger stays put; only the look inside it spins and bobs.
            var holder = new GameObject("Coin");
            holder.Transform.SetParent(props, false);
            // The incoming point is at height 0. The trigger's centre ends up 0.2 above that of a
            // ball on the deck, and with radii of 0.45 and 0.35 they touch within about 0.77
            // sideways.
            holder.Transform.Position = at + new Vector3(0, DeckTop + 0.55f, 0);
            var trigger = holder.AddComponent<SphereCollider>();
            trigger.Radius = 0.45f;
            trigger.IsTrigger = true;
            // Still null for coins laid before SetSparkle is called, which fills it in.
            holder.AddComponent<SandboxCoin>().sparkle = _sparkle;
            Coins.Add(holder);
            var spinner = new GameObject("Spin");
            spinner.Transform.SetParent(holder.Transform, false);
            var spin = spinner.AddComponent<SandboxSpin>();
            // The piece count grows between coins, so neighbours get different phases and do not
            // turn in unison.
            spin.phase = Pieces * 0.37f;
            var face = new GameObject("Face");
            face.Transform.SetParent(spinner.Transform, false);
            // Tips the flat cylinder onto its edge. The tilt is on a child of the spinning object,
            // so the two rotations stay separate and the coin turns upright.
            face.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            face.Transform.LocalScale = new Vector3(0.55f, 1f, 0.55f);
            face.AddComponent<MeshFilter>().sharedMesh = Looks.Coin;
            face.AddComponent<MeshRenderer>().sharedMaterial = _coin;
            Pieces++;
        }
    }
}
