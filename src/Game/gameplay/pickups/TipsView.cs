using System.Reflection;
using Rollbay.Engine.Content;

namespace Rollbay.Game.Gameplay;

/// <summary>Opens the tip sub-view "UI_Tips" with the kind of tip to show.</summary>
static class TipsView
{
    /// <summary>The coin tip.</summary>
    public const int CoinTip = 1;

    public static void Show(int type)
    {
        UI_ctrl tips;
        try
        {
            tips = UIMgr.Instance.ShowSubView("UI_Tips");
        }
        catch (ContentException e)
        {
            Debugger.LogWarning(e.Message);
            return;
        }
        // The tip's controller belongs to the screens; it is reached by its field name so the coin
        // does not depend on which screens are built.
        tips.GetType().GetField("curType", BindingFlags.Public | BindingFlags.Instance)?.SetValue(tips, type);
    }
}
