/*
 * Drives the time trial through the game's own events and then looks at what lands in the
 * key-value store. Win plays one whole try: reset, hold Up until the clock reaches a chosen time,
 * raise the win event and restart. Since the ball is pushed the same way in each try, the chosen
 * seconds decide which run is faster. The tests build on the rows earlier wins left, so the order
 * of the Win calls within a test matters.
 */
using System.Numerics;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Storage;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Tests.Gameplay;
using Rollbay.Game.Trial;
using Rollbay.Game.Util;

namespace Rollbay.Game.Tests.Trial;

/// <summary>The time trial on the game root: what a win stores, the ghost it plays and what it does with bad rows.</summary>
public class TimeTrialTests : SessionFixture
{
    static TimeTrial Trial => TimeTrial.Current!;

    /// <summary>A level started, pushed until the clock shows <paramref name="seconds"/> and won then (the goal's event, as the boat raises it).</summary>
    TrialResult Win(float seconds)
    {
        // The reset comes before isGame is set, the same order the other tests here use to start a
        // try by hand.
        EventMgr.Instance.Emit(EventName.addLevelReset);
        Common.Instance.isGame = true;
        Env.Host.Input.HoldKey(Key.Up);
        // The 500-step cap keeps a clock that does not run from hanging the test. The clock passes
        // the wanted time by up to a step, so callers compare with the result's seconds and not
        // with their argument.
        for (int i = 0; i < 500 && LevelClock.Current.Seconds < seconds; i++) Env.Host.Step(1);
        Env.Host.Input.ReleaseKey(Key.Up);
        EventMgr.Instance.Emit(EventName.gameWin);
        // Read straight after the event with no step between, so the result must be ready when
        // Emit returns, and the clock must still show the winning time.
        var result = TimeTrial.LastResult!;
        Assert.Equal(LevelClock.Current.Seconds, result.Seconds);
        // The win flight, then the next try starts on a fresh placement as the menu's start does.
        Seconds(3f);
        EventMgr.Instance.Emit(EventName.gameRestarte);
        return result;
    }

