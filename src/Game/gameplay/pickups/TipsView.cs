using Rollbay.Engine.Content;
using Rollbay.Game.Framework;
using Rollbay.Game.Screens;
using Rollbay.Game.Util;

namespace Rollbay.Game.Gameplay;

/// <summary>Opens the tip sub-view "UI_Tips" with the kind of tip to show.</summary>
static class TipsView
{
    /// <summary>A tip that is over is shown again; a new one is built only while every kept one still shows.</summary>
    public static void Show(UI_Tips_Ctrl.TipsEnum type)
    {
        try
        {
            var canvas = UIMgr.Instance.canvas.Transform;
            for (int i = 0; i < canvas.ChildCount; i++)
            {
                var obj = canvas.GetChild(i).GameObject;
                if (obj.ActiveSelf || obj.IsDestroyed || obj.GetComponent<UI_Tips_Ctrl>() is not { reusable: true } kept) continue;
                kept.Replay(type);
                return;
            }
            if (UIMgr.Instance.ShowSubView("UI_Tips") is UI_Tips_Ctrl tips)
            {
                tips.curType = type;
                tips.reusable = true;
            }
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
        }
    }
}
