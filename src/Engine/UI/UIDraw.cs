using System.Numerics;
using Raylib_cs;
using Color = Rollbay.Engine.Rendering.Color;

namespace Rollbay.Engine.UI;

/// <summary>
/// Draws UI trees in the window: every active node in hierarchy order (a node, then its children,
/// so later siblings lie on top), clipped by rect masks through a stack of scissor rectangles.
/// </summary>
internal sealed class UIDraw
{
    readonly List<(int X, int Y, int W, int H)> _clips = new();
    float _screenHeight;
    // The texture of the current batch. Font atlases carry a 3 x 3 white block in their bottom-right
    // corner: while one is bound, plain rectangles sample that block instead of switching to the
    // default texture, so a panel of texts and rectangles draws as one batch. Switching textures
    // ends a batch, and batches are what cost on software renderers.
    uint _texture;
    bool _textureHasWhite;
    Vector2 _whiteUv;

    /// <summary>A text field's caret shows for half of every second.</summary>
    public bool CaretBlinkOn { get; private set; }

    public void DrawCanvas(Canvas canvas, double time)
    {
        _screenHeight = canvas.ScreenSize.Y;
        CaretBlinkOn = time % 1.0 < 0.5;
        _clips.Clear();
        _texture = 0;
        _textureHasWhite = false;
        DrawNode(canvas.Transform);
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        Raylib.SetShapesTexture(default, default);
    }

