/*
 * Pins down the rules of the EventMgr bus: which handlers an emission calls, how removal picks
 * one, how value arguments are boxed, and what an exception does. Most tests register
 * Subscriber.On, which writes each call as name:event:argument into the shared _calls list, so one
 * comparison checks both the order and the arguments.
 */
using System.Numerics;
using Rollbay.Game.Framework;

namespace Rollbay.Game.Tests.Framework;

public sealed class EventMgrTests : IDisposable
{
    readonly GameTestEnv _env = new();
    readonly List<string> _calls = new();
    readonly EventMgr _bus;

    public EventMgrTests() => _bus = EventMgr.Instance;

    public void Dispose() => _env.Dispose();

    /// <summary>
    /// A handler with an identity of its own. It records the call before running During, so a call
    /// still shows up when During throws or changes the listeners.
    /// </summary>
    sealed class Subscriber(string name, List<string> calls)
    {
        public Action<Subscriber>? During;
        public void On(string e, object? udata)
        {
            calls.Add($"{name}:{e}:{udata}");
            During?.Invoke(this);
        }
    }

    Subscriber Sub(string name) => new(name, _calls);

    [Fact]
    public void An_emission_calls_the_handlers_listed_when_it_began()
    {
        var a = Sub("a");
        var b = Sub("b");
        var c = Sub("c");
        _bus.AddListener(EventName.gameWin, a.On);
        _bus.AddListener(EventName.gameWin, b.On);
        // a removes b and itself and adds c: this emission still runs a and b, the next only c.
        a.During = self =>
        {
            _bus.RemoveListener(EventName.gameWin, b.On);
            _bus.RemoveListener(EventName.gameWin, self.On);
            _bus.AddListener(EventName.gameWin, c.On);
        };
        _bus.Emit(EventName.gameWin, null);
        _bus.Emit(EventName.gameWin, 7);
        // The first emission passes null, which formats as nothing after the last colon.
        Assert.Equal(new[] { "a:gameWin:", "b:gameWin:", "c:gameWin:7" }, _calls);
    }

    [Fact]
    public void A_value_argument_reaches_the_handlers_and_repeating_it_allocates_nothing()
    {
        object? seen = null;
        // A bare lambda is used because Subscriber builds a string on each call, which would spoil
        // the allocation count below.
        _bus.AddListener("JoyStick", (_, udata) => seen = udata);
        _bus.Emit("JoyStick", new Vector2(1, 0));
        var first = seen;

        // First calls may allocate for one-time work, so two run before the measurement starts.
        for (int i = 0; i < 2; i++) _bus.Emit("JoyStick", new Vector2(1, 0)); // warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _bus.Emit("JoyStick", new Vector2(1, 0));
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Passing a Vector2 as object would normally make a new box per call, 100 here. Zero bytes
        // means the box is reused while the value stays equal.
        Assert.Equal(0, bytes);

        // A new value comes in a new box: what a handler kept still holds the old value.
        _bus.Emit("JoyStick", new Vector2(0, -1));
        Assert.Equal(new Vector2(0, -1), seen);
        Assert.Equal(new Vector2(1, 0), first);
    }

    [Fact]
    public void Removing_the_last_handler_removes_the_name_until_it_is_added_again()
    {
        var a = Sub("a");
        _bus.AddListener(EventName.SkipLev, a.On);
        _bus.RemoveListener(EventName.SkipLev, a.On);
        Assert.False(_bus.HasEvent(EventName.SkipLev));
        // Emitting a name without handlers, and removing a handler that is already gone, must both
        // pass silently.
        _bus.Emit(EventName.SkipLev, 3);
        _bus.RemoveListener(EventName.SkipLev, a.On);
        Assert.Empty(_calls);

        _bus.AddListener(EventName.SkipLev, a.On);
        _bus.Emit(EventName.SkipLev, 3);
        Assert.Equal(new[] { "a:SkipLev:3" }, _calls);
    }

    [Fact]
    public void Remove_takes_the_last_occurrence_and_ignores_strangers()
    {
        var a = Sub("a");
        var b = Sub("b");
        // Shares the name a, so only the object tells the two apart. Delegates are equal when both
        // target and method match, which is also why a fresh a.On finds the one added earlier.
        var stranger = Sub("a");
        _bus.AddListener(EventName.updateBall, a.On);
        _bus.AddListener(EventName.updateBall, b.On);
        _bus.AddListener(EventName.updateBall, a.On);
        // Same method, other object: not the same handler.
        _bus.RemoveListener(EventName.updateBall, stranger.On);
        // The list a, b, a becomes a, b. Removing the first occurrence instead would leave b, a,
        // which the order of the calls below would reveal.
        _bus.RemoveListener(EventName.updateBall, a.On);
        _bus.Emit(EventName.updateBall, EventName.value_OpenBall);
        Assert.Equal(new[] { "a:updateBall:value_OpenBall", "b:updateBall:value_OpenBall" }, _calls);
    }

    [Fact]
    public void A_failing_handler_stops_the_emission_and_reaches_the_publisher()
    {
        var a = Sub("a");
        var b = Sub("b");
        a.During = _ => throw new InvalidOperationException("boom");
        _bus.AddListener(EventName.ballDie, a.On);
        _bus.AddListener(EventName.ballDie, b.On);
        // The publisher gets the handler's own exception, not a wrapped one, and b, next in the
        // list, is not called.
        var e = Assert.Throws<InvalidOperationException>(() => _bus.Emit(EventName.ballDie, "Collision_DeadPanel"));
        Assert.Equal("boom", e.Message);
        Assert.Equal(new[] { "a:ballDie:Collision_DeadPanel" }, _calls);
    }
}
