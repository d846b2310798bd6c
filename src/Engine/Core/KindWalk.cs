namespace Engine;

/// <summary>
/// The live copies of one component type marked <see cref="WalkedByKindAttribute"/>, each at a slot it keeps for its
/// whole life: walked in slot order, which is the order the copies were made (a destroyed copy's slot is reused by the
/// next new one). Removal and return during a walk only clear and set slots, so nothing moves.
/// </summary>
internal sealed class KindWalk
{
    private const int PrefetchAhead = 8;

    // Live copies by slot, and every copy holding a slot, live or not: a freed slot is found again by a scan from the
    // lowest one freed, so giving slots back never allocates (pools trim their reserves mid-battle).
    private Component?[] _members = new Component?[64];
    private Component?[] _owners = new Component?[64];
    private int _high;
    private int _free;
    private int _lowestFree;

    public KindWalk(ComponentCallbacks callbacks) => Callbacks = callbacks;

    public ComponentCallbacks Callbacks { get; }

    /// <summary>Copies live now.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Gives a copy its place when it is made (pools make their copies ahead of need, so the walk's array grows then,
    /// not when a reserve copy first goes live).
    /// </summary>
    public void Claim(Component c)
    {
        if (ReferenceEquals(c.Kind, this))
        {
            return;
        }

        int slot;
        if (_free > 0)
        {
            slot = _lowestFree;
            while (_owners[slot] != null)
            {
                slot++;
            }

            _free--;
            _lowestFree = slot + 1;
        }
        else
        {
            slot = _high++;
            if (slot >= _members.Length)
            {
                Array.Resize(ref _members, _members.Length * 2);
                Array.Resize(ref _owners, _owners.Length * 2);
            }
        }

        _owners[slot] = c;
        c.Kind = this;
        c.KindSlot = slot;
    }

    public void Add(Component c, int walkEpoch)
    {
        Claim(c);
        _members[c.KindSlot] = c;
        c.KindJoined = walkEpoch;
        Count++;
    }

    public void Remove(Component c)
    {
        if (ReferenceEquals(c.Kind, this) && ReferenceEquals(_members[c.KindSlot], c))
        {
            _members[c.KindSlot] = null;
            Count--;
        }
    }

    /// <summary>Gives the place back when its copy is destroyed.</summary>
    public void Release(Component c)
    {
        if (!ReferenceEquals(c.Kind, this))
        {
            return;
        }

        Remove(c);
        _owners[c.KindSlot] = null;
        _free++;
        _lowestFree = Math.Min(_lowestFree, c.KindSlot);
        c.Kind = null;
        c.KindSlot = -1;
    }

    /// <summary>
    /// One phase over the copies live since before this phase's walk began (<paramref name="walkEpoch"/>): as in the
    /// common walk, a copy enabled during the phase waits for the next one.
    /// </summary>
    public void Walk(ComponentCallbacks which, int walkEpoch)
    {
        int high = _high;
        for (int i = 0; i < high; i++)
        {
            // Read again each step: a copy added during the walk may have grown the array.
            var members = _members;
            if (i + PrefetchAhead < high)
            {
                Prefetch.Object(members[i + PrefetchAhead]);
            }

            if (i + PrefetchAhead / 2 < high)
            {
                Prefetch.Object(members[i + PrefetchAhead / 2]?.TransformOrNull);
            }

            var c = members[i];
            if (c == null || !c.Live || !c.Started || c.KindJoined == walkEpoch)
            {
                continue;
            }

            switch (which)
            {
                case ComponentCallbacks.Update: c.RunUpdate(); break;
                case ComponentCallbacks.LateUpdate: c.RunLateUpdate(); break;
                default: c.RunFixedUpdate(); break;
            }
        }
    }
}
