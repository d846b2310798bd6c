using System.Numerics;
using Engine;

namespace Game;

/// <summary>Finds a component on the 2D colliders under a point, in front of it or behind it.</summary>
public static class ObjectDebug
{
    public enum Side
    {
        above = 0,
        below = 1,
    }

    private const int MaxHits = 64;

    [ThreadStatic]
    private static Collider2D[]? _hits;

    /// <summary>
    /// The first <typeparamref name="T"/> on the colliders over (x, y) of <paramref name="position"/>, in the physics
    /// order: with <see cref="Side.above"/> only objects nearer than its depth count, with <see cref="Side.below"/>
    /// those at its depth or farther. Null when none does.
    /// </summary>
    public static T? GetTypeOnPosition2D<T>(Vector3 position, Side side)
        where T : class
    {
        var hits = _hits ??= new Collider2D[MaxHits];
        int count = Physics2D.OverlapPoint(new Vector2(position.X, position.Y), hits);
        T? found = null;
        for (int i = 0; i < count && found == null; i++)
        {
            var collider = hits[i];
            float depth = collider.Transform.Position.Z;
            bool qualifies = side == Side.above ? depth < position.Z : depth >= position.Z;
            if (qualifies)
            {
                found = collider.GameObject.GetComponent<T>();
            }
        }

        Array.Clear(hits, 0, count);
        return found;
    }
}
