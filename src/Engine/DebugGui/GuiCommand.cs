using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.DebugGui;

public enum GuiCommandKind { Rect, Text, PushClip, PopClip }

/// <summary>
/// One thing a debug GUI pass draws, in GUI units: a filled rectangle, one line of text (its
/// rectangle is where the line sits), or the start and end of a clipped region.
/// </summary>
public readonly record struct GuiCommand(GuiCommandKind Kind, GuiRect Rect, Color Color, string? Text = null, float FontSize = 0);

/// <summary>How wide the debug GUI's text is; the window measures its font, tests a fixed estimate.</summary>
public interface IGuiTextMetrics
{
    /// <summary>Advance of one code point at a font size, GUI units.</summary>
    float Advance(int codepoint, float fontSize);
}

/// <summary>
/// Text widths without a font (headless runs, tests): Latin about half the font size, CJK the whole
/// size, which is close to the real font, so layouts keep their shape.
/// </summary>
public sealed class EstimatedTextMetrics : IGuiTextMetrics
{
    public static readonly EstimatedTextMetrics Instance = new();

    public float Advance(int codepoint, float fontSize) => fontSize * (codepoint >= 0x2E80 ? 1f : 0.55f);
}
