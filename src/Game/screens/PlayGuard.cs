using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;
using Rollbay.Engine.UI;
using Rollbay.Game.Framework;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// Keeps a level from running on while the player cannot play it. A pop-up drawn over the game (an
/// interstitial, the privacy panel) owns the input: the level holds (play off, time stopped) until
/// it closes, then runs on. Losing the window's focus pauses the level through the HUD's own pause
/// button, so the pause screen is there when the player comes back.
/// </summary>
public sealed class PlayGuard : Component
{
    bool _holding;

    /// <summary>A pop-up that owns the input is on screen.</summary>
    public static bool ModalUp => QnUtils.nativeIntersitialAd is { ActiveInHierarchy: true } || QnUtils.privacyPanel is { ActiveInHierarchy: true };

    /// <summary>The HUD of a level being played, or null.</summary>
    static UI_ctrl? PlayingHud() =>
        Common.Instance.isGame && UIMgr.Instance.GetViewByName("UI_Game") is { IsAlive: true } hud && hud.GameObject.ActiveInHierarchy ? hud : null;

    protected override void Update() => Guard();

    /// <summary>Applies the rules now; a pop-up calls it as it opens, so not one frame of input reaches the level.</summary>
    public void Guard()
    {
        if (ModalUp)
        {
            if (PlayingHud() == null) return;
            _holding = true;
            Common.Of(GameObject.World).isGame = false;
            Time.timeScale = 0f;
            return;
        }
        if (_holding)
        {
            _holding = false;
            // Only the level the pop-up stopped: a pause or a result screen opened since keeps its own.
            if (UIMgr.Of(GameObject.World).GetViewByName("UI_Game") is { IsAlive: true } hud && hud.GameObject.ActiveInHierarchy)
            {
                Time.timeScale = 1f;
                Common.Of(GameObject.World).isGame = true;
            }
        }
        if (!Input.IsFocused && PlayingHud() is { } playing
            && playing.view.TryGetValue("Btn_pause", out var pause) && pause.GetComponent<Button>() is { Interactable: true } button)
            button.Click();
    }

    /// <summary>The guard of the current world, when the game runs one.</summary>
    public static PlayGuard? Current => GameObject.Find(nameof(GameLanch))?.GetComponent<PlayGuard>();
}
