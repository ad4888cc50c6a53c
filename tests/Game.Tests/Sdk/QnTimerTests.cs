/*
 * Checks the SDK's timers by stepping the host frame by frame and noting the frame in which each
 * action runs. Frames last half a second unless a test passes another length, so a one-second
 * timer is due every second frame. Tags begin at 1001 in each test, and several tests rely on that
 * to name a timer without keeping its tag.
 */
using Rollbay.Engine.Loop;
using Rollbay.Game.Sdk;

namespace Rollbay.Game.Tests.Sdk;

public sealed class QnTimerTests : SdkFixture
{
    public QnTimerTests() : base(frameTime: 0.5f) { }

    /// <summary>
    /// Number of the frame being stepped, counted from 1; actions read it to record when they ran.
    /// </summary>
    int _frame;
    readonly List<int> _fired = new();

    void Fire() => _fired.Add(_frame);

    /// <summary>
    /// The counter goes up before the step, so an action running inside the step sees its own
    /// frame's number. Without dt the fixture's frame time applies.
    /// </summary>
    void Frames(int n, float? dt = null)
    {
        for (int i = 0; i < n; i++)
        {
            _frame++;
            Host.Step(1, dt);
        }
    }

    [Fact]
    public void Tags_count_up_from_1001_and_the_first_timer_makes_the_timer_node()
    {
        Assert.Equal(1001, QnTimer.SetTimeout(1, Fire));
        Assert.Equal(1002, QnTimer.SetInterval(1, Fire, 0));
        Assert.NotNull(Host.World.Find("TimerNode")?.GetComponent<QnTimer>());
        Assert.Single(Host.World.Roots, r => r.Name == "TimerNode");
    }

    [Fact]
    public void A_two_second_timeout_at_half_second_frames_fires_once_in_the_fourth_frame()
    {
        int tag = QnTimer.SetTimeout(2.0f, Fire);

        // Four frames of 0.5 make the 2.0 seconds; the other four show that the timeout does not
        // repeat.
        Frames(8);

        Assert.Equal(new[] { 4 }, _fired);
        Assert.Null(QnTimer.GetTimer(tag));
    }

    [Fact]
    public void Counted_intervals_fire_their_count_and_endless_ones_until_cleared()
    {
        int counted = QnTimer.SetInterval(1.0f, Fire, 3);
        var endless = new List<int>();
        // A count of -1 repeats without end, as 0 does in other tests here. Ten frames of 0.5 hold
        // five one-second intervals.
        int forever = QnTimer.SetInterval(1.0f, () => endless.Add(_frame), -1);

        Frames(10);
        Assert.Equal(new[] { 2, 4, 6 }, _fired);
        Assert.Null(QnTimer.GetTimer(counted));
        Assert.Equal(5, endless.Count);

        QnTimer.ClearTimer(forever);
        QnTimer.ClearTimer(forever); // a tag with no live timer changes nothing
        Frames(4);
        Assert.Equal(5, endless.Count);
    }

    [Fact]
    public void A_long_frame_fires_once_and_carries_its_surplus_into_the_next_frames()
    {
        QnTimer.SetInterval(1.0f, Fire, 0);

        Frames(1, 3.5f);
        // 3.5 seconds minus one interval of 1.0 leaves 2.5, although the time would have been
        // enough for three firings.
        Assert.Equal(2.5f, QnTimer.GetTimer(1001)!.tm, 3);
        // The surplus fires one interval per frame: 2.51 leaves 1.51, then 1.52 leaves 0.52. The
        // last two frames only add up, to 0.54.
        Frames(4, 0.01f);

        Assert.Equal(new[] { 1, 2, 3 }, _fired);
        Assert.Equal(0.54f, QnTimer.GetTimer(1001)!.tm, 3);
    }

    [Fact]
    public void CallerLate_schedules_an_action_once_until_it_has_run()
    {
        QnTimer.CallerLate(1.0f, Fire);
        // Dropped, because an equal action is already waiting; otherwise frame 2 would be recorded
        // twice. Both delegates made from Fire are equal, having the same target and method.
        QnTimer.CallerLate(1.0f, Fire);
        Frames(3);
        Assert.Equal(new[] { 2 }, _fired);

        QnTimer.CallerLate(0.5f, Fire);
        Frames(1);
        Assert.Equal(new[] { 2, 4 }, _fired);
    }

