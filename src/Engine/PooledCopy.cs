using System.Buffers;
using System.Runtime.CompilerServices;

namespace Rollbay.Engine;

/// <summary>
/// A copy of a list to walk while the walk's callbacks change the list, held in an array borrowed
/// from the shared pool: once the pool has arrays of the size, taking a copy allocates nothing.
/// Use it with <c>using</c>, so the array goes back.
/// </summary>
public ref struct PooledCopy<T>
{
    T[]? _array;
    readonly int _count;

    public PooledCopy(List<T> list)
    {
        _count = list.Count;
        if (_count == 0) return;
        _array = ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_array);
    }

    public readonly ReadOnlySpan<T> Items => _array is null ? default : _array.AsSpan(0, _count);

    public readonly ReadOnlySpan<T>.Enumerator GetEnumerator() => Items.GetEnumerator();

    public void Dispose()
    {
        if (_array is null) return;
        ArrayPool<T>.Shared.Return(_array, clearArray: RuntimeHelpers.IsReferenceOrContainsReferences<T>());
        _array = null;
    }
}
