using System.Numerics;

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

    // Flights handed to the walk, by slot: the frame moves and tests them here without touching their copies.
    private KindMotion[] _motions = new KindMotion[64];
    private int _moving;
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
                Array.Resize(ref _motions, _motions.Length * 2);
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
            StopMotion(c);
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

    internal bool StartMotion(Component c, Vector3 direction, float speed, float odometer, float wakeTime, Vector4 field)
    {
        int slot = c.KindSlot;
        var t = c.Transform;
        if (!ReferenceEquals(_members[slot], c) || !c.Started || (t.KindMover != null && !ReferenceEquals(t.KindMover, c)))
        {
            return false;
        }

        ref var m = ref _motions[slot];
        if (!m.Moving)
        {
            _moving++;
        }

        var at = t.Position;
        m = new KindMotion
        {
            Position = at,
            Previous = at,
            Direction = direction,
            Speed = speed,
            Odometer = odometer,
            WakeTime = wakeTime,
            MinX = field.X,
            MaxX = field.Y,
            MinY = field.Z,
            MaxY = field.W,
            Moving = true,
            Joined = c.KindJoined,
            Transform = t,
        };
        t.KindMover = c;
        return true;
    }

    internal void StopMotion(Component c)
    {
        if (!IsMoving(c))
        {
            return;
        }

        ref var m = ref _motions[c.KindSlot];
        m.Moving = false;
        _moving--;
        if (m.Transform != null && ReferenceEquals(m.Transform.KindMover, c))
        {
            m.Transform.KindMover = null;
        }

        m.Transform = null;
        var last = m;
        c.RunKindMotionStopped(last);
    }

    internal bool IsMoving(Component c) => ReferenceEquals(c.Kind, this) && _motions[c.KindSlot].Moving;

    internal KindMotion MotionOf(Component c) => _motions[c.KindSlot];

    internal bool SetMotionSpeed(Component c, float speed)
    {
        if (!IsMoving(c))
        {
            return false;
        }

        _motions[c.KindSlot].Speed = speed;
        return true;
    }

    internal bool SetMotionWake(Component c, float wakeTime, Vector4 field)
    {
        if (!IsMoving(c))
        {
            return false;
        }

        ref var m = ref _motions[c.KindSlot];
        m.WakeTime = wakeTime;
        m.MinX = field.X;
        m.MaxX = field.Y;
        m.MinY = field.Z;
        m.MaxY = field.W;
        return true;
    }

    /// <summary>Its transform was posed by something other than the walk: the next move reads where it stands.</summary>
    internal void MarkStale(Component c)
    {
        if (IsMoving(c))
        {
            _motions[c.KindSlot].Stale = true;
        }
    }

    /// <summary>
    /// One phase over the copies live since before this phase's walk began (<paramref name="walkEpoch"/>): as in the
    /// common walk, a copy enabled during the phase waits for the next one. A copy in flight is moved here instead of
    /// updated, and its fixed update runs only once it is due or out of its field.
    /// </summary>
    public void Walk(ComponentCallbacks which, int walkEpoch, float delta, float now)
    {
        if (_moving == 0 || which == ComponentCallbacks.LateUpdate)
        {
            WalkCopies(which, walkEpoch);
            return;
        }

        int high = _high;
        for (int i = 0; i < high; i++)
        {
            // Read again each step: a copy added during the walk may have grown the arrays.
            var members = _members;
            var motions = _motions;
            if (i + PrefetchAhead < high && !motions[i + PrefetchAhead].Moving)
            {
                Prefetch.Object(members[i + PrefetchAhead]);
            }

            if (i + PrefetchAhead / 2 < high)
            {
                ref var ahead = ref motions[i + PrefetchAhead / 2];
                Prefetch.Object(ahead.Moving ? ahead.Transform : members[i + PrefetchAhead / 2]?.TransformOrNull);
            }

            ref var m = ref motions[i];
            if (m.Moving && m.Joined != walkEpoch)
            {
                if (which == ComponentCallbacks.Update)
                {
                    Move(ref m, delta);
                    continue;
                }

                if (!m.Stale && now < m.WakeTime && m.Position.X >= m.MinX && m.Position.X <= m.MaxX
                    && m.Position.Y >= m.MinY && m.Position.Y <= m.MaxY && Transform.IsPlainParent(m.Transform!.Parent))
                {
                    continue;
                }
            }

            var c = members[i];
            if (c == null || !c.Live || !c.Started || c.KindJoined == walkEpoch)
            {
                continue;
            }

            if (which == ComponentCallbacks.Update)
            {
                c.RunUpdate();
            }
            else
            {
                c.RunFixedUpdate();
            }
        }
    }

    // Where the copy's own update would read its pose and write the new one: the same sums, in the same order.
    private static void Move(ref KindMotion m, float delta)
    {
        var t = m.Transform!;
        if (m.Stale || !Transform.IsPlainParent(t.Parent))
        {
            m.Position = t.Position;
            m.Stale = false;
        }

        float step = m.Speed * delta;
        m.Previous = m.Position;
        m.Position += m.Direction * step;
        m.Step = step;
        m.Odometer += step;
        m.Moves++;
        t.MoveByKind(m.Position);
    }

    private void WalkCopies(ComponentCallbacks which, int walkEpoch)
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
