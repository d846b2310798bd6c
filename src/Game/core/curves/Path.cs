using System.Numerics;
using Engine;
using Game;

namespace ABC;

/// <summary>A path of nodes with tangents, laid out at design time; a Bezier segment joins each pair of nodes.</summary>
public sealed class Path : Component
{
    private const float SegmentJump = 0.02f;

    public List<Node> nodes = new();

    public ControlMode controlMode;

    public bool closePath;

    public float handleScale = 0.05f;

    /// <summary>The points of every segment in order, with the closing one back to the first node when set.</summary>
    public List<Vector3> GetPoints()
    {
        var points = new List<Vector3>();
        for (int i = 0; i + 1 < nodes.Count; i++)
        {
            points.AddRange(GetPoints(nodes[i], nodes[i + 1]));
        }

        if (closePath && nodes.Count >= 2)
        {
            points.AddRange(GetPoints(nodes[^1], nodes[0]));
        }

        return points;
    }

    public List<Vector3> GetPoints(Node first, Node second) =>
        Bezier.GetBezier(first.point, second.point, first.tangentRight, second.tangentLeft, SegmentJump);
}
