using System.Numerics;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>The novice autopilot: a first-time player's hand, seeded so that a run can be repeated.</summary>
[Collection(SerialCollection.Name)]
public sealed class NoviceTests
{
    // Bends, a platform to time and a strip without rails: something for the seed to change.
    const string Short = "straight 6\ncurve 60 8\nstraight 4\nplatform 6 speed=2.5\nstraight 4\nnarrow 6\nstraight 4\n";

    /// <summary>Plays a course source with the autopilot (the novice when a seed is given) and returns its report.</summary>
    static AutopilotReport Play(string source, int? seed)
    {
        using var env = new GameTestEnv();
        var file = Path.Combine(env.DataDir, "Level5.course");
        File.WriteAllText(file, source);
        var options = new LaunchOptions { CourseFile = file, Tool = "course-file", Autopilot = true, Novice = seed != null, Seed = seed ?? 1 };
        env.Boot(options);
        var session = env.Host.World.FindObjectOfType<PlaySession>()!;
        session.report = _ => { };
        // Ten minutes of game time: far beyond these short courses, however the novice plays.
        for (int i = 0; i < 36000 && session.Reports.Count == 0; i++) env.Host.Step();
        return Assert.Single(session.Reports);
    }

    [Fact]
    public void The_same_seed_plays_the_same_run_and_another_seed_another()
    {
        var first = Play(Short, 5);
        var again = Play(Short, 5);
        var other = Play(Short, 6);
        Assert.Equal(first.Line, again.Line);
        Assert.StartsWith("autopilot Level5 ", first.Line);
        Assert.Contains(" novice seed=5 killers=", first.Line);
        Assert.NotEqual(first.Seconds, other.Seconds);
    }

    [Fact]
    public void A_jump_farther_than_a_hand_can_throw_the_ball_is_lost_with_every_ball()
    {
        const string leap = "straight 12\njump 4.5\nstraight 6\n";
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var novice = Play(leap, seed);
            Assert.False(novice.Finished, novice.Line);
            Assert.Equal(3, novice.Deaths);
            Assert.Equal(["jump", "jump", "jump"], novice.Killers);
            Assert.EndsWith($" novice seed={seed} killers=jump,jump,jump", novice.Line);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_death_behind_a_low_bar_continues_before_the_small_changer_which_shrinks_the_ball_again(int? seed)
    {
        // The shrinking pad, the bar only a small ball passes, the pad back to normal, then a long
        // jump: a death there continues at the start with a normal ball, before the bar.
        const string behindBar = "straight 4\nstraight 16 rails\nat +2 changer small\nat +8 lowbar\nat +13 changer normal\nstraight 4\njump 5\nstraight 6\n";
        var run = Play(behindBar, seed);
        Assert.True(run.Deaths >= 1, run.Line);
        // Not stranded before the bar: the ball got back to the jump, to win or lose every ball there.
        Assert.True(run.Finished || run.Deaths == 3, run.Line);
        Assert.All(run.Killers, k => Assert.Equal("jump", k));
    }

    [Fact]
    public void The_hand_acts_a_reaction_late_no_faster_than_a_hand_and_lifts_between_strokes()
    {
        var novice = new Novice(3);
        var t = novice.Traits;
        const float dt = 1f / 60f;
        var wanted = new Vector2(0f, -200f); // far more than a hand moves in a frame
        float now = 0f, firstMove = -1f, travelled = 0f;
        bool lifted = false;
        for (int i = 0; i < 240; i++, now += dt)
        {
            var (move, hold) = novice.Hand(wanted, now, dt);
            Assert.True(move.Length() <= t.HandSpeed * dt * 1.001f, $"moved {move.Length()} px in a frame");
            if (move != Vector2.Zero && firstMove < 0f) firstMove = now;
            travelled += move.Length();
            if (!hold)
            {
                lifted = true;
                Assert.Equal(Vector2.Zero, move);
                Assert.InRange(travelled, t.StrokeLength, t.StrokeLength + t.HandSpeed * dt);
                break;
            }
        }
        Assert.InRange(firstMove, t.ReactionDelay, t.ReactionDelay + 2 * dt);
        Assert.True(lifted, "the hand never lifted");
    }

    [Theory]
    [InlineData(new[] { "--level", "3", "--autopilot", "novice", "--seed", "7" }, true, true, 7)]
    [InlineData(new[] { "--autopilot", "--level", "3" }, true, false, 1)]
    [InlineData(new[] { "--level", "3" }, false, false, 1)]
    public void The_command_line_picks_the_novice_and_its_seed(string[] args, bool autopilot, bool novice, int seed)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Equal((autopilot, novice, seed, 3), (o.Autopilot, o.Novice, o.Seed, o.Level!.Value));
    }
}
