namespace Engine;

/// <summary>
/// An ordered list that tolerates removal while it is being walked: removed entries leave a hole
/// that is compacted away once no walk is in progress. Each item remembers its own slot.
/// </summary>
internal sealed class SlotList<T>
    where T : class
{
    // A compaction moves every item behind the first hole and writes its new slot into it, an object that may not
    // have been touched for seconds. Pooled objects come and go by the hundred every frame in lists tens of thousands
    // long, so holes wait until they are as many as the items; a walker skips a hole for the cost of a null check.
    private const int MinHolesToCompact = 32;

    // Items sit in a struct so that storing one needs no array covariance check.
    private Slot[] _items = new Slot[64];
    private int _count;
    private int _holes;
    private int _walkers;

    public int Count => _count;

    public T? this[int index] => _items[index].Item;

    public int Add(T item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count].Item = item;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        _items[slot].Item = null;
        _holes++;
    }

    public void BeginWalk() => _walkers++;

    /// <summary>Ends a walk; compacts when it was the outermost. The callback learns each moved item's new slot.</summary>
    public void EndWalk(Action<T, int> moved)
    {
        if (--_walkers == 0 && _holes > 0)
        {
            Compact(moved);
        }
    }

    /// <summary>
    /// Closes the holes once they are both a few dozen and half the list, or once they outnumber the free room
    /// at the end: a list whose items come and go at a steady number would otherwise grow to make room for its holes.
    /// </summary>
    public void Compact(Action<T, int> moved)
    {
        if (_walkers > 0 || _holes == 0)
        {
            return;
        }

        bool many = _holes >= MinHolesToCompact && _holes * 2 >= _count;
        if (!many && _holes <= _items.Length - _count)
        {
            return;
        }

        var items = _items;
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = items[read].Item;
            if (item == null)
            {
                continue;
            }

            if (write != read)
            {
                items[write].Item = item;
                moved(item, write);
            }

            write++;
        }

        Array.Clear(items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private struct Slot
    {
        public T? Item;
    }
}
