using Rollbay.Game.Framework.Fsm;

namespace Rollbay.Game.Framework.Procedure;

/// <summary>
/// In a level. The result and pause screens return to the menu view without leaving this phase, so
/// the next start changes from this procedure to itself: leave, then enter with a fresh in-level view.
/// </summary>
public sealed class Procedure_MainGame : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        UIMgr.Instance.RemoveAllViews();
        UIMgr.Instance.ShowUIView("UI_Game", "");
    }
}
