using Rollbay.Game.Framework.Fsm;

namespace Rollbay.Game.Framework.Procedure;

/// <summary>The main menu phase: entered once, when loading has finished.</summary>
public sealed class Procedure_Meun : ProcedureBase
{
    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        UIMgr.Instance.ShowUIView("UI_Main", "");
        // The mark a scripted start (a packaged build's smoke run) waits for in the log.
        Rollbay.Engine.Diagnostics.Log.Info("Menu shown.");
        // The background music has its own player; this asks the sound manager anyway, which does nothing.
        SoundMgr.Instance.play_music(SoundName.BgMusic, true);
    }
}
