using Rollbay.Engine.Scene;

namespace Rollbay.Engine.Rendering;

/// <summary>
/// One world's enabled components of one kind, in the order they were enabled, so the renderer walks
/// them without searching the scene. World state: a new world starts with none.
/// </summary>
internal sealed class EnabledComponents<T> where T : Component
{
    readonly List<T> _items = new();

    public IReadOnlyList<T> Items => _items;

    // The list's own enumerator is a struct: walking it each frame allocates nothing.
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public void Add(T component)
    {
        if (!_items.Contains(component)) _items.Add(component);
    }

    public void Remove(T component) => _items.Remove(component);
}
