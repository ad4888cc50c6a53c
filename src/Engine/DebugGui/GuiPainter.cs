/*
 * Paints recorded GUI commands through raylib and measures text from the font atlases it is drawn
 * with. FontTextMetrics supplies the advances that lines are wrapped by and Paint draws those
 * lines, so Scale has to equal the scale given to Paint for widths to fit. Paint takes the
 * commands in order and keeps the open clips in Clips, which Scissor applies.
 */
using System.Numerics;
using Raylib_cs;
using Rollbay.Engine.UI;

namespace Rollbay.Engine.DebugGui;

/// <summary>Text widths of the UI's default font at the size the debug GUI draws it.</summary>
internal sealed class FontTextMetrics : IGuiTextMetrics
{
    /// <summary>Window pixels per GUI unit: text is measured at the atlas it is drawn from.</summary>
    public float Scale { get; set; } = 1f;

    public float Advance(int codepoint, float fontSize)
    {
        var font = UIFont.Get();
        // ConvertFromUtf32 throws on surrogates, and Wrap hands on an unpaired one as it is.
        if (codepoint >= 32 && codepoint is < 0xD800 or > 0xDFFF) font.Require(char.ConvertFromUtf32(codepoint));
        int atlas = UIFont.AtlasSize(fontSize * Scale);
        // Measured in atlas pixels, then brought back to GUI units: 16 in an atlas of 32 is 7 at
        // font size 14.
        return UIFont.Advance(font.GetFont(atlas), codepoint) * fontSize / atlas;
    }
}

/// <summary>Paints a pass's commands in the window with the UI's font (so log lines in Chinese show).</summary>
internal sealed class GuiPainter
{
    readonly List<(int X, int Y, int W, int H)> Clips = new();

    public void Paint(IReadOnlyList<GuiCommand> commands, float scale)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShapesTexture(default, default);
        var uiFont = UIFont.Get();
        Clips.Clear();
        foreach (var c in commands)
        {
            var r = c.Rect;
            switch (c.Kind)
            {
                case GuiCommandKind.Rect:
                    Raylib.DrawRectangleRec(new Rectangle(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale), c.Color.ToRaylib());
                    break;
                case GuiCommandKind.Text:
                {
                    uiFont.Require(c.Text);
                    float px = c.FontSize * scale;
                    var font = uiFont.GetFont(UIFont.AtlasSize(px));
                    // Spacing is 0 because wrapping adds up bare advances.
                    Raylib.DrawTextEx(font, c.Text!, new Vector2(MathF.Round(r.X * scale), MathF.Round(r.Y * scale)), px, 0, c.Color.ToRaylib());
                    break;
                }
                case GuiCommandKind.PushClip:
                    Clips.Add(((int)MathF.Floor(r.X * scale), (int)MathF.Floor(r.Y * scale), (int)MathF.Ceiling(r.Width * scale), (int)MathF.Ceiling(r.Height * scale)));
                    Scissor();
                    break;
                case GuiCommandKind.PopClip:
                    if (Clips.Count > 0) Clips.RemoveAt(Clips.Count - 1);
                    Scissor();
                    break;
            }
        }
        // A clip left open would go on cutting what is drawn after this pass.
        if (Clips.Count > 0) { Clips.Clear(); Raylib.EndScissorMode(); }
        Rlgl.DrawRenderBatchActive();
    }

    void Scissor()
    {
        Raylib.EndScissorMode();
        if (Clips.Count == 0) return;
        // The innermost clip is enough, as Gui.PushClip has already cut it to the ones around it.
        var (x, y, w, h) = Clips[^1];
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
