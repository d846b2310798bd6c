using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A line drawn as a smooth curve through moving nodes: after every frame's updates it samples a uniform
/// Catmull-Rom spline through them, 100 points a node; a rope whose ends meet closes smoothly.
/// </summary>
public sealed class Rope : Component
{
    public const int SamplesPerNode = 100;

    public List<Transform> nodes = new();

    public Vector3 offset;

    public LineRenderer? lineRenderer;

    public List<Vector3> points = new();

    private Vector3[] _controls = [];
    private Vector3[] _buffer = [];

    /// <summary>The curve through <paramref name="p"/> sampled into <paramref name="results"/> (cleared first):
    /// n × 100 + 1 points for n nodes, nothing for fewer than two.</summary>
    public static void Sample(ReadOnlySpan<Vector3> p, Span<Vector3> controls, List<Vector3> results)
    {
        results.Clear();
        int n = p.Length;
        if (n < 2)
        {
            return;
        }

        for (int i = 0; i < n; i++)
        {
            controls[i + 1] = p[i];
        }

        if (p[0] == p[n - 1])
        {
            controls[0] = p[n - 2];
            controls[n + 1] = p[1];
        }
        else
        {
            controls[0] = p[0] + (p[0] - p[1]);
            controls[n + 1] = p[n - 1] + (p[n - 1] - p[n - 2]);
        }

        int m = n * SamplesPerNode;
        for (int k = 0; k <= m; k++)
        {
            float t = k / (float)m;
            int i = Math.Min((int)MathF.Floor(t * (n - 1)), n - 2);
            float u = t * (n - 1) - i;
            var a = controls[i];
            var b = controls[i + 1];
            var c = controls[i + 2];
            var d = controls[i + 3];
            float u2 = u * u, u3 = u2 * u;
            results.Add(0.5f * ((-a + 3f * b - 3f * c + d) * u3 + (2f * a - 5f * b + 4f * c - d) * u2 + (c - a) * u + 2f * b));
        }
    }

    protected override void Awake() => lineRenderer ??= GetComponent<LineRenderer>();

    protected override void LateUpdate()
    {
        points.Clear();
        int n = nodes.Count;
        if (n < 2)
        {
            return;
        }

        if (_buffer.Length < n)
        {
            _buffer = new Vector3[n];
            _controls = new Vector3[n + 2];
        }

        for (int i = 0; i < n; i++)
        {
            _buffer[i] = (nodes[i] != null ? nodes[i].Position : Vector3.Zero) + offset;
        }

        Sample(_buffer.AsSpan(0, n), _controls, points);
        if (lineRenderer != null)
        {
            lineRenderer.PositionCount = points.Count;
            for (int i = 0; i < points.Count; i++)
            {
                lineRenderer.SetPosition(i, points[i]);
            }
        }
    }
}
