/*
 * Tests shapes given as a span of core vertices and a radius, without allocating or keeping state.
 * Overlaps and ContainsPoint reduce to point-in-polygon and squared-distance checks, with the
 * radii added together so that one side can be treated as bare. Raycast first asks ContainsPoint
 * about the origin, then keeps the nearest hit on the shape's outline from RayCircle and
 * RaySegment. EdgeCount and Next let the same loops serve points, segments and closed polygons. An
 * empty core matches nothing, and touching counts as overlap.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Overlap and cast tests on "core plus radius" shapes: one vertex is a circle, two a capsule (or a bare segment
/// with radius 0), three or more a filled polygon (convex or not, even-odd rule) with radius 0.
/// </summary>
internal static class Geometry2D
{
    private const float ParallelEpsilon = 1e-12f;

    /// <summary>
    /// Positive when b points counter-clockwise of a, negative when clockwise, zero when they are
    /// parallel.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float SqrDistancePointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        // Coincident ends would make the division below 0/0, so the segment is treated as the
        // point a.
        if (lengthSq <= 0f)
        {
            return Vector2.DistanceSquared(p, a);
        }

        // Clamping keeps the nearest point between the ends. For p (2,1), a (0,0), b (4,0), t is
        // 8/16 = 0.5, the nearest point (2,0) and the result 1.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>True when the closed segments share a point (touching counts).</summary>
    public static bool SegmentsIntersect(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // d1 and d2 tell on which side of line cd the points a and b lie; d3 and d4 do the same
        // for c and d against line ab. A proper crossing needs opposite sides in both.
        float d1 = Cross(d - c, a - c);
        float d2 = Cross(d - c, b - c);
        float d3 = Cross(b - a, c - a);
        float d4 = Cross(b - a, d - a);
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
        {
            return true;
        }

        // A zero means the point is on the other segment's line, and it counts only if it also
        // lies between the ends. This catches touching ends and collinear overlap.
        return (d1 == 0f && OnSegment(c, d, a))
            || (d2 == 0f && OnSegment(c, d, b))
            || (d3 == 0f && OnSegment(a, b, c))
            || (d4 == 0f && OnSegment(a, b, d));
    }

    public static float SqrDistanceSegments(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (SegmentsIntersect(a, b, c, d))
        {
            return 0f;
        }

        // Segments that do not cross are nearest at an end of one of them, so four point tests
        // cover every case.
        float best = SqrDistancePointSegment(a, c, d);
        best = MathF.Min(best, SqrDistancePointSegment(b, c, d));
        best = MathF.Min(best, SqrDistancePointSegment(c, a, b));
        return MathF.Min(best, SqrDistancePointSegment(d, a, b));
    }

    /// <summary>
    /// Counts the edges crossed by a ray from p towards +x; an odd count is inside. For (0.5,0.5)
    /// in the unit square only the edge at x = 1 lies to the right, giving one flip.
    /// </summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var pi = poly[i];
            var pj = poly[j];
            // The uneven use of > gives a vertex at p's height to just one of two edges passing
            // through it, and skips level edges, which would divide by zero.
            if ((pi.Y > p.Y) != (pj.Y > p.Y) && p.X < (pj.X - pi.X) * (p.Y - pi.Y) / (pj.Y - pi.Y) + pi.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static bool ContainsPoint(ReadOnlySpan<Vector2> core, float radius, Vector2 p)
    {
        if (core.Length == 0)
        {
            return false;
        }

        // Only the interior needs this test; points on or near the outline are caught by the edge
        // distances below.
        if (core.Length >= 3 && PointInPolygon(p, core))
        {
            return true;
        }

        float r2 = radius * radius;
        int edges = EdgeCount(core.Length);
        for (int i = 0; i < edges; i++)
        {
            if (SqrDistancePointSegment(p, core[i], core[Next(i, core.Length)]) <= r2)
            {
                return true;
            }
        }

        return false;
    }

    public static bool Overlaps(ReadOnlySpan<Vector2> a, float ra, ReadOnlySpan<Vector2> b, float rb)
    {
        if (a.Length == 0 || b.Length == 0)
        {
            return false;
        }

        // Growing one shape by both radii leaves the other bare. Circles of radius 1 and 2 with
        // centres 3 apart give 9 <= 9, a touch.
        float r = ra + rb;
        float r2 = r * r;
        if (a.Length == 1)
        {
            return b.Length == 1 ? Vector2.DistanceSquared(a[0], b[0]) <= r2 : ContainsPoint(b, r, a[0]);
        }

        if (b.Length == 1)
        {
            return ContainsPoint(a, r, b[0]);
        }

        // One shape wholly inside a polygon crosses none of its edges.
        if (a.Length >= 3 && PointInPolygon(b[0], a))
        {
            // One vertex is enough: if others lie outside, the outlines meet and the shapes
            // overlap anyway.
            return true;
        }

        if (b.Length >= 3 && PointInPolygon(a[0], b))
        {
            return true;
        }

        int edgesA = EdgeCount(a.Length);
        int edgesB = EdgeCount(b.Length);
        for (int i = 0; i < edgesA; i++)
        {
            var a0 = a[i];
            var a1 = a[Next(i, a.Length)];
            for (int j = 0; j < edgesB; j++)
            {
                var b0 = b[j];
                var b1 = b[Next(j, b.Length)];
                // With no radius only a shared point counts, so the crossing test replaces the
                // four distances.
                if (r2 == 0f ? SegmentsIntersect(a0, a1, b0, b1) : SqrDistanceSegments(a0, a1, b0, b1) <= r2)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Nearest entry of the ray into the shape within <paramref name="maxDistance"/>; a ray starting inside hits at
    /// distance 0 with the normal facing back along the ray. <paramref name="direction"/> is a unit vector.
    /// </summary>
    public static bool Raycast(ReadOnlySpan<Vector2> core, float radius, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        // These values stand for a start inside the shape, and are also what a miss leaves behind.
        normal = -direction;
        if (core.Length == 0)
        {
            return false;
        }

        if (ContainsPoint(core, radius, origin))
        {
            return true;
        }

        float best = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        int edges = EdgeCount(core.Length);
        if (radius > 0f)
        {
            // A grown shape's outline is made of circles round the vertices and edges shifted
            // sideways by the radius. Pieces buried inside the shape cannot win, since the origin
            // is outside and the ray meets the outer outline first.
            for (int i = 0; i < core.Length; i++)
            {
                if (RayCircle(origin, direction, core[i], radius, out float t) && t <= maxDistance && t < best)
                {
                    best = t;
                    bestNormal = (origin + direction * t - core[i]) / radius;
                }
            }

            for (int i = 0; i < edges && core.Length >= 2; i++)
            {
                var a = core[i];
                var b = core[Next(i, core.Length)];
                var edge = b - a;
                float length = edge.Length();
                // A zero-length edge has no normal, and its vertex circles already cover it.
                if (length <= 0f)
                {
                    continue;
                }

                var n = new Vector2(edge.Y, -edge.X) / length;
                // Both sides are tried because the vertex order does not say which one faces the
                // ray; the smaller t decides.
                for (int side = -1; side <= 1; side += 2)
                {
                    var shift = n * (radius * side);
                    if (RaySegment(origin, direction, a + shift, b + shift, out float t) && t <= maxDistance && t < best)
                    {
                        best = t;
                        bestNormal = n * side;
                    }
                }
            }
        }
        else
        {
            for (int i = 0; i < edges; i++)
            {
                var a = core[i];
                var b = core[Next(i, core.Length)];
                if (RaySegment(origin, direction, a, b, out float t) && t <= maxDistance && t < best)
                {
                    best = t;
                    var edge = b - a;
                    var n = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
                    // Winding may go either way, so the normal is flipped to face the ray.
                    bestNormal = Vector2.Dot(n, direction) > 0f ? -n : n;
                }
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    private static bool RayCircle(Vector2 origin, Vector2 direction, Vector2 center, float radius, out float t)
    {
        t = 0f;
        var m = origin - center;
        float b = Vector2.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        // The origin is outside and the ray leads away from the centre.
        if (c > 0f && b > 0f)
        {
            return false;
        }

        float discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }

        // The smaller root is the entry. From (0,0) along (1,0) to a circle of radius 2 at (5,0):
        // b = -5, c = 21, discriminant 4, t = 5 - 2 = 3.
        t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        return true;
    }

    private static bool RaySegment(Vector2 origin, Vector2 direction, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var edge = b - a;
        float denominator = Cross(direction, edge);
        // A parallel ray, even one running along the edge, gives no hit here; dividing by a
        // near-zero value would give a meaningless t.
        if (MathF.Abs(denominator) < ParallelEpsilon)
        {
            return false;
        }

        var w = a - origin;
        // Solves origin + t * direction = a + s * edge. For a ray from (0,0) along (1,0) and the
        // edge (2,-1) to (2,1), t = 4/2 = 2 and s = 1/2, the middle of the edge.
        t = Cross(w, edge) / denominator;
        float s = Cross(w, direction) / denominator;
        return t >= 0f && s >= 0f && s <= 1f;
    }

    /// <summary>
    /// Only a box test, so it holds just for points already known to lie on the line through a and
    /// b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    // A point or a segment is one (possibly degenerate) edge; a polygon closes on itself.
    private static int EdgeCount(int vertices) => vertices >= 3 ? vertices : 1;

    /// <summary>
    /// Wraps to 0 after the last vertex; a lone vertex becomes its own neighbour, which makes the
    /// circle case work.
    /// </summary>
    private static int Next(int i, int count) => i + 1 == count ? 0 : i + 1;
}
