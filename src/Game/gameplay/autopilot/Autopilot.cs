using System.Globalization;
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Gameplay;

/// <summary>
/// Plays a course the way a player does: it only moves the pointer and holds the button (through
/// <see cref="AutopilotInput"/>), never the ball or the camera. It follows the course's guide line a
/// little ahead of the ball at the guide's speed, steering by the error between the velocity it
/// wants and the one the ball has, expressed in the camera rig's axes as the ball controller reads a
/// drag. At a guide point marked <c>wait=NAME</c> it holds the ball there until that obstacle lets it
/// by (<see cref="ObstacleTiming"/>). After a death it picks the guide up again where the ball
/// continues. The run ends with the win view (finished), the lose view, the end of the guide without a
/// win, or no progress for <see cref="StallSeconds"/> (unfinished).
/// </summary>
public sealed class Autopilot : Component
{
    public GameRootCtrl root = null!;
    public GuideLine guide = null!;
    public AutopilotInput hand = null!;

    /// <summary>Called once when the run ends: the report line's fields.</summary>
    public Action<AutopilotReport>? finished;

    /// <summary>Speed along the guide until a point sets another, m/s.</summary>
    public const float DefaultSpeed = 3.2f;
    /// <summary>How far ahead of the ball the steering aims, m.</summary>
    public const float Lookahead = 1.1f;
    /// <summary>No guide point passed for this long (waits excluded) gives the run up.</summary>
    public const float StallSeconds = 25f;
    /// <summary>A wait longer than this gives the run up.</summary>
    public const float WaitLimit = 60f;
    /// <summary>Drag per m/s of velocity error, in pointer-axis units a frame at 60 frames a second.</summary>
    public const float Gain = 0.55f;

    int _next;
    bool _waiting;
    float _waitStart;
    float _lastProgress;
    float _startTime;
    int _deaths;
    int _coinsAtStart;
    bool _done;
    bool _wasPlaying;
    readonly ObstacleTiming _timing = new();

    Rigidbody Ball => root._playerBall.GameObject.GetComponent<Rigidbody>()!;

    protected override void Start()
    {
        _startTime = Time.time;
        _lastProgress = Time.time;
        _coinsAtStart = GameLocalMgr.Instance.Coin;
        EventMgr.Instance.AddListener(EventName.ballDie, OnDie);
        ResultHooks.Current.ViewOpened += OnView;
    }

    protected override void OnDestroy()
    {
        EventMgr.Instance.RemoveListener(EventName.ballDie, OnDie);
        ResultHooks.Current.ViewOpened -= OnView;
        if (hand != null) hand.Hold = null;
    }

    void OnDie(string _, object? data)
    {
        if (data != null) _deaths++;
    }

    void OnView(string view)
    {
        if (view == "UI_GameWin") End(true);
        else if (view == "UI_GameLose") End(false);
    }

    void End(bool won)
    {
        if (_done) return;
        _done = true;
        hand.Hold = false;
        hand.PendingDelta = Vector2.Zero;
        finished?.Invoke(new AutopilotReport(root.CourseName, won, Time.time - _startTime, _deaths, GameLocalMgr.Instance.Coin - _coinsAtStart));
    }

    protected override void Update()
    {
        if (_done) return;
        float now = Time.time;
        _timing.Observe(root._curLevel?.Transform, now);
        if (!Common.Instance.isGame)
        {
            hand.Hold = false;
            _wasPlaying = false;
            _lastProgress = now;
            return;
        }
        if (!_wasPlaying)
        {
            // Play (re)starts: at the start, after a continue or after a size change.
            _wasPlaying = true;
            Resync();
        }
        var ball = Ball;
        var at = ball.Position;
        var points = guide.Points;

        if (_waiting)
        {
            var wp = points[_next];
            if (_timing.Clear(wp.Word("wait")!, NextAfter(_next), now))
            {
                _waiting = false;
                Advance(now);
            }
            else if (now - _waitStart > WaitLimit)
            {
                End(false);
                return;
            }
        }
        while (!_waiting && _next < points.Count && Reached(at, _next))
        {
            if (points[_next].Word("wait") != null && Flat(PointPosition(_next) - at).Length() < 0.45f)
            {
                _waiting = true;
                _waitStart = now;
                break;
            }
            if (points[_next].Word("wait") != null) break;
            Advance(now);
        }
        if (_next >= points.Count || (!_waiting && now - _lastProgress > StallSeconds))
        {
            // The guide is used up (or the ball is stuck) and no goal was touched.
            if (_next >= points.Count && now - _lastProgress < 3f) { Steer(ball, Vector3.Zero); return; }
            End(false);
            return;
        }
        Steer(ball, DesiredVelocity(at));
    }

