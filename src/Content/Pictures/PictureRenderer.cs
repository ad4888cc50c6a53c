/*
 * Turns one catalogue entry and an optional text into PNG bytes. Render chooses a drawing method
 * by the entry's kind and hands it a transparent canvas and the full picture rectangle; the method
 * paints back to front, so shapes come first and lettering last. The methods narrow rectangles as
 * they go: Glossy returns the face and IconBeside the space beside the icon, and what comes next
 * must use the returned box. Lettering fits text into whatever box it gets. Sizes are mostly
 * shares of the height, which lets one look scale. The typeface is the only state kept between
 * calls, so render before Dispose.
 */
using SkiaSharp;

namespace Rollbay.Content.Pictures;

/// <summary>
/// Draws catalogue pictures with SkiaSharp on the CPU, so the same entry always gives the same
/// pixels. One look for the whole game: rounded shapes, a soft gloss on top, a darker lip under
/// buttons, and thick outlined lettering that stays readable when the canvas is shown at half size.
/// </summary>
public sealed class PictureRenderer : IDisposable
{
    /// <summary>
    /// Loaded once and owned here; each Lettering call builds its own SKFont on it, at the size
    /// that call needs.
    /// </summary>
    readonly SKTypeface _face;

    public PictureRenderer(string fontFile)
    {
        // FromFile gives null for a file it cannot read as a font, so a bad path stops here and
        // not at the first lettering.
        _face = SKTypeface.FromFile(fontFile) ?? throw new InvalidDataException($"{fontFile}: not a font");
    }

    public void Dispose() => _face.Dispose();

