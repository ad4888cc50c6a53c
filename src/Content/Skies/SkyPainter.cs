/*
 * Paints back to front on one canvas: gradient, stars, aurora, sun or moon, clouds, haze, then a
 * flat fill below the horizon. Stars, Aurora and Clouds draw from the same seeded generator, so
 * their order and the number of values each takes decide what the later ones look like. Paint then
 * keeps just the rows that differ from the flat bottom and marks the PNG with the full height.
 * Positions are fractions of the picture's width and height, while radii and cloud measures are in
 * pixels.
 */
using Rollbay.Content.Pictures;
using Rollbay.Engine.Rendering;
using SkiaSharp;

namespace Rollbay.Content.Skies;

/// <summary>
/// Paints a sky panorama. The picture is stretched over the whole view from top to bottom while
/// the level's camera looks a little down, so the horizon sits about a third of the way down; below
/// it the sea covers the sky, and the picture just keeps the horizon's colour there. Its left and
/// right edges meet, as the view turns round.
/// </summary>
public static class SkyPainter
{
    /// <summary>
    /// Fraction of the height, so at 1024 rows the horizon lies at about row 317. A style's BodyV
    /// is measured on the same scale.
    /// </summary>
    const float HorizonV = 0.31f;

    public static byte[] Paint(SkyStyle s, uint seed)
    {
        int w = SkiesStep.Width, h = SkiesStep.Height;
        var rng = new Rng(seed);
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bitmap))
        {
            // The middle colour sits at 55 percent of the way to the horizon, near row 175.
            using (var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * HorizonV), [s.Top, s.Middle, s.Horizon], [0f, 0.55f, 1f], SKShaderTileMode.Clamp) })
                c.DrawRect(0, 0, w, h, sky);
            // Each star takes six values from the generator, so changing a style's star count also
            // moves its clouds.
            Stars(c, s, rng, w, h);
            if (s.Aurora) Aurora(c, rng, w, h);
            // Drawn after the stars so that the disc hides those behind it, and before the clouds
            // so that they can pass in front.
            Body(c, s, w, h);
            Clouds(c, s, rng, w, h);
            // A pale haze right over the horizon, where the sea's fog meets the sky.
            using (var haze = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * (HorizonV - 0.08f)), new SKPoint(0, h * HorizonV), [s.Fog.WithAlpha(0), s.Fog], SKShaderTileMode.Clamp) })
                c.DrawRect(0, h * (HorizonV - 0.08f), w, h * 0.08f, haze);
            // Must come last: it covers whatever hangs below the horizon and leaves one colour for
            // RowsToKeep to find. The golden dusk sun, centred near row 241 with radius 90, would
            // reach row 331 and is cut at 317.
            using (var below = PictureRenderer.Fill(s.Fog)) c.DrawRect(0, h * HorizonV, w, h * (1 - HorizonV), below);
        }
        // The haze below the horizon is one colour to the bottom: the file keeps the rows above it
        // and says how tall the whole picture is.
        int rows = FlatBottomPicture.RowsToKeep(bitmap.GetPixelSpan(), w, h, out _);
        using var top = new SKBitmap();
        // The subset shares the bitmap's pixels rather than copying them. Extraction fails if no
        // rows are left to take.
        if (!bitmap.ExtractSubset(top, new SKRectI(0, 0, w, rows))) throw new InvalidOperationException("The sky's top rows could not be taken.");
        return FlatBottomPicture.Mark(PictureRenderer.Png(top), h);
    }

    /// <summary>Draws twice, shifted by a whole width, so a shape that crosses an edge shows on the other side too.</summary>
    static void Wrapped(SKCanvas c, int w, float x, Action<float> draw)
    {
        // The copy is drawn only when the centre is within a tenth of the width, 409.6 pixels, of
        // an edge, so a shape must reach no further than that from its centre. The widest cloud
        // reaches about 260.
        draw(x);
        if (x < w * 0.1f) draw(x + w);
        if (x > w * 0.9f) draw(x - w);
    }

    static void Stars(SKCanvas c, SkyStyle s, Rng rng, int w, int h)
    {
        for (int i = 0; i < s.Stars; i++)
        {
            float x = rng.Next() * w, v = rng.Next();
            // Squaring v crowds the stars towards the top: v = 0.5 lands a quarter of the way
            // down. The lowest stop 3 percent of the height above the horizon.
            float y = v * v * h * (HorizonV - 0.03f);
            // The product of two random values favours small stars; the radius runs from 0.8 to
            // just under 4.
            float size = 0.8f + rng.Next() * rng.Next() * 3.2f;
            // Stars fade towards the horizon. At the top alpha can reach 254, which still fits a
            // byte; at the lowest position it stays near 133 or below.
            byte alpha = (byte)(120 + rng.Next() * 135 * (1 - y / (h * HorizonV)));
            var colour = rng.Next() < 0.2f ? new SKColor(255, 236, 200, alpha) : new SKColor(235, 242, 255, alpha);
            using var paint = PictureRenderer.Fill(colour);
            c.DrawCircle(x, y, size, paint);
            if (size > 2.8f)
            {
                // The brightest few twinkle with a soft cross.
                using var ray = PictureRenderer.Stroke(colour.WithAlpha((byte)(alpha / 2)), 1.2f);
                c.DrawLine(x - size * 4, y, x + size * 4, y, ray);
                c.DrawLine(x, y - size * 4, x, y + size * 4, ray);
            }
        }
    }

    static void Aurora(SKCanvas c, Rng rng, int w, int h)
    {
        SKColor[] tints = [new(0x4D, 0xFF, 0xB0), new(0x3D, 0xE0, 0xFF), new(0xB0, 0x6C, 0xFF)];
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        for (int band = 0; band < 3; band++)
        {
            float baseY = h * (0.1f + band * 0.05f);
            float phase = rng.Next() * MathF.Tau, amp = h * (0.03f + rng.Next() * 0.03f);
            int waves = 5 + band * 2;
            for (int x = 0; x < w; x += 3)
            {
                float u = x / (float)w;
                // Every frequency is a whole number of cycles across the width, so the curtain's
                // foot has the same height at both edges. Even the lowest band at full swing stays
                // above the horizon: 0.2 + 1.4 * 0.06 = 0.284 of the height.
                float y = baseY + amp * MathF.Sin(u * MathF.Tau * waves + phase) + amp * 0.4f * MathF.Sin(u * MathF.Tau * (waves * 3 + 1) + phase * 2);
                float strength = 0.5f + 0.5f * MathF.Sin(u * MathF.Tau * (band + 2) + phase);
                float length = h * (0.07f + 0.06f * strength);
                var tint = tints[band];
                using var curtain = new SKPaint
                {
                    IsAntialias = true,
                    MaskFilter = blur,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - length), new SKPoint(0, y),
                        [tint.WithAlpha(0), tint.WithAlpha((byte)(40 + 70 * strength))], SKShaderTileMode.Clamp),
                };
                // Columns are 4 wide at steps of 3, so neighbours overlap and leave no gaps.
                c.DrawRect(x, y - length, 4, length, curtain);
            }
        }
    }

    static void Body(SKCanvas c, SkyStyle s, int w, int h)
    {
        // With None, the style's position and size are not read and may be zero.
        if (s.Body == SkyBody.None) return;
        float cx = s.BodyU * w, cy = s.BodyV * h, r = s.BodySize;
        if (s.Body == SkyBody.Moon)
        {
            using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 4, [new SKColor(200, 215, 255, 90), new SKColor(200, 215, 255, 0)], SKShaderTileMode.Clamp) })
                c.DrawCircle(cx, cy, r * 4, glow);
            using (var disc = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.3f), r * 1.3f, [new SKColor(0xFF, 0xFB, 0xEA), new SKColor(0xE6, 0xE2, 0xCC)], SKShaderTileMode.Clamp) })
                c.DrawCircle(cx, cy, r, disc);
            using var crater = PictureRenderer.Fill(new SKColor(0xC8, 0xC4, 0xB0, 150));
            c.DrawCircle(cx + r * 0.3f, cy - r * 0.2f, r * 0.2f, crater);
            c.DrawCircle(cx - r * 0.35f, cy + r * 0.25f, r * 0.14f, crater);
            c.DrawCircle(cx + r * 0.1f, cy + r * 0.45f, r * 0.1f, crater);
            return;
        }
        // Only Sun and LowSun get this far.
        var core = s.Body == SkyBody.LowSun ? new SKColor(0xFF, 0xE0, 0x8A) : new SKColor(0xFF, 0xFB, 0xE0);
        var halo = s.Body == SkyBody.LowSun ? new SKColor(0xFF, 0x9A, 0x50) : new SKColor(0xFF, 0xF2, 0xB0);
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * 5, [halo.WithAlpha(150), halo.WithAlpha(40), halo.WithAlpha(0)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp) })
            c.DrawCircle(cx, cy, r * 5, glow);
        using (var disc = PictureRenderer.Fill(core)) c.DrawCircle(cx, cy, r, disc);
        if (s.Body == SkyBody.LowSun)
        {
            // Bands of haze across a setting sun.
            using var band = PictureRenderer.Fill(s.Middle.WithAlpha(110));
            for (int i = 0; i < 3; i++) c.DrawRoundRect(cx - r * 1.4f, cy + r * (0.1f + i * 0.28f), r * 2.8f, r * 0.08f, r * 0.04f, r * 0.04f, band);
        }
    }

    static void Clouds(SKCanvas c, SkyStyle s, Rng rng, int w, int h)
    {
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f);
        for (int i = 0; i < s.Clouds; i++)
        {
            float x = rng.Next() * w;
            float v = 0.05f + rng.Next() * 0.2f;
            float y = v * h;
            // Nearer the horizon, clouds are further away: smaller and flatter.
            float scale = (0.5f + rng.Next() * 0.7f) * (1.2f - v * 1.6f) * 1.3f;
            // Gives 4 to 8 puffs. At least two are needed, because the spacing below divides by
            // puffs - 1.
            int puffs = 4 + (int)(rng.Next() * 5);
            var blobs = new List<(float X, float Y, float R)>();
            float spread = 70 * scale * puffs / 5f;
            for (int p = 0; p < puffs; p++)
            {
                float px = (p / (float)(puffs - 1) - 0.5f) * 2 * spread;
                // The factor falls from 1.2 at the middle to 0.7 at either end, which rounds the
                // cloud off.
                float r = (26 + rng.Next() * 26) * scale * (1.2f - MathF.Abs(px) / spread * 0.5f);
                // Y is relative to the cloud's base line and negative is up, so circles sit mostly
                // above it.
                blobs.Add((px, -r * 0.45f - rng.Next() * r * 0.3f, r));
            }
            // All random values are taken before this point, so the copy across the edge is the
            // same cloud.
            Wrapped(c, w, x, cxp =>
            {
                float top = y - blobs.Max(b => b.R - b.Y), bottom = y + 6 * scale;
                using var body = new SKPaint
                {
                    IsAntialias = true,
                    MaskFilter = soft,
                    Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - 70 * scale), new SKPoint(0, bottom), [s.CloudLight, s.CloudLight, s.CloudShade], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
                };
                using var path = new SKPath();
                foreach (var (bx, by, br) in blobs) path.AddCircle(cxp + bx, y + by, br);
                path.AddRoundRect(new SKRect(cxp - spread - 10 * scale, y - 18 * scale, cxp + spread + 10 * scale, bottom), 14 * scale, 14 * scale);
                c.Save();
                // Cuts off the circles' undersides to give a flat base, with room above for the
                // blur. Restore must follow, or the clip would also limit everything drawn later.
                c.ClipRect(new SKRect(cxp - spread * 2 - 60 * scale, top - 10, cxp + spread * 2 + 60 * scale, bottom + 2));
                c.DrawPath(path, body);
                c.Restore();
            });
        }
    }

    /// <summary>A small seeded generator, so every build paints the same sky.</summary>
    sealed class Rng(uint seed)
    {
        /// <summary>
        /// A state of zero would stay zero for ever under the shifts and XORs in Next.
        /// </summary>
        uint _s = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _s ^= _s << 13;
            _s ^= _s >> 17;
            _s ^= _s << 5;
            // The upper 24 bits fit a float exactly and give a value from 0 up to but not
            // including 1, so (int)(Next() * 5) is at most 4.
            return (_s >> 8) / 16777216f;
        }
    }
}
