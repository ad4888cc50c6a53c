using Rollbay.Game.Framework.Fsm;

namespace Rollbay.Game.Framework.Procedure;

/// <summary>
/// The game's one procedure machine. The launcher ticks it every frame with <see cref="OnUpdate"/>,
/// which calls the current procedure directly, so procedures always see elapsed times of 1 and the
/// machine's state time stays 0.
/// </summary>
public sealed class ProcedureManager : BaseManager<ProcedureManager>, IProcedureManager
{
    IFsmManager? m_FsmManager;
    IFsm<IProcedureManager>? m_ProcedureFsm;

    public ProcedureBase CurrentProcedure => (ProcedureBase)Machine.CurrentState!;

    public float CurrentProcedureTime => Machine.CurrentStateTime;

    public void Initialize(IFsmManager fsmManager, params ProcedureBase[] procedures)
    {
        m_FsmManager = fsmManager ?? throw new GameFrameworkException("FSM manager is invalid.");
        m_ProcedureFsm = fsmManager.CreateFsm<IProcedureManager>(this, procedures);
    }

    public void StartProcedure<T>() where T : ProcedureBase => Machine.Start<T>();

    public void StartProcedure(Type procedureType) => Machine.Start(procedureType);

    public bool HasProcedure<T>() where T : ProcedureBase => Machine.HasState<T>();

    public bool HasProcedure(Type procedureType) => Machine.HasState(procedureType);

    public ProcedureBase? GetProcedure<T>() where T : ProcedureBase => Machine.GetState<T>();

    public ProcedureBase? GetProcedure(Type procedureType) => (ProcedureBase?)Machine.GetState(procedureType);

    /// <summary>Changes through the current procedure: its leave and the target's enter run inside the call.</summary>
    public void ChangeProcedure<T>() where T : ProcedureBase => CurrentProcedure.ChangeState<T>(Machine);

    public void Update() => OnUpdate(1f, 1f);

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        var fsm = Machine;
        var current = fsm.CurrentState ?? throw new GameFrameworkException("Current state is invalid.");
        current.OnUpdate(fsm, elapseSeconds, realElapseSeconds);
    }

    public void Shutdown()
    {
        if (m_FsmManager == null) return;
        if (m_ProcedureFsm != null)
        {
            m_FsmManager.DestroyFsm<IProcedureManager>();
            m_ProcedureFsm = null;
        }
        m_FsmManager = null;
    }

    IFsm<IProcedureManager> Machine => m_ProcedureFsm ?? throw new GameFrameworkException("You must initialize procedure first.");
}