    /// <summary>The PNG bytes of an entry; <paramref name="text"/> is the language's text, or the neutral one.</summary>
    public byte[] Render(PictureEntry e, string? text)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(e.Width, e.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas has its own block so that it is disposed, and drawing is over, before the
        // bitmap is encoded.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var r = new SKRect(0, 0, e.Width, e.Height);
            // There is no default case: a new PictureKind needs a line here, or its picture comes
            // out fully transparent.
            switch (e.Kind)
            {
                case PictureKind.Caption: Caption(canvas, e, r, text); break;
                case PictureKind.Button: Button(canvas, e, r, text); break;
                case PictureKind.Round: Round(canvas, e, r, text); break;
                case PictureKind.Panel: Panel(canvas, e, r, text); break;
                case PictureKind.Badge: Badge(canvas, e, r, text); break;
                // The margin is 4% of the shorter side, 4 pixels for a 100 by 160 picture. An
                // entry without an icon gets the star, and the text is not used.
                case PictureKind.Icon: Icons.Draw(canvas, e.Icon ?? "star", Inset(r, Math.Min(r.Width, r.Height) * 0.04f), e.Fill, e.Edge); break;
                case PictureKind.Switch: Switch(canvas, e, r, text); break;
                case PictureKind.Logo: Logo(canvas, e, r, text); break;
                case PictureKind.Bar: Bar(canvas, e, r); break;
            }
        }
        return Png(bitmap);
    }

    public static byte[] Png(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    void Caption(SKCanvas c, PictureEntry e, SKRect r, string? text)
    {
        // Letter outlines reach beyond the glyphs, so the box keeps 6% of the height free on each
        // side.
        var content = Inset(r, r.Height * 0.06f);
        content = IconBeside(c, e, content, e.Fill, e.Edge);
        if (text != null) Lettering(c, text, content, e.Fill, e.Fill2 ?? Shade(e.Fill, 0.10f), e.Edge, 0.80f);
    }

    void Button(SKCanvas c, PictureEntry e, SKRect r, string? text)
    {
        // Half the height as the default radius gives the pill shape; Glossy lowers it to fit the
        // face, which is shorter than the picture.
        var body = Glossy(c, r, e, e.Radius ?? r.Height / 2);
        var content = Inset(body, body.Height * 0.12f);
        // The sides get a second inset to keep content out of the rounded ends: a face 100 high
        // leaves 12 above and below but 24 at left and right.
        content.Left += body.Height * 0.12f;
        content.Right -= body.Height * 0.12f;
        // The outline is derived from the fill, so the entry's edge colour has no effect on a
        // Button; Round does the same.
        var outline = Shade(e.Fill, 0.42f);
        content = IconBeside(c, e, content, e.Ink, outline);
        if (text != null) Lettering(c, text, content, e.Ink, Mix(e.Ink, e.Fill, 0.12f), outline, 0.78f);
    }

    void Round(SKCanvas c, PictureEntry e, SKRect r, string? text)
    {
        float side = Math.Min(r.Width, r.Height);
        // The largest centred square: a 200 by 120 picture gives a side of 120 starting at x = 40.
        var square = SKRect.Create(r.MidX - side / 2, r.MidY - side / 2, side, side);
        var body = Glossy(c, square, e, side / 2);
        var outline = Shade(e.Fill, 0.42f);
        if (e.Icon != null && text != null)
        {
            // The icon takes 12% to 58% of the face height and the word 58% to 88%, so the two
            // boxes meet without overlapping. Change one share and the other must follow.
            var iconBox = SKRect.Create(body.MidX - body.Width * 0.27f, body.Top + body.Height * 0.12f, body.Width * 0.54f, body.Height * 0.46f);
            Icons.Draw(c, e.Icon, iconBox, e.Ink, outline);
            Lettering(c, text, SKRect.Create(body.Left + body.Width * 0.1f, body.Top + body.Height * 0.58f, body.Width * 0.8f, body.Height * 0.3f), e.Ink, e.Ink, outline, 0.9f);
        }
        else if (e.Icon != null) Icons.Draw(c, e.Icon, Inset(body, body.Width * 0.22f), e.Ink, outline);
        else if (text != null) Lettering(c, text, Inset(body, body.Width * 0.16f), e.Ink, Mix(e.Ink, e.Fill, 0.12f), outline, 0.62f);
    }

    void Panel(SKCanvas c, PictureEntry e, SKRect r, string? text)
    {
        // A quarter of the shorter side, at most 48: 160 by 100 gives 25, while 400 by 300 would
        // give 75 and is held at 48.
        float radius = e.Radius ?? Math.Min(48, Math.Min(r.Width, r.Height) / 4);
        float drop = Math.Max(4, r.Height * 0.012f);
        // The body is shortened by the drop so that the shadow, the same shape moved down, still
        // ends 2 pixels inside the picture.
        var body = new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2 - drop);
        using (var shadow = Fill(new SKColor(0, 0, 0, 60)))
            c.DrawRoundRect(Offset(body, 0, drop), radius, radius, shadow);
        using (var paint = Gradient(body, Tint(e.Fill, 0.06f), e.Fill2 ?? e.Fill))
            c.DrawRoundRect(body, radius, radius, paint);
        float border = Math.Max(3, Math.Min(r.Width, r.Height) * 0.012f);
        // A stroke is centred on its path. Insetting by half the border puts its outer edge on the
        // body's edge, and reducing the radius equally keeps the corners concentric.
        using (var stroke = Stroke(e.Edge, border))
            c.DrawRoundRect(Inset(body, border / 2), radius - border / 2, radius - border / 2, stroke);
        // This line is 0.6 borders wide and centred 1.8 borders in, so it covers 1.5 to 2.1 and
        // leaves half a border of fill showing inside the edge stroke.
        using (var inner = Stroke(Tint(e.Fill, 0.5f).WithAlpha(200), border * 0.6f))
            c.DrawRoundRect(Inset(body, border * 1.8f), radius - border * 1.8f, radius - border * 1.8f, inner);
        if (text != null) Lettering(c, text, Inset(body, Math.Min(body.Width, body.Height) * 0.18f), e.Ink, e.Ink, e.Edge, 0.8f);
    }

    void Badge(SKCanvas c, PictureEntry e, SKRect r, string? text)
    {
        float radius = e.Radius ?? r.Height / 2;
        var body = Inset(r, 2);
        using (var paint = Fill(e.Fill)) c.DrawRoundRect(body, radius, radius, paint);
        using (var rim = Stroke(Tint(e.Fill, 0.4f).WithAlpha(120), Math.Max(2, r.Height * 0.03f)))
            c.DrawRoundRect(Inset(body, r.Height * 0.03f), radius, radius, rim);
        var content = Inset(body, body.Height * 0.16f);
        content.Left += body.Height * 0.2f;
        content.Right -= body.Height * 0.2f;
        content = IconBeside(c, e, content, e.Ink, e.Edge);
        // For a Badge, Fill2 is the lower colour of the lettering, not of the strip, which has a
        // single flat fill.
        if (text != null) Lettering(c, text, content, e.Ink, e.Fill2 ?? e.Ink, e.Edge, 0.72f);
    }

    void Switch(SKCanvas c, PictureEntry e, SKRect r, string? text)
    {
        var body = Inset(r, 2);
        float radius = body.Height / 2;
        // Darker above and lighter below, the reverse of Glossy, so the track looks sunk rather
        // than raised.
        using (var paint = Gradient(body, Shade(e.Fill, 0.16f), Tint(e.Fill, 0.12f)))
            c.DrawRoundRect(body, radius, radius, paint);
        // A shade along the top edge makes the track read as a groove the knob sits in.
        using (var groove = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Top + body.Height * 0.4f), [new SKColor(0, 0, 0, 70), SKColors.Transparent], SKShaderTileMode.Clamp) })
            c.DrawRoundRect(body, radius, radius, groove);
        using (var rim = Stroke(Shade(e.Fill, 0.35f), Math.Max(2, body.Height * 0.05f)))
            c.DrawRoundRect(Inset(body, body.Height * 0.025f), radius, radius, rim);
        if (text == null) return;
        // The knob sits on the right when on, on the left when off; the word takes the other half.
        float half = body.Width * 0.5f;
        // With a body 200 wide and 80 high starting at 0, the radius is 40: on gives 18 to 108 and
        // off the mirror image, 92 to 182. The inset below then takes 16 from each side.
        var side = e.On
            ? new SKRect(body.Left + radius * 0.45f, body.Top, body.Left + half + radius * 0.2f, body.Bottom)
            : new SKRect(body.Right - half - radius * 0.2f, body.Top, body.Right - radius * 0.45f, body.Bottom);
        Lettering(c, text, Inset(side, body.Height * 0.2f), e.Ink, e.Ink, Shade(e.Fill, 0.45f), 0.9f);
    }

    void Logo(SKCanvas c, PictureEntry e, SKRect r, string? text)
    {
        // A swell of sea under the title, with a white crest.
        var sea = new SKRect(r.Left + r.Width * 0.06f, r.Top + r.Height * 0.62f, r.Right - r.Width * 0.06f, r.Bottom - r.Height * 0.04f);
        // The sea colours are fixed; the entry's fills go to the title and the ball.
        using (var water = Gradient(sea, new SKColor(0x4F, 0xD1, 0xF5), new SKColor(0x1E, 0x8B, 0xD8)))
            c.DrawOval(sea, water);
        using (var crest = new SKPath())
        {
            crest.MoveTo(sea.Left + sea.Width * 0.08f, sea.Top + sea.Height * 0.35f);
            int waves = 5;
            float step = sea.Width * 0.84f / waves;
            for (int i = 0; i < waves; i++)
            {
                float x = sea.Left + sea.Width * 0.08f + i * step;
                // Each arch starts where the last one ended. A quadratic curve rises only halfway
                // to its control point, so the crest peaks at 20% of the sea's height, not 5%.
                crest.QuadTo(x + step / 2, sea.Top + sea.Height * 0.05f, x + step, sea.Top + sea.Height * 0.35f);
            }
            using var foam = Stroke(new SKColor(255, 255, 255, 230), sea.Height * 0.12f);
            c.DrawPath(crest, foam);
        }
        // The ball rolling in from the left.
        float ball = r.Height * 0.42f;
        var ballBox = SKRect.Create(r.Left + r.Width * 0.05f, r.Top + r.Height * 0.33f, ball, ball);
        Icons.Draw(c, "ball", ballBox, e.Fill2 ?? new SKColor(0xFF, 0x5A, 0x5F), e.Edge);
        if (text != null)
        {
            // The box starts to the right of the ball and ends at 78% of the height, below the
            // sea's top at 62%, so the title overlaps the water and must be drawn after it.
            var box = new SKRect(ballBox.Right + r.Width * 0.02f, r.Top + r.Height * 0.04f, r.Right - r.Width * 0.03f, r.Top + r.Height * 0.78f);
            Lettering(c, text, box, e.Fill, Shade(e.Fill, 0.2f), e.Edge, 0.9f, outlineScale: 1.3f);
        }
    }

    static void Bar(SKCanvas c, PictureEntry e, SKRect r)
    {
        var body = Inset(r, 1);
        float radius = e.Radius ?? body.Height / 2;
        using var clip = new SKPath();
        clip.AddRoundRect(body, radius, radius);
        c.Save();
        // The stripes run past the body on both sides and are cut to its rounded shape here;
        // Restore lifts the clip again.
        c.ClipPath(clip, antialias: true);
        using (var paint = Gradient(body, Tint(e.Fill, 0.2f), Shade(e.Fill, 0.1f))) c.DrawRect(body, paint);
        // WithAlpha replaces the alpha of Fill2, so stripes have the same translucency whatever
        // the catalogue gives.
        using (var stripes = Fill((e.Fill2 ?? Tint(e.Fill, 0.35f)).WithAlpha(150)))
        {
            float w = body.Height * 0.6f;
            // Bands lean right by one body height, so the first starts that far left for its top
            // to meet the body's left edge. Band and gap are equally wide: a body 50 high has 30
            // of each.
            for (float x = body.Left - body.Height; x < body.Right + body.Height; x += w * 2)
            {
                using var band = new SKPath();
                band.MoveTo(x, body.Bottom);
                band.LineTo(x + w, body.Bottom);
                band.LineTo(x + w + body.Height, body.Top);
                band.LineTo(x + body.Height, body.Top);
                band.Close();
                c.DrawPath(band, stripes);
            }
        }
        using (var gloss = Fill(new SKColor(255, 255, 255, 70)))
            c.DrawRoundRect(new SKRect(body.Left + radius * 0.4f, body.Top + body.Height * 0.12f, body.Right - radius * 0.4f, body.Top + body.Height * 0.42f), radius * 0.3f, radius * 0.3f, gloss);
        c.Restore();
    }

    /// <summary>Draws the glossy body shared by buttons and round buttons and returns its face (above the lip).</summary>
    static SKRect Glossy(SKCanvas c, SKRect r, PictureEntry e, float radius)
    {
        float lip = Math.Max(3, r.Height * 0.075f);
        // Room for the lip is taken from the face: a height of 100 gives a lip of 7.5 and a face
        // 88.5 high.
        var face = new SKRect(r.Left + 2, r.Top + 2, r.Right - 2, r.Bottom - 2 - lip);
        // Callers measure the radius on the full height, so it is limited again to the shorter
        // face, here from 50 to 44.25. The gloss insets below rely on the limited value.
        radius = Math.Min(radius, Math.Min(face.Width, face.Height) / 2);
        // The same shape moved down by the lip; the face is painted over it next, leaving only the
        // lower rim visible.
        using (var under = Fill(Shade(e.Fill, 0.36f))) c.DrawRoundRect(Offset(face, 0, lip), radius, radius, under);
        using (var paint = Gradient(face, Tint(e.Fill, 0.22f), e.Fill2 ?? Shade(e.Fill, 0.04f))) c.DrawRoundRect(face, radius, radius, paint);
        float border = Math.Max(2, face.Height * 0.035f);
        using (var stroke = Stroke(Shade(e.Fill, 0.3f), border)) c.DrawRoundRect(Inset(face, border / 2), radius, radius, stroke);
        var gloss = new SKRect(face.Left + radius * 0.35f + face.Height * 0.08f, face.Top + face.Height * 0.08f, face.Right - radius * 0.35f - face.Height * 0.08f, face.Top + face.Height * 0.46f);
        float gr = Math.Min(radius, gloss.Height / 2);
        using (var shine = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom), [new SKColor(255, 255, 255, 120), new SKColor(255, 255, 255, 10)], SKShaderTileMode.Clamp) })
            c.DrawRoundRect(gloss, gr, gr, shine);
        return face;
    }

    /// <summary>Draws the entry's icon at the left of <paramref name="box"/> and returns what is left for the lettering.</summary>
    static SKRect IconBeside(SKCanvas c, PictureEntry e, SKRect box, SKColor ink, SKColor edge)
    {
        if (e.Icon == null) return box;
        // In a box 100 high the icon is 92 square and the lettering starts about 105 from the
        // left, after a gap of 14% of the icon.
        float side = box.Height * 0.92f;
        var icon = SKRect.Create(box.Left, box.MidY - side / 2, side, side);
        Icons.Draw(c, e.Icon, icon, e.Kind == PictureKind.Caption && e.Icon != "coin" ? ink : e.Kind == PictureKind.Caption ? e.Fill : ink, edge);
        return new SKRect(icon.Right + side * 0.14f, box.Top, box.Right, box.Bottom);
    }

    /// <summary>
    /// Outlined lettering centred in <paramref name="box"/>: a soft drop shadow, a thick round-joined
    /// outline and a top-to-bottom gradient fill. The size is the largest that fits, lines included.
    /// </summary>
    void Lettering(SKCanvas c, string text, SKRect box, SKColor top, SKColor bottom, SKColor outline, float fill, float outlineScale = 1f)
    {
        string[] lines = text.Split('\n');
        // The first size comes from the height alone: a box 100 high with fill 0.8 and two lines
        // gives 40. Split returns at least one line even for empty text, so neither this division
        // nor Max meets an empty array.
        float size = box.Height * fill / lines.Length;
        using var font = new SKFont(_face, size) { Embolden = true, Subpixel = false, Edging = SKFontEdging.Antialias };
        float outlineFrac = 0.16f * outlineScale;
        float widest = lines.Max(l => font.MeasureText(l));
        // Keeps part of the width for the outline: at a share of 0.16, a box 232 wide leaves 200
        // for glyphs.
        float fitW = box.Width / (1 + outlineFrac);
        if (widest > fitW)
        {
            // Text width grows in step with size, so one scaling is enough: 300 wide into 200
            // takes the size to two thirds. Short text is not enlarged to fill the width.
            size *= fitW / widest;
            font.Size = size;
        }
        // Must be read after the size is final, as the metrics scale with it.
        var m = font.Metrics;
        float lineH = size * 1.12f;
        float blockH = lineH * (lines.Length - 1) + (m.Descent - m.Ascent);
        // Ascent is negative in Skia. With ascent -30, descent 10, one line and a middle of 50,
        // the block is 40 high and the baseline 60, so the line spans 30 to 70.
        float firstBaseline = box.MidY - blockH / 2 - m.Ascent;
        // All lines share one path, so no line's outline can cover another's fill and the gradient
        // runs once over the whole block.
        using var path = new SKPath();
        for (int i = 0; i < lines.Length; i++)
        {
            float w = font.MeasureText(lines[i]);
            using var linePath = font.GetTextPath(lines[i], new SKPoint(box.MidX - w / 2, firstBaseline + i * lineH));
            path.AddPath(linePath);
        }
        float outlineW = size * outlineFrac;
        // An edge colour with zero alpha turns off both the shadow and the outline.
        if (outline.Alpha > 0)
        {
            using (var shadow = new SKPaint { IsAntialias = true, Color = Shade(outline, 0.35f).WithAlpha((byte)(outline.Alpha * 0.55f)), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outlineW, StrokeJoin = SKStrokeJoin.Round })
            {
                c.Save();
                c.Translate(0, size * 0.07f);
                c.DrawPath(path, shadow);
                c.Restore();
            }
            // Half of this stroke lies inside the glyphs, where the fill drawn last covers it: at
            // size 100 it is 16 wide and 8 show.
            using var stroke = new SKPaint { IsAntialias = true, Color = outline, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = outlineW, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
            c.DrawPath(path, stroke);
        }
        var bounds = path.Bounds;
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, bounds.Top), new SKPoint(0, bounds.Bottom), [top, top, bottom], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(path, paint);
    }

    internal static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);
    static SKRect Offset(SKRect r, float dx, float dy) => new(r.Left + dx, r.Top + dy, r.Right + dx, r.Bottom + dy);

    /// <summary>
    /// Each call makes a new paint that the caller must dispose; Stroke and Gradient work the same
    /// way.
    /// </summary>
    internal static SKPaint Fill(SKColor colour) => new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Fill };

    internal static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Color = colour, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The gradient is tied to the coordinates of the rectangle given, so pass the one being
    /// painted; beyond it the end colours continue.
    /// </summary>
    internal static SKPaint Gradient(SKRect r, SKColor top, SKColor bottom) =>
        new() { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), [top, bottom], SKShaderTileMode.Clamp) };

    /// <summary>The colour moved towards black by <paramref name="f"/> (0 to 1), alpha kept.</summary>
    internal static SKColor Shade(SKColor c, float f) => Mix(c, new SKColor(0, 0, 0, c.Alpha), f);

    /// <summary>The colour moved towards white by <paramref name="f"/> (0 to 1), alpha kept.</summary>
    internal static SKColor Tint(SKColor c, float f) => Mix(c, new SKColor(255, 255, 255, c.Alpha), f);

    /// <summary>
    /// Moves each channel in a straight line from a (f = 0) to b (f = 1): 200 towards 0 by 0.42
    /// gives 116. Keep f within 0 to 1 so that the results fit a byte.
    /// </summary>
    internal static SKColor Mix(SKColor a, SKColor b, float f) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * f),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * f),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * f),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * f));
}
