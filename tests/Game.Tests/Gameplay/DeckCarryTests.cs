using System.Numerics;
using Rollbay.Engine.Physics;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Gameplay;

namespace Rollbay.Game.Tests.Gameplay;

/// <summary>A ball waiting on the first moving platform of level 4 while the deck makes one trip.</summary>
public class DeckCarryTests
{
    const int Fps = 60;
    const float HalfLength = 1.5f; // the deck is 3 units long
    const float Top = 0.2f;        // half the deck's thickness

    sealed record Trip(float FirstOffDeck, float EndOffset, float EndSpeed, bool Arrived);

    /// <summary>
    /// Puts the ball at rest on the middle of the deck while it rests at its start, then follows the
    /// ball along the deck's travel until the deck has arrived and rested a moment: where the ball
    /// first left the deck (along the travel; NaN if never), and where and how fast it was at the end.
    /// </summary>
    static Trip RideOnce(bool carry)
    {
        using var env = new GameTestEnv(1f / Fps);
        var session = PlaySession.Open(env.Host.World, LaunchOptions.Parse(new[] { "--course", "Level4" }));
        if (carry) GameEntry.Options.Overrides[PlayerSettings.DeckCarrySetting] = "on";
        var root = session.root;
        env.Host.StepSeconds(1f);
        var ball = root._playerBall.GameObject.GetComponent<Rigidbody>()!;
        var deck = root._curLevel!.GetComponentsInChildren<MovingPlatform>()
            .OrderBy(p => Vector3.Distance(p.Transform.Position, ball.Position)).First();

        // Wait for the deck to rest at its start with time to settle the ball on it.
        for (int i = 0; i < 30 * Fps && (deck.OnTheMove || deck.Transform.Position != deck.StartPosition || deck._StopTime < 1f); i++)
            env.Host.Step();
        Assert.True(deck._StopTime >= 1f, "the deck never rested at its start");
        var travel = Vector3.Normalize(deck.EndPosition - deck.StartPosition);
        ball.Position = deck.Transform.Position + new Vector3(0f, Top + 0.6f, 0f);
        ball.Velocity = ball.AngularVelocity = Vector3.Zero;
        while (deck._StopTime > 0f) env.Host.Step();

        float firstOff = float.NaN;
        int arrivedAt = -1;
        for (int i = 0; i < 10 * Fps && (arrivedAt < 0 || i < arrivedAt + Fps / 2); i++)
        {
            env.Host.Step();
            var rel = ball.Position - deck.Transform.Position;
            float along = Vector3.Dot(rel, travel);
            float side = Vector3.Dot(rel, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, travel)));
            bool on = MathF.Abs(along) < HalfLength && MathF.Abs(side) < 1.5f && rel.Y > Top;
            if (!on && float.IsNaN(firstOff)) firstOff = along;
            if (arrivedAt < 0 && deck.OnTheMove) arrivedAt = i;
        }
        var end = ball.Position - deck.Transform.Position;
        return new Trip(firstOff, Vector3.Dot(end, travel), ball.Velocity.Length(), arrivedAt >= 0);
    }

    [Fact]
    public void With_the_deck_carry_on_a_waiting_ball_rides_the_whole_trip_and_stops_with_the_deck()
    {
        var trip = RideOnce(carry: true);
        Assert.True(trip.Arrived, "the deck never reached its end");
        Assert.True(float.IsNaN(trip.FirstOffDeck), $"the ball left the deck {trip.FirstOffDeck:F2} along its travel");
        Assert.InRange(trip.EndOffset, -0.3f, 0.3f);
        Assert.True(trip.EndSpeed < 0.2f, $"the ball still moves at {trip.EndSpeed:F2} m/s after the deck stopped");
    }

    [Fact]
    public void Without_it_the_deck_slides_out_from_under_a_waiting_ball_as_the_code_defaults_have_it()
    {
        var trip = RideOnce(carry: false);
        Assert.False(float.IsNaN(trip.FirstOffDeck), $"the ball stayed on the deck (ended {trip.EndOffset:F2} along it)");
        Assert.True(trip.FirstOffDeck < -HalfLength + 0.2f, $"the ball left the deck at {trip.FirstOffDeck:F2}, not over its back edge");
    }
}
