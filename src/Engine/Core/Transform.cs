using System.Numerics;

namespace Engine;

/// <summary>
/// Position (z is depth), rotation and scale relative to the parent. World matrices are cached and
/// recomputed only after something above or at this node changed. A change marks only the node itself: each node
/// remembers which version of its parent's matrix it was built from, so a moved object with many children touches none
/// of them until one is read. Only subtrees holding colliders are walked at once, to tell the colliders.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new(0);
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // The local pose or the parent changed since the world matrix was built.
    private bool _dirty = true;

    // Bumped on every rebuild of the world matrix; children compare it with the version they were built from.
    private int _version;
    private int _parentVersion;

    // Registered colliders on the descendants (not on this node): a move walks down only where this is above 0.
    private int _collidersBelow;

    // Pose and parent changes in the process (worlds run one thread at a time, as World.Current does): a node checked
    // since the last change needs no walk up its parents, so a frame that moves nothing (a paused or frozen battle
    // being drawn) reads every pose at once.
    private static long _changes;
    private long _checkedAt = -1;

    // The world matrix is the identity (valid while not dirty): children of an unmoved holder skip the product.
    private bool _worldIdentity;

    // The local rotation or scale changed since the last rebuild. While it has not, and the world matrix was built
    // without a parent product, a move rebuilds only the translation: most moves in a frame are shots flying straight.
    private bool _linearDirty = true;
    private bool _linearIdentity;
    private bool _builtAsLocal;

    // Colliders on this object hear of every pose change, so physics queries never scan for moved colliders.
    internal Collider2D? Colliders;

    // The component whose kind walk flies this transform (Component.StartKindMotion): a pose set by anything else
    // tells it to read the pose again.
    internal Component? KindMover;

    // The kind walk flying this transform and the flight's place in it: the walk may hold moves not yet written here,
    // and every read or write of the pose settles them first (see KindWalk.Settle).
    internal KindWalk? PoseWalk;
    internal int PoseSlot;

    public Transform? Parent => _parent;

    public int ChildCount => _children.Count;

    internal List<Transform> ChildList => _children;

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => _parent == null ? 0 : _parent._children.IndexOf(this);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null)
            {
                t = t._parent;
            }

            return t;
        }
    }

    // --- local values ----------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get
        {
            SettlePose();
            return _localPosition;
        }

        set
        {
            SettlePose();
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            SettlePose();
            _localRotation = value;
            _linearDirty = true;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            SettlePose();
            _localScale = value;
            _linearDirty = true;
            MarkDirty();
        }
    }

    /// <summary>Local rotation about the view axis in degrees, in [0, 360).</summary>
    public float LocalEulerZ
    {
        get => ZAngleOf(_localRotation);
        set => LocalRotation = ZRotation(value);
    }

    // --- world values ----------------------------------------------------------------------

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The world depth alone, without copying the whole matrix out (the draw order reads it for every renderer).</summary>
    internal float WorldZ
    {
        get
        {
            Refresh();
            return _localToWorld.M43;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }

            // Pooled objects wait under an unmoved manager; under an identity parent, world is local.
            var parent = _parent;
            parent.Refresh();
            if (parent._worldIdentity)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(parent._localToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Vector2 Position2D
    {
        get
        {
            Refresh();
            return new Vector2(_localToWorld.M41, _localToWorld.M42);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            LocalRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
        }
    }

    /// <summary>World rotation about the view axis in degrees, in [0, 360).</summary>
    public float EulerZ
    {
        get => ZAngleOf(Rotation);
        set => Rotation = ZRotation(value);
    }

    /// <summary>Scale as seen in the world (products of the scales up the chain).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void Translate(Vector3 delta) => Position += delta;

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        SettlePose();
        _localPosition = position;
        _localRotation = rotation;
        _linearDirty = true;
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    // --- hierarchy -------------------------------------------------------------------------

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
        {
            return;
        }

        SettlePose();
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("Cannot parent " + Name + " under its own descendant");
            }
        }

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var world = World.Current;
        int colliders = SubtreeColliders();
        if (_parent != null)
        {
            _parent.AddCollidersAbove(-colliders);
            _parent._children.Remove(this);
        }
        else if (!GameObject.IsTemplate)
        {
            world.ReleaseRoot(GameObject);
        }

        _parent = parent;
        if (parent != null)
        {
            parent.AddCollidersAbove(colliders);
            parent._children.Add(this);
            if (GameObject.IsTemplate != parent.GameObject.IsTemplate)
            {
                SetTemplateFlag(this, parent.GameObject.IsTemplate);
            }
        }
        else if (!GameObject.IsTemplate)
        {
            world.AdoptRoot(GameObject);
        }

        if (worldPositionStays)
        {
            ForceDirty();
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }
        else
        {
            ForceDirty();
        }

        GameObject.RefreshActive();
    }

    public void SetAsLastSibling()
    {
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent._children.Add(this);
        }
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            return;
        }

        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names, inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan()[range];
            if (part.IsEmpty)
            {
                continue;
            }

            Transform? next = null;
            var children = current._children;
            for (int i = 0; i < children.Count; i++)
            {
                if (part.SequenceEqual(children[i].GameObject.Name))
                {
                    next = children[i];
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParent()
    {
        SettlePose();
        if (_parent != null)
        {
            _parent.AddCollidersAbove(-SubtreeColliders());
            _parent._children.Remove(this);
        }

        _parent = null;
        Changed();
    }

    /// <summary>Copies the local pose of another transform (used when cloning).</summary>
    internal void CopyLocalFrom(Transform other)
    {
        other.SettlePose();
        SettlePose();
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _linearDirty = true;
        Changed();
    }

    internal void AddClonedChild(Transform child)
    {
        child._parent = this;
        child.Changed();
        _children.Add(child);
        AddCollidersAbove(child.SubtreeColliders());
    }

    /// <summary>A collider on this node was registered (+1) or unregistered (−1): the nodes above count it.</summary>
    internal void ColliderRegistered(int delta) => _parent?.AddCollidersAbove(delta);

    private void AddCollidersAbove(int delta)
    {
        if (delta == 0)
        {
            return;
        }

        for (var t = this; t != null; t = t._parent)
        {
            t._collidersBelow += delta;
            t.CollidersChanged();
        }
    }

    /// <summary>A flight can carry this node's one collider (see PhysicsWorld2D.Fly): none below, no other here.</summary>
    internal Collider2D? LoneCollider => _collidersBelow == 0 && Colliders?.NextOnTransform == null ? Colliders : null;

    /// <summary>Colliders here and below must hear of every move: several, or some below.</summary>
    internal bool CollidersHearMoves => _collidersBelow > 0 || Colliders?.NextOnTransform != null;

    /// <summary>The colliders on or below this node changed: a flight carrying them learns how to now.</summary>
    internal void CollidersChanged() => PoseWalk?.FollowColliders(PoseSlot);

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void SettlePose() => PoseWalk?.Settle(PoseSlot);

    /// <summary>
    /// The kind walk's held moves, written at last: the world position (under a parent that was plain when it moved)
    /// as the local one, the matrix rebuilt at once so that no dirty node is left whose colliders were not told (they
    /// were carried instead, see PhysicsWorld2D.Fly).
    /// </summary>
    internal void PlaceByKind(Vector3 world)
    {
        _localPosition = world;
        _changes++;
        if (!_dirty)
        {
            _dirty = true;
            Refresh();
        }
    }

    /// <summary>A move the kind walk holds back: nodes checked before it must look again.</summary>
    internal static void NoteHeldMove() => _changes++;

    private int SubtreeColliders()
    {
        int n = _collidersBelow;
        for (var c = Colliders; c != null; c = c.NextOnTransform)
        {
            n++;
        }

        return n;
    }

    internal override void OnCloned(Component original) =>
        throw new InvalidOperationException("Transforms are copied through CopyLocalFrom");

    private static void SetTemplateFlag(Transform t, bool value)
    {
        t.GameObject.IsTemplate = value;
        for (int i = 0; i < t._children.Count; i++)
        {
            SetTemplateFlag(t._children[i], value);
        }
    }

    // While a node is dirty, every collider at or below it has been told since it became so: telling them again
    // would find them queued. Reading any of them rebuilds this node first, so the rule holds until it is clean.
    private void MarkDirty()
    {
        KindMover?.KindPoseSetElsewhere();
        if (_dirty)
        {
            return;
        }

        ForceDirty();
    }

    private void ForceDirty()
    {
        Changed();
        TellColliders();
    }

    private void Changed()
    {
        KindMover?.KindPoseSetElsewhere();
        _dirty = true;
        _changes++;
    }

    // Queues every collider at or below this node for a new shape; with now, each takes its new shape at once, while
    // this pose is at hand (the kind walk's moves).
    private void TellColliders(bool now = false)
    {
        if (now)
        {
            for (var c = Colliders; c != null; c = c.NextOnTransform)
            {
                c.Physics!.MovedNow(c);
            }
        }
        else if (Colliders != null)
        {
            Collider2D.PoseChanged(Colliders);
        }

        if (_collidersBelow == 0)
        {
            return;
        }

        var children = _children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Colliders != null || child._collidersBelow > 0)
            {
                child.TellColliders(now);
            }
        }
    }

    /// <summary>True when a child's world position is its local one: no parent, or a parent posed as the identity.</summary>
    internal static bool IsPlainParent(Transform? parent)
    {
        if (parent == null)
        {
            return true;
        }

        parent.Refresh();
        return parent._worldIdentity;
    }

    /// <summary>
    /// The kind walk's move, under a parent it found plain (see <see cref="IsPlainParent"/>): the world position as the
    /// setter would write it, without telling the mover. A node built from its local pose alone is rebuilt at once
    /// (only the translation changes), so the colliders reading it next find it fresh.
    /// </summary>
    internal void MoveByKind(Vector3 world)
    {
        _localPosition = world;
        if (_dirty)
        {
            return;
        }

        _changes++;
        if (_builtAsLocal && !_linearDirty)
        {
            _localToWorld.M41 = world.X;
            _localToWorld.M42 = world.Y;
            _localToWorld.M43 = world.Z;
            _worldIdentity = _linearIdentity && world == Vector3.Zero;
            _parentVersion = _parent?._version ?? 0;
            _version++;
            _checkedAt = _changes;
        }
        else
        {
            _dirty = true;
        }

        TellColliders(now: true);
    }

    /// <summary>Brings the world matrix up to date: the parent first, then this node if it or the parent changed.</summary>
    private void Refresh()
    {
        SettlePose();
        if (_checkedAt == _changes)
        {
            return;
        }

        var parent = _parent;
        if (parent != null)
        {
            parent.Refresh();
            if (parent._version != _parentVersion)
            {
                _dirty = true;
            }
        }

        if (_dirty)
        {
            Recompute();
        }

        _checkedAt = _changes;
    }

    private void Recompute()
    {
        var parent = _parent;
        bool asLocal = parent == null || parent._worldIdentity;
        if (asLocal && _builtAsLocal && !_linearDirty)
        {
            _localToWorld.M41 = _localPosition.X;
            _localToWorld.M42 = _localPosition.Y;
            _localToWorld.M43 = _localPosition.Z;
            _worldIdentity = _linearIdentity && _localPosition == Vector3.Zero;
            _parentVersion = parent?._version ?? 0;
            _version++;
            _dirty = false;
            return;
        }

        // Scale times rotation is the rotation with its rows scaled; no full product needed.
        bool unturned = _localRotation.IsIdentity;
        var local = unturned ? Matrix4x4.Identity : Matrix4x4.CreateFromQuaternion(_localRotation);
        var scale = _localScale;
        bool unscaled = scale == Vector3.One;
        if (!unscaled)
        {
            local.M11 *= scale.X;
            local.M12 *= scale.X;
            local.M13 *= scale.X;
            local.M21 *= scale.Y;
            local.M22 *= scale.Y;
            local.M23 *= scale.Y;
            local.M31 *= scale.Z;
            local.M32 *= scale.Z;
            local.M33 *= scale.Z;
        }

        local.Translation = _localPosition;
        bool identity = unturned && unscaled && _localPosition == Vector3.Zero;
        _linearIdentity = unturned && unscaled;
        _linearDirty = false;
        _builtAsLocal = asLocal;

        // The parent is up to date here (see Refresh).
        if (asLocal)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent!._localToWorld;
            _worldRotation = Quaternion.Concatenate(_localRotation, parent._worldRotation);
            identity = false;
        }

        _worldIdentity = identity;
        _parentVersion = parent?._version ?? 0;
        _version++;
        _dirty = false;
    }

    public static Quaternion ZRotation(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Mathf.Deg2Rad);

    public static float ZAngleOf(Quaternion q)
    {
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * Mathf.Rad2Deg;
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
