using System.Numerics;

namespace Rollbay.Engine.UI;

/// <summary>Whether an image shows whole or only its filled part.</summary>
public enum ImageType { Simple, Filled }

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A picture stretched over the node's rectangle, tinted by the colour; without a picture a plain
/// (optionally rounded) rectangle of the colour. A filled image shows only <see cref="FillAmount"/>
/// of itself, cut from the left (or the bottom), the way progress bars do.
/// </summary>
public sealed class Image : Graphic
{
    float _fill = 1f;
    Sprite? _sprite;
    Graphic? _standIn;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; ShowStandIn(); }
    }

    /// <summary>
    /// A graphic (a caption's text) that shows in place of the picture while there is none and
    /// steps aside once a picture is set, so a caption never shows twice.
    /// </summary>
    public Graphic? StandIn
    {
        get => _standIn;
        set { _standIn = value; ShowStandIn(); }
    }

    void ShowStandIn()
    {
        if (_standIn != null && _standIn.IsAlive) _standIn.Enabled = _sprite == null;
    }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Fill from the far end instead (right or top).</summary>
    public bool FillFromEnd { get; set; }

    public float FillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the picture's aspect inside the rectangle (centred).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Draw the colour when there is no picture. Off for caption images whose picture comes later
    /// (a localised caption): they stay invisible until it arrives.
    /// </summary>
    public bool DrawWithoutSprite { get; set; } = true;

    /// <summary>A material whose shader draws the picture (an effect such as a moving light); null draws it plainly.</summary>
    public Rendering.Material? Material { get; set; }

    /// <summary>Corner radius in canvas units for picture-less rectangles.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the rectangle to the picture's pixels (one pixel = one canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Rect.SetSize(new Vector2(Sprite.Width, Sprite.Height));
    }

    internal override void Draw(UIDraw draw)
    {
        if (Sprite == null && !DrawWithoutSprite) return;
        var r = Rect.Rect;
        if (Sprite != null && PreserveAspect && Sprite.Width > 0 && Sprite.Height > 0)
        {
            float aspect = (float)Sprite.Width / Sprite.Height;
            if (r.Width / r.Height > aspect)
            {
                float w = r.Height * aspect;
                r = new UIRect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
            }
            else
            {
                float h = r.Width / aspect;
                r = new UIRect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
            }
        }
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (Type == ImageType.Filled)
        {
            if (_fill <= 0) return;
            if (FillMethod == FillMethod.Horizontal)
            {
                float w = r.Width * _fill;
                if (FillFromEnd) { r = new UIRect(r.XMax - w, r.Y, w, r.Height); u0 = 1 - _fill; }
                else { r = r with { Width = w }; u1 = _fill; }
            }
            else
            {
                // Texture v runs top to bottom, rectangles bottom to top.
                float h = r.Height * _fill;
                if (FillFromEnd) { r = new UIRect(r.X, r.YMax - h, r.Width, h); v1 = _fill; }
                else { r = r with { Height = h }; v0 = 1 - _fill; }
            }
        }
        var tex = Sprite?.Texture;
        if (Material != null)
            draw.Quad(Transform.LocalToWorld, r, tex, new Vector4(u0, v0, u1, v1), DrawColor, Material);
        else if (tex == null && CornerRadius > 0)
            draw.RoundedRect(Transform.LocalToWorld, r, CornerRadius, DrawColor);
        else
            draw.Quad(Transform.LocalToWorld, r, tex, new Vector4(u0, v0, u1, v1), DrawColor);
    }
}