    void DrawNode(Scene.Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        bool clipped = false;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || !c.IsAlive) continue;
            if (c is Graphic g) g.Draw(this);
            else if (c is RectMask && t is RectTransform rt) { PushClip(rt); clipped = true; }
        }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i));
        if (clipped) PopClip();
    }

    /// <summary>Binds a font atlas for the glyphs that follow (and for plain rectangles after them).</summary>
    public void UseFontAtlas(Texture2D atlas, bool hasWhiteBlock)
    {
        if (_texture == atlas.Id && _textureHasWhite == hasWhiteBlock) return;
        _texture = atlas.Id;
        _textureHasWhite = hasWhiteBlock && atlas.Width > 3 && atlas.Height > 3;
        if (_textureHasWhite)
        {
            _whiteUv = new Vector2((atlas.Width - 1.5f) / atlas.Width, (atlas.Height - 1.5f) / atlas.Height);
            Raylib.SetShapesTexture(atlas, new Rectangle(atlas.Width - 2, atlas.Height - 2, 1, 1));
        }
        else Raylib.SetShapesTexture(default, default);
    }

    void UseTexture(uint id)
    {
        if (_texture == id) return;
        _texture = id;
        if (_textureHasWhite) Raylib.SetShapesTexture(default, default);
        _textureHasWhite = false;
    }

    public Vector2 ToScreen(Matrix4x4 m, Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0), m);
        return new Vector2(w.X, _screenHeight - w.Y);
    }

    /// <summary>
    /// A quad drawn through a material's shader with its parameters (an effect over a picture); a
    /// shader that does not compile leaves the plain quad.
    /// </summary>
    public void Quad(Matrix4x4 m, UIRect r, Texture2D? texture, Vector4 uv, Color color, Rendering.Material material)
    {
        var program = material.Shader.Program(false);
        if (program == null || !program.Valid)
        {
            Quad(m, r, texture, uv, color);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var bindings = material.Shader.Bindings;
        for (int i = 0; i < bindings.Count; i++) program.Set(bindings[i].Uniform, bindings[i].Value(material), bindings[i].Type);
        Raylib.BeginShaderMode(program.Handle);
        Quad(m, r, texture, uv, color);
        Raylib.EndShaderMode();
    }

    /// <summary>A rectangle of the node's local space with a texture part (u0, v0, u1, v1; v from the top).</summary>
    public void Quad(Matrix4x4 m, UIRect r, Texture2D? texture, Vector4 uv, Color color)
    {
        if (color.A <= 0) return;
        var tl = ToScreen(m, new Vector2(r.X, r.YMax));
        var bl = ToScreen(m, new Vector2(r.X, r.Y));
        var br = ToScreen(m, new Vector2(r.XMax, r.Y));
        var tr = ToScreen(m, new Vector2(r.XMax, r.YMax));
        var c = color.ToRaylib();
        if (texture == null && _textureHasWhite)
            uv = new Vector4(_whiteUv.X, _whiteUv.Y, _whiteUv.X, _whiteUv.Y);
        else
            UseTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.SetTexture(_texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uv.X, uv.W); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uv.Z, uv.W); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uv.Z, uv.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A rounded rectangle; rounded corners need an unrotated node, else the square quad is drawn.</summary>
    public void RoundedRect(Matrix4x4 m, UIRect r, float radius, Color color)
    {
        if (color.A <= 0) return;
        if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f)
        {
            TurnedRoundedRect(m, r, radius, color);
            return;
        }
        var tl = ToScreen(m, new Vector2(r.X, r.YMax));
        var br = ToScreen(m, new Vector2(r.XMax, r.Y));
        var rect = new Rectangle(MathF.Min(tl.X, br.X), MathF.Min(tl.Y, br.Y), MathF.Abs(br.X - tl.X), MathF.Abs(br.Y - tl.Y));
        float shortSide = MathF.Min(r.Width, r.Height);
        float roundness = shortSide <= 0 ? 0 : Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 12, color.ToRaylib());
    }

    const int ArcSteps = 12;
    // The fan of a turned rounded rectangle: its centre, four corner arcs and the first point again.
    readonly Vector2[] _fan = new Vector2[4 * (ArcSteps + 1) + 2];

    /// <summary>
    /// A rounded rectangle under a turn (a spinning wheel): the library's rounded rectangle only
    /// lies square to the screen, so the outline is made here, corner arcs and all, and drawn as
    /// one fan from the centre.
    /// </summary>
    unsafe void TurnedRoundedRect(Matrix4x4 m, UIRect r, float radius, Color color)
    {
        float rad = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        _fan[0] = ToScreen(m, centre);
        int n = 1;
        // Corners anticlockwise as seen, as the quads are wound (the other way is culled), from the top right.
        Span<Vector2> corners = stackalloc Vector2[4]
        {
            new(r.XMax - rad, r.YMax - rad), new(r.X + rad, r.YMax - rad), new(r.X + rad, r.Y + rad), new(r.XMax - rad, r.Y + rad),
        };
        for (int c = 0; c < 4; c++)
        {
            float start = c * MathF.PI / 2f;
            for (int i = 0; i <= ArcSteps; i++)
            {
                float a = start + i * (MathF.PI / 2f) / ArcSteps;
                _fan[n++] = ToScreen(m, corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad);
            }
        }
        _fan[n++] = _fan[1];
        fixed (Vector2* points = _fan) Raylib.DrawTriangleFan(points, n, color.ToRaylib());
    }

    void PushClip(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in corners)
        {
            float sy = _screenHeight - p.Y;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, sy); maxY = MathF.Max(maxY, sy);
        }
        int x0 = (int)MathF.Floor(minX), y0 = (int)MathF.Floor(minY), x1 = (int)MathF.Ceiling(maxX), y1 = (int)MathF.Ceiling(maxY);
        if (_clips.Count > 0)
        {
            var (px, py, pw, ph) = _clips[^1];
            x0 = Math.Max(x0, px); y0 = Math.Max(y0, py);
            x1 = Math.Min(x1, px + pw); y1 = Math.Min(y1, py + ph);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clips.Add(clip);
        Raylib.BeginScissorMode(clip.Item1, clip.Item2, clip.Item3, clip.Item4);
    }

    void PopClip()
    {
        _clips.RemoveAt(_clips.Count - 1);
        Raylib.EndScissorMode();
        if (_clips.Count > 0)
        {
            var (x, y, w, h) = _clips[^1];
            Raylib.BeginScissorMode(x, y, w, h);
        }
    }
}
