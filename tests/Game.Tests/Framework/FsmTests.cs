/*
 * Pins down the state machine and the procedure manager by recording callbacks as text and
 * comparing whole sequences. The recording states and procedures append to one static list, so the
 * order of its entries is the order of the calls, and a test that compares the list clears it
 * first. Machine tests make a new FsmManager, while procedure tests go through
 * ProcedureManager.Instance. Misuse is covered by a table of message and action pairs, run by one
 * theory that expects a GameFrameworkException with exactly that text.
 */
using Rollbay.Game.Framework;
using Rollbay.Game.Framework.Fsm;
using Rollbay.Game.Framework.Procedure;

namespace Rollbay.Game.Tests.Framework;

public sealed class FsmTests : IDisposable
{
    /// <summary>
    /// xUnit builds the test class anew for each case, so every row of the theory also gets its own
    /// environment. The rows that expect "You must initialize procedure first." hold only if
    /// ProcedureManager.Instance keeps nothing from an earlier case.
    /// </summary>
    readonly GameTestEnv _env = new();
    /// <summary>
    /// Static so that the nested states can write to it without a reference to the test. It
    /// therefore outlives a test, and entries left by one would show up in the next without the
    /// Clear call.
    /// </summary>
    static readonly List<string> Calls = new();

    public void Dispose() => _env.Dispose();

    public sealed class Owner;

    /// <summary>Records every callback; asks for a change inside its update when told to.</summary>
    public abstract class Recorded<T> : FsmState<T> where T : class
    {
        /// <summary>
        /// While null, an update only records itself. Once set it stays set, so each later update
        /// of this state asks for the change again.
        /// </summary>
        public Type? ChangeInUpdate;
        /// <summary>
        /// Uses the runtime type, so code in this generic base still records the short name of the
        /// concrete state, such as "StateA".
        /// </summary>
        string Me => GetType().Name;
        protected internal override void OnInit(IFsm<T> fsm) => Calls.Add($"{Me}.init");
        protected internal override void OnEnter(IFsm<T> fsm) => Calls.Add($"{Me}.enter");
        protected internal override void OnLeave(IFsm<T> fsm, bool isShutdown) => Calls.Add($"{Me}.leave({isShutdown})");
        protected internal override void OnUpdate(IFsm<T> fsm, float elapse, float realElapse)
        {
            Calls.Add($"{Me}.update({elapse},{realElapse})");
            if (ChangeInUpdate == null) return;
            // Leave and enter both run inside this call, so the entry added after it lands behind
            // "StateA.leave(False)" and "StateB.enter".
            ChangeState(fsm, ChangeInUpdate);
            Calls.Add($"{Me}.update-after-change");
        }
        /// <summary>
        /// Opens ChangeState to the tests and lets null through for both arguments, so that the
        /// failure rows can reach its checks.
        /// </summary>
        public void Change(IFsm<T>? fsm, Type? to) => ChangeState(fsm!, to!);
    }

    /// <summary>
    /// Separate types are needed because a machine looks its states up by type. StateC is put in no
    /// machine here and serves as a valid state type that is not registered.
    /// </summary>
    public sealed class StateA : Recorded<Owner>;
    public sealed class StateB : Recorded<Owner>;
    public sealed class StateC : Recorded<Owner>;

    /// <summary>A procedure that records its creation, enter and leave under a short name.</summary>
    public abstract class RecordedProcedure(string me) : ProcedureBase
    {
        protected readonly string Me = me;
        protected internal override void OnInit(IFsm<IProcedureManager> fsm) { base.OnInit(fsm); Calls.Add($"{Me}.init"); }
        protected internal override void OnEnter(IFsm<IProcedureManager> fsm) { base.OnEnter(fsm); Calls.Add($"{Me}.enter"); }
        protected internal override void OnLeave(IFsm<IProcedureManager> fsm, bool isShutdown) { base.OnLeave(fsm, isShutdown); Calls.Add($"{Me}.leave({isShutdown})"); }
    }

    /// <summary>
    /// Asks for the menu from its own update and records a line on each side of the request, which
    /// shows whether the change is immediate or deferred.
    /// </summary>
    public sealed class ProcLaunch() : RecordedProcedure("Launch")
    {
        protected internal override void OnUpdate(IFsm<IProcedureManager> fsm, float elapse, float realElapse)
        {
            base.OnUpdate(fsm, elapse, realElapse);
            Calls.Add($"{Me}.update({elapse},{realElapse})");
            ChangeState<ProcMenu>(fsm);
            Calls.Add($"{Me}.update-after-change");
        }
    }

