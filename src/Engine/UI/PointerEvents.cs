using System.Numerics;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// One pointer (the mouse, or the first touch) as the UI sees it. Positions are window pixels with
/// the origin at the top left, the way the input facade reports them.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame, window pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Cleared when a drag begins: a drag is not a click.</summary>
    public bool EligibleForClick { get; internal set; }
    /// <summary>The object under the pointer (the topmost graphic hit), or null.</summary>
    public GameObject? Hovered { get; internal set; }
    /// <summary>The object that took the press (it gets the up and the click).</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that takes the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>Set by a handler to stop the event going to the objects above it.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;
}

// A component takes a pointer event by implementing its handler. On a press the UI system looks from
// the object under the pointer up to the root for the first object with an enabled handler of each
// kind; the objects it finds then get the rest of that press's events (the press owner its up and
// click, the drag owner the drag).

/// <summary>Told when the pointer is pressed on the object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>Told when the press the object took ends, wherever the pointer is, or when a drag elsewhere takes the press over.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Told when a press that began on the object ends over it without having become a drag.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Told, on the object that takes the drag, when its press first moves past the drag threshold.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
/// <summary>Told on every frame the dragging pointer moves.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
/// <summary>Told when the drag's press ends.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
/// <summary>Told when the wheel turns over the object.</summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Components that keep the keyboard focus once pressed (text fields).</summary>
public interface ISelectHandler
{
    void OnSelect();
    void OnDeselect();
}
