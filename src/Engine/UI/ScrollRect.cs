using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// Scrolls a content node inside a viewport by dragging and by the mouse wheel, kept inside the
/// viewport (content smaller than the viewport sits at its top left). A released drag coasts to a
/// stop. Works on unscaled time, so a paused game's lists still scroll.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    Vector2 _velocity;
    Vector2 _frameDrag;
    bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible window onto the content; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    RectTransform View => Viewport ?? (RectTransform)Transform;

    public Vector2 Velocity => _velocity;

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _frameDrag = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        var d = ScreenToViewDelta(e.Delta);
        MoveContent(d);
        _frameDrag += d;
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        _velocity = Vector2.Zero;
        // The wheel scrolls vertically when it can, else sideways.
        var d = Vertical ? new Vector2(0, -e.ScrollDelta * ScrollSensitivity) : new Vector2(e.ScrollDelta * ScrollSensitivity, 0);
        MoveContent(d);
    }

    protected override void LateUpdate()
    {
        float dt = GameObject.World.Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (_dragging)
        {
            // Measured every frame, still ones included, so a drag that stopped before the release does not fling.
            _velocity = Vector2.Lerp(_velocity, _frameDrag / dt, Math.Min(1f, dt * 10f));
            _frameDrag = Vector2.Zero;
            return;
        }
        if (!Inertia || _velocity == Vector2.Zero) return;
        var before = Content?.LocalPosition;
        MoveContent(_velocity * dt);
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (_velocity.Length() < 1f || Content?.LocalPosition == before) _velocity = Vector2.Zero;
    }

    /// <summary>Vertical position: 1 at the top of the content, 0 at its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            float range = content.Height - view.Height;
            return range <= 0 ? 1f : Math.Clamp((content.YMax - view.YMax) / range, 0f, 1f) is var f ? 1f - f : 1f;
        }
        set
        {
            var (view, content) = Bounds();
            float range = content.Height - view.Height;
            if (range <= 0) return;
            float wantTop = view.YMax + (1f - Math.Clamp(value, 0f, 1f)) * range;
            MoveContent(new Vector2(0, wantTop - content.YMax));
        }
    }

    Vector2 ScreenToViewDelta(Vector2 screenDelta)
    {
        var world = new Vector3(screenDelta.X, -screenDelta.Y, 0);
        var local = Vector3.TransformNormal(world, View.WorldToLocal);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Moves the content by a delta in viewport units, then keeps it inside.</summary>
    void MoveContent(Vector2 delta)
    {
        if (Content == null || Content.GameObject.IsDestroyed) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        Shift(delta);
        var (view, content) = Bounds();
        var fix = Vector2.Zero;
        if (content.Width <= view.Width || content.X > view.X) fix.X = view.X - content.X;
        else if (content.XMax < view.XMax) fix.X = view.XMax - content.XMax;
        if (content.Height <= view.Height || content.YMax < view.YMax) fix.Y = view.YMax - content.YMax;
        else if (content.Y > view.Y) fix.Y = view.Y - content.Y;
        if (!Horizontal) fix.X = 0;
        if (!Vertical) fix.Y = 0;
        Shift(fix);
        if (delta + fix != Vector2.Zero) onValueChanged.Invoke(delta + fix);
    }

    void Shift(Vector2 viewDelta)
    {
        if (viewDelta == Vector2.Zero || Content == null) return;
        var world = Vector3.TransformNormal(new Vector3(viewDelta, 0), View.LocalToWorld);
        var parent = Content.Parent;
        var local = parent == null ? world : Vector3.TransformNormal(world, parent.WorldToLocal);
        Content.LocalPosition += new Vector3(local.X, local.Y, 0);
    }

    /// <summary>The viewport's rectangle and the content's bounding box, both in viewport units.</summary>
    (UIRect View, UIRect Content) Bounds()
    {
        var view = View;
        var rect = view.Rect;
        if (Content == null) return (rect, rect);
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            var p = view.WorldToLocalPoint(c);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return (rect, new UIRect(minX, minY, maxX - minX, maxY - minY));
    }
}
