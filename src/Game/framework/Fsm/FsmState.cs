namespace Rollbay.Game.Framework.Fsm;

/// <summary>
/// Base of the states of a machine owned by a <typeparamref name="T"/>. The callbacks are empty
/// here; a state overrides the ones it needs.
/// </summary>
public abstract class FsmState<T> where T : class
{
    /// <summary>Once, when the machine is created.</summary>
    protected internal virtual void OnInit(IFsm<T> fsm) { }

    protected internal virtual void OnEnter(IFsm<T> fsm) { }

    protected internal virtual void OnUpdate(IFsm<T> fsm, float elapseSeconds, float realElapseSeconds) { }

    protected internal virtual void OnLeave(IFsm<T> fsm, bool isShutdown) { }

    protected internal virtual void OnDestroy(IFsm<T> fsm) { }

    /// <summary>Leaves this state and enters <typeparamref name="TState"/> before returning.</summary>
    protected internal void ChangeState<TState>(IFsm<T> fsm) where TState : FsmState<T>
    {
        if (fsm is not Fsm<T> machine) throw new GameFrameworkException("FSM is invalid.");
        machine.ChangeState<TState>();
    }

    protected internal void ChangeState(IFsm<T> fsm, Type stateType)
    {
        if (fsm is not Fsm<T> machine) throw new GameFrameworkException("FSM is invalid.");
        Fsm<T>.CheckStateType(stateType);
        machine.ChangeState(stateType);
    }
}
