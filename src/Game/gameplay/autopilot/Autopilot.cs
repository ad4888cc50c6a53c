using System.Globalization;
using System.Numerics;
using Rollbay.Engine;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Physics;
using Rollbay.Engine.Scene;
using Rollbay.Game.Data;
using Rollbay.Game.Framework;
using Rollbay.Game.Util;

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
    /// <summary>Plays as a first-time player would (<see cref="Novice"/>); null for the perfect hand.</summary>
    public Novice? novice;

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
    /// <summary>The novice's gentler hand: a person reacting late steers softer or swings about.</summary>
    public const float NoviceGain = 0.3f;
    /// <summary>How far ahead the novice looks, in seconds of travel.</summary>
    public const float NovicePreview = 0.6f;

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
    readonly List<string> _killers = new();
    // Where the ball was over the last second, to tell what it fell from or was hit by.
    readonly Queue<(float At, Vector3 Position)> _track = new();

    Rigidbody Ball => root._playerBall.GameObject.GetComponent<Rigidbody>()!;

    protected override void Start()
    {
        _startTime = Time.time;
        _lastProgress = Time.time;
        _coinsAtStart = GameLocalMgr.Of(GameObject.World).Coin;
        EventMgr.Of(GameObject.World).AddListener(EventName.ballDie, OnDie);
        ResultHooks.Current.ViewOpened += OnView;
    }

    protected override void OnDestroy()
    {
        EventMgr.Of(GameObject.World).RemoveListener(EventName.ballDie, OnDie);
        ResultHooks.Current.ViewOpened -= OnView;
        if (hand != null) hand.Hold = null;
    }

    void OnDie(string _, object? data)
    {
        if (data == null) return;
        _deaths++;
        _killers.Add(Killer(data as string));
        var at = _track.Count > 0 ? _track.Peek().Position : Ball.Position;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"autopilot {root.CourseName}: death {_deaths} near guide point {_next} ({at.X:F1} {at.Y:F1} {at.Z:F1}): {_killers[^1]}"));
        novice?.Reset();
    }

    /// <summary>
    /// What the ball died of: the course piece under it, or the obstacle beside it, half a second
    /// before, as the course's words name them ("narrow", "platform", "hammer").
    /// </summary>
    string Killer(string? tag)
    {
        var at = _track.Count > 0 ? _track.Peek().Position : Ball.Position;
        float limit = tag == CollisionName.dead_Obstacle ? float.MaxValue : 2f;
        string? nearest = null;
        if (root._curLevel?.Transform.Find("ObstacleRoot") is { } obstacles)
            foreach (var o in obstacles.Children)
            {
                float d = Flat(o.Position - at).Length();
                if (d >= limit) continue;
                limit = d;
                nearest = o.GameObject.Name;
            }
        if (nearest != null) return PieceWord(nearest);
        // The guide point nearest the ball around where it was, then back to the start of its piece.
        var points = guide.Points;
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = Math.Max(0, _next - 8); i < Math.Min(points.Count, _next + 3); i++)
        {
            float d = Flat(PointPosition(i) - at).Length();
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        // A platform's ride replaces the guide over the water, so the next segment's word lands on its
        // first point too: a point of the crossing says platform.
        for (int i = Math.Max(0, best - 1); i <= Math.Min(points.Count - 1, best + 1); i++)
            if (points[i].Word("platform") != null) return "platform";
        for (int i = best; i >= 0; i--)
            if (points[i].Word("piece") is { } piece) return piece;
        return "path";
    }

    /// <summary>An obstacle's course word from its object name ("Obstacle_Hammer_2" is a "hammer").</summary>
    public static string PieceWord(string objectName)
    {
        int cut = objectName.LastIndexOf('_');
        string component = cut > 0 && char.IsDigit(objectName[^1]) ? objectName[..cut] : objectName;
        return component switch
        {
            "MovingPlatform" => "platform",
            "Obstacle_QiaoQiaoBan" => "seesaw",
            "Obstacle_Blades" => "blades",
            "Obstacle_Bola" => "bola",
            "Obstacle_Hammer" => "hammer",
            "Obstacle_Curve" => "board",
            "Obstacle_HairDryer" => "blower",
            "Obstacle_Torus" => "ring",
            "Obstacke_Unset" => "blocks",
            _ => component,
        };
    }

    void OnView(string view)
    {
        if (view == "UI_GameWin") End(true);
        else if (view == "UI_GameLose") End(false, "the last ball was lost");
    }

    void End(bool won, string? why = null)
    {
        if (_done) return;
        _done = true;
        if (why != null) Log.Info($"autopilot {root.CourseName}: gave up at guide point {_next} of {guide.Points.Count}: {why}");
        hand.Hold = false;
        hand.PendingDelta = Vector2.Zero;
        finished?.Invoke(new AutopilotReport(root.CourseName, won, Time.time - _startTime, _deaths, GameLocalMgr.Of(GameObject.World).Coin - _coinsAtStart)
        {
            Seed = novice?.Seed,
            Killers = _killers.ToList(),
        });
    }

    protected override void Update()
    {
        if (_done) return;
        float now = Time.time;
        _timing.Observe(root._curLevel?.Transform, now);
        if (!Common.Of(GameObject.World).isGame)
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
        _track.Enqueue((now, at));
        while (_track.Peek().At < now - 0.5f) _track.Dequeue();
        novice?.Wander(Time.deltaTime);

        if (_waiting)
        {
            var wp = points[_next];
            if (Clear(wp.Word("wait")!, NextAfter(_next), now))
            {
                _waiting = false;
                novice?.EndWait();
                Advance(now);
            }
            else if (now - _waitStart > WaitLimit)
            {
                End(false, $"waited over {WaitLimit} s for {wp.Word("wait")}");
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
            End(false, _next >= points.Count ? "the guide ran out before the goal" : $"no guide point passed for {StallSeconds} s");
            return;
        }
        // A person waiting for a piece takes their hand off once the ball stands where they want it.
        if (novice != null && _waiting && Flat(PointPosition(_next) - at).Length() < 0.6f
            && (Flat(ball.Velocity) - CarriedVelocity(_next)).Length() < 0.15f)
        {
            hand.Hold = false;
            hand.PendingDelta = Vector2.Zero;
            return;
        }
        Steer(ball, DesiredVelocity(at));
    }

    /// <summary>Whether the piece the ball waits for lets it by: as it is, or as the novice sees and judges it.</summary>
    bool Clear(string name, Vector3 next, float now)
    {
        if (novice == null) return _timing.Clear(name, next, now);
        bool inSight = _timing.Position(name) is not { } p || root.CameraRoot.Find("Camera3D") is not { } eye || Novice.InSight(eye, p);
        return novice.Go(name, inSight && _timing.Clear(name, next, now, seenOnly: true), now);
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
        // A person reacting late looks further ahead the faster the ball goes, or they weave.
        float ahead = novice != null ? MathF.Max(Lookahead, speed * NovicePreview) : Lookahead;
        float left = ahead - Flat(target - ball).Length();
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
        if (novice != null)
        {
            // Anyone aims with care at a pad they mean to roll over.
            bool careful = false;
            for (int w = _next; w < Math.Min(points.Count, _next + 8) && !careful; w++) careful = points[w].Word("changer") != null;
            target = novice.Aim(target, Flat(target - ball), careful);
            speed = novice.Speed(speed);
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
        // A novice whose ball is stuck stops correcting and swipes hard towards where it should go, as anyone would.
        float effort = _waiting || novice == null ? 1f : Math.Clamp((Time.time - _lastProgress - 2f) * 1.5f, 1f, 4f);
        if (effort > 1f) error = Mathx.SafeNormalize(want) * 6f;
        var right = Flat(rig.Right);
        var forward = Flat(rig.Forward);
        float ex = Vector3.Dot(error, Mathx.SafeNormalize(right));
        float ey = Vector3.Dot(error, Mathx.SafeNormalize(forward));
        float frames = Time.deltaTime * 60f;
        float gain = novice == null ? Gain : NoviceGain * effort;
        // Undo the controller's scaling: sideways drags count 0.6, forward ones half unless they lead.
        float x = ex * gain / 0.6f;
        float y = ey * gain;
        if (!(y > 0f && x * 0.6f < y)) y *= 2f;
        x = Math.Clamp(x * frames, -8f, 8f);
        y = Math.Clamp(y * frames, -12f, 12f);
        var pixels = new Vector2(x, -y) / Input.AxisScale;
        if (novice != null)
        {
            var (move, hold) = novice.Hand(pixels, Time.time, Time.deltaTime, effort);
            hand.Hold = hold;
            hand.PendingDelta = move;
            return;
        }
        hand.Hold = true;
        hand.PendingDelta = pixels;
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
    /// <summary>The novice's seed, or null for the perfect hand.</summary>
    public int? Seed { get; init; }
    /// <summary>What each death came from, in order: a piece or obstacle word of the course source.</summary>
    public IReadOnlyList<string> Killers { get; init; } = [];

    /// <summary>
    /// The line scripts read: "autopilot COURSE finished|unfinished SECONDS DEATHS COINS", and for a
    /// novice " novice seed=N killers=A,B" ("-" for none).
    /// </summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"autopilot {Course} {(Finished ? "finished" : "unfinished")} {Seconds:F1} {Deaths} {Coins}")
        + (Seed is { } seed ? string.Create(CultureInfo.InvariantCulture, $" novice seed={seed} killers={(Killers.Count > 0 ? string.Join(",", Killers) : "-")}") : "");
}
