using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Screens;

/// <summary>
/// Keyboard comfort on the desktop. Esc pauses a level and closes the topmost pop-up anywhere else
/// (the shop goes back, a result screen takes its plain way out); Enter presses the topmost view's
/// default button. Both press the view's own button, so every sound, ad and event is the button's.
/// Alt+Enter belongs to the window (full screen), not to Enter.
/// </summary>
public sealed class DesktopKeys : Component
{
    static readonly Dictionary<string, string> EscapeButtons = new(StringComparer.Ordinal)
    {
        ["UI_Game"] = "Btn_pause",
        ["UI_Pause"] = "Bg/Btn_close",
        ["UI_Set"] = "Image_Bg/Btn_close",
        ["UI_AddCoin"] = "Bg/Btn_close",
        ["UI_Turntable"] = "Bg/Btn_close",
        ["UI_SkinTrial"] = "Bg/Btn_close",
        ["UI_Shop"] = "Btn_return",
        ["UI_GameWin"] = "Btn_Close",
        ["UI_GameLose"] = "Btn_Close",
        ["UI_Main"] = "",
    };

    static readonly Dictionary<string, string[]> EnterButtons = new(StringComparer.Ordinal)
    {
        ["UI_Main"] = new[] { "Btn_Start" },
        ["UI_Game"] = Array.Empty<string>(),
        ["UI_Pause"] = new[] { "Bg/Btn_close" },
        ["UI_Set"] = new[] { "Image_Bg/Btn_close" },
        ["UI_AddCoin"] = new[] { "Bg/Btn_videoGet" },
        ["UI_Turntable"] = new[] { "Bg/Btn_spin" },
        ["UI_SkinTrial"] = new[] { "Bg/Btn_try" },
        ["UI_Shop"] = new[] { "Btn_select", "Btn_coinGet" },
        ["UI_GameWin"] = new[] { "Btn_Close" },
        ["UI_GameLose"] = new[] { "Btn_VideoGet" },
    };

    protected override void Update()
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.Escape)) Escape();
        else if (Input.GetKeyDown(Key.Enter) && !alt) Enter();
    }

    public static void Escape()
    {
        // A simulated interstitial over the views is the top pop-up: Esc closes it, not the view beneath.
        if (TopInterstitial() is { } ad)
        {
            PressIfShown(ad, "BtnClose");
            return;
        }
        if (TopView(EscapeButtons.ContainsKey) is { } view && EscapeButtons[view.Name] is { Length: > 0 } path)
            PressIfShown(view, path);
    }

    public static void Enter()
    {
        // A pop-up over the views owns the keys: Enter must not press what lies beneath it.
        if (PlayGuard.ModalUp) return;
        // Typing a level number: Enter confirms the jump.
        if (UIMgr.Instance.GetViewByName("UI_TestLevel") is UI_TestLevel_Ctrl jump && jump.IsAlive && jump.levInput.IsFocused)
        {
            jump.On_Btn_Sure();
            return;
        }
        if (TopView(EnterButtons.ContainsKey) is not { } view) return;
        foreach (var path in EnterButtons[view.Name])
            if (PressIfShown(view, path)) return;
    }

    /// <summary>The last-drawn view under the canvas that the keys know, active and alive.</summary>
    static UI_ctrl? TopView(Func<string, bool> known)
    {
        var canvas = UIMgr.Instance.canvas.Transform;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var obj = canvas.GetChild(i).GameObject;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed || !known(obj.Name)) continue;
            if (obj.GetComponent<UI_ctrl>() is { } ctrl) return ctrl;
        }
        return null;
    }

    /// <summary>The interstitial when it is drawn above every view the keys know, or null.</summary>
    static GameObject? TopInterstitial()
    {
        var canvas = UIMgr.Instance.canvas.Transform;
        for (int i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var obj = canvas.GetChild(i).GameObject;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            if (obj.GetComponent<Rollbay.Game.Sdk.Widgets.NativeIntersititialAd>() != null) return obj;
            if (EscapeButtons.ContainsKey(obj.Name) && obj.GetComponent<UI_ctrl>() != null) return null;
        }
        return null;
    }

    static bool PressIfShown(GameObject root, string path)
    {
        var obj = root.Transform.Find(path)?.GameObject;
        return obj != null && obj.ActiveInHierarchy && Press(obj);
    }

    static bool PressIfShown(UI_ctrl view, string path)
    {
        if (!view.view.TryGetValue(path, out var obj) || !obj.ActiveInHierarchy) return false;
        return Press(obj);
    }

    static bool Press(GameObject obj)
    {
        var button = obj.GetComponent<Button>();
        if (button == null || !button.Interactable) return false;
        button.Click();
        return true;
    }
}
