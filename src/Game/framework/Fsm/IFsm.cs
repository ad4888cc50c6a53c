/*
 * Offers the owner, state lookup, data slots and Start, but no change of state: a state does that
 * through its own protected ChangeState, which accepts only an Fsm<T>.
 */
namespace Rollbay.Game.Framework.Fsm;

/// <summary>A state machine whose owner has type <typeparamref name="T"/>, as its states see it.</summary>
public interface IFsm<T> where T : class
{
    string Name { get; }
    T Owner { get; }
    int FsmStateCount { get; }
    bool IsRunning { get; }
    bool IsDestroyed { get; }
    FsmState<T>? CurrentState { get; }
    float CurrentStateTime { get; }

    void Start<TState>() where TState : FsmState<T>;
    /// <summary>
    /// Throws when the machine is already running or does not hold the type.
    /// </summary>
    void Start(Type stateType);
    bool HasState<TState>() where TState : FsmState<T>;
    bool HasState(Type stateType);
    TState? GetState<TState>() where TState : FsmState<T>;
    FsmState<T>? GetState(Type stateType);
    FsmState<T>[] GetAllStates();
    void GetAllStates(List<FsmState<T>> results);

    bool HasData(string name);
    object? GetData(string name);
    TData GetData<TData>(string name);
    void SetData(string name, object? data);
    void SetData<TData>(string name, TData data);
    bool RemoveData(string name);
}
