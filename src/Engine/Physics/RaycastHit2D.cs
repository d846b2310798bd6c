using System.Numerics;

namespace Engine;

/// <summary>A cast's hit; an empty hit (no collider) is false.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    /// <summary>Where the cast entered the shape (its start when it began inside).</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal there, facing the cast; against the cast's direction when it began inside.</summary>
    public Vector2 Normal { get; }

    public float Distance { get; }

    /// <summary>Distance as a fraction of the cast's length.</summary>
    public float Fraction { get; }

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