    void Advance(float now)
    {
        _next++;
        _lastProgress = now;
    }

    Vector3 NextAfter(int i) => PointPosition(Math.Min(i + 1, guide.Points.Count - 1));

    /// <summary>A point is passed once the ball is near it or beyond it along the line.</summary>
    bool Reached(Vector3 ball, int i)
    {
        var p = PointPosition(i);
        if (Flat(p - ball).Length() < 0.5f) return true;
        if (guide.Points[i].Word("wait") != null) return false;
        if (i + 1 >= guide.Points.Count) return false;
        var along = Flat(PointPosition(i + 1) - p);
        return Vector3.Dot(Flat(ball - p), along) > 0f;
    }

    Vector3 PointPosition(int i)
    {
        var p = guide.Points[i];
        var pos = p.Position;
        if (p.Word("on") is { } name && _timing.Offset(name) is { } moved) pos += moved;
        return root._levelRoot.TransformPoint(pos);
    }

    float SpeedAt(int i)
    {
        for (int k = Math.Min(i, guide.Points.Count - 1); k >= 0; k--)
            if (guide.Points[k].Number("speed") is { } s) return s;
        return DefaultSpeed;
    }

    Vector3 DesiredVelocity(Vector3 ball)
    {
        var points = guide.Points;
        if (_waiting)
        {
            var hold = PointPosition(_next);
            return CarriedVelocity(_next) + Clamp(Flat(hold - ball) * 1.5f, 1f);
        }
        // Aim a little ahead along the line; stop short at a wait point.
        float speed = SpeedAt(_next - 1);
        var target = PointPosition(_next);
        float left = Lookahead - Flat(target - ball).Length();
        int k = _next;
        while (left > 0f && k + 1 < points.Count && points[k].Word("wait") == null)
        {
            var a = PointPosition(k);
            var b = PointPosition(k + 1);
            float seg = Flat(b - a).Length();
            target = seg <= left ? b : a + (b - a) * (left / seg);
            left -= seg;
            k++;
        }
        for (int w = _next; w <= k && w < points.Count; w++)
            if (points[w].Word("wait") != null)
            {
                float d = Flat(PointPosition(w) - ball).Length();
                speed = MathF.Min(speed, 0.3f + 1.3f * d);
                break;
            }
        var dir = Mathx.SafeNormalize(Flat(target - ball));
        return dir * speed;
    }

    Vector3 CarriedVelocity(int i) =>
        guide.Points[i].Word("on") is { } name ? _timing.Velocity(name) : Vector3.Zero;

    /// <summary>Turns the wanted velocity into this frame's drag in the rig's axes, as the ball controller reads it.</summary>
    void Steer(Rigidbody ball, Vector3 want)
    {
        var rig = root.CameraRoot;
        var error = want - Flat(ball.Velocity);
        var right = Flat(rig.Right);
        var forward = Flat(rig.Forward);
        float ex = Vector3.Dot(error, Mathx.SafeNormalize(right));
        float ey = Vector3.Dot(error, Mathx.SafeNormalize(forward));
        float frames = Time.deltaTime * 60f;
        // Undo the controller's scaling: sideways drags count 0.6, forward ones half unless they lead.
        float x = ex * Gain / 0.6f;
        float y = ey * Gain;
        if (!(y > 0f && x * 0.6f < y)) y *= 2f;
        x = Math.Clamp(x * frames, -8f, 8f);
        y = Math.Clamp(y * frames, -12f, 12f);
        hand.Hold = true;
        hand.PendingDelta = new Vector2(x, -y) / Input.AxisScale;
    }

    /// <summary>After a death or a pause, continue from the guide point nearest the ball.</summary>
    void Resync()
    {
        var at = Ball.Position;
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < guide.Points.Count; i++)
        {
            var d = PointPosition(i) - at;
            float score = Flat(d).Length() + MathF.Abs(d.Y) * 2f;
            if (score < bestD)
            {
                bestD = score;
                best = i;
            }
        }
        _next = best;
        _waiting = false;
        _lastProgress = Time.time;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static Vector3 Clamp(Vector3 v, float max) => v.Length() > max ? Vector3.Normalize(v) * max : v;
}

/// <summary>One autopilot run: the course, whether it was won, game seconds, deaths and coins taken.</summary>
public sealed record AutopilotReport(string Course, bool Finished, float Seconds, int Deaths, int Coins)
{
    /// <summary>The line scripts read: "autopilot COURSE finished|unfinished SECONDS DEATHS COINS".</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"autopilot {Course} {(Finished ? "finished" : "unfinished")} {Seconds:F1} {Deaths} {Coins}");
}
