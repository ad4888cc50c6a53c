using Rollbay.Engine;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework.Fsm;
using Rollbay.Game.Framework.Procedure;
using Rollbay.Game.Levelpack;
using Rollbay.Game.Screens;
using Rollbay.Game.Sdk;
using Rollbay.Game.Util;

namespace Rollbay.Game.Framework;

/// <summary>
/// The first game code that runs: on creation it applies the build switches, wakes the SDK object,
/// loads the saved record, adds the managers as its children in a fixed order, builds the procedure
/// machine and enters the first procedure; every frame it ticks the current one. The log lines mark
/// each step, so a start-up failure shows how far it got.
/// </summary>
public sealed class GameLanch : SingletonAutoMono<GameLanch>
{
    /// <summary>The SDK's scene object, activated at start.</summary>
    public GameObject? qnUtils;

    FsmManager? fsmManager;

    internal FsmManager? FsmManager => fsmManager;

    protected override void Awake()
    {
        Debugger.Log("当前游戏本地版本号：" + MyGameManager.currGameVersion);
        if (MyGameManager.isClearGameData)
        {
            if (QNLocalStorage.clear()) Debugger.Log("清除存档成功！");
        }
        Debugger.Log("GameLanch_1");

        base.Awake();
        // A second launcher would run the whole start-up again on top of the first.
        if (IsDuplicate) return;

        WakeSdk();
        if (PlatUtils.isOppoKyx) QnUtils.showPrivacyPanel(false);
        Debugger.Log("GameLanch_3");

        Input.MultiTouchEnabled = false;
        Application.TargetFrameRate = -1;
        GameLocalMgr.Of(GameObject.World).GetFromLocal();
        Debugger.Log("GameLanch_4");
        Debugger.Log("GameLanch_5");

        AddManagers();
        UIMgr.Of(GameObject.World).init();
        Debugger.Log("GameLanch_12");

        fsmManager = new FsmManager();
        Debugger.Log("GameLanch_13");

        ProcedureBase[] procedures =
        {
            new Procedure_Launch(),
            new Procedure_PreLoad(),
            new Procedure_Meun(),
            new Procedure_MainGame(),
        };
        Debugger.Log("GameLanch_14");
        ProcedureManager.Of(GameObject.World).Initialize(fsmManager, procedures);
        ProcedureManager.Of(GameObject.World).StartProcedure<Procedure_Launch>();
        Debugger.Log("GameLanch_15");
        // Esc and Enter on the desktop act on the views through their own buttons.
        AddComponent<DesktopKeys>();
        // A pop-up over a level, or another window taking the focus, stops the level.
        AddComponent<PlayGuard>();
    }

    /// <summary>Ticks the current procedure with the constant times 1 and 1, not the frame time.</summary>
    protected override void Update()
    {
        if (IsDuplicate) return;
        ProcedureManager.Of(GameObject.World).OnUpdate(1, 1);
    }

    void WakeSdk()
    {
        qnUtils?.SetActive(true);
    }

    /// <summary>The managers, each on a child object named after it, in start-up order.</summary>
    void AddManagers()
    {
        AddManager<ABPageMgr>();
        Debugger.Log("GameLanch_6");
        AddManager<ResMgr>();
        Debugger.Log("GameLanch_7");
        AddManager<SoundMgr>();
        Debugger.Log("GameLanch_8");
        AddManager<EventMgr>();
        Debugger.Log("GameLanch_9");
        AddManager<UIMgr>();
        Debugger.Log("GameLanch_10");
        AddManager<LocalizationMgr>();
        Debugger.Log("GameLanch_11");
    }

    /// <summary>Adds a <typeparamref name="T"/> on a new child object named after the type; it registers itself on creation.</summary>
    public void AddManager<T>() where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(Transform, false);
        go.AddComponent<T>();
    }
}
