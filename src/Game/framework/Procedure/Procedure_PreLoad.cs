using Rollbay.Engine.Content;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework.Fsm;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Screens;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework.Procedure;

/// <summary>
/// The loading screen while the level packages start. It moves on to the menu once the bar is full
/// and the packages are ready, whichever comes last, and only then creates the level root, so the
/// level controller comes into being after the menu view.
/// </summary>
public sealed class Procedure_PreLoad : ProcedureBase
{
    /// <summary>Name of the level root's object template in the resource folder.</summary>
    public const string GameRootTemplate = "GameRoot";

    UI_Loading_Ctrl? _loadingUi;
    GameRootCtrl? _rootCtrl;
    bool isOpen;
    IFsm<IProcedureManager>? curProcedureOwner;

    public UI_Loading_Ctrl? LoadingUi => _loadingUi;
    public GameRootCtrl? RootCtrl => _rootCtrl;
    public bool IsOpen => isOpen;

    protected internal override void OnEnter(IFsm<IProcedureManager> procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Debugger.Log("*******启动预加载************");
        _loadingUi = (UI_Loading_Ctrl)UIMgr.Instance.ShowUIView("UI_Loading", "");
        ABPageMgr.Instance.init(() => isOpen = true);
    }

    protected internal override void OnUpdate(IFsm<IProcedureManager> procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        curProcedureOwner = procedureOwner;
        if (_loadingUi == null || !_loadingUi.isOver || !isOpen) return;
        UIMgr.Instance.RemoveAllViews();
        ChangeState<Procedure_Meun>(procedureOwner);
        CreateGameRoot();
    }

    protected internal override void OnLeave(IFsm<IProcedureManager> procedureOwner, bool isShutdown)
    {
        base.OnLeave(procedureOwner, isShutdown);
        UIMgr.Instance.RemoveAllViews();
    }

    /// <summary>
    /// Creates "GameRoot" from its template and adds the level controller. A resource folder without
    /// the template still gets a root object, with a warning, so the menu opens and says what is missing.
    /// </summary>
    public void CreateGameRoot()
    {
        var template = ResMgr.Instance.GetAssetCache<SceneTemplate>(GameRootTemplate);
        GameObject root;
        if (template != null)
        {
            root = template.Instantiate(null);
            root.Name = template.Name;
        }
        else
        {
            Debugger.LogWarning($"The object template \"{GameRootTemplate}\" is not in the resource folder; the level root is empty.");
            root = new GameObject(GameRootTemplate);
        }
        _rootCtrl = root.AddComponent<GameRootCtrl>();
    }
}
