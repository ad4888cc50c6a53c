/*
 * Covers a ghost run from recording to playback. One test lets the autopilot finish a real level
 * while Tape notes each frame, then compares the stored run with the tape at the same clock times.
 * The others build runs by hand: one sends frames through Encode and Decode and damages the bytes,
 * the other checks what Sample returns before, between and after the frames.
 */
using System.Numerics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;
using Rollbay.Game.Trial;

namespace Rollbay.Game.Tests.Trial;

public class GhostRunTests : IDisposable
{
    readonly GameTestEnv _env = new(1f / 60f);

    public void Dispose() => _env.Dispose();

    /// <summary>Takes down every frame of the visible ball while the level clock runs, as the recorder sees them.</summary>
    sealed class Tape : Component
    {
        /// <summary>
        /// Must be assigned right after AddComponent, before the next step, because LateUpdate
        /// reads it without a null check.
        /// </summary>
        public GameRootCtrl root = null!;
        public readonly List<GhostFrame> Frames = new();

        /// <summary>
        /// Frames with the clock stopped or no ball are skipped, so the tape holds nothing from
        /// before the start or after the finish.
        /// </summary>
        protected override void LateUpdate()
        {
            if (LevelClock.Current.Running && root._followBall is { } ball)
                Frames.Add(new GhostFrame(LevelClock.Current.Seconds, ball.Transform.Position, ball.Transform.Rotation));
        }
    }

    [Fact]
    public void A_run_played_by_the_autopilot_is_stored_small_and_played_back_within_five_centimetres_of_every_frame()
    {
        var session = PlaySession.Open(_env.Host.World, LaunchOptions.Parse(new[] { "--course", "Level2", "--autopilot" }));
        var tape = session.GameObject.AddComponent<Tape>();
        tape.root = session.root;
        // Gives up after 7200 steps, which is 120 seconds at 1/60 second a step. Normally the
        // first session report ends the loop, and Single below then fails if there was none.
        for (int i = 0; i < 120 * 60 && session.Reports.Count == 0; i++) _env.Host.Step();
        Assert.True(session.Reports.Single().Finished);

        var best = TrialStore.ReadBest("Level2")!;
        // The ghost is asked for by the hash of the course now loaded, since a run stored for
        // another version is not returned.
        var run = TrialStore.ReadGhost("Level2", TimeTrial.Current!.Targets.Hash)!;
        Assert.Equal(best.Seconds, run.Duration, 2);
        Assert.True(tape.Frames.Count > 600);
        float worst = 0f, worstTurn = 0f;
        foreach (var f in tape.Frames)
        {
            // Sampling at the tape's own times compares positions at moments the thinned run
            // mostly has no frame for, so the blending is measured too.
            var g = run.Sample(f.Time);
            worst = MathF.Max(worst, Vector3.Distance(g.Position, f.Position));
            worstTurn = MathF.Max(worstTurn, GhostRecorder.TurnBetween(g.Rotation, f.Rotation));
        }
        Assert.True(worst < 0.05f, $"the ghost strays {worst:0.000} units from the run");
        Assert.True(worstTurn < 0.2f, $"the ghost turns {worstTurn:0.000} rad from the run");
        // A few KB a minute: far fewer frames kept than seen.
        float perMinute = TrialStore.GhostRowBytes("Level2") * 60f / best.Seconds;
        Assert.True(perMinute < 8 * 1024, $"{perMinute:0} bytes a minute");
        Assert.True(run.Frames.Count < tape.Frames.Count / 4);
    }

    [Fact]
    public void The_stored_form_reads_back_what_was_written_and_refuses_anything_else()
    {
        var frames = new List<GhostFrame>();
        // Makes 41 frames a quarter second apart, from 0 to 10 seconds. The scale drops from 1 to
        // 0.71 at frame 20, which is 5 seconds in.
        for (int i = 0; i <= 40; i++)
        {
            float t = i * 0.25f;
            frames.Add(new GhostFrame(t, new Vector3(MathF.Sin(t) * 7f, 1.35f - t * 0.3f, t * 4.2f),
                Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0.2f, 0.1f)), t * 5f), i < 20 ? 1f : 0.71f));
        }
        var bytes = new GhostRun(frames).Encode();
        var back = GhostRun.Decode(bytes);
        Assert.Equal(frames.Count, back.Frames.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            // The stored form is rounded, so values are compared within limits: 2 mm for position
            // if a unit is a metre, a millisecond for time and 0.05 rad for turning.
            Assert.InRange(Vector3.Distance(frames[i].Position, back.Frames[i].Position), 0f, 0.002f);
            Assert.InRange(MathF.Abs(frames[i].Time - back.Frames[i].Time), 0f, 0.001f);
            Assert.InRange(GhostRecorder.TurnBetween(frames[i].Rotation, back.Frames[i].Rotation), 0f, 0.05f);
            Assert.Equal(frames[i].Scale, back.Frames[i].Scale, 2);
        }

        var cases = new List<byte[]>
        {
            Array.Empty<byte>(),
            bytes[..^1],                 // cut short
            bytes[..5],
            "RBG\u0002"u8.ToArray().Concat(bytes[4..]).ToArray(), // another version
            bytes.Append((byte)0).ToArray(),                      // something after it
        };
        var flipped = (byte[])bytes.Clone();
        // One changed bit leaves the length and the first four bytes as they were, so the refusal
        // has to come from checking the content.
        flipped[12] ^= 0x04;
        cases.Add(flipped);
        foreach (var c in cases) Assert.Throws<FormatException>(() => GhostRun.Decode(c));
    }

    [Fact]
    public void Sampling_holds_at_both_ends_blends_between_frames_and_finds_its_place_after_a_jump_back()
    {
        var run = new GhostRun(new[]
        {
            new GhostFrame(0f, Vector3.Zero, Quaternion.Identity),
            new GhostFrame(1f, new Vector3(2f, 0f, 0f), Quaternion.Identity),
            new GhostFrame(3f, new Vector3(2f, 0f, 4f), Quaternion.Identity, 0.5f),
        });
        Assert.Equal(Vector3.Zero, run.Sample(-1f).Position);
        Assert.Equal(new Vector3(1f, 0f, 0f), run.Sample(0.5f).Position);
        // Two seconds is halfway between the frames at 1 and 3, so z is halfway from 0 to 4.
        Assert.Equal(new Vector3(2f, 0f, 2f), run.Sample(2f).Position);
        // Scale is not blended: halfway to the 0.5 frame it is still the earlier frame's 1.
        Assert.Equal(1f, run.Sample(2f).Scale);
        Assert.Equal(new Vector3(2f, 0f, 4f), run.Sample(10f).Position);
        Assert.Equal(0.5f, run.Sample(10f).Scale);
        // Asked right after time 10, so a search that only moves forward from its last place would
        // miss the first pair of frames. A quarter of the way from x 0 to 2 is 0.5.
        Assert.Equal(new Vector3(0.5f, 0f, 0f), run.Sample(0.25f).Position);
    }
}
