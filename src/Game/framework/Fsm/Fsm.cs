/*
 * Keeps one owner's states in a table keyed by their concrete type and runs one of them at a time.
 * Create fills the table and calls each state's OnInit, Start enters the first state, and each
 * Update then ticks the current one. A state moves the machine on through FsmState.ChangeState,
 * which calls the internal ChangeState here; that and both Start methods end in Enter. Until Start
 * is called Update does nothing, and after Shutdown the table is empty, so nothing can be started
 * again.
 */
namespace Rollbay.Game.Framework.Fsm;

/// <summary>
/// One state machine: an owner, one state object per state type, the current state and named data
/// slots. A change of state runs the old state's leave and the new state's enter inside the call.
/// </summary>
public sealed class Fsm<T> : FsmBase, IFsm<T> where T : class
{
    /// <summary>
    /// Null once Shutdown has run, so Owner then returns null despite its non-null type.
    /// </summary>
    T? m_Owner;
    /// <summary>
    /// The key is the state's runtime type, so asking for a base class of a held state finds
    /// nothing.
    /// </summary>
    readonly Dictionary<Type, FsmState<T>> m_States = new();
    readonly Dictionary<string, object?> m_Datas = new(StringComparer.Ordinal);
    FsmState<T>? m_CurrentState;
    float m_CurrentStateTime;
    /// <summary>
    /// True until Create's initializer clears it, and true again after Shutdown; FsmManager.Update
    /// skips a machine by it.
    /// </summary>
    bool m_IsDestroyed = true;

    Fsm() { }

    public T Owner => m_Owner!;
    public override Type OwnerType => typeof(T);
    public override int FsmStateCount => m_States.Count;
    public override bool IsRunning => m_CurrentState != null;
    public override bool IsDestroyed => m_IsDestroyed;
    public FsmState<T>? CurrentState => m_CurrentState;
    public override string? CurrentStateName => m_CurrentState == null ? null : TypeNames.Full(m_CurrentState.GetType());
    public override float CurrentStateTime => m_CurrentStateTime;

    /// <summary>
    /// The cast selects the private overload; without it the call would bind to this same method
    /// and recurse without end.
    /// </summary>
    public static Fsm<T> Create(string name, T owner, params FsmState<T>[] states) =>
        Create(name, owner, (IReadOnlyList<FsmState<T>>?)states);

    public static Fsm<T> Create(string name, T owner, List<FsmState<T>> states) =>
        Create(name, owner, (IReadOnlyList<FsmState<T>>?)states);

    static Fsm<T> Create(string name, T owner, IReadOnlyList<FsmState<T>>? states)
    {
        if (owner == null) throw new GameFrameworkException("FSM owner is invalid.");
        if (states == null || states.Count < 1) throw new GameFrameworkException("FSM states is invalid.");

        var fsm = new Fsm<T> { Name = name, m_Owner = owner, m_IsDestroyed = false };
        foreach (var state in states)
        {
            if (state == null) throw new GameFrameworkException("FSM states is invalid.");
            Type type = state.GetType();
            if (fsm.m_States.ContainsKey(type))
                throw new GameFrameworkException($"FSM '{typeof(T).Name}' state '{TypeNames.Full(type)}' is already exist.");
            fsm.m_States.Add(type, state);
            // Runs while the table is still filling: with states A and B, A's OnInit sees HasState
            // of B as false.
            state.OnInit(fsm);
        }
        return fsm;
    }

    // ---------------- starting and changing ----------------

    public void Start<TState>() where TState : FsmState<T>
    {
        CheckNotRunning();
        var state = GetState<TState>() ?? throw NotHeldToStart(typeof(TState));
        Enter(state);
    }

    public void Start(Type stateType)
    {
        CheckNotRunning();
        CheckStateType(stateType);
        var state = GetState(stateType) ?? throw NotHeldToStart(stateType);
        Enter(state);
    }

    internal void ChangeState<TState>() where TState : FsmState<T> => ChangeState(typeof(TState));

    internal void ChangeState(Type stateType)
    {
        if (m_CurrentState == null) throw new GameFrameworkException("Current state is invalid.");
        // The target is looked up before the old state is left, so an unknown type throws with the
        // current state untouched.
        var state = GetState(stateType)
            ?? throw new GameFrameworkException($"FSM '{typeof(T).Name}' can not change state to '{TypeNames.Full(stateType)}' which is not exist.");
        // During OnLeave, CurrentState and CurrentStateTime still describe the state being left.
        m_CurrentState.OnLeave(this, false);
        Enter(state);
    }

