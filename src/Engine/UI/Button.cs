namespace Rollbay.Engine.UI;

/// <summary>A pressable widget: a click (press and release over it) runs its listeners.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        onClick.Invoke();
    }

    /// <summary>Runs the listeners as a click would (keyboard shortcuts, tools).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) onClick.Invoke();
    }
}
