namespace LudoAhoy.Engine;

/// <summary>
/// Components of one kind in the order they were registered. A removal leaves a hole that the next pass closes, so
/// removing is cheap and a pass that runs game code may see components come and go without the indices moving under it.
/// </summary>
internal sealed class ComponentList<T> where T : class
{
    private T?[] _items = new T?[16];
    private long[] _order = new long[16];
    private int _count;
    private int _holes;
    private int _passes;

    /// <summary>Slots in use, holes included; a pass reads <c>this[i]</c> for i below the count it began with.</summary>
    public int Count => _count;

    /// <summary>Live members, holes left out.</summary>
    public int LiveCount => _count - _holes;

    /// <summary>The member in a slot, or null where one was removed.</summary>
    public T? this[int index] => _items[index];

    /// <summary>Adds a member; <paramref name="order"/> must be greater than that of every member added before.</summary>
    public void Add(T item, long order)
    {
        // A list nobody walks (or walks without a pass) would otherwise keep every hole: at most half may be holes.
        if (_passes == 0 && _holes > 0 && _holes * 2 >= _count)
        {
            Compact();
        }

        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _order, _count * 2);
        }

        _items[_count] = item;
        _order[_count] = order;
        _count++;
    }

    /// <summary>Leaves a hole where the member was; false when it is not in the list.</summary>
    public bool Remove(T item, long order)
    {
        // Orders only grow and a hole keeps its order, so the slot is found by halving.
        var i = Array.BinarySearch(_order, 0, _count, order);
        if (i < 0 || _items[i] != item)
        {
            return false;
        }

        _items[i] = null;
        _holes++;
        return true;
    }

    /// <summary>
    /// Starts a pass over the list and returns the slots it covers: members added during the pass come after them.
    /// Holes are closed first unless another pass is still under way. Every call is paired with <see cref="EndPass"/>.
    /// </summary>
    public int BeginPass()
    {
        if (_passes == 0 && _holes > 0)
        {
            Compact();
        }

        _passes++;
        return _count;
    }

    public void EndPass() => _passes--;

    /// <summary>The live members, in order, into a list the caller keeps.</summary>
    public void CopyTo(List<T> into)
    {
        into.Clear();
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } item)
            {
                into.Add(item);
            }
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } item)
            {
                _items[kept] = item;
                _order[kept] = _order[i];
                kept++;
            }
        }

        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }
}