    /// <summary>
    /// Reads the row's JSON directly, so the stored text itself is checked and not just what
    /// TrialStore makes of it.
    /// </summary>
    static (float Seconds, int Frames) StoredGhost(string course)
    {
        var row = System.Text.Json.JsonDocument.Parse(KeyValueStore.Shared.GetString(TrialStore.GhostPrefix + course)).RootElement;
        return (row.GetProperty("seconds").GetSingle(), row.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void A_win_stores_its_time_a_slower_one_keeps_the_best_and_a_faster_one_replaces_time_and_ghost()
    {
        Open("Level1");
        var first = Win(2f);
        Assert.True(first.NewBest);
        Assert.Null(first.Previous);
        Assert.Equal(first.Seconds, TrialStore.ReadBest("Level1")!.Seconds, 3);
        Assert.Equal(first.Seconds, StoredGhost("Level1").Seconds, 3);

        var slower = Win(3f);
        Assert.False(slower.NewBest);
        // The slower result still carries the best time to beat, which is the first run's.
        Assert.Equal(first.Seconds, slower.Best, 3);
        Assert.Equal(first.Seconds, TrialStore.ReadBest("Level1")!.Seconds, 3);
        Assert.Equal(first.Seconds, StoredGhost("Level1").Seconds, 3);

        var faster = Win(1f);
        Assert.True(faster.NewBest);
        // Previous is the first run and not the slower second one, because that one was never
        // stored as best.
        Assert.Equal(first.Seconds, faster.Previous!.Seconds, 3);
        Assert.Equal(faster.Seconds, TrialStore.ReadBest("Level1")!.Seconds, 3);
        Assert.Equal(faster.Seconds, StoredGhost("Level1").Seconds, 3);
        // The run in memory must change along with the stored row, or the next try would race the
        // old ghost.
        Assert.Equal(faster.Seconds, Trial.BestRun!.Duration, 2);

    }

    [Fact]
    public void The_next_try_rolls_the_ghost_on_the_clock_and_the_ghost_collides_with_nothing()
    {
        Open("Level1");
        Win(2f);
        EventMgr.Instance.Emit(EventName.addLevelReset);
        Common.Instance.isGame = true;
        Env.Host.Step(1);
        var ghost = Trial.Ghost!;
        Assert.True(ghost.GameObject.ActiveSelf);
        Assert.False(ghost.Solid);
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Collider>(true));
        Assert.Empty(ghost.GameObject.GetComponentsInChildren<Rigidbody>(true));

        Env.Host.Input.HoldKey(Key.Up);
        // One second is well inside the two-second run, so the ghost is still moving when the
        // positions are compared.
        Seconds(1f);
        // The ghost must sit where the run puts it for the current clock, to within 0.0001. The
        // ball below gets a wider 0.05, as it is simulated afresh while the ghost comes from a
        // thinned, rounded recording.
        var expected = Trial.BestRun!.Sample(LevelClock.Current.Seconds).Position;
        Assert.True(Vector3.Distance(expected, ghost.Transform.Position) < 1e-4f);
        // The same pushes from the same start: the ball rolls where the ghost does, never pushed by it.
        Assert.True(Vector3.Distance(Root._followBall!.Transform.Position, ghost.Transform.Position) < 0.05f);

        // Switched off between tries: the ghost is expected to be hidden once the next reset has
        // been handled.
        TrialStore.GhostsOn = false;
        EventMgr.Instance.Emit(EventName.addLevelReset);
        Seconds(0.5f);
        Assert.False(ghost.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_ghost_of_another_course_version_is_dropped_and_bad_rows_are_kept_aside_while_the_level_plays_on()
    {
        Open("Level1");
        Win(1.5f);
        // The game's main record, taken before any damage and compared at the end: handling bad
        // trial rows must leave it alone.
        string record = KeyValueStore.Shared.GetString("Spindrel");
        string ghostKey = TrialStore.GhostPrefix + "Level1", bestKey = TrialStore.BestPrefix + "Level1";
        string good = KeyValueStore.Shared.GetString(ghostKey);

        // A read with a different course hash returns null and also deletes the row, as the next
        // check shows. The good text was copied first so that damaged versions can be made from
        // it.
        Assert.Null(TrialStore.ReadGhost("Level1", "0000000000000000"));
        Assert.False(KeyValueStore.Shared.HasKey(ghostKey));

        // A bit flipped inside the run: its checksum no longer matches.
        var row = System.Text.Json.Nodes.JsonNode.Parse(good)!;
        var bytes = Convert.FromBase64String((string)row["run"]!);
        bytes[bytes.Length / 2] ^= 0x10;
        row["run"] = Convert.ToBase64String(bytes);
        // Pairs the key to watch with the action that stores a bad row there: a flipped bit,
        // another course's name, cut-off JSON, a number in place of text, and a negative time.
        var damaged = new (string Key, Action Store)[]
        {
            (ghostKey, () => KeyValueStore.Shared.SetString(ghostKey, row.ToJsonString())),
            (ghostKey, () => KeyValueStore.Shared.SetString(ghostKey, good.Replace("\"Level1\"", "\"Level2\""))),
            (ghostKey, () => KeyValueStore.Shared.SetString(ghostKey, "{\"course\":")),
            (bestKey, () => KeyValueStore.Shared.SetInt(bestKey, 17)),
            (bestKey, () => KeyValueStore.Shared.SetString(bestKey, "{\"course\":\"Level1\",\"seconds\":-4,\"hash\":\"x\",\"at\":\"\"}")),
        };
        foreach (var (key, store) in damaged)
        {
            store();
            // Clears the log so that the warning found below belongs to this row and not to an
            // earlier one.
            Env.Lines.Clear();
            EventMgr.Instance.Emit(EventName.addLevelReset);
            Common.Instance.isGame = true;
            Seconds(0.5f);
            // A bad row is moved and not just copied: its own key must be gone while the key with
            // the aside suffix exists.
            Assert.False(KeyValueStore.Shared.HasKey(key));
            Assert.True(KeyValueStore.Shared.HasKey(key + TrialStore.AsideSuffix), key);
            Assert.Contains(Env.Texts(LogLevel.Warning), l => l.Contains(key));
            // The same keys come round again, so a copy left here would let the next case pass
            // without doing anything.
            KeyValueStore.Shared.DeleteKey(key + TrialStore.AsideSuffix);
        }
        Assert.Null(Trial.BestRun);
        Assert.Equal(record, KeyValueStore.Shared.GetString("Spindrel"));
        Assert.Equal(0, Env.Host.World.CallbackErrorCount);
    }
}
