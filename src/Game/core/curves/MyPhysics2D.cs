using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>Angles to vectors, line crossings, random points on an ellipse and the collider under a screen point.</summary>
public static class MyPhysics2D
{
    /// <summary>Vertical over horizontal half-axis of the range ellipse.</summary>
    public const float ratioElip = 0.3f;

    private const float RayLength = 150f;

    /// <summary>The last screen ray of <see cref="GetCol2D"/>.</summary>
    public static Ray ray;

    /// <summary>The last hit of <see cref="GetCol2D"/>.</summary>
    public static RaycastHit2D hit2d;

    public static Vector2 GetMultipleVector2(float degrees, float dist)
    {
        float radians = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(radians) * dist, MathF.Sin(radians) * dist);
    }

    public static Vector3 GetMultipleVector3(float degrees, float dist)
    {
        var v = GetMultipleVector2(degrees, dist);
        return new Vector3(v.X, v.Y, 0f);
    }

    /// <summary>Where the infinite lines A1A2 and B1B2 cross; parallel lines give (0, 0) and not found.</summary>
    public static Vector2 GetIntersectionPointCoordinates(Vector2 A1, Vector2 A2, Vector2 B1, Vector2 B2, out bool found)
    {
        float tmp = (B2.X - B1.X) * (A2.Y - A1.Y) - (B2.Y - B1.Y) * (A2.X - A1.X);
        if (tmp == 0f)
        {
            found = false;
            return Vector2.Zero;
        }

        float mu = ((A1.X - B1.X) * (A2.Y - A1.Y) - (A1.Y - B1.Y) * (A2.X - A1.X)) / tmp;
        found = true;
        return B1 + (B2 - B1) * mu;
    }

    /// <summary>
    /// A random point on (or, with <paramref name="inside"/>, within) an ellipse of horizontal half-axis
    /// <paramref name="radius"/>, above the x axis from <paramref name="minRadius"/> when inside; below it 2 times in 5.
    /// </summary>
    public static Vector2 GetEllipseRandomizeVector(Vector2 center, float radius, bool inside, float eccentricity, float minRadius)
    {
        // A shapeless ellipse has no edge to draw from.
        if (!(radius > 0f))
        {
            return center;
        }

        float xOffset = Rng.Range(-radius, radius);
        float y = EdgeHeight(radius, eccentricity, xOffset);
        if (inside)
        {
            y = Rng.Range(minRadius, y);
        }

        if (Rng.Range(0, 5) < 2)
        {
            y = -y;
        }

        return new Vector2(center.X + xOffset, center.Y + y);
    }

    /// <summary>A random point on the ellipse edge with a height from <paramref name="minY"/> to <paramref name="radius"/>.</summary>
    public static Vector2 GetEllipseRandomizeVector(Vector2 center, float radius, float eccentricity, float minY)
    {
        if (radius <= minY || minY <= -radius)
        {
            return new Vector2(center.X, center.Y + radius);
        }

        float yOffset = Rng.Range(minY, radius);
        float x = EdgeHeight(radius, eccentricity, yOffset);
        if (Rng.Range(0, 5) < 2)
        {
            x = -x;
        }

        return new Vector2(center.X + x, center.Y + yOffset);
    }

    /// <summary>Whether the target lies inside the ellipse of half-axes R and 0.3·R around the centre.</summary>
    public static bool IsInRange(Vector3 _centerPoint, Vector3 _targetPoint, float _checkRange)
    {
        float dx = _targetPoint.X - _centerPoint.X;
        float dy = _targetPoint.Y - _centerPoint.Y;
        float r2 = _checkRange * _checkRange;
        return dx * dx / r2 + dy * dy / (r2 * ratioElip * ratioElip) <= 1f;
    }

    public static float GetYElip(float x, Vector3 center, float radius)
    {
        float dx = x - center.X;
        return MathF.Sqrt(radius * radius - dx * dx) * ratioElip;
    }

    /// <summary>The collider of the masked layers under a screen point, or null.</summary>
    public static Collider2D? GetCol2D(Camera cameraView, Vector3 position, int uiLayer)
    {
        var origin = cameraView.ScreenToWorldPoint(new Vector3(position.X, position.Y, 0f));
        ray = new Ray(origin, Vector3.UnitZ);

        // The camera looks straight along z, so the cast has no length in the plane and finds what holds the point.
        hit2d = Physics2D.Raycast(
            new Vector2(ray.origin.X, ray.origin.Y),
            new Vector2(ray.direction.X, ray.direction.Y),
            RayLength,
            uiLayer);
        return hit2d.Collider;
    }

    // sqrt(r²(1 − e²)) / r · sqrt(r² − t²); rounding must not push the second root below zero.
    private static float EdgeHeight(float radius, float eccentricity, float t) =>
        MathF.Sqrt(radius * radius * (1f - eccentricity * eccentricity)) / radius
        * MathF.Sqrt(MathF.Max(0f, radius * radius - t * t));
}
