using Engine;

namespace Game;

/// <summary>The pool data of a pooled template and of each of its copies.</summary>
public sealed class ObjectPool : Component
{
    /// <summary>The template identifier; 0 or less means copies are never kept for reuse.</summary>
    public int id;

    /// <summary>The running number the pool stamped on this copy.</summary>
    public float instanceID;
}
