using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

public sealed partial class WorldRenderer
{
    Texture2D? _spot;
    Texture2D? _shadowSpot;

    // ---------------------------------------------------------------- sky

    /// <summary>
    /// The background: the sky material's gradient split at the horizon line (which moves with the
    /// camera's pitch), or its picture spread over the view and scrolled with the camera's heading.
    /// </summary>
    void DrawSky(Camera camera, int w, int h)
    {
        var sky = RenderSettings.skybox;
        if (sky == null)
        {
            Raylib.DrawRectangle(0, 0, w, h, camera.backgroundColor.ToRaylib());
            return;
        }
        var picture = sky.MainTexture;
        if (picture != null)
        {
            var tex = picture.Gpu();
            float yaw = Mathx.ToEuler(camera.Transform.Rotation).Y;
            float hfov = 2f * MathF.Atan(MathF.Tan(camera.fieldOfView * Mathx.Deg2Rad * 0.5f) * camera.aspect) * Mathx.Rad2Deg;
            float srcW = tex.Width * hfov / 360f;
            var src = new Rectangle(tex.Width * yaw / 360f, 0, srcW, tex.Height);
            Raylib.DrawTexturePro(tex, src, new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            return;
        }
        var top = sky.GetColor("_SkyTop").ToRaylib();
        var horizon = sky.GetColor("_SkyHorizon").ToRaylib();
        var bottom = sky.GetColor("_SkyBottom").ToRaylib();
        int y = HorizonLine(camera, h);
        if (y > 0) Raylib.DrawRectangleGradientV(0, 0, w, Math.Min(y, h), top, horizon);
        if (y < h) Raylib.DrawRectangleGradientV(0, Math.Max(y, 0), w, h - Math.Max(y, 0), horizon, bottom);
    }

    /// <summary>Pixel row of the horizon for the camera's pitch (may lie off screen).</summary>
    internal static int HorizonLine(Camera camera, int h)
    {
        var f = camera.Transform.Forward;
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)); // looking down is positive
        float ndc = MathF.Tan(pitch) / MathF.Tan(camera.fieldOfView * Mathx.Deg2Rad * 0.5f);
        return (int)Math.Clamp((0.5f - ndc * 0.5f) * h, -100000f, 100000f);
    }

    // ---------------------------------------------------------------- blob shadows

    void DrawShadows(Camera camera, ref RenderStats stats)
    {
        var all = BlobShadow.All;
        if (all.Count == 0) return;
        _shadowSpot ??= Texture2D.SoftSpot(64, new Color(0, 0, 0, 1), falloff: 1.6f);
        var world = World.Current;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_shadowSpot.Gpu().Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var s in all)
        {
            if (s.GameObject.World != world || !s.IsActiveAndEnabled) continue;
            if (!s.TryGetSpot(out var centre, out var normal, out float radius, out float alpha)) continue;
            var n = Mathx.SafeNormalize(normal);
            if (n == Vector3.Zero) n = Mathx.Up;
            var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Z) < 0.9f ? Mathx.Forward : Mathx.Right, n)) * radius;
            var v = Vector3.Cross(n, u);
            var c = centre + n * 0.015f;
            Rlgl.Color4f(1, 1, 1, alpha);
            Quad(c, u, v);
            stats.Shadows++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }

    static void Quad(Vector3 c, Vector3 u, Vector3 v)
    {
        Rlgl.TexCoord2f(0, 0); Vertex(c - u - v);
        Rlgl.TexCoord2f(1, 0); Vertex(c + u - v);
        Rlgl.TexCoord2f(1, 1); Vertex(c + u + v);
        Rlgl.TexCoord2f(0, 1); Vertex(c - u + v);
    }

    static void Vertex(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    // ---------------------------------------------------------------- particles

    void DrawParticles(Camera camera, ref RenderStats stats)
    {
        var all = ParticleSystem.All;
        if (all.Count == 0) return;
        _spot ??= Texture2D.SoftSpot(64, Color.White, falloff: 1.3f);
        var world = World.Current;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var ps in all)
        {
            if (ps.GameObject.World != world || !ps.IsActiveAndEnabled || ps.particleCount == 0) continue;
            Raylib.BeginBlendMode(ps.blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture((ps.texture ?? _spot).Gpu().Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var (colour, size) = ps.Look(p);
                float half = size * 0.5f;
                float cs = MathF.Cos(p.Rotation) * half, sn = MathF.Sin(p.Rotation) * half;
                var u = right * cs + up * sn;
                var v = up * cs - right * sn;
                var c = colour.ToRaylib();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Quad(p.Position, u, v);
                stats.Particles++;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            stats.DrawCalls++;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
