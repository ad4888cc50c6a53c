using System.Numerics;
using Raylib_cs;
using Color = Rollbay.Engine.Rendering.Color;

namespace Rollbay.Engine.UI;

/// <summary>Where a text sits in its rectangle, vertically then horizontally.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text in the node's rectangle: font size in canvas units, wrapped at the rectangle's width
/// (between words, or anywhere in CJK text), aligned by <see cref="Alignment"/>, with an optional
/// outline or drop shadow. Rasterised at the window's pixel size through <see cref="UIFont"/>.
/// </summary>
public sealed class Text : Graphic
{
    string _value = "";
    string? _fontPath;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set
        {
            _value = value ?? "";
            UIFont.Get(_fontPath).Require(_value);
        }
    }

    /// <summary>Resource path of a TrueType font; null is the default CJK font.</summary>
    public string? FontPath
    {
        get => _fontPath;
        set
        {
            _fontPath = value;
            UIFont.Get(_fontPath).Require(_value);
        }
    }

    public float FontSize { get; set; } = 40f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;
    /// <summary>
    /// For text that does not wrap: a line wider than the rectangle draws at the smaller size that
    /// fits it, never larger than <see cref="FontSize"/> (a title in a strip that narrows with the window).
    /// </summary>
    public bool ShrinkToFit { get; set; }
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;
    /// <summary>Extra space between characters, canvas units.</summary>
    public float CharacterSpacing { get; set; }

    /// <summary>Outline colour; transparent (the default) draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 3f;
    /// <summary>Drop-shadow colour; transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(3, -3);

    /// <summary>Where a text field's caret stands (index into the text), or -1.</summary>
    internal int CaretIndex { get; set; } = -1;

    readonly List<(int Start, int Length, float Width)> _lines = new();
    // Laid-out glyphs: atlas index, x from the line's start (local units), line number.
    readonly List<(int Index, float X, int Line)> _glyphs = new();
    // What the cached lines were made for: relaid only when one of these changes, so a still text
    // allocates nothing per frame.
    (string Value, int Atlas, int FontVersion, float Width, float Size, float Spacing, bool Wrap) _laidOut;

    internal override void Draw(UIDraw draw)
    {
        var m = Transform.LocalToWorld;
        float scale = new Vector2(m.M11, m.M12).Length();
        if (scale <= 0 || FontSize <= 0) return;
        if (_value.Length == 0 && CaretIndex < 0) return;
        var uiFont = UIFont.Get(_fontPath);
        var rect = Rect.Rect;
        float size = ShrinkToFit && !Wrap ? FitSize(uiFont, scale, rect.Width) : FontSize;
        int atlasSize = UIFont.AtlasSize(size * scale);
        var font = uiFont.GetFont(atlasSize);
        // Local units per atlas pixel.
        float unit = size / atlasSize;
        var key = (_value, atlasSize, uiFont.Version, rect.Width, size, CharacterSpacing, Wrap);
        if (key != _laidOut)
        {
            Layout(font, unit, rect.Width);
            PlaceGlyphs(font, unit);
            _laidOut = key;
        }
        DrawnSize = size;

        float pitch = size * LineSpacing;
        float total = size + pitch * (_lines.Count - 1);
        int row = (int)Alignment / 3, col = (int)Alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + total) / 2f,
            _ => rect.Y + total,
        };
        for (int pass = 0; pass < 3; pass++)
        {
            Color color;
            Vector2 shift = Vector2.Zero;
            if (pass == 0) { if (ShadowColor.A <= 0) continue; color = ShadowColor; shift = ShadowOffset; }
            else if (pass == 1) { if (OutlineColor.A <= 0) continue; color = OutlineColor; }
            else color = DrawColor;
            // Outline and shadow fade with the text.
            if (pass < 2) color = color with { A = color.A * DrawColor.A };
            if (color.A <= 0) continue;
            if (pass == 1)
            {
                float d = OutlineWidth;
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    DrawGlyphs(draw, font, unit, m, rect, top, pitch, col, new Vector2(MathF.Cos(a) * d, MathF.Sin(a) * d), color);
                }
            }
            else DrawGlyphs(draw, font, unit, m, rect, top, pitch, col, shift, color);
        }

        if (CaretIndex >= 0 && draw.CaretBlinkOn) DrawCaret(draw, font, unit, m, top, pitch, col, rect, size);
    }

    /// <summary>The size the text last drew at: <see cref="FontSize"/>, or less when shrunk to fit.</summary>
    internal float DrawnSize { get; private set; }

    /// <summary>The width of the widest line as last laid out, local units.</summary>
    internal float WidestLine => _lines.Count == 0 ? 0 : _lines.Max(l => l.Width);

    (string Value, int Atlas, int FontVersion, float Width, float Size, float Spacing) _fitFor;
    float _fitSize;

    /// <summary>The size at which the widest line fits the width, measured once per change of text or room.</summary>
    float FitSize(UIFont uiFont, float scale, float width)
    {
        int atlasSize = UIFont.AtlasSize(FontSize * scale);
        var key = (_value, atlasSize, uiFont.Version, width, FontSize, CharacterSpacing);
        if (key == _fitFor) return _fitSize;
        var font = uiFont.GetFont(atlasSize);
        float unit = FontSize / atlasSize, widest = 0;
        for (int start = 0; start <= _value.Length;)
        {
            int end = _value.IndexOf('\n', start);
            if (end < 0) end = _value.Length;
            widest = Math.Max(widest, Measure(font, unit, start, end - start));
            start = end + 1;
        }
        // A little room to spare: advances at the smaller atlas round differently.
        _fitSize = widest > width && width > 0 ? FontSize * width / widest * 0.97f : FontSize;
        _fitFor = key;
        return _fitSize;
    }

    void PlaceGlyphs(Font font, float unit)
    {
        _glyphs.Clear();
        for (int line = 0; line < _lines.Count; line++)
        {
            var (start, length, _) = _lines[line];
            float x = 0;
            for (int i = start; i < start + length; i++)
            {
                int cp = Codepoints.Next(_value, ref i);
                if (cp != ' ' && cp != '\t') _glyphs.Add((Raylib.GetGlyphIndex(font, cp), x, line));
                x += UIFont.Advance(font, cp) * unit + CharacterSpacing;
            }
        }
    }

    /// <summary>
    /// One textured quad per glyph, placed through the node's full transform (so rotated and
    /// scaled texts stay right), all from the one atlas texture: a single batch per text.
    /// </summary>
    unsafe void DrawGlyphs(UIDraw draw, Font font, float unit, Matrix4x4 m, UIRect rect, float top, float pitch, int col, Vector2 shift, Color color)
    {
        var c = color.ToRaylib();
        float pad = font.GlyphPadding;
        float texW = font.Texture.Width, texH = font.Texture.Height;
        if (texW <= 0 || texH <= 0) return;
        draw.UseFontAtlas(font.Texture, UIFont.Get(_fontPath).AtlasHasWhiteBlock);
        Rlgl.SetTexture(font.Texture.Id);
        for (int g = 0; g < _glyphs.Count; g++)
        {
            var (index, gx, line) = _glyphs[g];
            if (index < 0 || index >= font.GlyphCount) continue;
            var rec = font.Recs[index];
            var info = font.Glyphs[index];
            float width = _lines[line].Width;
            float lineX = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) / 2f, _ => rect.XMax - width };
            float x0 = lineX + gx + (info.OffsetX - pad) * unit + shift.X;
            float y1 = top - pitch * line - (info.OffsetY - pad) * unit + shift.Y;
            float x1 = x0 + (rec.Width + 2 * pad) * unit;
            float y0 = y1 - (rec.Height + 2 * pad) * unit;
            float u0 = (rec.X - pad) / texW, u1 = (rec.X + rec.Width + pad) / texW;
            float v0 = (rec.Y - pad) / texH, v1 = (rec.Y + rec.Height + pad) / texH;
            var tl = draw.ToScreen(m, new Vector2(x0, y1));
            var bl = draw.ToScreen(m, new Vector2(x0, y0));
            var br = draw.ToScreen(m, new Vector2(x1, y0));
            var tr = draw.ToScreen(m, new Vector2(x1, y1));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    void DrawCaret(UIDraw draw, Font font, float unit, Matrix4x4 m, float top, float pitch, int col, UIRect rect, float size)
    {
        int index = Math.Clamp(CaretIndex, 0, _value.Length);
        int lineNo = _lines.Count - 1;
        for (int i = 0; i < _lines.Count; i++)
            if (index <= _lines[i].Start + _lines[i].Length) { lineNo = i; break; }
        float x, y;
        if (lineNo < 0) { x = col switch { 0 => rect.X, 1 => rect.Center.X, _ => rect.XMax }; y = top; }
        else
        {
            var (start, length, width) = _lines[lineNo];
            float lineX = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - width) / 2f, _ => rect.XMax - width };
            x = lineX + Measure(font, unit, start, Math.Min(index, start + length) - start);
            y = top - pitch * lineNo;
        }
        float w = Math.Max(2f, size * 0.06f);
        draw.Quad(m, new UIRect(x, y - size, w, size), null, new Vector4(0, 0, 1, 1), DrawColor);
    }

    float Measure(Font font, float unit, int start, int length)
    {
        float w = 0;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            int cp = Codepoints.Next(_value, ref i);
            w += UIFont.Advance(font, cp) * unit + CharacterSpacing;
        }
        return w;
    }

    /// <summary>Splits the text into lines that fit <paramref name="maxWidth"/> (local units).</summary>
    void Layout(Font font, float unit, float maxWidth)
    {
        _lines.Clear();
        int lineStart = 0;
        float width = 0;
        // The last place the line may break: its text ends at breakEnd, the next line starts at breakNext.
        int breakEnd = -1, breakNext = -1;
        float widthAtBreak = 0;
        for (int i = 0; i < _value.Length; i++)
        {
            int charStart = i;
            char c = _value[i];
            if (c == '\n')
            {
                _lines.Add((lineStart, charStart - lineStart, width));
                lineStart = charStart + 1;
                width = 0;
                breakEnd = -1;
                continue;
            }
            int cp = Codepoints.Next(_value, ref i);
            int charEnd = i + 1;
            float adv = UIFont.Advance(font, cp) * unit + CharacterSpacing;
            if (Wrap && width + adv > maxWidth + 0.5f && charStart > lineStart)
            {
                if (c == ' ')
                {
                    _lines.Add((lineStart, charStart - lineStart, width));
                    lineStart = charEnd;
                    width = 0;
                    breakEnd = -1;
                    continue;
                }
                if (breakEnd > lineStart)
                {
                    _lines.Add((lineStart, breakEnd - lineStart, widthAtBreak));
                    lineStart = breakNext;
                    width = Measure(font, unit, lineStart, charStart - lineStart);
                }
                else
                {
                    _lines.Add((lineStart, charStart - lineStart, width));
                    lineStart = charStart;
                    width = 0;
                }
                breakEnd = -1;
            }
            if (c == ' ') { breakEnd = charStart; breakNext = charEnd; widthAtBreak = width; }
            else if (cp >= 0x2E80 && charStart > lineStart) { breakEnd = charStart; breakNext = charStart; widthAtBreak = width; }
            width += adv;
        }
        _lines.Add((lineStart, _value.Length - lineStart, width));
    }
}
