using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

namespace Rollbay.Game.Screens;

/// <summary>
/// The menu left alone rests: after a second with no input, while the menu is the only screen, the
/// world behind it (the sea and the course's slow scenery) is drawn afresh at a third of the frame
/// rate, and the menu itself, its spinning wheel included, still at the full rate. On the software
/// renderer that is most of the processor a menu nobody touches used. The first input draws every
/// frame again from that same frame; a level in play never rests.
/// </summary>
public sealed class MenuRest : Component
{
    /// <summary>The world is drawn afresh every this many frames while the menu rests.</summary>
    public const int RestingRedrawEvery = 3;

    /// <summary>Seconds with no input at the menu before it rests.</summary>
    public const float QuietSeconds = 1f;

    float _quiet;

    /// <summary>True while the menu rests.</summary>
    public bool Resting => _quiet >= QuietSeconds;

    // Late in the frame, after the input of the frame was read and before the world is drawn.
    protected override void LateUpdate()
    {
        if (!MenuAlone() || Input.AnyActivity) _quiet = 0;
        else _quiet += Time.unscaledDeltaTime;
        if (GameObject.World.GetSystem<WorldRenderer>() is { } renderer) renderer.RedrawEvery = Resting ? RestingRedrawEvery : 1;
    }

    /// <summary>The menu between levels, with no other screen over it (the level field of the test configuration aside).</summary>
    static bool MenuAlone()
    {
        if (!Common.Instance.isIdle) return false;
        var views = UIMgr.Instance.uiDic;
        if (!UIMgr.Instance.IsAvtiveUIctrl("UI_Main")) return false;
        foreach (var name in views.Keys)
            if (name != "UI_Main" && name != "UI_TestLevel") return false;
        return true;
    }
}
