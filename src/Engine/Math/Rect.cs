/*
 * Derives the upper corner and the centre from the stored corner and size; all four edges count as
 * inside, and a negative size contains nothing.
 */
namespace Engine;

/// <summary>An axis-aligned rectangle from its lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public System.Numerics.Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(System.Numerics.Vector2 point) =>
        point.X >= X && point.X <= XMax && point.Y >= Y && point.Y <= YMax;
}
