using Rollbay.Engine.Rendering;

namespace Rollbay.Engine.DebugGui;

/// <summary>How a debug GUI element looks: text size and colour, wrapping, padding, margin, background.</summary>
public sealed class GuiStyle
{
    public float FontSize { get; set; } = 14f;
    public Color TextColor { get; set; } = Color.White;
    /// <summary>Break lines between words (anywhere in CJK text) at the element's width.</summary>
    public bool WordWrap { get; set; }
    /// <summary>Centre the text in the element (buttons) instead of the top left.</summary>
    public bool CenterText { get; set; }
    /// <summary>Room between the element's edge and its text.</summary>
    public float Padding { get; set; }
    /// <summary>Room around the element in a layout.</summary>
    public float Margin { get; set; }
    /// <summary>Background of the element; transparent draws none.</summary>
    public Color Background { get; set; } = Color.Clear;
    public Color HoverBackground { get; set; } = Color.Clear;
    public Color ActiveBackground { get; set; } = Color.Clear;

    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.25f;

    public float LineHeight => FontSize * LineSpacing;

    public GuiStyle Clone() => (GuiStyle)MemberwiseClone();
}

/// <summary>The default looks of the debug GUI: light text on dark translucent panels.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label { get; } = new() { WordWrap = true, Padding = 3, Margin = 4 };

    public GuiStyle Button { get; } = new()
    {
        CenterText = true, Padding = 6, Margin = 4,
        Background = new Color(0.22f, 0.22f, 0.24f, 0.92f),
        HoverBackground = new Color(0.34f, 0.34f, 0.38f, 0.95f),
        ActiveBackground = new Color(0.12f, 0.42f, 0.75f, 0.95f),
    };

    public GuiStyle Window { get; } = new() { Padding = 8, Background = new Color(0.08f, 0.08f, 0.1f, 0.88f) };
    public Color WindowTitleBar { get; set; } = new(0.18f, 0.2f, 0.26f, 0.95f);
    public Color WindowTitleBarDragged { get; set; } = new(0.12f, 0.32f, 0.58f, 0.95f);
    public float WindowTitleHeight { get; set; } = 22f;

    public float ScrollbarWidth { get; set; } = 14f;
    public float ScrollStep { get; set; } = 40f;
    public float MinThumb { get; set; } = 20f;
    public Color ScrollTrack { get; set; } = new(0.16f, 0.16f, 0.18f, 0.9f);
    public Color ScrollThumb { get; set; } = new(0.5f, 0.5f, 0.55f, 0.95f);
    public Color ScrollThumbActive { get; set; } = new(0.75f, 0.75f, 0.8f, 1f);
}