    /// <summary>
    /// Time and current state are set before OnEnter, so OnEnter sees itself as current at time 0
    /// and may change state again; that nested change finishes before this call returns. Changing
    /// to the state already current also runs its leave and enter.
    /// </summary>
    void Enter(FsmState<T> state)
    {
        m_CurrentStateTime = 0f;
        m_CurrentState = state;
        state.OnEnter(this);
    }

    void CheckNotRunning()
    {
        if (IsRunning) throw new GameFrameworkException("FSM is running, can not start again.");
    }

    GameFrameworkException NotHeldToStart(Type stateType) =>
        new($"FSM '{typeof(T).Name}' can not start state '{TypeNames.Full(stateType)}' which is not exist.");

    /// <summary>Fails unless <paramref name="stateType"/> is a state type of machines owned by a T.</summary>
    internal static void CheckStateType(Type? stateType)
    {
        if (stateType == null) throw new GameFrameworkException("State type is invalid.");
        // FsmState<T> itself passes this test too; the table lookup afterwards is what rejects a
        // type that is not held.
        if (!typeof(FsmState<T>).IsAssignableFrom(stateType))
            throw new GameFrameworkException($"State type '{TypeNames.Full(stateType)}' is invalid.");
    }

    // ---------------- states ----------------

    public bool HasState<TState>() where TState : FsmState<T> => m_States.ContainsKey(typeof(TState));

    public bool HasState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.ContainsKey(stateType);
    }

    public TState? GetState<TState>() where TState : FsmState<T> =>
        m_States.TryGetValue(typeof(TState), out var state) ? (TState)state : null;

    public FsmState<T>? GetState(Type stateType)
    {
        CheckStateType(stateType);
        return m_States.TryGetValue(stateType, out var state) ? state : null;
    }

    public FsmState<T>[] GetAllStates() => m_States.Values.ToArray();

    /// <summary>
    /// Replaces the contents of the caller's list, which can be reused between calls.
    /// </summary>
    public void GetAllStates(List<FsmState<T>> results)
    {
        if (results == null) throw new GameFrameworkException("Results is invalid.");
        results.Clear();
        results.AddRange(m_States.Values);
    }

    // ---------------- data slots ----------------

    public bool HasData(string name) => m_Datas.ContainsKey(CheckDataName(name));

    /// <summary>
    /// A missing slot and a slot holding null both give null; HasData tells them apart. Through the
    /// typed overload that null fails to unbox when TData is a value type such as int.
    /// </summary>
    public object? GetData(string name) => m_Datas.TryGetValue(CheckDataName(name), out var data) ? data : null;

    /// <summary>The slot's value as a <typeparamref name="TData"/>; a value of another type fails the cast.</summary>
    public TData GetData<TData>(string name) => (TData)GetData(name)!;

    public void SetData(string name, object? data) => m_Datas[CheckDataName(name)] = data;

    /// <summary>
    /// The cast to object picks the untyped overload; without it the call would choose this generic
    /// one again and never end.
    /// </summary>
    public void SetData<TData>(string name, TData data) => SetData(name, (object?)data);

    public bool RemoveData(string name) => m_Datas.Remove(CheckDataName(name));

    static string CheckDataName(string name) =>
        string.IsNullOrEmpty(name) ? throw new GameFrameworkException("Data name is invalid.") : name;

    // ---------------- running ----------------

    public override void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (m_CurrentState == null) return;
        // Time is added before the state's update, so after entering, two updates of 0.5 show it
        // 0.5 and then 1. If OnUpdate changes state, the time restarts at 0 and the new state gets
        // its first update on the next call.
        m_CurrentStateTime += elapseSeconds;
        m_CurrentState.OnUpdate(this, elapseSeconds, realElapseSeconds);
    }

    /// <summary>Forgets everything; no state callback runs.</summary>
    public override void Shutdown()
    {
        m_Owner = null;
        m_States.Clear();
        m_Datas.Clear();
        m_CurrentState = null;
        m_CurrentStateTime = 0f;
        m_IsDestroyed = true;
    }
}