    public sealed class ProcMenu() : RecordedProcedure("Menu");

    public sealed class ProcGame() : RecordedProcedure("Game");

    [Fact]
    public void Procedures_init_in_list_order_and_a_change_inside_an_update_completes_before_the_update_goes_on()
    {
        Calls.Clear();
        var pm = ProcedureManager.Instance;
        pm.Initialize(new FsmManager(), new ProcLaunch(), new ProcMenu(), new ProcGame());
        pm.StartProcedure<ProcLaunch>();
        // Every procedure is initialised before one is entered, and only the started one is
        // entered.
        Assert.Equal(new[] { "Launch.init", "Menu.init", "Game.init", "Launch.enter" }, Calls);

        Calls.Clear();
        pm.OnUpdate(1f, 1f);
        Assert.Equal(new[] { "Launch.update(1,1)", "Launch.leave(False)", "Menu.enter", "Launch.update-after-change" }, Calls);
        Assert.IsType<ProcMenu>(pm.CurrentProcedure);

        Calls.Clear();
        pm.ChangeProcedure<ProcGame>();
        // Asking for the procedure that is already current is not skipped: Game is left and
        // entered again, which gives the last two entries below.
        pm.ChangeProcedure<ProcGame>();
        Assert.Equal(new[] { "Menu.leave(False)", "Game.enter", "Game.leave(False)", "Game.enter" }, Calls);
        Assert.Equal(0f, pm.CurrentProcedureTime);
    }

    [Fact]
    public void A_machine_update_adds_to_the_state_time_and_the_manager_updates_a_snapshot()
    {
        Calls.Clear();
        var manager = new FsmManager();
        var a = new StateA();
        var fsm = manager.CreateFsm("one", new Owner(), a, new StateB());
        fsm.Start<StateA>();
        manager.Update(0.5f, 0.25f);
        // Only the first argument counts towards the state time: the result is 0.5, not 0.25 or
        // 0.75.
        Assert.Equal(0.5f, fsm.CurrentStateTime);

        a.ChangeInUpdate = typeof(StateB);
        manager.Update(0.5f, 0.25f);
        // StateB records its updates too, yet no "StateB.update" appears: a state entered during
        // an update waits for the next one.
        Assert.Equal(new[] { "StateA.init", "StateB.init", "StateA.enter", "StateA.update(0.5,0.25)",
            "StateA.update(0.5,0.25)", "StateA.leave(False)", "StateB.enter", "StateA.update-after-change" }, Calls);
        // The change restarts the time at zero, and the 0.5 of the update in which it happened is
        // not credited to StateB.
        Assert.Equal(0f, fsm.CurrentStateTime);
        Assert.Equal(typeof(StateB).FullName, ((FsmBase)fsm).CurrentStateName);

        // No name is passed although the machine was created as "one"; the owner type is enough to
        // find it.
        Assert.True(manager.DestroyFsm<Owner>());
        Assert.True(fsm.IsDestroyed);
        Assert.False(fsm.IsRunning);
        Assert.Equal(0, manager.Count);
    }

    [Fact]
    public void Starting_twice_fails_and_keeps_the_current_state()
    {
        var fsm = new FsmManager().CreateFsm(new Owner(), new StateA(), new StateB());
        fsm.Start<StateA>();
        var e = Assert.Throws<GameFrameworkException>(() => fsm.Start(typeof(StateB)));
        Assert.Equal("FSM is running, can not start again.", e.Message);
        Assert.IsType<StateA>(fsm.CurrentState);
    }

    [Fact]
    public void Data_slots_are_case_sensitive_and_typed_reads_fail_on_another_type()
    {
        var fsm = new FsmManager().CreateFsm(new Owner(), new StateA());
        fsm.SetData("Coins", 5);
        Assert.True(fsm.HasData("Coins"));
        Assert.False(fsm.HasData("coins"));
        Assert.Equal(5, fsm.GetData<int>("Coins"));
        // The stored value is an int, so the failed cast surfaces as an InvalidCastException and
        // not as the framework's own exception.
        Assert.Throws<InvalidCastException>(() => fsm.GetData<string>("Coins"));
        Assert.True(fsm.RemoveData("Coins"));
        // A missing slot is no error: the second removal returns false and the read gives null.
        Assert.False(fsm.RemoveData("Coins"));
        Assert.Null(fsm.GetData("Coins"));
    }

