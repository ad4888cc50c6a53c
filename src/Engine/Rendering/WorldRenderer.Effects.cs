/*
 * Draws the sky, the blob shadows and the particles as textured quads sent through Rlgl's
 * immediate mode. Each pass flushes the pending batch, switches off depth writes and back-face
 * culling, emits its quads, flushes again and restores the state for whatever draws next. Depth
 * testing stays as it was, so nearer geometry already in the depth buffer still hides these quads.
 * Shadows and particles share one quad helper and each keep a soft round texture made on first
 * use, while the sky builds its own view-filling bands from the camera's field of view and pitch.
 */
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
    /// camera's pitch), or its picture spread over the view and scrolled with the camera's heading;
    /// the camera's background colour when there is no sky. Drawn as one screen-filling quad just
    /// inside the far plane, behind everything already drawn.
    /// </summary>
    void DrawSky(Camera camera)
    {
        var sky = RenderSettings.skybox;
        var picture = sky?.MainTexture;
        Raylib_cs.Color top, horizon, bottom;
        if (sky == null) top = horizon = bottom = camera.backgroundColor.ToRaylib();
        else if (picture != null) top = horizon = bottom = Raylib_cs.Color.White;
        else
        {
            top = sky.GetColor("_SkyTop").ToRaylib();
            horizon = sky.GetColor("_SkyHorizon").ToRaylib();
            bottom = sky.GetColor("_SkyBottom").ToRaylib();
        }
        // A horizon outside the view is clamped to its edge, which leaves one of the two bands
        // with no height, and Band then skips it.
        float ndcHorizon = Math.Clamp(HorizonNdc(camera), -1f, 1f);
        float d = camera.farClipPlane * 0.98f;
        float tan = MathF.Tan(camera.fieldOfView * Mathx.Deg2Rad * 0.5f);
        var eye = camera.Transform.Position;
        var rot = camera.Transform.Rotation;
        // Maps a normalised view position to a world point at depth d along the view: x and y of
        // -1 or 1 land exactly on the view's edges.
        Vector3 At(float x, float y) => eye + Vector3.Transform(new Vector3(x * tan * camera.aspect * d, y * tan * d, d), rot);

        float u0 = 0, u1 = 1, vScale = 1;
        // Vertices queued earlier would otherwise be drawn with the state set below, because Rlgl
        // applies state when the batch is flushed.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (picture != null)
        {
            float yaw = Mathx.ToEuler(rot).Y;
            float hfov = 2f * MathF.Atan(tan * camera.aspect) * Mathx.Rad2Deg;
            // A full turn spans the picture's width once: a yaw of 90 degrees with a 90 degree
            // horizontal view gives u from 0.25 to 0.5.
            u0 = yaw / 360f;
            u1 = u0 + hfov / 360f;
            // The picture's flat bottom is not on the GPU: the picture is drawn down to the middle
            // of the one flat row it kept, and its colour fills the view below.
            picture.TrimFlatBottom = true;
            uint id = picture.Gpu().Id;
            int rows = picture.GpuRows;
            // With 60 of 100 rows kept, yCut is 1 - 2 * 59.5 / 100 = -0.19. There v is 0.595 * 100
            // / 60 = 59.5 / 60, the middle of the last kept row. With all rows kept, yCut is -1
            // and the picture covers the whole view.
            float yCut = rows == picture.Height ? -1f : 1f - 2f * (rows - 0.5f) / picture.Height;
            vScale = picture.Height / (float)rows;
            Rlgl.SetTexture(id);
            Rlgl.Begin(DrawMode.Quads);
            Band(1f, yCut, top, top);
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            var flat = picture.FlatBottomColor.ToRaylib();
            // The lower band now starts where the picture ends, in one flat colour; at -1 it has
            // no height and is skipped.
            ndcHorizon = yCut;
            horizon = bottom = flat;
        }
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        if (picture == null) Band(1f, ndcHorizon, top, horizon);
        Band(ndcHorizon, -1f, horizon, bottom);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();

        void Band(float yTop, float yBottom, Raylib_cs.Color cTop, Raylib_cs.Color cBottom)
        {
            // The colour set last applies to the vertices that follow, so the bottom colour is set
            // once for both lower corners.
            if (yTop - yBottom < 1e-4f) return;
            float vTop = (1f - yTop) * 0.5f * vScale, vBottom = (1f - yBottom) * 0.5f * vScale;
            Rlgl.Color4ub(cTop.R, cTop.G, cTop.B, 255);
            Rlgl.TexCoord2f(u0, vTop); Vertex(At(-1, yTop));
            Rlgl.Color4ub(cBottom.R, cBottom.G, cBottom.B, 255);
            Rlgl.TexCoord2f(u0, vBottom); Vertex(At(-1, yBottom));
            Rlgl.TexCoord2f(u1, vBottom); Vertex(At(1, yBottom));
            Rlgl.Color4ub(cTop.R, cTop.G, cTop.B, 255);
            Rlgl.TexCoord2f(u1, vTop); Vertex(At(1, yTop));
        }
    }

    /// <summary>Where the horizon crosses the view, in normalised device y (1 top, -1 bottom).</summary>
    static float HorizonNdc(Camera camera)
    {
        var f = camera.Transform.Forward;
        // The clamp keeps rounding in the forward vector from making Asin return NaN.
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)); // looking down is positive
        // Looking down 15 degrees with a 60 degree field of view gives 0.268 / 0.577 = 0.46, above
        // the middle. Near vertical the value grows huge, so both callers clamp it.
        return MathF.Tan(pitch) / MathF.Tan(camera.fieldOfView * Mathx.Deg2Rad * 0.5f);
    }

    /// <summary>Pixel row of the horizon for the camera's pitch (may lie off screen).</summary>
    internal static int HorizonLine(Camera camera, int h) =>
        (int)Math.Clamp((0.5f - HorizonNdc(camera) * 0.5f) * h, -100000f, 100000f);

    // ---------------------------------------------------------------- blob shadows

    void DrawShadows(Camera camera, ref RenderStats stats)
    {
        var all = BlobShadow.In(_world);
        if (all.Count == 0) return;
        _shadowSpot ??= Texture2D.SoftSpot(64, new Color(0, 0, 0, 1), falloff: 1.6f);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_shadowSpot.Gpu().Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsActiveAndEnabled) continue;
            if (!s.TryGetSpot(out var centre, out var normal, out float radius, out float alpha)) continue;
            var n = Mathx.SafeNormalize(normal);
            if (n == Vector3.Zero) n = Mathx.Up;
            // The helper axis is swapped when the normal is close to Z, since a cross product of
            // near-parallel vectors has almost no length to normalise. The vectors u and v span
            // the surface, each as long as the radius.
            var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Z) < 0.9f ? Mathx.Forward : Mathx.Right, n)) * radius;
            var v = Vector3.Cross(n, u);
            // Lifted slightly along the normal so the spot does not flicker against the surface it
            // lies on.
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

    /// <summary>
    /// The vectors u and v are half-sides, so the quad is twice as long each way. Call it between
    /// Begin and End, with the colour already set.
    /// </summary>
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
        var all = ParticleSystem.In(_world);
        if (all.Count == 0) return;
        _spot ??= Texture2D.SoftSpot(64, Color.White, falloff: 1.3f);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < all.Count; i++)
        {
            var ps = all[i];
            if (!ps.IsActiveAndEnabled || ps.particleCount == 0) continue;
            Raylib.BeginBlendMode(ps.blend == BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture((ps.texture ?? _spot).Gpu().Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (ref readonly var p in ps.Particles)
            {
                var (colour, size) = ps.Look(p);
                float half = size * 0.5f;
                // Turns the camera's right and up axes by the rotation in radians, so the quad
                // keeps facing the camera. At rotation 0 and size 2, u is right and v is up,
                // giving a quad 2 units wide.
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
            // Flushed per system, because the next one may use another texture or blend mode.
            Rlgl.DrawRenderBatchActive();
            stats.DrawCalls++;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
