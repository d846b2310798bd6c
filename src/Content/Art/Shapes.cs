/*
 * Builds shapes as functions: a method captures its numbers and returns an Sdf that does its work
 * later, at whatever point it is asked about. Primitives such as Circle, Box and Polygon measure
 * the distance themselves. Combinators such as Union, Inset and Rotate wrap other Sdfs and change
 * either the point passed in or the distance that comes back. Symmetric, Star and RegularPolygon
 * only compute corners and leave the measuring to Polygon.
 */
using System.Numerics;

namespace Content.Art;

/// <summary>Signed distance shapes and their combinations, in canvas pixels (centre origin, y up).</summary>
internal static class Shapes
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An ellipse; the distance is approximate but smooth, which is all antialiasing needs.</summary>
    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        float px = (x - cx) / rx;
        float py = (y - cy) / ry;
        float k = MathF.Sqrt(px * px + py * py);
        // At the centre k is 0 and the divisions by k below would give NaN, so the smaller radius
        // is returned as the depth.
        if (k < 1e-5f)
        {
            return -MathF.Min(rx, ry);
        }

        float gx = px / (rx * k);
        float gy = py / (ry * k);
        return (k - 1f) / MathF.Sqrt(gx * gx + gy * gy) * k;
    };

    /// <summary>
    /// hw and hh are half sizes. Rounding shrinks the core by round and grows it back, so the sides
    /// stay put: Box(0, 0, 47, 47, 20) at (47, 0) has qx = 20 and qy = -27, giving 20 + 0 - 20 = 0,
    /// on the edge. This holds while round is no larger than either half size.
    /// </summary>
    public static Sdf Box(float cx, float cy, float hw, float hh, float round = 0f) => (x, y) =>
    {
        float qx = MathF.Abs(x - cx) - hw + round;
        float qy = MathF.Abs(y - cy) - hh + round;
        float ox = MathF.Max(qx, 0f);
        float oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - round;
    };

    public static Sdf Capsule(float ax, float ay, float bx, float by, float r) => (x, y) =>
    {
        float pax = x - ax, pay = y - ay, bax = bx - ax, bay = by - ay;
        // h is how far along the segment the nearest point lies, held to the ends. The tiny addend
        // avoids 0/0 when both ends coincide, which then gives a circle.
        float h = Math.Clamp((pax * bax + pay * bay) / (bax * bax + bay * bay + 1e-6f), 0f, 1f);
        float dx = pax - bax * h, dy = pay - bay * h;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    /// <summary>A closed polygon through the given points (either winding).</summary>
    public static Sdf Polygon(params Vector2[] v)
    {
        // The shape outlives this call, so it keeps its own copy and later changes to the caller's
        // array don't reach it. At least one point is needed, since pts[0] is read on evaluation.
        var pts = (Vector2[])v.Clone();
        return (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = Vector2.DistanceSquared(p, pts[0]);
            bool inside = false;
            // j trails i and starts at the last point, so the closing edge is measured too.
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var b = w - e * Math.Clamp(Vector2.Dot(w, e) / (Vector2.Dot(e, e) + 1e-6f), 0f, 1f);
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= pts[i].Y, c2 = p.Y < pts[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                // Flips for each edge crossed at this height on one side of p. One end is tested
                // with >= and the other with <, so a corner shared by two edges isn't counted
                // twice.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    inside = !inside;
                }
            }

            return (inside ? -1f : 1f) * MathF.Sqrt(d);
        };
    }

    /// <summary>
    /// A left-right symmetric polygon from the outline of its right half, top to bottom (x ≥ 0); the left half is
    /// the mirror image.
    /// </summary>
    public static Sdf Symmetric(params Vector2[] rightHalf)
    {
        var all = new Vector2[rightHalf.Length * 2];
        for (int i = 0; i < rightHalf.Length; i++)
        {
            all[i] = rightHalf[i];
            // Mirrored points go in from the back, so the outline runs down the right and up the
            // left. A point at x = 0 appears twice; the zero-length edge is harmless in Polygon.
            all[all.Length - 1 - i] = new Vector2(-rightHalf[i].X, rightHalf[i].Y);
        }

        return Polygon(all);
    }

    public static Vector2 P(float x, float y) => new(x, y);

    public static Sdf Union(params Sdf[] parts) => (x, y) =>
    {
        // With no parts this value is returned, which means outside everywhere.
        float d = float.MaxValue;
        for (int i = 0; i < parts.Length; i++)
        {
            d = MathF.Min(d, parts[i](x, y));
        }

        return d;
    };

    /// <summary>Union with a rounded fillet of radius <paramref name="k"/> where the parts meet.</summary>
    public static Sdf Smooth(float k, Sdf a, Sdf b) => (x, y) =>
    {
        float da = a(x, y), db = b(x, y);
        // When the distances differ by k or more, h is 0 or 1 and this is a plain union. Where
        // they are equal, h is 0.5 and the result drops by k / 4, or 5 pixels for k = 20. k must
        // be above zero.
        float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
        return db + (da - db) * h - k * h * (1f - h);
    };

    public static Sdf Subtract(Sdf a, Sdf cut) => (x, y) => MathF.Max(a(x, y), -cut(x, y));

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    /// <summary>
    /// A positive value shrinks the shape; a negative one grows it, so -2 moves the edge out by 2
    /// pixels.
    /// </summary>
    public static Sdf Inset(Sdf a, float by) => (x, y) => a(x, y) + by;

    public static Sdf Ring(float cx, float cy, float r, float width) => (x, y) =>
        MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width * 0.5f;

    /// <summary>
    /// Only the right half of a is ever read; whatever it has at x &lt; 0 disappears.
    /// </summary>
    public static Sdf MirrorX(Sdf a) => (x, y) => a(MathF.Abs(x), y);

    public static Sdf Rotate(Sdf a, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // The point is turned back by the angle, which turns the shape counterclockwise about the
        // canvas centre, not about the shape's own centre.
        return (x, y) => a(c * x + s * y, -s * x + c * y);
    }

    public static Sdf Translate(Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);

    /// <summary>A regular star with <paramref name="points"/> tips.</summary>
    public static Sdf Star(float cx, float cy, float outer, float inner, int points, float rotationDegrees = 90f)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Tips and notches alternate every 180 / points degrees; the default 90 puts the first
            // tip at the top.
            float a = (rotationDegrees + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        return Polygon(v);
    }

    public static Sdf RegularPolygon(float cx, float cy, float r, int sides, float rotationDegrees = 90f)
    {
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDegrees + i * 360f / sides) * MathF.PI / 180f;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        return Polygon(v);
    }
}
