using System.Numerics;

namespace Game;

/// <summary>A node of a design-time path: its point and the offsets of its two tangent handles.</summary>
[Serializable]
public sealed class Node
{
    public Vector3 point;

    public Vector3 leftOffset;

    public Vector3 rightOffset;

    public Vector3 tangentLeft => point - leftOffset;

    public Vector3 tangentRight => point - rightOffset;
}
