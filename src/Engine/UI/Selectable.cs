using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>
/// A widget the pointer can press. Its look is a tint on its target graphic (the first graphic of
/// its object unless one is given): normal, pressed while held over it, and disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyLook(); }
    }

    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>Held down by the pointer (it may have moved off since).</summary>
    public bool IsPressed { get; private set; }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyLook();
    }

    protected override void Update() => ApplyLook();

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return;
        IsPressed = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyLook();
    }

    /// <summary>Pressed and the pointer still over this widget (or something on it).</summary>
    protected bool ShowsPressed
    {
        get
        {
            if (!IsPressed) return false;
            var ui = GameObject.World.GetSystem<UISystem>();
            var hovered = ui?.Pointer.Hovered;
            return hovered != null && hovered.Transform.IsChildOf(Transform);
        }
    }

    void ApplyLook()
    {
        if (TargetGraphic == null || !TargetGraphic.IsAlive) return;
        TargetGraphic.Tint = !_interactable ? DisabledColor : ShowsPressed ? PressedColor : NormalColor;
    }
}
