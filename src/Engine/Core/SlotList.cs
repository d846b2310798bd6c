namespace Engine;

/// <summary>
/// An ordered list that tolerates removal while it is being walked: removed entries leave a hole
/// that is compacted away once no walk is in progress. Each item remembers its own slot.
/// </summary>
internal sealed class SlotList<T>
    where T : class
{
    private T?[] _items = new T?[64];
    private int _count;
    private int _holes;
    private int _walkers;

    public int Count => _count;

    public T? this[int index] => _items[index];

    public int Add(T item)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count] = item;
        return _count++;
    }

    public void RemoveAt(int slot)
    {
        _items[slot] = null;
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

    public void Compact(Action<T, int> moved)
    {
        if (_walkers > 0 || _holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var item = _items[read];
            if (item == null)
            {
                continue;
            }

            if (write != read)
            {
                _items[write] = item;
                moved(item, write);
            }

            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
