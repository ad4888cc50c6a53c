/*
 * Drives tweens frame by frame through a HeadlessHost and checks their values, callbacks, order
 * and lifetime. Tweens are started from an object's transform or colour component, or through
 * Tweens, and are not handed to the host: Step moves them, which is why the host is created before
 * the objects. Most tests use quarter-second frames, so a one-second tween takes four steps and
 * its expected values can be worked out by hand. The Kinds table feeds one shared test that covers
 * each sort of tween at half time and at the end, while the other tests look at one rule at a
 * time.
 */
using System.Numerics;
using Rollbay.Engine.Hosts;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Rendering;
using Rollbay.Engine.Scene;
using Rollbay.Engine.Tweening;

namespace Rollbay.Engine.Tests.Tweening;

public class TweenTests
{
    // Quarter-second frames add up exactly in binary, so "done after N frames" is not a rounding question.
    const float Frame = 0.25f;

    /// <summary>
    /// Gives the colour tweens a target. It starts as opaque red, and the expected midpoints in
    /// Kinds depend on that: going from (1, 0, 0, 1) to (0, 0, 1, 0) passes (0.5, 0, 0.5, 0.5).
    /// </summary>
    sealed class Swatch : Component, IColorTarget
    {
        public Color Color { get; set; } = new(1, 0, 0, 1);
    }

    /// <summary>
    /// One row of the shared test: Start may first set up the object and then returns the running
    /// tween, Probe flattens the animated value to floats, and Mid and End are what Probe must give
    /// at half time and at the end.
    /// </summary>
    public sealed record Kind(string Name, Func<GameObject, Tween> Start, Func<GameObject, float[]> Probe, float[] Mid, float[] End)
    {
        public override string ToString() => Name;
    }

    static float[] V(Vector3 v) => new[] { v.X, v.Y, v.Z };
    /// <summary>
    /// A quaternion and its negative are the same rotation, so the sign is settled by making W
    /// non-negative before comparing number by number. A 270 degree turn about z has W = cos 135°,
    /// about -0.71, and is flipped.
    /// </summary>
    static float[] Q(Quaternion q) => q.W < 0 ? new[] { -q.X, -q.Y, -q.Z, -q.W } : new[] { q.X, q.Y, q.Z, q.W };

    /// <summary>
    /// All rows last one second and are run with a linear ease, so Mid is the plain halfway value.
    /// The object starts at world x = 1, which makes the world move pass (1 + 5) / 2 = 3. Keeping
    /// full turns, 540 degrees passes 270 and ends looking like 180. The look-at point (1, 0, 10)
    /// lies straight ahead of the object, so its forward stays (0, 0, 1) throughout. The face
    /// target at x = 11 lies to its right, a yaw of 90 with 45 halfway.
    /// </summary>
    public static readonly TheoryData<Kind> Kinds = new()
    {
        // The parent is offset by (1, 0, 0): a world move that ended in local space would miss by one.
        new("world move", o => o.Transform.MoveTo(new Vector3(5, 0, 0), 1f),
            o => V(o.Transform.Position), new[] { 3f, 0, 0 }, new[] { 5f, 0, 0 }),
        new("local move", o => o.Transform.LocalMoveTo(new Vector3(0, 4, 0), 1f),
            o => V(o.Transform.LocalPosition), new[] { 0f, 2, 0 }, new[] { 0f, 4, 0 }),
        new("one local axis", o => { o.Transform.LocalPosition = new Vector3(7, 0, 9); return o.Transform.LocalMoveY(-2f, 1f); },
            o => V(o.Transform.LocalPosition), new[] { 7f, -1, 9 }, new[] { 7f, -2, 9 }),
        new("scale", o => o.Transform.ScaleTo(new Vector3(3, 3, 1), 1f),
            o => V(o.Transform.LocalScale), new[] { 2f, 2, 1 }, new[] { 3f, 3, 1 }),
        // 350 -> 10 the short way passes 0 at half time, not 180.
        new("rotation, shortest way", o => { o.Transform.EulerAngles = new Vector3(0, 350, 0); return o.Transform.RotateTo(new Vector3(0, 10, 0), 1f); },
            o => Q(o.Transform.Rotation), Q(Quaternion.Identity), Q(Mathx.Euler(0, 10, 0))),
        new("local rotation keeping turns", o => o.Transform.LocalRotateTo(new Vector3(0, 0, 540), 1f, RotationMode.KeepFullTurns),
            o => Q(o.Transform.LocalRotation), Q(Mathx.Euler(0, 0, 270)), Q(Mathx.Euler(0, 0, 180))),
        new("rotation looking at a point", o => o.Transform.RotateLookingAt(new Vector3(1, 0, 10), new Vector3(0, 90, 0), 1f),
            o => V(o.Transform.Forward), V(Vector3.Normalize(new Vector3(0, 0, 10))), V(Vector3.Normalize(new Vector3(0, 0, 10)))),
        new("turn to face", o => o.Transform.TurnToFace(new Vector3(11, 0, 0), 1f),
            o => Q(o.Transform.Rotation), Q(Mathx.Euler(0, 45, 0)), Q(Mathx.Euler(0, 90, 0))),
        new("picture alpha", o => o.GetComponent<Swatch>()!.FadeTo(0f, 1f),
            o => C(o.GetComponent<Swatch>()!.Color), new[] { 1f, 0, 0, 0.5f }, new[] { 1f, 0, 0, 0 }),
        new("picture colour", o => o.GetComponent<Swatch>()!.ColorTo(new Color(0, 0, 1, 0), 1f),
            o => C(o.GetComponent<Swatch>()!.Color), new[] { 0.5f, 0, 0.5f, 0.5f }, new[] { 0f, 0, 1, 0 }),
    };

