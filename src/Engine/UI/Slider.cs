/*
 * Keeps a number inside a range and shows it by moving anchors. Presses and drags turn the pointer
 * position into a fraction of the width, which NormalizedValue maps onto the range; Set then
 * clamps, rounds, stores, redraws and notifies. Changing either bound also goes through Set, so it
 * can move the value and raise the event.
 */
using System.Numerics;

namespace Rollbay.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging
/// along the slider's rectangle (left to right). The fill node's right anchor and the handle's
/// anchors follow the value. Listeners hear every change with the new value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    float _min, _max = 1, _value;

    public UIEvent<float> onValueChanged { get; } = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        // Takes effect at once against the current maximum: from the defaults, a minimum of 5 puts
        // the value at 1, and a maximum of 10 set next lifts it to 5.
        set { _min = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, true); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A reversed range works too: from 10
        // to 0, a value of 2.5 gives 0.75.
        get => _max == _min ? 0 : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    void Set(float v, bool notify)
    {
        // Ordered first because Math.Clamp throws when its lower bound exceeds the upper.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null && !FillRect.GameObject.IsDestroyed)
        {
            // Only the horizontal anchors change; the vertical ones keep their layout.
            FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null && !HandleRect.GameObject.IsDestroyed)
        {
            HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y);
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (Interactable) SetFromPointer(e);
    }

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (Interactable) SetFromPointer(e);
    }

    void SetFromPointer(PointerEventData e)
    {
        if (Transform is not RectTransform rt) return;
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var local = rt.WorldToLocalPoint(canvas.ScreenToWorld(e.Position));
        var r = rt.Rect;
        if (r.Width <= 0) return;
        // With a width of 200 and a centred pivot, r.X is -100, so a local x of 50 gives 0.75.
        // Positions past either end are clamped by the setter.
        NormalizedValue = (local.X - r.X) / r.Width;
    }
}
