using System.Numerics;

namespace Rollbay.Engine.UI;

/// <summary>A texture drawn over the node's rectangle with a chosen part of it (UV rectangle).</summary>
public sealed class RawImage : Graphic
{
    public Sprite? Texture { get; set; }

    /// <summary>The part of the texture shown: u0, v0, u1, v1 (v from the top).</summary>
    public Vector4 UVRect { get; set; } = new(0, 0, 1, 1);

    internal override void Draw(UIDraw draw) =>
        draw.Quad(Transform.LocalToWorld, Rect.Rect, Texture?.Texture, UVRect, DrawColor);
}