    /// <summary>
    /// The messages carry the full name, which for a nested type has a plus sign, as in
    /// "Rollbay.Game.Tests.Framework.FsmTests+StateA".
    /// </summary>
    static string N<T>() => typeof(T).FullName!;

    /// <summary>
    /// The actions are delegates, so nothing is built or fails until the theory invokes them. The
    /// machines have no name of their own, which is why the messages show just the owner type, as
    /// in "FSM 'Owner'".
    /// </summary>
    public static TheoryData<string, Action> Failures => new()
    {
        { "FSM owner is invalid.", () => Fsm<Owner>.Create("", null!, new StateA()) },
        { "FSM states is invalid.", () => Fsm<Owner>.Create("", new Owner(), (FsmState<Owner>[])null!) },
        { "FSM states is invalid.", () => Fsm<Owner>.Create("", new Owner(), new List<FsmState<Owner>>()) },
        { "FSM states is invalid.", () => Fsm<Owner>.Create("", new Owner(), new StateA(), null!) },
        { $"FSM 'Owner' state '{N<StateA>()}' is already exist.", () => Fsm<Owner>.Create("", new Owner(), new StateA(), new StateA()) },
        { "Already exist FSM ''.", () => { var m = new FsmManager(); m.CreateFsm(new Owner(), new StateA()); m.CreateFsm(new Owner(), new StateB()); } },
        { "Already exist FSM ''.", () => { var pm = ProcedureManager.Instance; var m = new FsmManager(); pm.Initialize(m, new ProcMenu()); pm.Initialize(m, new ProcMenu()); } },
        { "State type is invalid.", () => Machine().Start(null!) },
        { "State type 'System.String' is invalid.", () => Machine().Start(typeof(string)) },
        { $"FSM 'Owner' can not start state '{N<StateC>()}' which is not exist.", () => Machine().Start(typeof(StateC)) },
        { $"FSM 'Owner' can not start state '{N<StateC>()}' which is not exist.", () => Machine().Start<StateC>() },
        { "Current state is invalid.", () => { var f = Machine(); f.GetState<StateA>()!.Change(f, typeof(StateB)); } },
        { $"FSM 'Owner' can not change state to '{N<StateC>()}' which is not exist.", () => { var f = Machine(); f.Start<StateA>(); f.GetState<StateA>()!.Change(f, typeof(StateC)); } },
        { "FSM is invalid.", () => new StateA().Change(null, typeof(StateB)) },
        { "State type is invalid.", () => { var f = Machine(); f.Start<StateA>(); f.GetState<StateA>()!.Change(f, null); } },
        { "State type 'System.String' is invalid.", () => { var f = Machine(); f.Start<StateA>(); f.GetState<StateA>()!.Change(f, typeof(string)); } },
        { "Data name is invalid.", () => Machine().SetData("", 1) },
        { "Data name is invalid.", () => Machine().GetData(null!) },
        { "Results is invalid.", () => Machine().GetAllStates(null!) },
        { "FSM manager is invalid.", () => ProcedureManager.Instance.Initialize(null!, new ProcMenu()) },
        { "You must initialize procedure first.", () => ProcedureManager.Instance.StartProcedure<ProcMenu>() },
        { "You must initialize procedure first.", () => _ = ProcedureManager.Instance.CurrentProcedure },
        { "You must initialize procedure first.", () => ProcedureManager.Instance.OnUpdate(1, 1) },
    };

    /// <summary>
    /// Gives a machine that is not started and holds StateA and StateB only. Rows that need a
    /// current state call Start themselves; the "Current state is invalid." row relies on it not
    /// having been called.
    /// </summary>
    static IFsm<Owner> Machine() => new FsmManager().CreateFsm(new Owner(), new StateA(), new StateB());

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_misuse_fails_with_its_message(string message, Action misuse)
    {
        // Assert.Throws accepts this exact type only, so a derived exception would fail the row.
        var e = Assert.Throws<GameFrameworkException>(misuse);
        Assert.Equal(message, e.Message);
    }
}
