using System.Buffers;

namespace LudoAhoy.Engine;

/// <summary>
/// A copy of a list in a pooled array, for walking a list that the walk itself may change (a hook that adds a child
/// or a component) without allocating a new array each time. Dispose it to give the array back.
/// </summary>
internal ref struct PooledCopy<T>
{
    private T[]? _array;

    public PooledCopy(IReadOnlyList<T> list)
    {
        Count = list.Count;
        if (Count == 0)
        {
            return;
        }

        _array = ArrayPool<T>.Shared.Rent(Count);
        for (var i = 0; i < Count; i++)
        {
            _array[i] = list[i];
        }
    }

    public int Count { get; }

    public readonly ReadOnlySpan<T> Items => _array is null ? default : _array.AsSpan(0, Count);

    public void Dispose()
    {
        if (_array is null)
        {
            return;
        }

        // Cleared so that the pool does not keep destroyed objects alive.
        Array.Clear(_array, 0, Count);
        ArrayPool<T>.Shared.Return(_array);
        _array = null;
    }
}
