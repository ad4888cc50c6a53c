using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// The placement of a UI node: a rectangle in its parent's rectangle, in canvas units.
/// The rectangle's size comes from the anchors (fractions of the parent's rectangle) plus
/// <see cref="SizeDelta"/>; the node's origin is its <see cref="Pivot"/>.
/// <para>
/// <see cref="Transform.LocalPosition"/> stays the truth (tweens and game code move nodes by it): it
/// is the pivot's offset from the parent's pivot. <see cref="AnchoredPosition"/> is the same point
/// measured from the anchor point instead. When the parent's rectangle changes size (a resized
/// window), <see cref="SyncAnchors"/> moves the node so that its anchored position is kept: a node
/// anchored to the top edge stays the same distance below it.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100, 100);
    // The anchor offset contained in LocalPosition: LocalPosition = AnchoredPosition + this.
    Vector2 _appliedOffset;

    public RectTransform() { }

    public RectTransform(Vector2 size) => _sizeDelta = size;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { SyncAnchors(); _anchorMin = value; Reanchor(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { SyncAnchors(); _anchorMax = value; Reanchor(); }
    }

    /// <summary>The node's origin inside its own rectangle: (0, 0) bottom left, (1, 1) top right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { SyncAnchors(); _pivot = value; Reanchor(); }
    }

    /// <summary>Size beyond the anchors' span: with both anchors at one point, the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; BumpLayout(); }
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncAnchors();
            return new Vector2(LocalPosition.X, LocalPosition.Y) - _appliedOffset;
        }
        set
        {
            SyncAnchors();
            var p = value + _appliedOffset;
            LocalPosition = new Vector3(p.X, p.Y, LocalPosition.Z);
        }
    }

    /// <summary>Width and height of the rectangle, in this node's own units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentSize();
            return new Vector2(
                parent.X * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
                parent.Y * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along the anchors' span so that the rectangle has this width and height.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentSize();
        SizeDelta = new Vector2(size.X - parent.X * (_anchorMax.X - _anchorMin.X), size.Y - parent.Y * (_anchorMax.Y - _anchorMin.Y));
    }

    /// <summary>The rectangle in local units relative to the pivot: (x, y) bottom left, then width and height.</summary>
    public UIRect Rect
    {
        get
        {
            var s = Size;
            return new UIRect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Anchors both corners at one point of the parent and sets pivot and size: the common case.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }

    /// <summary>
    /// Re-applies the anchors after the parent's rectangle changed size or the node changed parent:
    /// keeps the anchored position, moving LocalPosition by the change of the anchor offset. Runs in
    /// the canvas's layout pass; reading <see cref="AnchoredPosition"/> runs it for this node.
    /// Re-parenting keeps the anchored position (as the views' "keep local layout" asks).
    /// </summary>
    public void SyncAnchors()
    {
        var offset = AnchorOffset();
        if (offset == _appliedOffset) return;
        Shift(offset - _appliedOffset);
        _appliedOffset = offset;
    }

    /// <summary>Syncs this node and everything below it, parents first.</summary>
    public void SyncTree()
    {
        SyncAnchors();
        for (int i = 0; i < ChildCount; i++)
            if (GetChild(i) is RectTransform r) r.SyncTree();
    }

    /// <summary>Layout changes since creation; the renderer and the raycaster read it to know when to redo work.</summary>
    public int LayoutVersion { get; private set; }

    void BumpLayout()
    {
        LayoutVersion++;
        // A size change moves anchored children: a placement change below this node.
        MarkDirty();
    }

    void Reanchor()
    {
        SyncAnchors();
        BumpLayout();
    }

    void Shift(Vector2 d)
    {
        if (d == Vector2.Zero) return;
        var p = LocalPosition;
        LocalPosition = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
    }

    /// <summary>Where the anchor reference point lies relative to the parent's pivot.</summary>
    Vector2 AnchorOffset()
    {
        if (Parent is not RectTransform parent) return Vector2.Zero;
        var ps = parent.Size;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return new Vector2(ps.X * (anchor.X - parent._pivot.X), ps.Y * (anchor.Y - parent._pivot.Y));
    }

    Vector2 ParentSize() => Parent is RectTransform parent ? parent.Size : Vector2.Zero;

    /// <summary>Is a window point (pixels, origin top left) inside this rectangle? The canvas maps screen to world.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var local = WorldToLocalPoint(world);
        return Rect.Contains(local);
    }

    /// <summary>A point of the UI world plane (screen pixels, y up) in this node's local units.</summary>
    public Vector2 WorldToLocalPoint(Vector2 world)
    {
        var v = Vector3.Transform(new Vector3(world, 0), WorldToLocal);
        return new Vector2(v.X, v.Y);
    }

    public Vector2 LocalToWorldPoint(Vector2 local)
    {
        var v = Vector3.Transform(new Vector3(local, 0), LocalToWorld);
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The rectangle's corners in the UI world plane: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Xy(Vector3.Transform(new Vector3(r.X, r.Y, 0), m));
        corners[1] = Xy(Vector3.Transform(new Vector3(r.X, r.YMax, 0), m));
        corners[2] = Xy(Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m));
        corners[3] = Xy(Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m));
    }

    static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    protected internal override void CopyLocalFrom(Transform other)
    {
        base.CopyLocalFrom(other);
        if (other is not RectTransform r) return;
        _anchorMin = r._anchorMin;
        _anchorMax = r._anchorMax;
        _pivot = r._pivot;
        _sizeDelta = r._sizeDelta;
        // The copied local position holds the original's anchor offset; the next sync under the
        // clone's own parent swaps it for the right one.
        _appliedOffset = r._appliedOffset;
    }
}

/// <summary>An axis-aligned rectangle, y up: (X, Y) is the bottom-left corner.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}
