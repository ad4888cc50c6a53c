using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;

namespace Rollbay.Game.Sdk.Widgets;

/// <summary>
/// Base of the SDK views whose buttons share one handler: every button below the view calls
/// <see cref="OnBtnClickListener"/>, which acts by the name of the pressed button, the object the
/// UI system has selected.
/// </summary>
public abstract class SdkClickView : Component
{
    protected override void Awake()
    {
        foreach (var button in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var pressed = button.GameObject;
            button.onClick.AddListener(() =>
            {
                // A press selects its button; a click made without a press (keyboard, a test) selects it here.
                UISystem.Of(GameObject.World).SetSelected(pressed);
                OnBtnClickListener();
            });
        }
    }

    /// <summary>Acts on the selected button by its name.</summary>
    public void OnBtnClickListener()
    {
        string name = UISystem.Of(GameObject.World).Selected?.Name ?? "";
        OnButton(name);
    }

    protected abstract void OnButton(string btnName);
}
