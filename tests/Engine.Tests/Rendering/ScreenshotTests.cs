using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Color = Rollbay.Engine.Rendering.Color;
using Image = Raylib_cs.Image;
using Raylib = Raylib_cs.Raylib;

namespace Rollbay.Engine.Tests.Rendering;

/// <summary>Window tests: a real frame drawn under Xvfb and read back from the PNG.</summary>
[Collection(SerialCollection.Name)]
public class ScreenshotTests
{
    static readonly Color SkyTop = Color.FromHex("#2050C0");
    static readonly Color SkyHorizon = Color.FromHex("#E0F0FF");

    sealed class Scene
    {
        public Camera Camera = null!;
        public GameObject Red = null!, Green = null!, Tower = null!;
        public ParticleSystem Burst = null!;
        public Vector3 RedAt, GreenAt, TowerTop, BurstAt, PaneAt;
    }

    /// <summary>
    /// Asymmetric on purpose: red box on the right (+x), green ball on the left, a tall white tower
    /// far ahead (+z) on the right. A mirrored frame swaps the colours' sides; a flipped one puts
    /// the sky at the bottom.
    /// </summary>
    static Scene Build(World world)
    {
        WorldRenderer.Install(world);
        RenderSettings.skybox = RenderSettings.GradientSky(SkyTop, SkyHorizon, Color.FromHex("#808080"));
        RenderSettings.fog = false;
        var s = new Scene();
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 2, -8);
        cam.Transform.LookAt(new Vector3(0, 0.5f, 0));
        s.Camera = cam.AddComponent<Camera>();

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>();

        Solid("Ground", Primitives.Plane(30, 30), Color.FromHex("#C8B080"), Vector3.Zero);
        s.Red = Solid("Red", Primitives.Box(), new Color(0.9f, 0.1f, 0.1f), new Vector3(2, 0.5f, 0));
        s.Green = Solid("Green", Primitives.Sphere(), new Color(0.1f, 0.8f, 0.15f), new Vector3(-2, 0.5f, 0));
        s.Tower = Solid("Tower", Primitives.Cylinder(0.5f, 6f), Color.White, new Vector3(4, 3, 10));
        s.RedAt = new Vector3(2, 0.5f, 0);
        s.GreenAt = new Vector3(-2, 0.5f, 0);
        s.TowerTop = new Vector3(4, 5.5f, 10);
        // A half-transparent red pane over the sky: it must tint what is behind it, not hide it.
        s.PaneAt = new Vector3(-1.3f, 3.6f, 0);
        var pane = Solid("Pane", Primitives.Quad(1.2f), new Color(1f, 0f, 0f, 0.5f), s.PaneAt);
        var paneMaterial = pane.GetComponent<MeshRenderer>()!.sharedMaterial!;
        paneMaterial.Shader = Shader.Unlit;
        paneMaterial.Blend = BlendMode.Transparent;

