using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// How a first-time player differs from the autopilot's perfect hand, drawn once from a seed so a
/// run can be repeated: how late they react, how far their aim wanders, how fast and how far their
/// hand can drag before it must lift and start a new stroke, and how long they will wait for a
/// moving piece before trying their luck.
/// </summary>
public sealed record NoviceTraits(
    float ReactionDelay,
    float AimNoise,
    float AimWander,
    float SpeedNoise,
    float HandSpeed,
    float StrokeLength,
    float LiftTime,
    float PatienceBase,
    float PatienceSpread,
    float GoNoise)
{
    /// <summary>How far a person takes in a moving piece well enough to time it, in metres from the camera.</summary>
    public const float SightRange = 22f;

    public static NoviceTraits FromSeed(int seed)
    {
        var r = new Random(seed);
        float U(float lo, float hi) => lo + (hi - lo) * (float)r.NextDouble();
        return new NoviceTraits(
            ReactionDelay: U(0.22f, 0.28f),
            AimNoise: U(0.25f, 0.4f),
            AimWander: U(1.0f, 2.0f),
            SpeedNoise: U(0.08f, 0.15f),
            HandSpeed: U(1000f, 1400f),
            StrokeLength: U(500f, 800f),
            LiftTime: U(0.12f, 0.22f),
            PatienceBase: U(18f, 26f),
            PatienceSpread: U(8f, 15f),
            GoNoise: U(0.05f, 0.2f));
    }
}

/// <summary>
/// The novice's body between the autopilot's intent and the pointer: it sees moving pieces only
/// when they are in view and only as they were a reaction time ago, its aim drifts, its hand drags
/// no faster than a hand can and lifts at the end of each stroke, and its drag reaches the game a
/// reaction time after the situation that asked for it. Everything random comes from one seeded
/// generator, and the game runs on a fixed step when it is measured, so the same seed plays the
/// same run.
/// </summary>
public sealed class Novice
{
    public NoviceTraits Traits { get; }
    public int Seed { get; }

    readonly Random _rng;
    float _aim, _speed;
    // Drags decided but not yet carried out: the reaction delay on the way out.
    readonly Queue<(float At, Vector2 Pixels)> _pending = new();
    Vector2 _handVelocity;
    float _stroke, _liftUntil = float.NegativeInfinity;
    // What the novice saw of the piece it is waiting for, in time order, and when it will give up waiting.
    readonly Queue<(float At, bool Clear)> _seen = new();
    string? _waitingFor;
    float _giveUpAt, _goAt = float.PositiveInfinity;

    public Novice(int seed)
    {
        Seed = seed;
        Traits = NoviceTraits.FromSeed(seed);
        _rng = new Random(unchecked(seed * 7919 + 17));
    }

    float Gauss()
    {
        double u1 = 1.0 - _rng.NextDouble(), u2 = _rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }

    /// <summary>Moves the aim's drift on by one frame: a slow wander around the line, not a jitter.</summary>
    public void Wander(float dt)
    {
        float k = MathF.Min(dt / Traits.AimWander, 1f);
        float scale = MathF.Sqrt(2f * k);
        _aim += -_aim * k + Traits.AimNoise * scale * Gauss();
        _speed += -_speed * k + Traits.SpeedNoise * scale * Gauss();
    }

    /// <summary>The point the novice actually aims at: off the line by its drift, sideways to the way it goes.</summary>
    public Vector3 Aim(Vector3 target, Vector3 direction, bool careful = false)
    {
        var side = Vector3.Cross(Vector3.UnitY, direction);
        return target + Mathx.SafeNormalize(side) * (careful ? _aim * 0.15f : _aim);
    }

    /// <summary>The speed the novice rolls at when it means <paramref name="speed"/>.</summary>
    public float Speed(float speed) => speed * MathF.Max(0.6f, 1f + _speed);

    /// <summary>
    /// Whether the novice goes on past the piece it waits for. <paramref name="clearNow"/> is what a
    /// person could tell from the screen this frame (false when the piece is out of sight); the
    /// decision reads it a reaction time late, with a little of its own hesitation, and a novice who
    /// has waited past their patience goes anyway.
    /// </summary>
    public bool Go(string name, bool clearNow, float now)
    {
        if (_waitingFor != name)
        {
            _waitingFor = name;
            _seen.Clear();
            _goAt = float.PositiveInfinity;
            _giveUpAt = now + Traits.PatienceBase + Traits.PatienceSpread * (float)(-Math.Log(1.0 - _rng.NextDouble()));
        }
        _seen.Enqueue((now, clearNow));
        bool seen = false;
        while (_seen.Count > 0 && _seen.Peek().At <= now - Traits.ReactionDelay) seen = _seen.Dequeue().Clear;
        if (seen && float.IsPositiveInfinity(_goAt)) _goAt = now + MathF.Abs(Gauss()) * Traits.GoNoise;
        if (!seen && _goAt > now) _goAt = float.PositiveInfinity;
        return now >= _goAt || now >= _giveUpAt;
    }

    /// <summary>The wait is over (or was cut short by a death).</summary>
    public void EndWait() => _waitingFor = null;

    /// <summary>Whether a piece at <paramref name="at"/> is on screen closely enough to time it.</summary>
    public static bool InSight(Transform camera, Vector3 at)
    {
        var d = at - camera.Position;
        return d.Length() < NoviceTraits.SightRange && Vector3.Dot(d, camera.Forward) > 0f;
    }

    /// <summary>
    /// Turns the drag the autopilot wants this frame (window pixels) into the one the hand makes:
    /// carried out a reaction time later, no faster than the hand drags, changing speed over a tenth
    /// of a second, and with the button let go for a moment at the end of each stroke. An
    /// <paramref name="effort"/> above 1 is a frustrated player's flick, that many times faster.
    /// </summary>
    public (Vector2 Pixels, bool Hold) Hand(Vector2 wanted, float now, float dt, float effort = 1f)
    {
        _pending.Enqueue((now, wanted));
        var act = Vector2.Zero;
        bool have = false;
        while (_pending.Count > 0 && _pending.Peek().At <= now - Traits.ReactionDelay)
        {
            act = _pending.Dequeue().Pixels;
            have = true;
        }
        if (!have && _pending.Count > 0) act = Vector2.Zero;
        if (now < _liftUntil)
        {
            _handVelocity = Vector2.Zero;
            return (Vector2.Zero, false);
        }
        if (dt <= 0f) return (Vector2.Zero, true);
        var want = act / dt;
        float fastest = Traits.HandSpeed * effort;
        if (want.Length() > fastest) want = Vector2.Normalize(want) * fastest;
        var change = want - _handVelocity;
        float most = fastest * dt / 0.1f;
        if (change.Length() > most) change = Vector2.Normalize(change) * most;
        _handVelocity += change;
        var move = _handVelocity * dt;
        _stroke += move.Length();
        if (_stroke > Traits.StrokeLength)
        {
            _stroke = 0f;
            _liftUntil = now + Traits.LiftTime;
        }
        return (move, true);
    }

    /// <summary>Forgets the drags in flight: after a death the hand starts again from rest.</summary>
    public void Reset()
    {
        _pending.Clear();
        _handVelocity = Vector2.Zero;
        _stroke = 0f;
        _waitingFor = null;
    }
}