    static float[] C(Color c) => new[] { c.R, c.G, c.B, c.A };

    static void Near(float[] expected, float[] actual, string what)
    {
        // Lengths are compared first because the loop runs over the expected values and would
        // index past a shorter result.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-3f, $"{what}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_reaches_its_end_value_after_its_duration(Kind kind)
    {
        var host = new HeadlessHost(Frame);
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        var obj = new GameObject("obj");
        obj.Transform.SetParent(parent.Transform, false);
        obj.AddComponent<Swatch>();
        int completed = 0;
        // The ease has to be set here, since the default OutQuad would already be three quarters
        // of the way at half time.
        kind.Start(obj).SetEase(Ease.Linear).OnComplete(() => completed++);

        host.Step(2);
        Near(kind.Mid, kind.Probe(obj), kind.Name + " at half time");
        // The third frame reaches 0.75 s, where completion would be too early; the fourth reaches
        // 1 s. The three extra frames afterwards show that completion does not repeat and that the
        // tween has left the running count.
        host.Step(1);
        Assert.Equal(0, completed);
        host.Step(1);
        Near(kind.End, kind.Probe(obj), kind.Name + " at the end");
        Assert.Equal(1, completed);
        host.Step(3);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweens.RunningCount);
    }

    /// <summary>
    /// Expected values follow from the curve formulas, to four decimals. OutQuad at 0.5 is 1 - 0.5²
    /// = 0.75. InOutCirc at 0.25 is (1 - √(1 - 0.5²)) / 2 = 0.0669873, and its value at 0.75
    /// mirrors that to 0.9330127.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.InOutCirc, 0.75f, 0.9330127f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.OutBack, 0f, 0f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Ease_curves(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(ease, t), 4);

