/*
 * Drives the menu and in-level procedures against the UI manager and checks that each change
 * leaves exactly one view, newly made.
 */
using Rollbay.Engine.UI;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Fsm;
using Rollbay.Game.Framework.Procedure;

namespace Rollbay.Game.Tests.Framework;

public sealed class ProcedureTests : IDisposable
{
    readonly GameTestEnv _env = new();

    public void Dispose() => _env.Dispose();

    [Fact]
    public void The_menu_shows_its_view_and_every_start_replaces_the_views_by_a_fresh_in_level_view()
    {
        // Boot is not called here, so the canvas, the UI manager and the saved record are set up
        // by hand before a procedure opens a view.
        Canvas.Create("Canvas");
        UIMgr.Instance.init();
        GameLocalMgr.Instance.GetFromLocal();
        var pm = ProcedureManager.Instance;
        pm.Initialize(new FsmManager(), new Procedure_Meun(), new Procedure_MainGame());
        pm.StartProcedure<Procedure_Meun>();
        Assert.Equal(new[] { "UI_Main" }, UIMgr.Instance.uiDic.Keys);

        pm.ChangeProcedure<Procedure_MainGame>();
        Assert.Equal(new[] { "UI_Game" }, UIMgr.Instance.uiDic.Keys);
        var firstGameView = UIMgr.Instance.uiDic["UI_Game"];

        // A result screen goes back to the menu view without leaving the procedure; start again.
        UIMgr.Instance.RemoveAllViews();
        UIMgr.Instance.ShowUIView("UI_Main", "");
        pm.ChangeProcedure<Procedure_MainGame>();
        Assert.Equal(new[] { "UI_Game" }, UIMgr.Instance.uiDic.Keys);
        Assert.NotSame(firstGameView, UIMgr.Instance.uiDic["UI_Game"]);
        Assert.IsType<Procedure_MainGame>(pm.CurrentProcedure);

        // The dictionary is checked right after each change, the canvas children only after two
        // frames, when the removed view objects must be gone.
        _env.Host.Step(2);
        Assert.Single(UIMgr.Instance.canvas.Transform.Children, c => c.Name == "UI_Game");
        Assert.DoesNotContain(UIMgr.Instance.canvas.Transform.Children, c => c.Name == "UI_Main");
    }
}
