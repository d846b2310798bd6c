using System.Numerics;

namespace Game;

/// <summary>
/// Turns a chain of cubic Bezier control points (anchor, handle, handle, anchor, handle, handle, anchor …) into
/// vertices no farther apart along each piece than a given spacing. Points left over after the last whole cubic
/// piece are joined by straight lines.
/// </summary>
public static class VertexPathSampler
{
    public const float DefaultSpacing = 0.05f;

    // Keeps a huge or degenerate piece from producing an unbounded vertex list.
    private const int MaxDivisionsPerPiece = 2000;

    /// <summary>Fills <paramref name="vertices"/> with the sampled path, starting at the first control point.</summary>
    public static void Sample(List<Vector3> controlPoints, float spacing, Vector3 origin, List<Vector3> vertices)
    {
        vertices.Clear();
        int count = controlPoints.Count;
        if (count == 0)
        {
            return;
        }

        if (!(spacing > 0f))
        {
            spacing = DefaultSpacing;
        }

        vertices.Add(controlPoints[0] + origin);
        int i = 0;
        for (; i + 3 < count; i += 3)
        {
            var start = controlPoints[i];
            var startHandle = controlPoints[i + 1];
            var endHandle = controlPoints[i + 2];
            var end = controlPoints[i + 3];

            // The control net is never shorter than the curve, so pieces come out at most one spacing long.
            float net = Vector3.Distance(start, startHandle) + Vector3.Distance(startHandle, endHandle) + Vector3.Distance(endHandle, end);
            int divisions = (int)Math.Clamp(MathF.Ceiling(net / spacing), 1f, MaxDivisionsPerPiece);
            var piece = Bezier.GetBezier(start, end, startHandle, endHandle, 1f / divisions);
            for (int k = 0; k < piece.Count; k++)
            {
                vertices.Add(piece[k] + origin);
            }

            // The curve's own end, free of rounding in the last step.
            vertices[^1] = end + origin;
        }

        for (i++; i < count; i++)
        {
            vertices.Add(controlPoints[i] + origin);
        }
    }
}
