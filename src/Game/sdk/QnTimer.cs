using System.Collections;
using Rollbay.Engine.Diagnostics;
using Rollbay.Engine.Loop;
using Rollbay.Engine.Scene;

namespace Rollbay.Game.Sdk;

/// <summary>One timer: gathered time, period, firings left (0 or less repeats) and the action.</summary>
public class TimerComponent
{
    public int tag;
    public float tm;
    public float life;
    public int count;
    public Action func = null!;
}

/// <summary>
/// Delayed and repeated actions counted in scaled game time, driven once per frame by the
/// "TimerNode" object that the first timer creates. A timer fires at most once per frame and
/// carries any surplus time over to the next.
/// </summary>
public class QnTimer : Component
{
    /// <summary>One world's timers.</summary>
    sealed class Timers
    {
        public readonly List<TimerComponent> Components = new();
        public int TagCount = 1000;
        public QnTimer? Instance;
        public readonly HashSet<Action> LateChannel = new();
        public bool Inited;
        // The record the frame pass is at (-1 outside a pass): a clear inside an action moves it
        // back with the records that shift down, so the pass neither skips nor repeats one.
        public int PassIndex = -1;
    }

    static Timers Current => World.CurrentState<Timers>();

    public static QnTimer? instance
    {
        get => Current.Instance;
        set => Current.Instance = value;
    }

    /// <summary>Keeps the frame task running through app pauses.</summary>
    public bool isBackground;

    Coroutine? _task;

    public static int SetInterval(float interval, Action func, int times)
    {
        var record = new TimerComponent { tm = 0, life = interval, func = func, count = times };
        var timers = Current;
        timers.TagCount += 1;
        record.tag = timers.TagCount;
        timers.Components.Add(record);
        if (!timers.Inited) Init();
        return record.tag;
    }

    public static int SetTimeout(float delay, Action func) => SetInterval(delay, func, 1);

    /// <summary>Schedules the action once; asking again before it has run changes nothing.</summary>
    public static void CallerLate(float delay, Action func)
    {
        if (!Current.LateChannel.Add(func)) return;
        SetTimeout(delay, func);
    }

    public static TimerComponent? GetTimer(int tag) => Current.Components.Find(r => r.tag == tag);

    /// <summary>
    /// Removes the timer; an action it held for <see cref="CallerLate"/> may be scheduled again, as
    /// after it has run.
    /// </summary>
    public static void ClearTimer(int tag)
    {
        var timers = Current;
        int i = timers.Components.FindIndex(r => r.tag == tag);
        if (i < 0) return;
        var removed = timers.Components[i];
        timers.Components.RemoveAt(i);
        if (i <= timers.PassIndex) timers.PassIndex--;
        if (!timers.Components.Exists(r => r.func == removed.func)) timers.LateChannel.Remove(removed.func);
    }

    public static void ClearTimers()
    {
        var timers = Current;
        timers.Components.Clear();
        timers.LateChannel.Clear();
        timers.PassIndex = -1;
    }

    public static void Init()
    {
        new GameObject("TimerNode").AddComponent<QnTimer>();
        Current.Inited = true;
    }

    // A resume that came before the first frame has started the task already; a second one would
    // count every frame twice.
    protected override void Start() => _task ??= StartCoroutine(UpdateFrame(waitFirst: false));

    protected override void OnApplicationPause(bool paused)
    {
        if (isBackground) return;
        if (paused)
        {
            if (_task != null) StopCoroutine(_task);
            _task = null;
        }
        else
        {
            // The resume arrives between frames: the first pass waits for the next frame's time.
            _task ??= StartCoroutine(UpdateFrame(waitFirst: true));
        }
    }

    IEnumerator UpdateFrame(bool waitFirst)
    {
        if (waitFirst) yield return null;
        var timers = GameObject.World.State<Timers>();
        var components = timers.Components;
        while (true)
        {
            // The frame's scaled time even when the first pass runs inside a fixed step (from Start).
            float d = GameObject.World.Clock.FrameDeltaTime;
            // The length is read again on every step: actions may add or clear timers mid-pass.
            for (timers.PassIndex = 0; timers.PassIndex < components.Count; timers.PassIndex++)
            {
                var r = components[timers.PassIndex];
                r.tm += d;
                if (r.tm < r.life) continue;
                r.tm -= r.life;
                if (r.count == 1)
                {
                    components.RemoveAt(timers.PassIndex);
                    timers.PassIndex--;
                    timers.LateChannel.Remove(r.func);
                }
                r.count -= 1;
                try
                {
                    r.func();
                }
                catch (Exception e)
                {
                    // One failing action must not stop every other timer of the SDK.
                    Log.Error($"QnTimer action of timer {r.tag} failed: {e}");
                }
            }
            timers.PassIndex = -1;
            yield return null;
        }
    }
}
