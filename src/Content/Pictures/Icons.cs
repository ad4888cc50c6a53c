/*
 * Draws icons as vector shapes on a board of 100 by 100 units. Draw centres and scales that board
 * into the caller's box, then picks the drawing by name. Shape, Lines, Polyline and Arc paint a
 * wide pass in the edge colour and then a narrower one in the ink colour, so the order of the
 * passes makes the outline. Coin and NoReset use colours of their own, and Wheel takes only the
 * edge colour from the caller.
 */
using SkiaSharp;
using static Rollbay.Content.Pictures.PictureRenderer;

namespace Rollbay.Content.Pictures;

/// <summary>
/// The drawn symbols of the catalogue ("icon" key), each filling a square box: an outline in the
/// edge colour around a fill in the ink colour, so they read on any background.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The switch in Draw holds the same names separately, so a new icon has to be added in both
    /// places.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
        ["coin", "video", "close", "gear", "home", "pause", "play", "music", "sound", "vibrate", "lock", "left", "right", "star", "plus", "check", "wheel", "ball", "noreset", "gift", "shirt", "app"];

    public static void Draw(SKCanvas c, string name, SKRect box, SKColor ink, SKColor edge)
    {
        // The shorter side sets the size: a box 200 wide and 100 high gets a symbol 100 wide that
        // starts 50 from its left.
        float side = Math.Min(box.Width, box.Height);
        var s = SKRect.Create(box.MidX - side / 2, box.MidY - side / 2, side, side);
        c.Save();
        // Moving before scaling keeps the offset in the caller's units; the other way round it
        // would be scaled too.
        c.Translate(s.Left, s.Top);
        c.Scale(side / 100f);
        float ow = 9f; // outline width in the 100-unit box
        switch (name)
        {
            case "coin": Coin(c); break;
            case "video":
                // The body ends at 66 and the triangle starts at 64. Being in one path, they share
                // one outline with no line between them.
                Shape(c, p => { p.AddRoundRect(new SKRect(8, 26, 66, 74), 12, 12); p.MoveTo(64, 50); p.LineTo(92, 30); p.LineTo(92, 70); p.Close(); }, ink, edge, ow);
                using (var lens = Fill(edge)) c.DrawCircle(28, 50, 8, lens);
                break;
            case "close": Lines(c, [(24, 24, 76, 76), (76, 24, 24, 76)], ink, edge, 16); break;
            case "plus": Lines(c, [(50, 20, 50, 80), (20, 50, 80, 50)], ink, edge, 16); break;
            case "check": Polyline(c, [(20, 52), (42, 74), (82, 28)], ink, edge, 15); break;
            case "left": Polyline(c, [(64, 18), (32, 50), (64, 82)], ink, edge, 16); break;
            case "right": Polyline(c, [(36, 18), (68, 50), (36, 82)], ink, edge, 16); break;
            case "pause":
                Shape(c, p => { p.AddRoundRect(new SKRect(24, 18, 42, 82), 6, 6); p.AddRoundRect(new SKRect(58, 18, 76, 82), 6, 6); }, ink, edge, ow);
                break;
            case "play": Shape(c, p => { p.MoveTo(30, 16); p.LineTo(82, 50); p.LineTo(30, 84); p.Close(); }, ink, edge, ow); break;
            case "home":
                Shape(c, p => { p.MoveTo(50, 12); p.LineTo(90, 48); p.LineTo(78, 48); p.LineTo(78, 86); p.LineTo(22, 86); p.LineTo(22, 48); p.LineTo(10, 48); p.Close(); }, ink, edge, ow);
                using (var door = Fill(edge)) c.DrawRoundRect(new SKRect(42, 60, 58, 86), 4, 4, door);
                break;
            case "star": Shape(c, p => Star(p, 50, 52, 44, 20), ink, edge, ow); break;
            case "gear": Gear(c, ink, edge, ow); break;
            case "music":
                Shape(c, p =>
                {
                    p.AddOval(new SKRect(14, 62, 40, 84));
                    p.AddOval(new SKRect(56, 54, 82, 76));
                    p.AddRect(new SKRect(32, 22, 40, 74));
                    p.AddRect(new SKRect(74, 14, 82, 66));
                    p.MoveTo(32, 22); p.LineTo(82, 12); p.LineTo(82, 26); p.LineTo(32, 36); p.Close();
                }, ink, edge, ow);
                break;
            case "sound":
                Shape(c, p => { p.MoveTo(12, 38); p.LineTo(30, 38); p.LineTo(52, 18); p.LineTo(52, 82); p.LineTo(30, 62); p.LineTo(12, 62); p.Close(); }, ink, edge, ow);
                // The ink of this arc ends at radius 21.5 and the edge of the next one begins at
                // 22, so the second call does not cover it.
                Arc(c, 52, 50, 18, ink, edge);
                Arc(c, 52, 50, 32, ink, edge);
                break;
            case "vibrate":
                Shape(c, p => p.AddRoundRect(new SKRect(32, 12, 68, 88), 8, 8), ink, edge, ow);
                using (var screen = Fill(edge)) c.DrawRoundRect(new SKRect(38, 20, 62, 72), 3, 3, screen);
                Polyline(c, [(18, 30), (10, 40), (18, 50), (10, 60), (18, 70)], ink, edge, 6);
                Polyline(c, [(82, 30), (90, 40), (82, 50), (90, 60), (82, 70)], ink, edge, 6);
                break;
            case "lock":
                // The shackle goes first so that the body hides its open ends: they stop at y =
                // 36, and the body's outline starts at 31. Widths 22 and 10 leave 6 units of edge
                // on each side.
                using (var shackle = Stroke(edge, 22)) c.DrawArc(new SKRect(28, 12, 72, 60), 180, 180, false, shackle);
                using (var shackle = Stroke(ink, 10)) c.DrawArc(new SKRect(28, 12, 72, 60), 180, 180, false, shackle);
                Shape(c, p => p.AddRoundRect(new SKRect(18, 40, 82, 88), 10, 10), ink, edge, ow);
                using (var hole = Fill(edge)) { c.DrawCircle(50, 60, 7, hole); c.DrawRect(new SKRect(47, 60, 53, 76), hole); }
                break;
            case "gift":
                Shape(c, p => { p.AddRoundRect(new SKRect(14, 40, 86, 88), 6, 6); p.AddRoundRect(new SKRect(8, 28, 92, 44), 6, 6); }, ink, edge, ow);
                using (var ribbon = Fill(edge)) { c.DrawRect(new SKRect(44, 28, 56, 88), ribbon); }
                // One line that passes three times through the knot at (50, 28) makes both loops
                // of the bow.
                Polyline(c, [(50, 28), (32, 12), (26, 26), (50, 28), (68, 12), (74, 26), (50, 28)], ink, edge, 6);
                break;
            case "shirt":
                Shape(c, p =>
                {
                    p.MoveTo(34, 14); p.QuadTo(50, 26, 66, 14); p.LineTo(92, 30); p.LineTo(82, 50); p.LineTo(72, 44);
                    p.LineTo(72, 88); p.LineTo(28, 88); p.LineTo(28, 44); p.LineTo(18, 50); p.LineTo(8, 30); p.Close();
                }, ink, edge, ow);
                break;
            case "wheel": Wheel(c, edge); break;
            case "ball": Ball(c, ink, edge); break;
            case "noreset": NoReset(c); break;
            case "app": App(c, ink, edge); break;
            default: throw new InvalidDataException($"no icon '{name}' (known: {string.Join(", ", Names)})");
        }
        c.Restore();
    }

    /// <summary>
    /// The stroke straddles the path, so its width is doubled: an outline of 9 is stroked 18 wide
    /// and the ink covers the inner half. The edge colour also lies under the whole figure, so ink
    /// that is not opaque lets it show through. A fully transparent edge skips that pass.
    /// </summary>
    static void Shape(SKCanvas c, Action<SKPath> build, SKColor ink, SKColor edge, float outline)
    {
        using var p = new SKPath();
        build(p);
        if (edge.Alpha > 0)
            using (var stroke = new SKPaint { IsAntialias = true, Color = edge, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outline * 2, StrokeJoin = SKStrokeJoin.Round })
                c.DrawPath(p, stroke);
        using var fill = Fill(ink);
        c.DrawPath(p, fill);
    }

    /// <summary>
    /// Both edge strokes come before any ink; painted line by line, the edge of the second bar
    /// would cut through the ink of the first. The extra 14 units give 7 on each side.
    /// </summary>
    static void Lines(SKCanvas c, (float, float, float, float)[] lines, SKColor ink, SKColor edge, float width)
    {
        using var outer = Stroke(edge, width + 14);
        using var inner = Stroke(ink, width);
        foreach (var paint in new[] { outer, inner })
            foreach (var (x0, y0, x1, y1) in lines) c.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>
    /// Needs at least one point, because the first one opens the path. The corners belong to a
    /// single path, so they are joined instead of being left as separate strokes.
    /// </summary>
    static void Polyline(SKCanvas c, (float X, float Y)[] points, SKColor ink, SKColor edge, float width)
    {
        using var p = new SKPath();
        p.MoveTo(points[0].X, points[0].Y);
        foreach (var (x, y) in points.Skip(1)) p.LineTo(x, y);
        using var outer = Stroke(edge, width + 14);
        using var inner = Stroke(ink, width);
        c.DrawPath(p, outer);
        c.DrawPath(p, inner);
    }

    /// <summary>
    /// Angles run clockwise from the right, so -50 with a sweep of 100 makes an arc that bulges to
    /// the right. The edge shows (20 - 7) / 2 = 6.5 units on either side of the ink.
    /// </summary>
    static void Arc(SKCanvas c, float cx, float cy, float radius, SKColor ink, SKColor edge)
    {
        var r = new SKRect(cx - radius, cy - radius, cx + radius, cy + radius);
        using var outer = Stroke(edge, 20);
        using var inner = Stroke(ink, 7);
        c.DrawArc(r, -50, 100, false, outer);
        c.DrawArc(r, -50, 100, false, inner);
    }

    /// <summary>
    /// Adds the outline to the caller's path without painting it. Ten points 36 degrees apart start
    /// at the top and alternate between the radii, giving five tips; centre (50, 52) with outer 44
    /// starts at (50, 8).
    /// </summary>
    static void Star(SKPath p, float cx, float cy, float outer, float inner)
    {
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            float x = cx + r * MathF.Cos(a), y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
    }

    static void Coin(SKCanvas c)
    {
        var rim = new SKColor(0xC9, 0x7A, 0x0A);
        // The rim sits 4 units lower than the face, so it shows most at the bottom as the coin's
        // thickness: it ends at y = 99, the face at 92.
        using (var edge = Fill(rim)) c.DrawCircle(50, 52, 47, edge);
        using (var face = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(38, 34), 62, [new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xC6, 0x29), new SKColor(0xF2, 0x9B, 0x12)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp) })
            c.DrawCircle(50, 48, 44, face);
        using (var ring = Stroke(new SKColor(0xE0, 0x8E, 0x0B), 5)) c.DrawCircle(50, 48, 33, ring);
        using var star = new SKPath();
        Star(star, 50, 49, 22, 10);
        // The darker copy is shifted and painted first; the inner Save and Restore keep the shift
        // from reaching the star itself.
        using (var emboss = Fill(new SKColor(0xE8, 0x90, 0x0C))) { c.Save(); c.Translate(1.5f, 2f); c.DrawPath(star, emboss); c.Restore(); }
        using (var face = Fill(new SKColor(0xFF, 0xE0, 0x66))) c.DrawPath(star, face);
        using var shine = Stroke(new SKColor(255, 255, 255, 190), 6);
        c.DrawArc(new SKRect(16, 14, 84, 82), 200, 55, false, shine);
    }

    static void Gear(SKCanvas c, SKColor ink, SKColor edge, float ow)
    {
        Shape(c, p =>
        {
            const int teeth = 8;
            for (int i = 0; i < teeth * 4; i++)
            {
                // There are 32 points, 11.25 degrees apart, four to a tooth: two on radius 44,
                // then two on radius 32. The lines between the pairs are the sloping flanks.
                float a = i * MathF.PI * 2 / (teeth * 4) - MathF.PI / 2;
                float r = (i % 4) is 0 or 1 ? 44 : 32;
                float x = 50 + r * MathF.Cos(a), y = 50 + r * MathF.Sin(a);
                if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
            }
            p.Close();
        }, ink, edge, ow * 0.8f);
        // The hole is painted over the gear, not cut out, so the background does not show through
        // it.
        using var hole = Fill(edge);
        c.DrawCircle(50, 50, 13, hole);
    }

    static void Wheel(SKCanvas c, SKColor edge)
    {
        SKColor[] wedges = [new(0xFF, 0x5A, 0x5F), new(0xFF, 0xD2, 0x3F), new(0x3C, 0xC4, 0x6B), new(0x4F, 0xA3, 0xF7), new(0x8E, 0x6C, 0xEF), new(0xFF, 0x8C, 0x42)];
        using (var rim = Fill(edge)) c.DrawCircle(50, 50, 48, rim);
        var r = new SKRect(10, 10, 90, 90);
        // The 60 degrees fit six colours, 360 / 6, so another number of wedges needs another step
        // and sweep. Subtracting 90 starts the first wedge at the top.
        for (int i = 0; i < wedges.Length; i++)
            using (var paint = Fill(wedges[i])) c.DrawArc(r, i * 60 - 90, 60, true, paint);
        using (var hub = Fill(SKColors.White)) c.DrawCircle(50, 50, 10, hub);
        using var pin = Fill(edge);
        c.DrawCircle(50, 50, 5, pin);
    }

    /// <summary>A shiny two-colour beach ball, the game's symbol.</summary>
    static void Ball(SKCanvas c, SKColor ink, SKColor edge)
    {
        using (var rim = Fill(edge)) c.DrawCircle(50, 50, 48, rim);
        using (var body = Fill(SKColors.White)) c.DrawCircle(50, 50, 42, body);
        c.Save();
        // The wedges reach out to radius 60; the clip trims them to the body's radius of 42 and
        // keeps them off the rim.
        using (var clip = new SKPath()) { clip.AddCircle(50, 50, 42); c.ClipPath(clip, antialias: true); }
        using (var band = Fill(ink))
            foreach (float angle in new[] { -30f, 90f, 210f })
            {
                using var wedge = new SKPath();
                wedge.MoveTo(50, 50);
                // With false, a line from the centre leads into the arc, which makes a wedge. Each
                // is 44 degrees wide and they stand 120 apart, so 76 degrees of white remain
                // between them.
                wedge.ArcTo(new SKRect(-10, -10, 110, 110), angle - 22, 44, false);
                wedge.Close();
                c.DrawPath(wedge, band);
            }
        using (var shade = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(36, 32), 70, [new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 90)], SKShaderTileMode.Clamp) })
            c.DrawCircle(50, 50, 42, shade);
        c.Restore();
        using var gloss = Fill(new SKColor(255, 255, 255, 200));
        c.DrawOval(new SKRect(26, 18, 48, 32), gloss);
    }

    /// <summary>The game's own icon: a beach ball over a wave on a rounded sky-blue square.</summary>
    static void App(SKCanvas c, SKColor ink, SKColor edge)
    {
        var tile = new SKRect(2, 2, 98, 98);
        using (var sky = Gradient(tile, new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0x2E, 0x7F, 0xD8))) c.DrawRoundRect(tile, 22, 22, sky);
        c.Save();
        using (var clip = new SKPath()) { clip.AddRoundRect(tile, 22, 22); c.ClipPath(clip, antialias: true); }
        using (var sea = new SKPath())
        {
            sea.MoveTo(0, 70);
            sea.QuadTo(17, 62, 33, 70);
            sea.QuadTo(50, 78, 67, 70);
            sea.QuadTo(83, 62, 100, 70);
            sea.LineTo(100, 100);
            sea.LineTo(0, 100);
            sea.Close();
            using var water = Gradient(new SKRect(0, 62, 100, 100), new SKColor(0x3F, 0xE0, 0xE8), new SKColor(0x14, 0x8F, 0xC8));
            c.DrawPath(sea, water);
            using var foam = Stroke(new SKColor(255, 255, 255, 230), 4);
            // The stroke follows the whole closed path, but at the sides and bottom its inner 2
            // units end where the clip begins, at 2 and 98, so only the wave shows as foam.
            c.DrawPath(sea, foam);
        }
        c.Restore();
        c.Save();
        c.Translate(20, 8);
        // Together with the shift this puts the ball's centre at (50, 38), from 20 + 0.6 * 50 and
        // 8 + 0.6 * 50, and shrinks its rim to radius 28.8.
        c.Scale(0.6f);
        Ball(c, ink, edge);
        c.Restore();
    }

    /// <summary>A spare-ball slot that is used up: a faint hollow ball.</summary>
    static void NoReset(SKCanvas c)
    {
        using (var fill = Fill(new SKColor(0, 0, 0, 70))) c.DrawCircle(50, 50, 42, fill);
        using (var dash = SKPathEffect.CreateDash([14, 9], 0))
        using (var ring = Stroke(new SKColor(255, 255, 255, 150), 7))
        {
            // The dashes are 14 units long with gaps of 9, and must be set before the circle is
            // drawn.
            ring.PathEffect = dash;
            c.DrawCircle(50, 50, 40, ring);
        }
        using var cross = Stroke(new SKColor(255, 255, 255, 110), 7);
        c.DrawLine(36, 36, 64, 64, cross);
        c.DrawLine(64, 36, 36, 64, cross);
    }
}