        var burst = new GameObject("Burst");
        s.BurstAt = new Vector3(0, 3.2f, 0);
        burst.Transform.Position = s.BurstAt;
        s.Burst = burst.AddComponent<ParticleSystem>();
        s.Burst.playOnAwake = false;
        s.Burst.loop = false;
        s.Burst.rateOverTime = 0;
        s.Burst.shape = ParticleShape.Sphere;
        s.Burst.startSpeedMin = s.Burst.startSpeedMax = 0.01f;
        s.Burst.startSizeMin = s.Burst.startSizeMax = 0.9f;
        s.Burst.startLifetimeMin = s.Burst.startLifetimeMax = 5f;
        s.Burst.startColor = new Color(1f, 0.1f, 1f);
        s.Burst.colorOverLifetime = new() { (0f, Color.White), (1f, Color.White) };
        s.Burst.bursts.Add(new ParticleBurst(0f, 40));
        return s;
    }

    static GameObject Solid(string name, Mesh mesh, Color colour, Vector3 at)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Lit, name) { Color = colour };
        return o;
    }

    static (byte R, byte G, byte B) Pixel(Image image, Vector3 screen)
    {
        var c = Raylib.GetImageColor(image, (int)screen.X, (int)screen.Y);
        return (c.R, c.G, c.B);
    }

    // Below 1, or with edge smoothing, the world goes through an off-screen picture, which is stored
    // upside down and has alpha of its own: the same checks hold there.
    [Theory]
    [InlineData(1f, Antialiasing.Off)]
    [InlineData(0.5f, Antialiasing.Off)]
    [InlineData(1f, Antialiasing.EdgeSmoothing)]
    public void The_world_is_drawn_upright_and_not_mirrored_with_a_visible_particle_burst_and_a_sky_switched_while_running(float renderScale, Antialiasing antialiasing)
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        string before = Path.Combine(Path.GetTempPath(), $"rollbay-render-a-{Environment.ProcessId}.png");
        string after = Path.Combine(Path.GetTempPath(), $"rollbay-render-b-{Environment.ProcessId}.png");
        var options = new DesktopOptions { Width = 540, Height = 960, MaxFrames = 6, Uncapped = true, Antialiasing = antialiasing };
        options.Screenshots.Add((2, before));
        options.Screenshots.Add((5, after));
        Scene? s = null;
        int frame = 0;
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(options);
        int code = host.Run(world =>
        {
            s = Build(world);
            WorldRenderer.Install(world).RenderScale = renderScale;
            new GameObject("Trigger").AddComponent<FrameHook>().OnFrame = () =>
            {
                frame++;
                if (frame == 3) s.Burst.Play();
                if (frame == 4) RenderSettings.skybox = RenderSettings.GradientSky(Color.FromHex("#E04010"), Color.FromHex("#FFC080"), Color.Gray, "Sunset");
            };
        });
        Assert.Equal(0, code);

        var a = Raylib.LoadImage(before);
        var b = Raylib.LoadImage(after);
        try
        {
            Assert.Equal(540, a.Width);
            var cam = s!.Camera;
            var red = cam.WorldToScreenPoint(s.RedAt);
            var green = cam.WorldToScreenPoint(s.GreenAt);
            var tower = cam.WorldToScreenPoint(s.TowerTop);
            // The projection itself: +x to the right of the centre, up is up.
            Assert.True(red.X > 300 && green.X < 240, $"red at {red}, green at {green}");
            Assert.True(tower.Y < red.Y);

            var top = Pixel(a, new Vector3(270, 3, 0));
            Assert.True(top.B > 150 && top.R < 90, $"sky at the top is {top}");
            var bottom = Pixel(a, new Vector3(270, 955, 0));
            Assert.True(bottom.R > bottom.B, $"ground at the bottom is {bottom}");

            var r = Pixel(a, red);
            Assert.True(r.R > 120 && r.R > r.G * 2 && r.R > r.B * 2, $"red box pixel {r} at {red}");
            var g = Pixel(a, green);
            Assert.True(g.G > 100 && g.G > r.G && g.G > g.R * 2, $"green ball pixel {g} at {green}");
            var t = Pixel(a, tower + new Vector3(0, 8, 0));
            Assert.True(t.R > 150 && t.G > 150 && t.B > 150, $"tower pixel {t} at {tower}");

            var pane = Pixel(a, cam.WorldToScreenPoint(s.PaneAt));
            var besidePane = Pixel(a, cam.WorldToScreenPoint(s.PaneAt + new Vector3(0.9f, 0, 0)));
            Assert.True(pane.R > besidePane.R + 60 && pane.B < besidePane.B - 40 && pane.B > 50, $"pane {pane}, sky beside it {besidePane}");

            var sunset = Pixel(b, new Vector3(270, 3, 0));
            Assert.True(sunset.R > 180 && sunset.B < 80, $"sky at the top after the switch is {sunset}");

            // The burst: magenta over the sky where there was none before.
            var at = cam.WorldToScreenPoint(s.BurstAt);
            var without = Pixel(a, at);
            var with = Pixel(b, at);
            Assert.True(with.G < without.G - 40 && with.R > 150, $"burst pixel {with}, sky there {without}");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            // ROLLBAY_KEEP_SHOTS keeps the pictures for a look.
            if (Environment.GetEnvironmentVariable("ROLLBAY_KEEP_SHOTS") == null) { File.Delete(before); File.Delete(after); }
        }
    }

    /// <summary>A sky picture: a patterned band over a flat bottom of one colour, as the painted skies are.</summary>
    static Texture2D SkyPicture(bool flatBottom)
    {
        const int W = 64, H = 64;
        var t = new Texture2D(W, H);
        var haze = Color.FromBytes(205, 235, 250);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                t.SetPixel(x, y, y >= 20 ? haze : Color.FromBytes((byte)(x * 4), (byte)(y * 12), (byte)(((x / 4 + y / 4) & 1) * 255)));
        // One pixel off in the last row: the bottom is no longer flat, so the whole picture goes up.
        if (!flatBottom) t.SetPixel(0, H - 1, Color.FromBytes(206, 235, 250));
        return t;
    }

    /// <summary>The same picture as a decoded PNG, which keeps only its rows above a flat bottom.</summary>
    static Texture2D Decoded(Texture2D picture) => Texture2D.FromEncoded(Png(picture), ".png", "Sky");

    internal static byte[] Png(Texture2D picture)
    {
        string file = Path.Combine(Path.GetTempPath(), $"rollbay-sky-picture-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}.png");
        Assert.True(picture.SavePng(file));
        try { return File.ReadAllBytes(file); }
        finally { File.Delete(file); }
    }

    /// <summary>The same picture stored without its flat bottom, as the content build writes the skies.</summary>
    internal static Texture2D Stored(Texture2D picture)
    {
        int rows = FlatBottomPicture.RowsToKeep(picture.GetPixelData(), picture.Width, picture.Height, out _);
        var top = new Texture2D(picture.Width, rows);
        top.SetPixels(0, 0, picture.Width, rows, picture.GetPixelData());
        return Texture2D.FromEncoded(FlatBottomPicture.Mark(Png(top), picture.Height), ".png", "Sky");
    }

    static string DrawSky(Texture2D picture, string name)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"rollbay-sky-{name}-{Environment.ProcessId}.png");
        var options = new DesktopOptions { Width = 240, Height = 400, MaxFrames = 3, Uncapped = true, Antialiasing = Antialiasing.Off };
        options.Screenshots.Add((2, shot));
        World.CurrentOrNull?.Dispose();
        int code = new DesktopHost(options).Run(world =>
        {
            WorldRenderer.Install(world);
            var sky = new Material(Shader.Sky, "PictureSky") { MainTexture = picture };
            RenderSettings.skybox = sky;
            var cam = new GameObject("Camera") { Tag = "MainCamera" };
            cam.Transform.EulerAngles = new Vector3(0, 20, 0);
            cam.AddComponent<Camera>();
        });
        Assert.Equal(0, code);
        return shot;
    }

    // The flat bottom of a sky picture stays off the GPU and is filled with its colour: the view
    // must be the same as with the whole picture uploaded, seam included.
    [Theory]
    [InlineData("made")]
    [InlineData("decoded")]
    [InlineData("stored")]
    public void A_sky_picture_with_a_flat_bottom_draws_as_the_whole_picture_does(string how)
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        var picture = SkyPicture(flatBottom: true);
        var trimmed = how switch { "decoded" => Decoded(picture), "stored" => Stored(picture), _ => picture };
        string a = DrawSky(trimmed, "trimmed");
        Assert.Equal(21, trimmed.GpuRows);
        Assert.Equal(64, trimmed.Height);
        Assert.False(trimmed.HoldsPixels && how != "made", "a decoded picture gives its pixels up once uploaded");
        // Read after the upload, the whole picture comes back.
        Assert.Equal(Color.FromBytes(205, 235, 250), trimmed.GetPixel(10, 63));
        var whole = SkyPicture(flatBottom: false);
        string b = DrawSky(whole, "whole");
        Assert.Equal(64, whole.GpuRows);
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            int differ = 0;
            // The changed pixel reaches the last screen rows (and the first, through wrapping): leave them out.
            for (int y = 3; y < ia.Height - 3; y++)
                for (int x = 0; x < ia.Width; x++)
                {
                    var p = Raylib.GetImageColor(ia, x, y);
                    var q = Raylib.GetImageColor(ib, x, y);
                    if (p.R != q.R || p.G != q.G || p.B != q.B) differ++;
                }
            Assert.Equal(0, differ);
            var band = Pixel(ia, new Vector3(120, 40, 0));
            Assert.False(band is (205, 235, 250), "the patterned band shows at the top");
            Assert.Equal(((byte)205, (byte)235, (byte)250), Pixel(ia, new Vector3(120, 300, 0)));
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
            if (Environment.GetEnvironmentVariable("ROLLBAY_KEEP_SHOTS") == null) { File.Delete(a); File.Delete(b); }
        }
    }

    [Fact]
    public void A_world_drawn_every_third_frame_shows_its_last_picture_between_and_every_frame_again_at_once()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        string stale = Path.Combine(Path.GetTempPath(), $"rollbay-rest-a-{Environment.ProcessId}.png");
        string fresh = Path.Combine(Path.GetTempPath(), $"rollbay-rest-b-{Environment.ProcessId}.png");
        var options = new DesktopOptions { Width = 540, Height = 960, MaxFrames = 14, Uncapped = true, Antialiasing = Antialiasing.EdgeSmoothing };
        options.Screenshots.Add((8, stale));
        options.Screenshots.Add((10, fresh));
        Scene? s = null;
        WorldRenderer? renderer = null;
        var reused = new List<bool>();
        int frame = 0;
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(options);
        int code = host.Run(world =>
        {
            s = Build(world);
            renderer = WorldRenderer.Install(world);
            new GameObject("Rest").AddComponent<FrameHook>().OnFrame = () =>
            {
                frame++;
                // What the frame before drew.
                if (frame > 5) reused.Add(renderer.LastStats.Reused);
                if (frame == 5) renderer.RedrawEvery = 3;
                // Moved in a frame that shows the last picture, it shows at the next redraw.
                if (frame == 8) s.Red.Transform.Position = new Vector3(0, -50, 0);
                if (frame == 11) renderer.RedrawEvery = 1;
            };
        });
        Assert.Equal(0, code);
        // Frames 5 to 13: two shown again, one drawn, ..., then every frame drawn from frame 11.
        Assert.Equal(new[] { true, true, false, true, true, false, false, false, false }, reused);

        var a = Raylib.LoadImage(stale);
        var b = Raylib.LoadImage(fresh);
        try
        {
            var red = s!.Camera.WorldToScreenPoint(s.RedAt);
            var shown = Pixel(a, red);
            Assert.True(shown.R > 150 && shown.G < 80, $"frame 8 shows the last picture, the red box in it: {shown}");
            var gone = Pixel(b, red);
            Assert.False(gone.R > 150 && gone.G < 80, $"frame 10 is drawn afresh, without the box: {gone}");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
            File.Delete(stale);
            File.Delete(fresh);
        }
    }

    [Fact]
    public void The_GPU_copy_of_a_mesh_that_is_gone_is_freed_while_the_window_stays_open()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        var options = new DesktopOptions { Width = 540, Height = 960, MaxFrames = 80, Uncapped = true };
        int frame = 0, freedBefore = 0, freedAfter = 0;
        GameObject? piece = null;
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(options);
        int code = host.Run(world =>
        {
            Build(world);
            new GameObject("Steps").AddComponent<FrameHook>().OnFrame = () =>
            {
                frame++;
                // A piece with a mesh of its own, drawn for a few frames, then left behind as a course is.
                if (frame == 2) piece = Solid("Piece", Primitives.Box(), Color.White, new Vector3(0, 1, 0));
                if (frame == 6) GameObject.Destroy(piece!);
                // The renderer lets go of a gone piece's mesh within a second of frames.
                if (frame == 70)
                {
                    piece = null;
                    freedBefore = GpuMesh.FreedOrphans;
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                }
                if (frame == 73) freedAfter = GpuMesh.FreedOrphans;
            };
        });
        Assert.Equal(0, code);
        Assert.True(freedAfter > freedBefore, $"freed {freedAfter - freedBefore} buffers after the mesh was gone");
    }

    [Fact]
    public void Drawing_a_steady_scene_allocates_nothing_frame_after_frame()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        var options = new DesktopOptions { Width = 540, Height = 960, MaxFrames = 75, Uncapped = true, Msaa = false };
        int frame = 0;
        // Three stretches of twenty frames from frame 10 on: their updates and their draws (meshes lit
        // and unlit, a transparent pane, the sky). The window's process is not the test's alone: now
        // and then a stalled frame finds the runtime doing a one-off piece of bookkeeping on this
        // thread. A steady cost shows in every stretch; the fewest bytes of the three is the figure.
        var at = new long[4];
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(options);
        int code = host.Run(world =>
        {
            Build(world);
            new GameObject("Meter").AddComponent<FrameHook>().OnFrame = () =>
            {
                frame++;
                if (frame >= 10 && (frame - 10) % 20 == 0 && (frame - 10) / 20 < at.Length) at[(frame - 10) / 20] = GC.GetAllocatedBytesForCurrentThread();
            };
        });
        Assert.Equal(0, code);
        Assert.True(at[^1] > 0, "the measured frames ran");
        var stretches = Enumerable.Range(0, at.Length - 1).Select(i => at[i + 1] - at[i]).ToArray();
        Assert.True(stretches.Min() == 0, $"bytes per stretch: {string.Join(", ", stretches)}");
    }

    [Fact]
    public void Pieces_first_coming_into_view_with_a_mesh_already_drawn_allocate_nothing()
    {
        Assert.True(DesktopHost.DisplayAvailable, "This test opens a window: run it under xvfb-run (./test.sh does).");
        var options = new DesktopOptions { Width = 540, Height = 960, MaxFrames = 45, Uncapped = true, Msaa = false };
        int frame = 0, seen = 0;
        long from = 0, to = 0;
        World.CurrentOrNull?.Dispose();
        var host = new DesktopHost(options);
        int code = host.Run(world =>
        {
            var s = Build(world);
            // Two groups of thirty copies of the red box behind the camera, as a course's pieces
            // wait further on. The first group seen makes room for so many at once; the second is
            // new to the renderer.
            var red = s.Red.GetComponent<MeshRenderer>()!;
            var box = s.Red.GetComponent<MeshFilter>()!.sharedMesh;
            foreach (float side in new[] { -30f, 30f })
                for (int i = 0; i < 30; i++)
                {
                    var copy = new GameObject("Copy");
                    copy.Transform.Position = new Vector3(side + i % 6 * 1.5f - 4, 0.5f, -30 - i / 6 * 1.5f);
                    copy.AddComponent<MeshFilter>().sharedMesh = box;
                    copy.AddComponent<MeshRenderer>().sharedMaterial = red.sharedMaterial;
                }
            new GameObject("Meter").AddComponent<FrameHook>().OnFrame = () =>
            {
                frame++;
                if (frame == 10) s.Camera.Transform.LookAt(new Vector3(-30, 0.5f, -33));
                if (frame == 20)
                {
                    from = GC.GetAllocatedBytesForCurrentThread();
                    s.Camera.Transform.LookAt(new Vector3(30, 0.5f, -33)); // the second group comes into view
                }
                if (frame == 22) seen = WorldRenderer.Install(World.Current).LastStats.RenderersDrawn;
                if (frame == 35) to = GC.GetAllocatedBytesForCurrentThread();
            };
        });
        Assert.Equal(0, code);
        Assert.True(seen >= 25, $"{seen} renderers drawn after the turn"); // most of the second group
        Assert.Equal(0, to - from);
    }

    sealed class FrameHook : Component
    {
        public Action? OnFrame;
        protected override void Update() => OnFrame?.Invoke();
    }
}
