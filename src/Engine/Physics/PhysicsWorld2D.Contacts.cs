/*
 * Finds the touching collider pairs of a step and tells their objects what began, goes on or
 * ended. FindPairs walks the grid cells and then the overflow list, TryPair filters and records
 * each candidate, and SortFound orders the records by key into the current set. DeliverContacts
 * then merges the current set with the previous one, both in ascending key order, sends the
 * callbacks, and swaps the two sets. The grid arrays must be filled before FindPairs, and
 * FindPairs must finish before DeliverContacts.
 */
namespace Engine;

/// <summary>Pair finding and contact delivery (see the class summary for the rules).</summary>
public sealed partial class PhysicsWorld2D
{
    // Pairs as found (cell order), then sorted by key into the current set.
    private ulong[] _foundKeys = new ulong[256];
    /// <summary>
    /// After sorting, slot i holds the index in _found of the pair with the i-th smallest key, so
    /// the sort moves ints instead of whole pairs.
    /// </summary>
    private int[] _foundOrder = new int[256];
    private ContactPair[] _found = new ContactPair[256];
    private ulong[] _sortKeys = new ulong[256];
    private int[] _sortOrder = new int[256];
    private readonly int[] _radixCounts = new int[RadixSort.CountsLength];
    private int _foundCount;

    /// <summary>
    /// Keys and pairs are parallel arrays: slot i of one belongs to slot i of the other, here and
    /// in the previous set.
    /// </summary>
    private ulong[] _curKeys = new ulong[256];
    private ContactPair[] _curPairs = new ContactPair[256];
    private int _curCount;
    private ulong[] _prevKeys = new ulong[256];
    private ContactPair[] _prevPairs = new ContactPair[256];
    private int _prevCount;

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => _prevCount;

    private void FindPairs()
    {
        _foundCount = 0;
        var starts = _cellStart;
        for (int cy = 0; cy < _rows; cy++)
        {
            for (int cx = 0; cx < _cols; cx++)
            {
                int cell = cy * _cols + cx;
                // A cell listing fewer than two colliders cannot hold a pair.
                if (starts[cell + 1] - starts[cell] > 1)
                {
                    PairCell(cell, cx, cy);
                }
            }
        }

        for (int i = 0; i < _overflowCount; i++)
        {
            // The index lets each overflow collider look only at later ones, so two of them meet
            // once.
            PairOverflow(_overflow[i]!, i);
        }

        SortFound();
    }

    /// <summary>Pairs within one cell: each layer group against itself and the groups of higher layers it meets.</summary>
    private void PairCell(int cell, int cx, int cy)
    {
        var proxies = _proxies;
        var items = _cellItems;
        var groupStart = _groupStart;
        uint bits = _cellLayers[cell];
        // A cell's groups are stored one after another in rising layer order, so g moves on by one
        // with each set bit.
        int g = _cellGroupBase[cell];
        for (uint rest = bits; rest != 0; rest &= rest - 1, g++)
        {
            int layerA = System.Numerics.BitOperations.TrailingZeroCount(rest);
            // Keeps the layers present in this cell that layerA may meet and that are not below
            // it. For layerA 3 the shift clears bits 0 to 2, so layers 3 and 5 are paired from 3
            // only.
            uint partners = _layerMasks[layerA] & bits & (~0u << layerA);
            int aEnd = groupStart[g + 1];
            for (; partners != 0; partners &= partners - 1)
            {
                int layerB = System.Numerics.BitOperations.TrailingZeroCount(partners);
                int gb = GroupOf(cell, bits, layerB);
                int bStart = groupStart[gb];
                int bEnd = groupStart[gb + 1];
                for (int i = groupStart[g]; i < aEnd; i++)
                {
                    ref var a = ref proxies[items[i]];
                    // Within one group j starts after i, which avoids self-pairs and mirrored
                    // pairs; between two groups the whole second group is scanned.
                    for (int j = layerB == layerA ? i + 1 : bStart; j < bEnd; j++)
                    {
                        ref var b = ref proxies[items[j]];
                        // The comparisons are strict, so boxes that merely touch go on to the
                        // exact test.
                        if (a.MaxX < b.MinX || b.MaxX < a.MinX || a.MaxY < b.MinY || b.MaxY < a.MinY)
                        {
                            continue;
                        }

                        // A pair sharing several cells is taken only in the cell holding its overlap's lower corner.
                        if (Math.Max(a.X0, b.X0) != cx || Math.Max(a.Y0, b.Y0) != cy)
                        {
                            continue;
                        }

                        TryPair(a.Collider, b.Collider);
                    }
                }
            }
        }
    }

