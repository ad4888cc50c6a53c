using Rollbay.Engine;

namespace Rollbay.Game.Framework;

/// <summary>A subscriber of a named event: the event's name and its one optional argument.</summary>
public delegate void event_handler(string event_name, object? udata);

/// <summary>
/// The named-event bus. Handlers run inside <see cref="Emit"/>, in the order they were added; an
/// emission calls the handlers listed when it began, whatever they add or remove meanwhile.
/// </summary>
public sealed class EventMgr : SingletonMono<EventMgr>
{
    /// <summary>A name is present only while it has handlers.</summary>
    readonly Dictionary<string, List<event_handler>> dic = new(StringComparer.Ordinal);
    /// <summary>Each event's last value argument, boxed.</summary>
    readonly Dictionary<string, object> lastBox = new(StringComparer.Ordinal);

    public void init() { }

    /// <summary>Adding one handler twice makes it run twice per emission.</summary>
    public void AddListener(string event_name, event_handler h)
    {
        if (!dic.TryGetValue(event_name, out var list))
        {
            list = new List<event_handler>();
            dic.Add(event_name, list);
        }
        list.Add(h);
    }

    /// <summary>Removes the last subscription of <paramref name="h"/> (same method on the same object).</summary>
    public void RemoveListener(string event_name, event_handler h)
    {
        if (!dic.TryGetValue(event_name, out var list)) return;
        int at = list.LastIndexOf(h);
        if (at < 0) return;
        list.RemoveAt(at);
        if (list.Count == 0) dic.Remove(event_name);
    }

    /// <summary>A handler's failure propagates to the caller and the later handlers are not called.</summary>
    public void Emit(string event_name, object? udata = null)
    {
        if (dic.TryGetValue(event_name, out var list)) Call(list, event_name, udata);
    }

    /// <summary>
    /// An emission with a value argument (a direction every frame): it is boxed only when the event has
    /// handlers, and the box of the event's last emission is passed again while the value is unchanged,
    /// so a steady value allocates nothing. Handlers cannot tell: a box's value never changes.
    /// </summary>
    public void Emit<T>(string event_name, T udata) where T : struct
    {
        if (!dic.TryGetValue(event_name, out var list)) return;
        if (!lastBox.TryGetValue(event_name, out var box) || box is not T last || !EqualityComparer<T>.Default.Equals(last, udata))
            lastBox[event_name] = box = udata;
        Call(list, event_name, box);
    }

    static void Call(List<event_handler> list, string event_name, object? udata)
    {
        // The snapshot comes from the shared pool, so an emission allocates nothing.
        using var snapshot = new PooledCopy<event_handler>(list);
        foreach (var h in snapshot) h(event_name, udata);
    }

    internal bool HasEvent(string event_name) => dic.ContainsKey(event_name);
}
