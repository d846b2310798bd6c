using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A path sampled into straight pieces: its vertices, each vertex's distance from the start as a share of the
/// length, and the length. Lookups by fraction or by travelled distance follow an end-of-path rule.
/// </summary>
[Serializable]
public sealed class VertexPath
{
    private const float SamePointSquared = 1e-10f;

    /// <summary>Points in order along the path.</summary>
    public readonly List<Vector3> vertices = new();

    /// <summary>For each vertex, its distance from the start over <see cref="length"/>: 0 at the first, 1 at the last.</summary>
    public readonly List<float> times = new();

    /// <summary>Total length of the path.</summary>
    public float length;

    /// <summary>The last point <see cref="GetPoint"/> produced.</summary>
    public Vector3 point;

    public VertexPath()
    {
    }

    public VertexPath(List<Vector3> points)
    {
        SetVertices(points);
    }

    /// <summary>Replaces the vertices and measures them. A lone point is doubled, so the path always has an end
    /// that a lookup can land on.</summary>
    public void SetVertices(List<Vector3> points)
    {
        vertices.Clear();
        times.Clear();
        length = 0f;
        if (points.Count == 0)
        {
            return;
        }

        for (int i = 0; i < points.Count; i++)
        {
            vertices.Add(points[i]);
        }

        if (vertices.Count == 1)
        {
            vertices.Add(vertices[0]);
        }

        times.Add(0f);
        for (int i = 1; i < vertices.Count; i++)
        {
            length += Vector3.Distance(vertices[i - 1], vertices[i]);
            times.Add(length);
        }

        int last = vertices.Count - 1;
        if (length > 0f)
        {
            for (int i = 1; i < last; i++)
            {
                times[i] /= length;
            }
        }
        else
        {
            // A path without extent still runs from 0 to 1, so a stopping follower sees its end.
            for (int i = 1; i < last; i++)
            {
                times[i] = (float)i / last;
            }
        }

        times[last] = 1f;
    }

    /// <summary><see cref="GetPoint"/> at the fraction <paramref name="dst"/> / <see cref="length"/>.</summary>
    public Vector3 GetPointAtDistance(float dst, EndOfPathInstruction endOfPathInstruction, Action? onEnded)
    {
        float t;
        if (length > 0f)
        {
            t = dst / length;
        }
        else
        {
            // No extent to divide by: any distance travelled is the whole path.
            t = dst > 0f ? 1f : dst < 0f ? -1f : 0f;
        }

        return GetPoint(t, endOfPathInstruction, onEnded);
    }

    /// <summary>
    /// The point at fraction <paramref name="t"/>. <paramref name="onEnded"/> is called, before the point is
    /// returned, when the lookup lands exactly on the last vertex.
    /// </summary>
    public Vector3 GetPoint(float t, EndOfPathInstruction endOfPathInstruction, Action? onEnded)
    {
        int count = vertices.Count;
        if (count == 0)
        {
            point = Vector3.Zero;
            return point;
        }

        if (float.IsNaN(t))
        {
            t = 0f;
        }

        switch (endOfPathInstruction)
        {
            case EndOfPathInstruction.Loop:
                if (t < 0f)
                {
                    t += MathF.Ceiling(MathF.Abs(t));
                }

                t %= 1f;
                break;
            case EndOfPathInstruction.Reverse:
                t = Mathf.PingPong(t, 1f);
                break;
            default:
                t = Mathf.Clamp01(t);
                break;
        }

        int previous = 0;
        int next = count - 1;
        int i = (int)MathF.Round(t * (count - 1));
        while (true)
        {
            if (t <= times[i])
            {
                next = i;
            }
            else
            {
                previous = i;
            }

            i = (previous + next) / 2;
            if (next - previous <= 1)
            {
                break;
            }
        }

        float span = times[next] - times[previous];
        float fraction = span == 0f ? 0f : Mathf.Clamp01((t - times[previous]) / span);
        point = Vector3.Lerp(vertices[previous], vertices[next], fraction);

        if (onEnded != null && fraction == 1f && Vector3.DistanceSquared(point, vertices[count - 1]) < SamePointSquared)
        {
            onEnded();
        }

        return point;
    }

    /// <summary>Moves every vertex by <paramref name="delta"/>; the shape, times and length stay.</summary>
    internal void Translate(Vector3 delta)
    {
        for (int i = 0; i < vertices.Count; i++)
        {
            vertices[i] += delta;
        }
    }
}