    [Theory]
    [InlineData("ClearTimers")]
    [InlineData("ClearTimer")]
    public void After_a_clear_an_action_that_was_waiting_late_can_be_scheduled_again(string clear)
    {
        QnTimer.CallerLate(1.0f, Fire);
        if (clear == "ClearTimers") QnTimer.ClearTimers();
        else QnTimer.ClearTimer(1001);
        // The clear must also forget the waiting action, or this call would be dropped as a repeat
        // and nothing would fire.
        QnTimer.CallerLate(1.0f, Fire);

        Frames(4);

        Assert.Equal(new[] { 2 }, _fired);
        Assert.Null(QnTimer.GetTimer(1001));
        Assert.Null(QnTimer.GetTimer(1002));
    }

    [Theory]
    [InlineData(1001)] // itself
    [InlineData(1000)] // the timer before it
    public void An_interval_whose_action_clears_a_timer_lets_the_next_timer_run_that_frame(int cleared)
    {
        var before = new List<int>();
        QnTimer.SetInterval(0.5f, () => before.Add(_frame), 0);          // 1001
        QnTimer.SetInterval(0.5f, () => QnTimer.ClearTimer(cleared + 1), 0); // 1002 clears 1002 or 1001
        var next = new List<int>();
        QnTimer.SetInterval(0.5f, () => next.Add(_frame), 0);            // 1003

        Frames(3);

        // Removing a timer during the pass, at or before the current position, must not make the
        // pass skip the one that follows.
        Assert.Equal(new[] { 1, 2, 3 }, next);
        Assert.Null(QnTimer.GetTimer(cleared + 1));
        // With 1001 the middle timer clears itself and the first one runs on. With 1000 it clears
        // the first, which had already fired in frame 1.
        Assert.Equal(cleared == 1001 ? new[] { 1, 2, 3 } : new[] { 1 }, before);
    }

    [Fact]
    public void Timers_stand_still_at_time_scale_zero_and_across_an_app_pause()
    {
        QnTimer.SetTimeout(1.0f, Fire);
        Frames(1);
        Time.timeScale = 0;
        Frames(6);
        Assert.Empty(_fired);

        Time.timeScale = 1;
        Host.World.SetApplicationPaused(true);
        Frames(4);
        Assert.Empty(_fired);

        Host.World.SetApplicationPaused(false);
        Frames(1);
        // Frame 1 gives 0.5 seconds. Frames 2 to 7 at time scale zero and 8 to 11 in the pause add
        // nothing, so frame 12 completes the second.
        Assert.Equal(new[] { 12 }, _fired);
    }

    [Fact]
    public void A_pause_and_resume_before_the_first_frame_leaves_one_frame_task()
    {
        QnTimer.SetInterval(1.0f, Fire, 0);
        Host.World.SetApplicationPaused(true);
        Host.World.SetApplicationPaused(false);

        Frames(6);

        // A second frame task would count each frame's time twice and fire in every frame instead
        // of every second one.
        Assert.Equal(new[] { 2, 4, 6 }, _fired);
    }

    [Fact]
    public void A_timer_made_by_an_action_joins_the_same_pass_and_a_failing_action_spares_the_others()
    {
        QnTimer.SetTimeout(0.5f, () => QnTimer.SetTimeout(0.5f, Fire));
        // The exception must end up in the log without stopping the pass, since the interval made
        // after it is still due in the same frame.
        QnTimer.SetTimeout(0.5f, () => throw new InvalidOperationException("broken action"));
        var other = new List<int>();
        QnTimer.SetInterval(0.5f, () => other.Add(_frame), 2);

        Frames(2);

        // The new timer gathered the first frame's time in that frame's pass.
        Assert.Equal(new[] { 1 }, _fired);
        Assert.Equal(new[] { 1, 2 }, other);
        Assert.Contains(Errors(), e => e.Contains("broken action"));
    }
}