    [Fact]
    public void A_tween_without_an_ease_takes_the_default_out_quad()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        var tween = obj.Transform.LocalMoveX(4f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        host.Step(2);
        // Half time on OutQuad is 0.75 of the way, so 0.75 × 4 = 3; a linear ease would give 2.
        Assert.Equal(3f, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Ten_turns_are_kept_where_the_shortest_way_does_not_turn_at_all()
    {
        // The frame must be short here. 3600 degrees in one second is 60 per frame at this rate,
        // well below 180, so the signed difference between two frames is unambiguous;
        // quarter-second frames would turn 900 degrees at once.
        var host = new HeadlessHost(1f / 60f);
        float Turned(RotationMode mode)
        {
            var obj = new GameObject("wheel");
            float last = 0f, total = 0f;
            obj.Transform.LocalRotateTo(new Vector3(0, 0, 3600), 1f, mode).SetEase(Ease.Linear).OnUpdate(() =>
            {
                float z = obj.Transform.LocalEulerAngles.Z;
                // Angles read back wrap within a turn, so only the sum of the frame-to-frame
                // changes can tell ten turns from none.
                total += Mathx.DeltaAngle(last, z);
                last = z;
            });
            // Runs a little past the one-second duration so that the last step is included in the
            // total.
            host.StepSeconds(1.1f);
            return total;
        }
        Assert.Equal(3600f, Turned(RotationMode.KeepFullTurns), 0);
        Assert.Equal(0f, Turned(RotationMode.Shortest), 0);
    }

    [Fact]
    public void Update_actions_run_once_every_frame_the_tween_moves()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        var seen = new List<float>();
        obj.Transform.LocalMoveX(1f, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(obj.Transform.LocalPosition.X));
        host.Step(6);
        // There is no call for the starting value 0 and none in the two frames after the end. Each
        // action sees the position already written for its frame, and quarters are exact in
        // binary, so the values can be compared without a tolerance.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, seen);
    }

    [Fact]
    public void A_sequence_runs_its_steps_in_order_and_each_starts_where_the_last_ended()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        var log = new List<string>();
        // Both moves are created while x is 0. The second must take its start when its turn comes,
        // at x = 2; a start taken on creation would make it a move from 0 to 0.
        Tweens.Sequence()
            .Append(obj.Transform.LocalMoveX(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("call"))
            .AppendInterval(0.5f)
            .Append(obj.Transform.LocalMoveX(0f, 0.5f).SetEase(Ease.Linear).OnStart(() => log.Add("b starts at " + obj.Transform.LocalPosition.X)))
            .OnComplete(() => log.Add("done"));

        // Frame 2 ends the first move and runs the callback at once. The interval fills frames 3
        // and 4, and the second move starts within frame 4, as soon as the interval is over. Frame
        // 5 is its midpoint at x = 1, and frame 6 ends both the move and the sequence.
        host.Step(2);
        Assert.Equal(new[] { "a", "call" }, log);
        host.Step(1);
        Assert.Equal(new[] { "a", "call" }, log);
        host.Step(1);
        Assert.Equal(new[] { "a", "call", "b starts at 2" }, log);
        host.Step(1);
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 4);
        host.Step(1);
        Assert.Equal(new[] { "a", "call", "b starts at 2", "done" }, log);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void An_endless_sequence_restarts_its_spin_every_loop()
    {
        var host = new HeadlessHost(Frame);
        var wheel = new GameObject("lottery_circle");
        int turns = 0;
        var spin = Tweens.Sequence()
            .Append(wheel.Transform.LocalRotateTo(new Vector3(0, 0, 3600), 1f, RotationMode.KeepFullTurns)
                .SetEase(Ease.InOutCirc)
                .OnComplete(() => { turns++; wheel.Transform.LocalEulerAngles = Vector3.Zero; }))
            .SetLoops(-1);

        // Three loops of four frames, then two frames to stop half way through the fourth.
        host.Step(4 * 3 + 2);
        Assert.Equal(3, turns);
        Assert.True(spin.IsActive);
        // Half way through a loop of an in-out circular ease: half of ten turns, which is a whole number of turns.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, wheel.Transform.LocalEulerAngles.Z), 2);
        // A zero angle at half time would also fit a wheel that stood still. One frame later the
        // ease gives 0.9330127 × 3600, about 3358.85 degrees, which is nine turns and about 119
        // degrees more, so the wheel is seen to turn.
        host.Step(1);
        Assert.NotEqual(0f, Mathx.DeltaAngle(0f, wheel.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void An_endless_tween_still_steps_evenly_after_ten_hours()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        obj.Transform.LocalMoveX(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var system = Tweens.SystemOf(host.World);
        const float dt = 1f / 60f;
        // Makes 2,160,000 advances straight on the tween system. Time summed in a float would be
        // near 36,000 by then, where neighbouring floats lie about 0.0039 apart: a step of 0.0167
        // would come out as 0.0156, which the four-decimal check below would catch.
        for (int i = 0; i < 60 * 3600 * 10; i++) system.Advance(dt, dt);
        float before = obj.Transform.LocalPosition.X;
        system.Advance(dt, dt);
        // The move covers one unit per second, so a frame must change x by dt. The absolute value
        // is taken because a yoyo runs both ways.
        Assert.Equal(dt, MathF.Abs(obj.Transform.LocalPosition.X - before), 4);
    }

    [Fact]
    public void Yoyo_loops_come_back_to_the_start()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        int steps = 0;
        // Each pass takes 0.5 s, or two frames, and the loop count of 2 covers one pass out and
        // one back. The step action therefore runs twice, once per pass.
        obj.Transform.LocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        host.Step(2);
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 4);
        host.Step(1);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 4);
        host.Step(1);
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Killing_all_runs_no_completion_and_leaves_values_where_they_were()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        var log = new List<string>();
        obj.Transform.LocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("move"));
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => log.Add("pending step")).OnComplete(() => log.Add("seq"));
        Tweens.DelayedCall(0.75f, () => log.Add("delayed"));
        host.Step(1);

