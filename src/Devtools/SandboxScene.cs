using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Courses;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Util;

namespace Rollbay.Devtools;

/// <summary>
/// "--sandbox": a short course over open water for trying the ball's feel: a winding path, a
/// gap crossed by a moving platform, a spinning blade, coins, a goal with confetti, sky, sun and
/// water. The ball is the game's: its ball controller drives it and its camera rig follows. Drag
/// with the left button (or hold the arrow keys) to roll. The render benchmark builds the
/// same scene with a longer course.
/// </summary>
public static class SandboxScene
{
    public sealed class Handles
    {
        public GameObject Ball = null!;
        public Camera Camera = null!;
        /// <summary>The course's root object.</summary>
        public GameObject Course = null!;
        public int Pieces;
    }

    const float DeckTop = 1f;

    public static Handles Build(World world) => Build(world, laps: 1);

    /// <summary>The scene; <paramref name="laps"/> repeats the course's run of sections (the benchmark's ~400 pieces).</summary>
    public static Handles Build(World world, int laps)
    {
        var (course, pieces) = Course(laps);
        var h = Build(world, course, new Vector3(0, DeckTop + 0.36f, 1.5f));
        h.Pieces = pieces;
        Confetti(course.Find("Props/GoalPoint")!.Position);
        return h;
    }

    /// <summary>The sandbox's sea, sky, ball and camera round a course given as a tree, with the ball at <paramref name="start"/>.</summary>
    public static Handles Build(World world, CourseNode course, Vector3 start)
    {
        world.MakeCurrent();
        WorldRenderer.Install(world);
        var h = new Handles();
        GameRootCtrl.DayLooks();

        var sunObj = new GameObject("Sun");
        sunObj.Transform.EulerAngles = new Vector3(48, -35, 0);
        var sun = sunObj.AddComponent<Light>();
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 0.78f;

        new GameObject("Water").AddComponent<WaterSurface>();

        var courseObj = CourseText.Instantiate(course, source: course.Name);
        h.Course = courseObj;

        // The game's own ball and ball controller, with its camera rig behind it.
        var ball = new GameObject("Ball") { Tag = "Player" };
        ball.Transform.Position = start;
        var body = ball.AddComponent<Rigidbody>();
        // As the game root's ball: 400 kg, spin up to 50 rad/s, interpolated, since the window runs
        // faster than the steps.
        body.Mass = 400f;
        body.MaxAngularVelocity = 50f;
        body.Interpolate = true;
        ball.AddComponent<SphereCollider>().Radius = 0.35f;
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.radius = 0.42f;
        h.Ball = ball;
        var model = new GameObject("Model");
        model.Transform.Position = start;
        var look = new GameObject("Ball");
        look.Transform.SetParent(model.Transform, false);
        look.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(0.35f, 28, 18);
        var ballMat = new Material(Shader.Lit, "Ball") { Color = Color.White, MainTexture = BallPicture() };
        ballMat.SetFloat("_Specular", 0.6f);
        ballMat.SetFloat("_Shininess", 48f);
        look.AddComponent<MeshRenderer>().sharedMaterial = ballMat;

        var rig = new GameObject("CameraRoot");
        rig.Transform.Position = start;
        var camObj = new GameObject("Camera3D") { Tag = "MainCamera" };
        camObj.Transform.SetParent(rig.Transform, false);
        camObj.Transform.LocalPosition = new Vector3(0f, 2.5f, -5f);
        camObj.Transform.LocalEulerAngles = new Vector3(16f, 0f, 0f);
        h.Camera = camObj.AddComponent<Camera>();
        h.Camera.fieldOfView = 60f;
        h.Camera.farClipPlane = 400f;
        var controller = ball.AddComponent<BallController>();
        controller._cameraRoot = rig.Transform;
        controller._followBall = model.Transform;
        Common.Instance.isGame = true;

        var splash = Splash();
        var sparkle = Sparkle();
        var coins = courseObj.GetComponentsInChildren<SandboxCoin>();
        foreach (var coin in coins) coin.sparkle = sparkle;
        var control = ball.AddComponent<SandboxBall>();
        control.start = start;
        control.splash = splash;
        control.respawned = () => { foreach (var coin in coins) coin.GameObject.SetActive(true); };
        world.SettleMemoryAfterFrame();
        return h;
    }

    /// <summary>
    /// The sandbox's course as plain data: the path (combined into one mesh), the movers, coins and
    /// goal, and the islands and clouds. Returns it with the number of visible parts of the path and props.
    /// </summary>
    public static (CourseNode Course, int Pieces) Course(int laps)
    {
        var theme = CourseTheme.Lagoon;
        var root = new CourseNode("SandboxCourse");
        var path = root.Add("Path");
        path.With("CombineMesh");
        var props = root.Add("Props");
        var b = new PathBuilder(path, theme, DeckTop);
        var kit = new Kit(b, props);
        for (int lap = 0; lap < laps; lap++)
        {
            b.Straight(lap == 0 ? 7 : 3, kit.CoinsFrom(2));
            b.Turn(7, 7f);
            b.Straight(3);
            kit.PlatformGap(4);
            b.Straight(3, kit.CoinsFrom(0));
            kit.BladeDeck(5);
            b.Turn(7, -7f);
            b.Straight(4, kit.CoinsFrom(1));
        }
        props.Add("GoalPoint", b.Goal() + new Vector3(0, 2.9f, 0));
        var scenery = root.Add("Scenery");
        scenery.With("CombineMesh");
        var rng = new Random(5);
        Scenery.Islands(scenery, theme, new (float, float, float)[] { (-26, 18, 7), (42, 40, 9), (-40, 70, 11), (48, 95, 8), (-18, 120, 6), (22, -20, 6) }, rng);
        Scenery.Clouds(scenery, theme, Vector3.Zero, 9, rng);
        return (root, b.Pieces + kit.Pieces);
    }

