using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// Something a UI node draws in its rectangle. Graphics are what the UI ray cast hits: a node
/// without one (or with <see cref="RaycastTarget"/> off) lets the pointer through.
/// </summary>
public abstract class Graphic : Component, Tweening.IColorTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha on its own (fades).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into the colour when drawn: the pressed and disabled looks of a widget.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform Rect => Transform as RectTransform
        ?? throw new InvalidOperationException($"UI object '{Name}' needs a RectTransform.");

    internal Color DrawColor => Color * Tint;

    /// <summary>Draws in the window; only called while one is open.</summary>
    internal abstract void Draw(UIDraw draw);
}
