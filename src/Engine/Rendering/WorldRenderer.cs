using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// Draws the 3D world through <see cref="Camera.main"/>: sky, opaque meshes (front to back, with
/// instancing for repeated meshes whose material asks for it), blob shadows, transparent meshes
/// (back to front), then particles. It runs before the canvas.
///
/// Handedness: the game's frame is left-handed (z forward), the library's right-handed. The only
/// conversion is in the view: the camera's projection first turns its +z into the library's -z,
/// and <see cref="GpuMesh"/> turns each triangle round to keep the culling right. Model matrices,
/// vertices, the sun and the camera position reach the shaders in the game's own coordinates.
/// </summary>
public sealed partial class WorldRenderer : IFrameSystem
{
    /// <summary>Before the canvas (the UI draws on top).</summary>
    public int Order => -1000;

    readonly World _world;

    WorldRenderer(World world) => _world = world;

    public RenderStats LastStats { get; private set; }

    /// <summary>
    /// 1 (the default) draws the world afresh every frame. Above 1 it is drawn afresh only every this
    /// many frames and the frames between show its last picture again, while the canvas above still
    /// draws every frame: for a world where nothing but slow scenery moves behind a screen, at a third
    /// or less of the renderer's work. Only a world drawn off-screen (edges smoothed, or a render scale
    /// below 1) keeps its picture; any other draws every frame. Setting 1 draws the next frame afresh.
    /// </summary>
    public int RedrawEvery
    {
        get => _redrawEvery;
        set
        {
            _redrawEvery = Math.Max(1, value);
            if (_redrawEvery == 1) _sinceDrawn = 0;
        }
    }

    int _redrawEvery = 1, _sinceDrawn;
    bool _pictureKept;

    /// <summary>The world's renderer, added on first call.</summary>
    public static WorldRenderer Install(World world)
    {
        var existing = world.GetSystem<WorldRenderer>();
        if (existing != null) return existing;
        var renderer = new WorldRenderer(world);
        world.AddSystem(renderer);
        return renderer;
    }

    /// <summary>Draws the world only (the host clears the screen first).</summary>
    public void OnRender()
    {
        if (!Application.HasWindow) return;
        var stats = new RenderStats();
        var camera = Camera.MainIn(_world);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (camera == null || w <= 0 || h <= 0) { LastStats = stats; return; }
        camera.pixelWidth = w;
        camera.pixelHeight = h;

        // A big window draws the world at a fraction of its size and scales it up: fill rate is the cost.
        float scale = ScaleFor(w, h);
        int rw = Math.Max(1, (int)MathF.Round(w * scale)), rh = Math.Max(1, (int)MathF.Round(h * scale));
        // Smoothing runs over the window's pixels: on a picture stretched up it would cost four times
        // the pixels for edges the stretch has already softened, so a scaled world is only stretched.
        bool scaled = rw < w || rh < h, smooth = SmoothEdges && !scaled;
        bool offScreen = scaled || smooth;
        // Resting: the picture of a frame or two ago is shown again, smoothed on the way as it was.
        bool keptFits = _targetMade && _target.Texture.Width == rw && _target.Texture.Height == rh;
        if (offScreen && _redrawEvery > 1 && _pictureKept && keptFits && ++_sinceDrawn < _redrawEvery)
        {
            Present(_target, w, h, smooth);
            LastStats = stats with { Reused = true };
            return;
        }
        _sinceDrawn = 0;
        _pictureKept = offScreen;
        var target = offScreen ? Target(rw, rh) : default;
        if (offScreen)
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        Begin3D(camera);
        try
        {
            SetFrameUniforms(camera);
            CollectAndDrawMeshes(camera, ref stats);
            // The sky goes in after the opaque world, at the far end of the depth range, so only
            // the pixels nothing covers are shaded: most of the screen is water and course.
            DrawSky(camera);
            DrawShadows(camera, ref stats);
            DrawTransparent(camera, ref stats);
            DrawParticles(camera, ref stats);
        }
        finally
        {
            End3D();
            if (offScreen)
            {
                Raylib.EndTextureMode();
                Present(target, w, h, smooth);
            }
        }
        LastStats = stats;
    }

    Matrix4x4 _savedProjection;

    void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        // The library multiplies column vectors; System.Numerics rows: hand over the transposes.
        var flip = Matrix4x4.CreateScale(1, 1, -1);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.fieldOfView * Mathx.Deg2Rad, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.worldToCameraMatrix * flip));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Raylib.EndBlendMode();
    }

    // ---------------------------------------------------------------- frame uniforms

    static readonly Shader[] DrawingShaders = { Shader.Lit, Shader.Unlit, Shader.Water };

    void SetFrameUniforms(Camera camera)
    {
        var light = Light.ActiveIn(_world);
        var sunDir = Mathx.SafeNormalize(light?.direction ?? RenderSettings.sunDirection);
        var sunColor = (light != null ? light.color * light.intensity : RenderSettings.sunColor).ToVector3() * RenderSettings.sunTint.ToVector3();
        var fog = RenderSettings.fog
            ? new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance)
            : new Vector2(1e8f, 1e9f);
        float time = (float)_world.Clock.RealtimeSinceStartup;
        foreach (var shader in DrawingShaders)
        {
            for (int k = 0; k < 2; k++)
            {
                var p = shader.Program(k == 1);
                if (p == null || !p.Valid) continue;
                p.Set("viewPos", camera.Transform.Position);
                p.Set("lightDir", sunDir);
                p.Set("lightColor", sunColor);
                p.Set("ambientSky", RenderSettings.ambientSkyColor.ToVector3());
                p.Set("ambientGround", RenderSettings.ambientGroundColor.ToVector3());
                p.Set("fogColor", RenderSettings.fogColor.ToVector3());
                p.Set("fogRange", fog);
                p.Set("time", time);
            }
        }
    }
}