    /// <summary>The sandbox's own movers and coins, placed on the path as it is laid.</summary>
    sealed class Kit(PathBuilder b, CourseNode props)
    {
        public int Pieces { get; private set; }

        public Action<int, Vector3> CoinsFrom(int first) => (i, centre) =>
        {
            if (i >= first) Coin(centre);
        };

        /// <summary>Open water crossed by a platform that shuttles between both ends.</summary>
        public void PlatformGap(int tiles)
        {
            var (begin, end) = b.Gap(tiles);
            var size = new Vector3(b.Width, PathBuilder.Deck, b.TileLength * 1.5f);
            var down = new Vector3(0, -PathBuilder.Deck * 0.5f, 0);
            var a = begin + b.Ahead * size.Z * 0.5f + down;
            var z = end - b.Ahead * size.Z * 0.5f + down;
            var o = props.Add("MovingPlatform", a, new Vector3(0, b.Yaw, 0), tag: "Collision_path").Kinematic().BoxCollider(size);
            Visual(o, "Top", "box", b.Theme.Platform, Vector3.Zero, size);
            Visual(o, "StripeL", "box", b.Theme.Hub, new Vector3(-size.X * 0.5f + 0.08f, PathBuilder.Deck * 0.5f + 0.02f, 0), new Vector3(0.16f, 0.04f, size.Z));
            Visual(o, "StripeR", "box", b.Theme.Hub, new Vector3(size.X * 0.5f - 0.08f, PathBuilder.Deck * 0.5f + 0.02f, 0), new Vector3(0.16f, 0.04f, size.Z));
            o.With("SandboxPlatform").Set("from", a).Set("to", z).Set("period", 4.5f);
        }

        /// <summary>Wider deck with a blade sweeping across it.</summary>
        public void BladeDeck(int tiles)
        {
            var centre = b.At + b.Ahead * b.TileLength * tiles * 0.5f;
            b.Straight(tiles, rails: true, width: b.Width + 1.6f);
            var bar = new Vector3(b.Width + 1.2f, 0.35f, 0.3f);
            var o = props.Add("SpinningBlade", centre + new Vector3(0, 0.45f, 0), tag: "Collision_obstacle").Kinematic().BoxCollider(bar);
            Visual(o, "Bar", "box", b.Theme.Blade, Vector3.Zero, bar);
            Visual(o, "TipL", "box", b.Theme.Hub, new Vector3(-bar.X * 0.5f, 0, 0), new Vector3(0.2f, 0.45f, 0.4f));
            Visual(o, "TipR", "box", b.Theme.Hub, new Vector3(bar.X * 0.5f, 0, 0), new Vector3(0.2f, 0.45f, 0.4f));
            o.With("SandboxBlade").Set("degreesPerSecond", 80f);
            props.Visual("Hub", "cylinder 16", b.Theme.Hub, centre + new Vector3(0, 0.4f, 0), new Vector3(0.5f, 0.4f, 0.5f));
        }

        void Coin(Vector3 centre)
        {
            // The trigger stays put; only the look inside it spins and bobs.
            var holder = props.Add("Coin", centre + new Vector3(0, 0.55f, 0)).SphereCollider(0.45f, trigger: true);
            holder.With("SandboxCoin");
            var spinner = holder.Add("Spin");
            spinner.With("SandboxSpin").Set("phase", (b.Pieces + Pieces) * 0.37f);
            Visual(spinner, "Face", "cylinder 20", b.Theme.Coin, Vector3.Zero, new Vector3(0.55f, 0.06f, 0.55f), new Vector3(90, 0, 0));
        }

        void Visual(CourseNode parent, string name, string mesh, Look look, Vector3 at, Vector3 scale, Vector3? euler = null)
        {
            Pieces++;
            parent.Visual(name, mesh, look, at, scale, euler);
        }
    }

    /// <summary>Confetti rising over the goal for ever: the sandbox has no win screen.</summary>
    static void Confetti(Vector3 at)
    {
        var fx = new GameObject("Effect_GameWin");
        fx.Transform.Position = at;
        var ps = fx.AddComponent<ParticleSystem>();
        ps.shape = ParticleShape.Hemisphere;
        ps.rateOverTime = 70;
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
                bool cap = y < 6 || y > 57;
                t.SetPixel(x, y, cap ? Color.White : colours[x * 6 / 128]);
            }
        return t;
    }
}
