using System.Numerics;

namespace Engine;

/// <summary>
/// 2D overlap physics without physical response: contact callbacks once per fixed step, and queries that see every
/// collider where its transform is now.
/// <para>
/// Pairing: any two registered colliders (enabled, on active objects) pair when their layers collide in the layer
/// matrix, except colliders on the same object, colliders of the same body, two colliders of static bodies, and
/// colliders of a body that is not simulated. No body is needed: a bullet, an enemy and a wall pair without one,
/// because everything in this game moves by script and a body would only be ceremony. A pair with a trigger in it
/// reports trigger contacts, otherwise collision contacts; both sides' objects receive them with the other collider
/// (and so does the object of an attached body further up the hierarchy).
/// </para>
/// <para>
/// Contacts per pair and step: Enter on the first step the shapes overlap, Stay on every step they overlap, the
/// first one included (so a per-step effect counts every step of contact), Exit on the first step they no longer do
/// or one side has been disabled, deactivated or destroyed. Re-enabling a collider makes it a new collider: a new
/// entry. Exits go first, then Enters and Stays, each in the order of the pair's collider registration numbers; a
/// receiver that is no longer live at its turn gets nothing, and a pair one of whose colliders dropped out earlier in
/// the same step is not entered at all.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld2D
{
    public const int AllLayers = ~0;

    private readonly uint[] _layerMasks = new uint[32];
    private Collider2D[] _registry = new Collider2D[256];

    // What the broadphase reads of each registered collider, packed beside the registry (same index), so that
    // rebuilding the grid never visits the colliders themselves.
    private Entry[] _entries = new Entry[256];

    // By registry index: each shape's box as offsets from its transform's world position when it was last built, so
    // that a translated shape's box is known without building the shape (see Fly).
    private Vector4[] _carry = new Vector4[256];

    // Entries carried by flights (see Fly): how many, on which layers (possibly more than now), the moves of their
    // flights so far, and that count when their boxes were last listed where the flights stood.
    private int _flownCount;
    private uint _flownLayers;
    private long _flownMoves;
    private long _flownListed;
    private int _registryCount;
    private int _nextId;
    private Collider2D?[] _moved = new Collider2D?[256];
    private int _movedCount;

    // Colliders whose shapes were rebuilt as they moved (MovedNow) but whose cells may be stale. A collider is in the
    // list while its FreshList equals _freshList, so emptying the list is a count and a number, not a pass.
    private Collider2D?[] _fresh = new Collider2D?[256];
    private int _freshCount;
    private int _freshList = 1;

    // The layers of the colliders waiting in the moved list, and the layer changes counted when it was last emptied:
    // a query on other layers needs none of them brought up to date.
    private uint _movedLayers;
    private int _movedLayerChanges;

    // Layer changes of registered colliders' objects: the grid and the moved list compare it to know when the layers
    // they went by are stale.
    private int _layerChanges;
    private int _bodyCount;
    private int _bodyVersion;
    private int _resolvedBodyVersion;
    private long _stamp;

    /// <summary>What the grid covers until a scene sets its own field: a plain square around the origin.</summary>
    public static readonly Rect DefaultGridArea = new(-32f, -32f, 64f, 64f);

    public const float DefaultGridCellSize = 2f;

    // Relative rounding allowance of a carried box: a few float steps of the largest magnitude in its sums.
    private const float CarryRounding = 8e-7f;

    internal PhysicsWorld2D(World world)
    {
        World = world;
        Array.Fill(_layerMasks, uint.MaxValue);
        ConfigureGrid(DefaultGridArea, DefaultGridCellSize);
    }

    internal World World { get; }

    /// <summary>Number of colliders taking part now.</summary>
    public int ColliderCount => _registryCount;

    // --- layer matrix ----------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        if (ignore)
        {
            _layerMasks[layerA] &= ~(1u << layerB);
            _layerMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerMasks[layerA] |= 1u << layerB;
            _layerMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerMasks[layerA] & (1u << layerB)) == 0;
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "Layer must be 0..31");
        }
    }

    // --- the step --------------------------------------------------------------------------

    /// <summary>Runs once per fixed step: brings colliders up to their transforms and delivers contacts.</summary>
    internal void Step()
    {
        SyncMoved(false);
        BuildGrid();
        FindPairs();
        DeliverContacts();
    }

    // --- registration ----------------------------------------------------------------------

    internal void Register(Collider2D c)
    {
        if (c.Id != 0)
        {
            return;
        }

        if (_nextId == int.MaxValue)
        {
            throw new InvalidOperationException("Collider registration numbers are exhausted");
        }

        c.Physics = this;
        c.Id = ++_nextId;
        if (_registryCount == _registry.Length)
        {
            Array.Resize(ref _registry, _registry.Length * 2);
            Array.Resize(ref _entries, _registry.Length);
            Array.Resize(ref _carry, _registry.Length);
        }

        c.RegistryIndex = _registryCount;
        _registry[_registryCount] = c;
        var body = _bodyCount > 0 ? c.ResolveBody() : null;
        c.Body = body;
        c.Excluded = body != null && !body.Simulated;

        // Not listed anywhere, and without a shape until its first update (queued below).
        int layer = c.GameObject.Layer;
        c.LayerBit = 1u << layer;
        _entries[_registryCount++] = new Entry { Layer = layer, GridX0 = -1, Skip = true };
        var t = c.Transform;
        c.NextOnTransform = t.Colliders;
        t.Colliders = c;
        t.CollidersChanged();
        t.ColliderRegistered(1);
        QueueMoved(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.Id == 0)
        {
            return;
        }

        int index = c.RegistryIndex;
        if (_entries[index].Walk != null)
        {
            _flownCount--;
        }

        var last = _registry[--_registryCount];
        _registry[index] = last;
        _entries[index] = _entries[_registryCount];
        _carry[index] = _carry[_registryCount];
        last.RegistryIndex = index;
        _registry[_registryCount] = null!;

        var t = c.Transform;
        if (t.Colliders == c)
        {
            t.Colliders = c.NextOnTransform;
        }
        else
        {
            for (var p = t.Colliders; p != null; p = p.NextOnTransform)
            {
                if (p.NextOnTransform == c)
                {
                    p.NextOnTransform = c.NextOnTransform;
                    break;
                }
            }
        }

        t.CollidersChanged();
        t.ColliderRegistered(-1);

        // Body stays: an exit delivered later still reaches the body's object.
        c.NextOnTransform = null;
        c.RegistryIndex = -1;
        c.Id = 0;
    }

    internal void QueueMoved(Collider2D c)
    {
        if (c.Queued)
        {
            return;
        }

        c.Queued = true;
        _movedLayers |= c.LayerBit;
        if (_movedCount == _moved.Length)
        {
            Array.Resize(ref _moved, _moved.Length * 2);
        }

        _moved[_movedCount++] = c;
    }

    /// <summary>
    /// A collider moved by its kind's walk: its shape is rebuilt now, while its pose is at hand, and it waits in the
    /// fresh list only for the grid's lists, which a query between steps brings up to date and the next step rebuilds
    /// (with bodies about, whose attachment the moved list checks, it is queued as any other).
    /// </summary>
    internal void MovedNow(Collider2D c)
    {
        if (c.Queued || _bodyCount > 0 || _resolvedBodyVersion != _bodyVersion)
        {
            QueueMoved(c);
            return;
        }

        c.UpdateShape();
        _movedLayers |= c.LayerBit;
        if (c.FreshList == _freshList)
        {
            return;
        }

        c.FreshList = _freshList;
        if (_freshCount == _fresh.Length)
        {
            Array.Resize(ref _fresh, _fresh.Length * 2);
        }

        _fresh[_freshCount++] = c;
    }

    /// <summary>
    /// A flight of the kind walk carries the lone collider <paramref name="c"/> of its transform: from now
    /// on the collider's shape only translates with the flight, so its box is the box last built shifted to where the
    /// flight stands, widened by a hair for rounding, worked out when the grid is built or a query between steps
    /// looks at its layer; its shape is left behind until something reads it (<see cref="CatchUp"/>). Every exact
    /// test catches up first, so contacts and queries come out as if the shape had been rebuilt at every move.
    /// </summary>
    internal void Fly(Collider2D c, KindWalk walk, int slot)
    {
        ref var e = ref _entries[c.RegistryIndex];
        if (e.Walk == null)
        {
            _flownCount++;
        }

        // The shape stands where the flight does now (any pose change since it was built queued it).
        e.Walk = walk;
        e.Slot = slot;
        e.Moves = walk.MovesAt(slot);
        _flownLayers |= 1u << e.Layer;
    }

    /// <summary>The flight no longer carries the collider: its shape and box are rebuilt from its transform.</summary>
    internal void Land(Collider2D c, KindWalk walk, int slot)
    {
        // Unregistered already (its entry went with it), or on its way out.
        int index = c.RegistryIndex;
        if (index < 0 || index >= _registryCount || !ReferenceEquals(_registry[index], c))
        {
            return;
        }

        ref var e = ref _entries[index];
        if (!ReferenceEquals(e.Walk, walk) || e.Slot != slot)
        {
            return;
        }

        bool behind = e.Moves != walk.MovesAt(slot);
        e.Walk = null;
        _flownCount--;
        if (behind)
        {
            QueueMoved(c);
        }
    }

    /// <summary>A carried collider's flight moved: queries between steps look again at the flown boxes.</summary>
    internal void FlownMoved() => _flownMoves++;

    internal bool HasBodies => _bodyCount > 0 || _resolvedBodyVersion != _bodyVersion;

    // A carried collider whose flight moved since its shape was built: its box where the flight stands now.
    private void FlownBox(ref Entry e, int index)
    {
        var p = e.Walk!.PositionAt(e.Slot);
        var o = _carry[index];
        float margin = CarryRounding * (1f + MathF.Abs(p.X) + MathF.Abs(p.Y) + MathF.Abs(o.X) + MathF.Abs(o.Y) + MathF.Abs(o.Z) + MathF.Abs(o.W));
        e.MinX = p.X + o.X - margin;
        e.MinY = p.Y + o.Y - margin;
        e.MaxX = p.X + o.Z + margin;
        e.MaxY = p.Y + o.W + margin;
    }

    /// <summary>Between steps: the flown boxes where their flights stand, listed there.</summary>
    private void RelistFlown()
    {
        _flownListed = _flownMoves;
        uint layers = 0;
        var entries = _entries;
        for (int i = 0; i < _registryCount; i++)
        {
            ref var e = ref entries[i];
            if (e.Walk == null)
            {
                continue;
            }

            layers |= 1u << e.Layer;
            if (e.Moves != e.Walk.MovesAt(e.Slot))
            {
                FlownBox(ref e, i);
                Relist(i);
            }
        }

        _flownLayers = layers;
    }

    /// <summary>Builds a carried collider's shape before it is read.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void CatchUp(Collider2D c)
    {
        if (IsBehind(c))
        {
            c.UpdateShape();
        }
    }

    internal bool IsBehind(Collider2D c)
    {
        if (c.RegistryIndex < 0)
        {
            return false;
        }

        ref var e = ref _entries[c.RegistryIndex];
        return e.Walk != null && e.Moves != e.Walk.MovesAt(e.Slot);
    }

    internal void AddBody()
    {
        _bodyCount++;
        _bodyVersion++;
    }

    internal void RemoveBody()
    {
        _bodyCount--;
        _bodyVersion++;
    }

    internal void BodiesChanged() => _bodyVersion++;

    /// <summary>Before a query: brings the moved colliders up to date unless none of them is on a layer it looks at.</summary>
    private void SyncMovedFor(int layerMask)
    {
        if ((_movedLayers & (uint)layerMask) != 0 || _movedLayerChanges != _layerChanges
            || _resolvedBodyVersion != _bodyVersion)
        {
            SyncMoved(true);
        }

        if (_flownCount > 0 && (_flownLayers & (uint)layerMask) != 0 && _flownListed != _flownMoves)
        {
            RelistFlown();
        }
    }

    /// <summary>Rebuilds the shapes of colliders that moved; between steps also keeps the grid's lists covering them.</summary>
    private void SyncMoved(bool relist)
    {
        if (_resolvedBodyVersion != _bodyVersion)
        {
            _resolvedBodyVersion = _bodyVersion;
            for (int i = 0; i < _registryCount; i++)
            {
                AttachBody(_registry[i], _bodyCount > 0 ? _registry[i].ResolveBody() : null);
            }
        }

        for (int i = 0; i < _movedCount; i++)
        {
            // The moved colliders are scattered on the heap: ask for those a few steps ahead, then for their
            // transforms and shapes once they have arrived.
            if (i + 8 < _movedCount)
            {
                Prefetch.Object(_moved[i + 8]);
            }

            if (i + 4 < _movedCount)
            {
                var ahead = _moved[i + 4]!;
                Prefetch.Object(ahead.TransformOrNull);
                Prefetch.Object(ahead.WorldVerts);
            }

            var c = _moved[i]!;
            _moved[i] = null;
            c.Queued = false;
            if (c.Id == 0)
            {
                continue;
            }

            if (_bodyCount > 0)
            {
                // The collider may have been moved under another body.
                AttachBody(c, c.ResolveBody());
            }

            c.UpdateShape();
            if (relist)
            {
                Relist(c);
            }
        }

        _movedCount = 0;
        if (relist)
        {
            for (int i = 0; i < _freshCount; i++)
            {
                var c = _fresh[i]!;
                if (c.Id != 0 && !c.Queued)
                {
                    Relist(c);
                }
            }
        }

        // Relisted now, or left to the grid about to be rebuilt.
        Array.Clear(_fresh, 0, _freshCount);
        _freshCount = 0;
        _freshList++;
        _movedLayers = 0;
        _movedLayerChanges = _layerChanges;

        // Without steps (time scale 0) stray lists would only grow; start afresh once they outweigh the grid.
        if (relist && _strayCount > 1024 + 4 * _registryCount)
        {
            BuildGrid();
        }
    }

    private void AttachBody(Collider2D c, Rigidbody2D? body)
    {
        c.Body = body;
        bool excluded = body != null && !body.Simulated;
        if (excluded == c.Excluded)
        {
            return;
        }

        c.Excluded = excluded;
        ref var entry = ref _entries[c.RegistryIndex];
        entry.Skip = excluded || c.WorldCount == 0;
        if (!excluded)
        {
            // Left out of the grid while excluded; list it again.
            entry.GridX0 = -1;
            entry.InOverflow = false;
            QueueMoved(c);
        }
    }

    /// <summary>Copies a collider's fresh world box into its entry.</summary>
    internal void StoreShape(Collider2D c, float x, float y)
    {
        ref var entry = ref _entries[c.RegistryIndex];
        entry.MinX = c.MinX;
        entry.MinY = c.MinY;
        entry.MaxX = c.MaxX;
        entry.MaxY = c.MaxY;
        entry.Skip = c.Excluded || c.WorldCount == 0;
        if (entry.Walk != null)
        {
            entry.Moves = entry.Walk.MovesAt(entry.Slot);
        }

        _carry[c.RegistryIndex] = new Vector4(c.MinX - x, c.MinY - y, c.MaxX - x, c.MaxY - y);
    }

    /// <summary>The collider's object moved to another layer.</summary>
    internal void LayerChanged(Collider2D c, int layer)
    {
        ref var e = ref _entries[c.RegistryIndex];
        e.Layer = layer;
        c.LayerBit = 1u << layer;
        _layerChanges++;
        if (e.Walk != null)
        {
            _flownLayers |= c.LayerBit;
            _flownListed = -1;
        }
    }

    /// <summary>The layer of a registered collider, as its entry keeps it.</summary>
    private int LayerOf(Collider2D c) => _entries[c.RegistryIndex].Layer;

    private struct Entry
    {
        public float MinX;
        public float MinY;
        public float MaxX;
        public float MaxY;
        public int Layer;

        // Excluded (a body that is not simulated) or without a shape: left out of the grid.
        public bool Skip;

        // The flight carrying it (see Fly): the walk, the flight's place, and its moves when the shape was built.
        public KindWalk? Walk;
        public int Slot;
        public int Moves;

        // The cells it is listed in (GridX0 < 0: none) or the overflow list.
        public bool InOverflow;
        public int GridX0;
        public int GridY0;
        public int GridX1;
        public int GridY1;
    }
}
