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

    // Flights handed to the walk, by slot: the frame moves and tests them here without touching their copies. What
    // both phases read is kept apart from what only the move needs, so the fixed phase's pass stays short.
    private Flight[] _flights = new Flight[64];
    private FlightLog[] _logs = new FlightLog[64];

    // Where each flight stands and how often it moved, packed small: the physics world reads them by slot for the
    // colliders the flights carry (see PhysicsWorld2D.Fly), in its own order.
    private Spot[] _spots = new Spot[64];
    private int _moving;
    private int _high;
    private int _free;
    private int _lowestFree;

    private readonly PhysicsWorld2D _physics;

    public KindWalk(ComponentCallbacks callbacks, PhysicsWorld2D physics)
    {
        Callbacks = callbacks;
        _physics = physics;
    }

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
                Array.Resize(ref _flights, _flights.Length * 2);
                Array.Resize(ref _logs, _logs.Length * 2);
                Array.Resize(ref _spots, _spots.Length * 2);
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

    internal bool StartMotion(Component c, Vector3 direction, float speed, float odometer, float wakeTime, Vector4 field, int sweepMask, float sweepReach)
    {
        int slot = c.KindSlot;
        var t = c.Transform;
        if (!ReferenceEquals(_members[slot], c) || !c.Started || (t.KindMover != null && !ReferenceEquals(t.KindMover, c)))
        {
            return false;
        }

        ref var f = ref _flights[slot];
        if (!f.Moving)
        {
            _moving++;
        }

        var at = t.Position;
        f = new Flight
        {
            Position = at,
            Direction = direction,
            Speed = speed,
            WakeTime = wakeTime,
            MinX = field.X,
            MaxX = field.Y,
            MinY = field.Z,
            MaxY = field.W,
            Parent = t.Parent,
            SweepMask = sweepMask,
            SweepReach = sweepReach,
            Joined = c.KindJoined,
            Moving = true,
        };
        _logs[slot] = new FlightLog { Transform = t, Previous = at, Odometer = odometer };
        _spots[slot] = new Spot { X = at.X, Y = at.Y };
        t.KindMover = c;
        t.PoseWalk = this;
        t.PoseSlot = slot;
        FollowColliders(slot);

        return true;
    }

    internal void StopMotion(Component c)
    {
        if (!IsMoving(c))
        {
            return;
        }

        int slot = c.KindSlot;
        Settle(slot);
        if (_logs[slot].Carried is { } carried)
        {
            _physics.Land(carried, this, slot);
            _logs[slot].Carried = null;
        }

        var last = MotionOf(c);
        _flights[slot].Moving = false;
        _flights[slot].Parent = null;
        _moving--;
        var t = _logs[slot].Transform;
        if (t != null && ReferenceEquals(t.KindMover, c))
        {
            t.KindMover = null;
            t.PoseWalk = null;
        }

        _logs[slot].Transform = null;
        c.RunKindMotionStopped(last);
    }

    /// <summary>Writes the moves held back for the flight at <paramref name="slot"/> into its transform.</summary>
    internal void Settle(int slot)
    {
        ref var log = ref _logs[slot];
        if (log.Held)
        {
            log.Held = false;
            log.Transform!.PlaceByKind(_flights[slot].Position);
        }
    }

    /// <summary>How the flight's colliders follow it, when it starts and whenever they change.</summary>
    internal void FollowColliders(int slot)
    {
        Settle(slot);
        ref var log = ref _logs[slot];
        var t = log.Transform!;
        var lone = t.LoneCollider;
        log.Told = t.CollidersHearMoves;
        if (ReferenceEquals(log.Carried, lone))
        {
            return;
        }

        if (log.Carried != null)
        {
            _physics.Land(log.Carried, this, slot);
        }

        log.Carried = lone;
        if (lone != null)
        {
            _physics.Fly(lone, this, slot);
        }
    }

    internal Vector2 PositionAt(int slot) => new(_spots[slot].X, _spots[slot].Y);

    internal int MovesAt(int slot) => _spots[slot].Moves;

    internal void PrefetchSpot(int slot)
    {
        if ((uint)slot < (uint)_spots.Length)
        {
            Prefetch.Element(_spots, slot);
        }
    }

    internal bool IsMoving(Component c) => ReferenceEquals(c.Kind, this) && _flights[c.KindSlot].Moving;

    internal KindMotion MotionOf(Component c)
    {
        ref var f = ref _flights[c.KindSlot];
        ref var log = ref _logs[c.KindSlot];
        return new KindMotion
        {
            Position = f.Position,
            Previous = log.Previous,
            Direction = f.Direction,
            Speed = f.Speed,
            Step = log.Step,
            Moves = _spots[c.KindSlot].Moves,
            Odometer = log.Odometer,
            WakeTime = f.WakeTime,
            MinX = f.MinX,
            MaxX = f.MaxX,
            MinY = f.MinY,
            MaxY = f.MaxY,
        };
    }

    internal bool SetMotionSpeed(Component c, float speed)
    {
        if (!IsMoving(c))
        {
            return false;
        }

        _flights[c.KindSlot].Speed = speed;
        return true;
    }

    internal bool SetMotionWake(Component c, float wakeTime, Vector4 field)
    {
        if (!IsMoving(c))
        {
            return false;
        }

        ref var f = ref _flights[c.KindSlot];
        f.WakeTime = wakeTime;
        f.MinX = field.X;
        f.MaxX = field.Y;
        f.MinY = field.Z;
        f.MaxY = field.W;
        return true;
    }

    /// <summary>Its transform was posed by something other than the walk: the next move reads where it stands.</summary>
    internal void MarkStale(Component c)
    {
        if (IsMoving(c))
        {
            _flights[c.KindSlot].Stale = true;
        }
    }

    /// <summary>
    /// One phase over the copies live since before this phase's walk began (<paramref name="walkEpoch"/>): as in the
    /// common walk, a copy enabled during the phase waits for the next one. A copy in flight is moved here instead of
    /// updated, and its fixed update runs only once it is due or out of its field.
    /// </summary>
    public void Walk(ComponentCallbacks which, int walkEpoch, float delta, float now)
    {
        var physics = _physics;
        if (_moving == 0 || which == ComponentCallbacks.LateUpdate)
        {
            WalkCopies(which, walkEpoch);
            return;
        }

        bool update = which == ComponentCallbacks.Update;
        int high = _high;
        for (int i = 0; i < high; i++)
        {
            // Read again each step: a copy added during the walk may have grown the arrays.
            var members = _members;
            var flights = _flights;
            if (i + PrefetchAhead < high)
            {
                if (!flights[i + PrefetchAhead].Moving)
                {
                    Prefetch.Object(members[i + PrefetchAhead]);
                }
                else if (update && _logs[i + PrefetchAhead].Told)
                {
                    // Only a move whose colliders hear of it as usual writes the transform now.
                    Prefetch.Large(_logs[i + PrefetchAhead].Transform);
                }
            }

            if (i + PrefetchAhead / 2 < high)
            {
                int ahead = i + PrefetchAhead / 2;
                if (!flights[ahead].Moving)
                {
                    Prefetch.Object(members[ahead]?.TransformOrNull);
                }
                else if (update && _logs[ahead].Told)
                {
                    Prefetch.Object(_logs[ahead].Transform?.Colliders);
                }
            }

            ref var f = ref flights[i];
            if (f.Moving && f.Joined != walkEpoch)
            {
                if (update)
                {
                    try
                    {
                        if (f.SweepMask == 0 || ClearAhead(ref f, delta, physics))
                        {
                            Move(ref f, ref _logs[i], ref _spots[i], delta, physics);
                            continue;
                        }
                    }
                    catch (Exception e)
                    {
                        // As an error in an update would: logged, and the frame goes on (this copy updating itself).
                        Log.Exception(e, members[i]!.GetType().Name + " flight");
                    }

                    // Something may be in the way: the copy's own update looks, and may hand the flight back.
                    StopMotion(members[i]!);
                }
                else if (!f.Stale && now < f.WakeTime && f.Position.X >= f.MinX && f.Position.X <= f.MaxX
                    && f.Position.Y >= f.MinY && f.Position.Y <= f.MaxY
                    && (f.Parent == null || Transform.IsPlainParent(f.Parent)))
                {
                    continue;
                }
            }

            var c = members[i];
            if (c == null || !c.Live || !c.Started || c.KindJoined == walkEpoch)
            {
                continue;
            }

            if (update)
            {
                c.RunUpdate();
            }
            else
            {
                c.RunFixedUpdate();
            }
        }
    }

    private static bool ClearAhead(ref Flight f, float delta, PhysicsWorld2D physics)
    {
        if (f.Stale || !Transform.IsPlainParent(f.Parent))
        {
            return false;
        }

        float reach = MathF.Abs(f.Speed * delta) + f.SweepReach;
        var p = f.Position;
        return !physics.MayMeet(p.X - reach, p.Y - reach, p.X + reach, p.Y + reach, f.SweepMask);
    }

    // Where the copy's own update would read its pose and write the new one: the same sums, in the same order. Under
    // a plain parent the move is held back from the transform (written when the pose is next read or changed, see
    // Settle) unless its colliders must hear of it now; a lone collider's box is carried in the physics world.
    private static void Move(ref Flight f, ref FlightLog log, ref Spot spot, float delta, PhysicsWorld2D physics)
    {
        var t = log.Transform!;
        bool plain = Transform.IsPlainParent(f.Parent);
        if (f.Stale || !plain)
        {
            f.Position = t.Position;
            f.Parent = t.Parent;
            f.Stale = false;
            plain = Transform.IsPlainParent(f.Parent);
        }

        float step = f.Speed * delta;
        log.Previous = f.Position;
        f.Position += f.Direction * step;
        log.Step = step;
        log.Odometer += step;
        spot.X = f.Position.X;
        spot.Y = f.Position.Y;
        spot.Moves++;
        if (!plain)
        {
            // Under a posed parent: through the setter, which marks the flight to read the pose again.
            t.Position = f.Position;
            return;
        }

        // A carried collider follows the flight in the physics world (see PhysicsWorld2D.Fly); with bodies about,
        // whose attachments the moved list checks, it hears of every move as usual.
        if (!log.Told && (log.Carried == null || !physics.HasBodies))
        {
            log.Held = true;
            Transform.NoteHeldMove();
            if (log.Carried != null)
            {
                physics.FlownMoved();
            }

            return;
        }

        log.Held = false;
        t.MoveByKind(f.Position);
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

    private struct Flight
    {
        public Vector3 Position;
        public Vector3 Direction;
        public float Speed;
        public float WakeTime;
        public float MinX;
        public float MaxX;
        public float MinY;
        public float MaxY;

        // The transform's parent when last read (a new parent marks the flight stale).
        public Transform? Parent;

        // The layers a move must find clear, within its length plus the reach.
        public int SweepMask;
        public float SweepReach;
        public int Joined;
        public bool Moving;

        // Its transform was posed by something else since the last move: read the position from it again.
        public bool Stale;
    }

    private struct Spot
    {
        public float X;
        public float Y;
        public int Moves;
    }

    private struct FlightLog
    {
        public Transform? Transform;

        // Its lone collider carried in the physics world, or whether its colliders hear of every move (see
        // FollowColliders), and whether moves are held back from the transform.
        public Collider2D? Carried;
        public bool Told;
        public bool Held;
        public Vector3 Previous;
        public float Step;
        public float Odometer;
    }
}