        // The move, the sequence and the delayed call count as one each. The eight frames that
        // follow are two seconds, longer than any of them had left, so an action that survived
        // would show in the log.
        Assert.Equal(3, Tweens.KillAll());
        host.Step(8);
        Assert.Empty(log);
        Assert.Equal(0.25f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void A_replayed_tween_runs_again_from_where_its_target_is_now_with_its_actions()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        int done = 0;
        var rise = obj.Transform.LocalMoveY(4f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        // Two frames finish the rise; the third makes sure it has left the running tweens before
        // it is replayed.
        host.Step(3);
        Assert.Equal((4f, 1), (obj.Transform.LocalPosition.Y, done));

        // Finished, then replayed towards a new end: it starts where the object is now.
        obj.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The replay starts at 2, where the object was put, so half time is (2 + 6) / 2 = 4, and
        // the completion action attached at creation runs again.
        rise.Replay(6f, 1f);
        host.Step(2);
        Assert.Equal(4f, obj.Transform.LocalPosition.Y, 4); // half way
        host.Step(2);
        Assert.Equal((6f, 2), (obj.Transform.LocalPosition.Y, done));

        // Stopped half way and replayed: it runs whole again; replayed while running, it restarts.
        rise.Replay(8f, 1f);
        host.Step(2);
        rise.Kill();
        host.Step(1);
        rise.Replay();
        host.Step(1);
        rise.Replay();
        host.Step(5);
        // Neither the kill nor the restart in mid-run counts as a completion, so three replays
        // raise the count only from 2 to 3.
        Assert.Equal((8f, 3), (obj.Transform.LocalPosition.Y, done));
        Assert.Equal(0, Tweens.RunningCount);

        // Replay is refused both for a sequence and for a tween that belongs to one.
        var seq = Tweens.Sequence().Append(obj.Transform.LocalMoveX(1f, 0.25f));
        Assert.Throws<InvalidOperationException>(() => seq.Replay());
        Assert.Throws<InvalidOperationException>(() => seq.Items[0].Tween.Replay());
    }

    [Fact]
    public void A_tween_made_and_killed_in_the_same_frame_never_runs()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        bool ran = false;
        obj.Transform.LocalMoveX(1f, 0.25f).OnUpdate(() => ran = true);
        Tweens.KillAll();
        host.Step(2);
        Assert.False(ran);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_end_quietly_and_take_their_sequence_along()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        var other = new GameObject("other");
        var log = new List<string>();
        obj.Transform.LocalMoveX(1f, 1f).OnUpdate(() => log.Add("update")).OnComplete(() => log.Add("complete"));
        obj.AddComponent<Swatch>().FadeTo(0f, 1f).OnUpdate(() => log.Add("fade")).OnComplete(() => log.Add("faded"));
        // The endless sequence mixes both objects, and its second step targets the one to be
        // destroyed. It would never finish by itself, so its end can only come from the
        // destruction.
        var seq = Tweens.Sequence()
            .Append(other.Transform.LocalMoveX(1f, 0.25f))
            .Append(obj.Transform.ScaleTo(2f, 1f))
            .SetLoops(-1)
            .OnComplete(() => log.Add("seq"));
        var survivor = other.Transform.LocalMoveY(1f, 1f).OnComplete(() => log.Add("survivor"));
        host.Step(1);
        // The first frame logged ordinary updates; clearing them leaves only what happens from the
        // destruction on.
        log.Clear();

        GameObject.Destroy(obj);
        host.Step(6);

        Assert.Equal(new[] { "survivor" }, log);
        Assert.True(seq.IsKilled);
        // The survivor ran to its normal end, which is not the same as being killed.
        Assert.False(survivor.IsKilled);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero_except_unscaled_tweens()
    {
        var host = new HeadlessHost(Frame);
        var scaled = new GameObject("scaled");
        var unscaled = new GameObject("unscaled");
        int updates = 0;
        scaled.Transform.LocalMoveX(1f, 1f).SetEase(Ease.Linear).OnUpdate(() => updates++);
        unscaled.Transform.LocalMoveX(1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        Time.timeScale = 0f;
        host.Step(2);
        Assert.Equal(0f, scaled.Transform.LocalPosition.X);
        // Update actions stay silent as well when scaled time stands still.
        Assert.Equal(0, updates);
        Assert.Equal(0.5f, unscaled.Transform.LocalPosition.X, 4);

        Time.timeScale = 0.5f;
        // At half speed a frame is worth 0.125 s, so two frames bring the scaled move to 0.25.
        host.Step(2);
        Assert.Equal(0.25f, scaled.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_tween_started_by_a_completion_action_continues_on_the_next_frame()
    {
        var host = new HeadlessHost(0.05f);
        var node = new GameObject("CoinNum");
        int pulses = 0;
        // Each pulse is a tween up and a tween down, the second started from the completion of the
        // first, and the last completion starts the next pulse until five are counted.
        void Pulse() =>
            node.Transform.ScaleTo(new Vector3(1.1f, 1.1f, 0), 0.1f).OnComplete(() =>
                node.Transform.ScaleTo(new Vector3(1, 1, 0), 0.1f).OnComplete(() =>
                {
                    if (++pulses < 5) Pulse();
                }));
        Pulse();
        Assert.True(host.StepUntil(() => pulses == 5, 200));
        Assert.Equal(new Vector3(1, 1, 0), node.Transform.LocalScale);
        // Ten tweens of two frames each need at least 20 frames, and fewer would mean a new tween
        // had already moved in the frame that started it. The upper bound of 30 allows one extra
        // frame per tween.
        Assert.InRange(host.World.Clock.FrameCount, 20, 30);
    }

    [Fact]
    public void A_failing_action_ends_its_own_tween_only()
    {
        // With throwing turned off, the host counts the failed action instead, and stepping can go
        // on for the second object.
        var host = new HeadlessHost(Frame, throwOnCallbackException: false);
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.LocalMoveX(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom"));
        b.Transform.LocalMoveX(1f, 0.5f);
        host.Step(2);
        Assert.Equal(1, host.World.CallbackErrorCount);
        Assert.Equal(1f, b.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_joins_one_sequence_only_and_before_it_starts()
    {
        var host = new HeadlessHost(Frame);
        var obj = new GameObject("o");
        // A tween that already belongs to a sequence cannot join another. After one frame, a tween
        // running by itself is refused too, and so is adding a fresh tween to a sequence that has
        // started.
        var move = obj.Transform.LocalMoveX(1f, 1f);
        var seq = Tweens.Sequence().Append(move);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
        var started = obj.Transform.LocalMoveY(1f, 1f);
        host.Step(1);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => seq.Append(obj.Transform.ScaleTo(2f, 1f)));
        // Sequences take loops but not the yoyo kind, and this is reported as a bad argument, not
        // as a wrong state.
        Assert.Throws<ArgumentException>(() => Tweens.Sequence().SetLoops(2, LoopType.Yoyo));
    }

    [Fact]
    public void Killing_one_objects_tweens_leaves_the_others()
    {
        var host = new HeadlessHost(Frame);
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.LocalMoveX(1f, 1f);
        Tweens.Sequence().Append(a.Transform.ScaleTo(2f, 1f));
        b.Transform.LocalMoveX(1f, 1f);
        // The count of 2 is the direct move plus the sequence, which is reached through the scale
        // tween inside it. The kill comes before the first frame, so x is still exactly 0 at the
        // end.
        Assert.Equal(2, a.Transform.KillTweens());
        host.Step(4);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(1f, b.Transform.LocalPosition.X);
    }
}