    private void SortFound()
    {
        int n = _foundCount;
        for (int i = 0; i < n; i++)
        {
            _foundOrder[i] = i;
        }

        RadixSort.Sort(ref _foundKeys, ref _foundOrder, ref _sortKeys, ref _sortOrder, n, _radixCounts);
        // The current and previous arrays trade places each step, so either may lag behind.
        // Growing to the capacity of _found rather than to n saves repeated small growth.
        if (_curKeys.Length < n)
        {
            _curKeys = new ulong[_found.Length];
            _curPairs = new ContactPair[_found.Length];
        }

        Array.Copy(_foundKeys, _curKeys, n);
        for (int i = 0; i < n; i++)
        {
            _curPairs[i] = _found[_foundOrder[i]];
        }

        // Without this the buffer would keep removed colliders reachable.
        Array.Clear(_found, 0, n);
        _curCount = n;
    }

    /// <summary>
    /// Tests one collider from the overflow list against the grid, then against the overflow
    /// colliders after it.
    /// </summary>
    private void PairOverflow(Collider2D o, int index)
    {
        uint collides = _layerMasks[LayerOf(o)];
        // A fresh stamp marks colliders already tried, since one can be listed in several of the
        // cells visited.
        long stamp = ++_stamp;
        CatchUp(o);
        int x0, y0, x1, y1;
        CellRange(o.MinX, o.MinY, o.MaxX, o.MaxY, out x0, out y0, out x1, out y1);
        // When this returns false no cell is visited, but the overflow list is still searched.
        if (ClampRange(ref x0, ref y0, ref x1, ref y1))
        {
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = y * _cols + x;
                    uint bits = _cellLayers[cell];
                    for (uint want = bits & collides; want != 0; want &= want - 1)
                    {
                        int g = GroupOf(cell, bits, System.Numerics.BitOperations.TrailingZeroCount(want));
                        for (int k = _groupStart[g]; k < _groupStart[g + 1]; k++)
                        {
                            var c = _proxies[_cellItems[k]].Collider;
                            if (c.Stamp == stamp)
                            {
                                continue;
                            }

                            c.Stamp = stamp;
                            CatchUp(c);
                            if (BoxesOverlap(o, c))
                            {
                                TryPair(o, c);
                            }
                        }
                    }
                }
            }
        }

        for (int j = index + 1; j < _overflowCount; j++)
        {
            var c = _overflow[j]!;
            if (((collides >> LayerOf(c)) & 1) == 0)
            {
                continue;
            }

            // Must come before the box test, which reads the collider's stored bounds.
            CatchUp(c);
            if (BoxesOverlap(o, c))
            {
                TryPair(o, c);
            }
        }
    }

    private static bool BoxesOverlap(Collider2D a, Collider2D b) =>
        a.MaxX >= b.MinX && b.MaxX >= a.MinX && a.MaxY >= b.MinY && b.MaxY >= a.MinY;

    /// <summary>
    /// Records the pair if its shapes really touch. Two colliders on one object, under one body or
    /// both under static bodies are dropped first; colliders without a body still pair, even with
    /// each other.
    /// </summary>
    private void TryPair(Collider2D a, Collider2D b)
    {
        if (a.GameObject == b.GameObject)
        {
            return;
        }

        var bodyA = a.Body;
        var bodyB = b.Body;
        if (bodyA != null && bodyB != null
            && (bodyA == bodyB || (bodyA.BodyType == RigidbodyType2D.Static && bodyB.BodyType == RigidbodyType2D.Static)))
        {
            return;
        }

        CatchUp(a);
        CatchUp(b);
        if (!Geometry2D.Overlaps(a.Core, a.WorldRadius, b.Core, b.WorldRadius))
        {
            return;
        }

        // Putting the lower id first gives a pair the same key whichever way round it was found.
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }

        bool trigger = a.IsTrigger || b.IsTrigger;
        // The sort buffers hold nothing needed between sorts, so they are replaced without
        // copying.
        if (_foundCount == _found.Length)
        {
            // All five grow together, so the sort's buffer swaps keep them the same length.
            int size = _foundCount * 2;
            Array.Resize(ref _foundKeys, size);
            Array.Resize(ref _foundOrder, size);
            Array.Resize(ref _found, size);
            _sortKeys = new ulong[size];
            _sortOrder = new int[size];
        }

        // Ids are below 2^31, so the lower id, the higher id and the kind fit one key in that order.
        _foundKeys[_foundCount] = ((ulong)a.Id << 32) | ((ulong)b.Id << 1) | (trigger ? 1ul : 0ul);
        _found[_foundCount++] = new ContactPair { A = a, B = b, IdA = a.Id, IdB = b.Id, Trigger = trigger };
    }

    private void DeliverContacts()
    {
        // Components that have not started are skipped when sending, so pending starts run before
        // any contact is delivered.
        World.FlushStarts();

        // Exits first, and mark which current pairs are new.
        int i = 0;
        int j = 0;
        // With previous keys 10, 20 and current keys 20, 30, this sends an exit for 10, marks 20
        // as old and 30 as new. It works only while both sets are in ascending order.
        while (i < _prevCount || j < _curCount)
        {
            if (j == _curCount || (i < _prevCount && _prevKeys[i] < _curKeys[j]))
            {
                Send(_prevPairs[i], ContactPhase.Exit);
                i++;
            }
            else if (i == _prevCount || _curKeys[j] < _prevKeys[i])
            {
                _curPairs[j++].IsNew = true;
            }
            else
            {
                _curPairs[j++].IsNew = false;
                i++;
            }
        }

        for (int k = 0; k < _curCount; k++)
        {
            var pair = _curPairs[k];
            // Callbacks sent earlier in this loop or the one above may have disabled a collider,
            // so each pair is checked right before use.
            if (!StillRegistered(pair))
            {
                // Dropped out earlier in this step: an old contact ends now, a new one never began.
                if (!pair.IsNew)
                {
                    Send(pair, ContactPhase.Exit);
                }

                // Written to the array, because pair is a copy.
                _curPairs[k].Dropped = true;
                continue;
            }

            if (pair.IsNew)
            {
                Send(pair, ContactPhase.Enter);
                // The enter callback itself may have disabled one of the two; then no stay
                // follows.
                if (!StillRegistered(pair))
                {
                    continue; // kept, so the next step delivers its exit
                }
            }

            Send(pair, ContactPhase.Stay);
        }

        // The surviving pairs become the previous set.
        int write = 0;
        // Closing the gaps in place keeps the keys ascending, as the next step's merge requires.
        for (int k = 0; k < _curCount; k++)
        {
            if (!_curPairs[k].Dropped)
            {
                _curKeys[write] = _curKeys[k];
                _curPairs[write++] = _curPairs[k];
            }
        }

        // Clears the old set and the leftover tail before the swap, so neither array holds on to
        // colliders no longer in contact.
        Array.Clear(_prevPairs, 0, _prevCount);
        Array.Clear(_curPairs, write, _curCount - write);
        (_prevKeys, _curKeys) = (_curKeys, _prevKeys);
        (_prevPairs, _curPairs) = (_curPairs, _prevPairs);
        _prevCount = write;
        _curCount = 0;
    }

    /// <summary>
    /// An id is 0 while unregistered and new on every registration, so a collider that was disabled
    /// and enabled again also fails this test.
    /// </summary>
    private static bool StillRegistered(in ContactPair pair) => pair.A.Id == pair.IdA && pair.B.Id == pair.IdB;

    private static void Send(in ContactPair pair, ContactPhase phase)
    {
        SendTo(pair.A, pair.B, phase, pair.Trigger);
        SendTo(pair.B, pair.A, phase, pair.Trigger);
    }

    private static void SendTo(Collider2D self, Collider2D other, ContactPhase phase, bool trigger)
    {
        var go = self.GameObject;
        SendToObject(go, other, phase, trigger);
        var body = self.Body;
        // The body may sit on an ancestor, whose components hear of the contact too; when it is on
        // the collider's own object, a second send would repeat the callbacks.
        if (body != null && body.GameObject != go)
        {
            SendToObject(body.GameObject, other, phase, trigger);
        }
    }

    private static void SendToObject(GameObject go, Collider2D other, ContactPhase phase, bool trigger)
    {
        var flag = trigger ? ComponentCallbacks.Trigger : ComponentCallbacks.Collision;
        var list = go.ComponentList;

        // Components added by a callback wait for the next step.
        int count = list.Count;
        // The live count is checked as well, because a callback may shorten the list.
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if ((c.Callbacks & flag) == 0 || !c.Live || !c.Started)
            {
                continue;
            }

            if (trigger)
            {
                c.SendTrigger(phase, other);
            }
            else
            {
                c.SendCollision(phase, other);
            }
        }
    }

    private struct ContactPair
    {
        public Collider2D A;
        public Collider2D B;
        /// <summary>
        /// The ids as they were when the pair was found, kept to compare with the colliders' ids
        /// later.
        /// </summary>
        public int IdA;
        public int IdB;
        public bool Trigger;
        public bool IsNew;
        public bool Dropped;
    }
}
