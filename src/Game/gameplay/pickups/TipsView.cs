using Rollbay.Engine.Content;

namespace Rollbay.Game.Gameplay;

/// <summary>Opens the tip sub-view "UI_Tips" with the kind of tip to show.</summary>
static class TipsView
{
    public static void Show(UI_Tips_Ctrl.TipsEnum type)
    {
        try
        {
            if (UIMgr.Instance.ShowSubView("UI_Tips") is UI_Tips_Ctrl tips) tips.curType = type;
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
        }
    }
}
