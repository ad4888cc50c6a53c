/*
 * Drives a session through events, a held key and game time, then reads the level clock to see
 * when it starts, holds, stops and returns to zero. The session tests call Open first and move
 * time on with Seconds; the format cases call a static method and do neither.
 */
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Gameplay;

public class LevelClockTests : SessionFixture
{
    /// <summary>
    /// Looked up again at each use, so a test reads the clock that is current at that moment.
    /// </summary>
    static LevelClock Clock => LevelClock.Current;

    [Fact]
    public void The_clock_starts_at_the_first_push_runs_through_a_death_holds_in_pause_and_stops_at_the_boat()
    {
        Open();
        EventMgr.Instance.Emit(EventName.addLevelReset);
        Seconds(1f);
        Assert.False(Clock.Started);
        Assert.Equal(0f, Clock.Seconds);

        Env.Host.Input.HoldKey(Key.Up);
        Seconds(1f);
        Env.Host.Input.ReleaseKey(Key.Up);
        Assert.True(Clock.Running);
        // The lower bound leaves 0.1 s between pressing the key and the clock starting.
        Assert.InRange(Clock.Seconds, 0.9f, 1.05f);

        // A death's motion counts: the way back costs the player time.
        EventMgr.Instance.Emit(EventName.ballDie, CollisionName.dead_Obstacle);
        Seconds(1f);
        Assert.False(Common.Instance.isGame);
        Assert.InRange(Clock.Seconds, 1.9f, 2.05f);
        UntilPlaying();

        // Pause stops play and game time: the clock holds.
        float before = Clock.Seconds;
        Common.Instance.isGame = false;
        Time.timeScale = 0f;
        Seconds(1f);
        Assert.Equal(before, Clock.Seconds);
        Time.timeScale = 1f;
        Common.Instance.isGame = true;

        Seconds(0.5f);
        EventMgr.Instance.Emit(EventName.gameWin);
        float time = Clock.Seconds;
        Assert.True(Clock.Finished);
        Seconds(3f);
        Assert.Equal(time, Clock.Seconds);
    }

    [Fact]
    public void A_new_level_start_or_a_restart_sets_it_back_to_zero_until_the_next_push()
    {
        Open();
        Env.Host.Input.HoldKey(Key.Up);
        Seconds(0.5f);
        Env.Host.Input.ReleaseKey(Key.Up);
        Assert.True(Clock.Seconds > 0f);
        EventMgr.Instance.Emit(EventName.gameRestarte);
        // No time is stepped after the restart, so the clock must be back at zero by the time the
        // event returns.
        Assert.Equal((0f, false), (Clock.Seconds, Clock.Started));
        EventMgr.Instance.Emit(EventName.addLevelReset);
        Seconds(0.5f);
        Assert.Equal(0f, Clock.Seconds);
    }

    /// <summary>
    /// Tenths are cut, not rounded: 7.46 gives 7.4, and 59.99 stays at 59.9. 723.05 is 12 minutes
    /// and 3.05 seconds. Negative and NaN input reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(7.46f, "0:07.4")]
    [InlineData(59.99f, "0:59.9")]
    [InlineData(60f, "1:00.0")]
    [InlineData(723.05f, "12:03.0")]
    [InlineData(-3f, "0:00.0")]
    [InlineData(float.NaN, "0:00.0")]
    public void Times_are_written_as_minutes_seconds_and_tenths(float seconds, string text) =>
        Assert.Equal(text, LevelClock.Format(seconds));
}
