using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the 2D colliders. A collider takes part in contacts and queries while it is enabled on an active object;
/// its shape follows its transform (position, rotation and world scale) and its object's layer.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;

    // Registration with the physics world; Id is 0 while unregistered and new on every registration.
    internal PhysicsWorld2D? Physics;
    internal int Id;
    internal int RegistryIndex = -1;
    internal Collider2D? NextOnTransform;
    internal bool Queued;

    // The physics world's fresh list this collider is in (see PhysicsWorld2D.MovedNow).
    internal int FreshList;

    // The registered layer's bit, beside the queued flag: a move tells the physics world its layer without a read of
    // the entry array at this collider's place.
    internal uint LayerBit;

    // World shape: a core of one (circle), two (capsule) or more (polygon) vertices, grown by a radius.
    internal Vector2[] WorldVerts;
    internal int WorldCount;
    internal float WorldRadius;
    internal float MinX;
    internal float MinY;
    internal float MaxX;
    internal float MaxY;

    // Broadphase bookkeeping (the cells it is listed in) lives in the physics world's dense entries.
    internal long Stamp;

    internal Rigidbody2D? Body;
    internal bool Excluded;

    private protected Collider2D(int vertexCapacity)
    {
        WorldVerts = new Vector2[vertexCapacity];
    }

    /// <summary>Shift of the shape's centre from the transform, in the transform's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Triggers report trigger contacts; a pair with no trigger reports collision contacts.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Rect Bounds
    {
        get
        {
            if (Id == 0 || Queued || Physics!.IsBehind(this))
            {
                UpdateShape();
            }

            return new Rect(MinX, MinY, MaxX - MinX, MaxY - MinY);
        }
    }

    /// <summary>The enabled body on this object or the nearest ancestor that has one, if any.</summary>
    public Rigidbody2D? AttachedBody => ResolveBody();

    internal ReadOnlySpan<Vector2> Core => WorldVerts.AsSpan(0, WorldCount);

    /// <summary>Writes the world shape for the given world matrix.</summary>
    private protected abstract void BuildShape(in Affine2D m);

    private protected void SetShapeCapacity(int vertices)
    {
        if (WorldVerts.Length < vertices)
        {
            WorldVerts = new Vector2[vertices];
        }
    }

    private protected void SetCircleShape(Vector2 center, float radius)
    {
        WorldVerts[0] = center;
        WorldCount = 1;
        WorldRadius = radius;
    }

    /// <summary>Called by shape properties: the world shape must be rebuilt before it is used again.</summary>
    private protected void ShapeChanged()
    {
        if (Id != 0)
        {
            Physics!.QueueMoved(this);
        }
    }

    internal void UpdateShape()
    {
        var m = new Affine2D(Transform.LocalToWorld);
        BuildShape(m);
        if (WorldCount == 0)
        {
            MinX = MinY = MaxX = MaxY = 0f;
            if (RegistryIndex >= 0)
            {
                Physics!.StoreShape(this, m.Tx, m.Ty);
            }

            return;
        }

        var verts = WorldVerts;
        float minX = verts[0].X;
        float maxX = minX;
        float minY = verts[0].Y;
        float maxY = minY;
        for (int i = 1; i < WorldCount; i++)
        {
            var v = verts[i];
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }

        float r = WorldRadius;
        MinX = minX - r;
        MinY = minY - r;
        MaxX = maxX + r;
        MaxY = maxY + r;
        if (RegistryIndex >= 0)
        {
            Physics!.StoreShape(this, m.Tx, m.Ty);
        }
    }

    internal Rigidbody2D? ResolveBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody2D body && body.IsActiveAndEnabled)
                {
                    return body;
                }
            }
        }

        return null;
    }

    /// <summary>Told by the transform (see <see cref="Transform"/>) whenever its world pose may have changed.</summary>
    internal static void PoseChanged(Collider2D head)
    {
        for (var c = head; c != null; c = c.NextOnTransform)
        {
            c.Physics!.QueueMoved(c);
        }
    }

    internal override void EngineEnabled() => World.Current.Physics.Register(this);

    internal override void EngineDisabled() => Physics?.Unregister(this);

    internal override void OnCloned(Component original)
    {
        // The copy shares nothing with the original's registration; it registers when it goes live.
        Physics = null;
        Id = 0;
        RegistryIndex = -1;
        NextOnTransform = null;
        Queued = false;
        FreshList = 0;
        WorldVerts = new Vector2[WorldVerts.Length];
        WorldCount = 0;
        Stamp = 0;
        Body = null;
        Excluded = false;
    }
}
