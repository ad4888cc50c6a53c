using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Rollbay.Engine.Scene;

/// <summary>
/// The world owns the engine's state, and the game's: every registry, cache, handle and singleton
/// is one object of its own type, made on first use and kept for the world's life. A new world (so a
/// new host) starts with none, which is how a test starts a fresh game; nothing is reset by hand.
/// </summary>
public sealed partial class World : IDisposable
{
    static int _stateKinds;

    /// <summary>Each state type gets one index, the same in every world.</summary>
    static class Kind<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref _stateKinds) - 1;
    }

    readonly object _stateGate = new();
    volatile object?[] _state = new object?[64];
    readonly List<IDisposable> _ownedDisposables = new();
    bool _disposed;

    /// <summary>
    /// This world's one <typeparamref name="T"/>, made with its parameterless constructor on first use
    /// (from any thread; made once). Disposable state is disposed with the world.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        int i = Kind<T>.Index;
        var slots = _state;
        if (i < slots.Length && slots[i] is T existing) return existing;
        return MakeState<T>(i);
    }

    /// <summary>The current world's <typeparamref name="T"/>: what a static entry point reads.</summary>
#pragma warning disable RS0030 // defined here
    public static T CurrentState<T>() where T : class, new() => Current.State<T>();
#pragma warning restore RS0030

    T MakeState<T>(int i) where T : class, new()
    {
        lock (_stateGate)
        {
            var slots = _state;
            if (i < slots.Length && slots[i] is T existing) return existing;
            T made;
            try
            {
                made = new T();
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // The caller should see the constructor's own failure, not the reflection wrapper.
                ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                throw;
            }
            slots = _state;
            if (i >= slots.Length)
            {
                var grown = new object?[Math.Max(i + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
            }
            slots[i] = made;
            _state = slots;
            if (made is IDisposable d) _ownedDisposables.Add(d);
            return made;
        }
    }

    /// <summary>
    /// Ends the world: its systems (physics) and its disposable state (the store handle) are
    /// disposed, last made first. Its objects are left as they are; nothing runs on it again.
    /// </summary>
    public void Dispose()
    {
        IDisposable[] owned;
        lock (_stateGate)
        {
            if (_disposed) return;
            _disposed = true;
            owned = _ownedDisposables.ToArray();
            _ownedDisposables.Clear();
        }
        foreach (var s in _systems.ToArray())
            if (s is IDisposable d) d.Dispose();
        for (int i = owned.Length - 1; i >= 0; i--) owned[i].Dispose();
        if (FlowCurrent.Value == this) FlowCurrent.Value = null;
    }

    public bool IsDisposed => _disposed;
}
