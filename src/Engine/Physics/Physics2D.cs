/*
 * Gives game code static access to the 2D physics of whichever world is current. Each method looks
 * that world up anew and forwards its arguments unchanged, so no state is held here and the rules
 * of a query are those of PhysicsWorld2D. Queries come in two forms: one returns a single result,
 * the other fills a span owned by the caller and returns an int.
 */
using System.Numerics;

namespace Engine;

/// <summary>The current world's 2D physics: the layer matrix and the queries (see <see cref="PhysicsWorld2D"/>).</summary>
public static class Physics2D
{
    /// <summary>
    /// It must stay a compile-time constant, because the queries use it as a default argument.
    /// </summary>
    public const int AllLayers = PhysicsWorld2D.AllLayers;

    /// <summary>
    /// Read on every call rather than cached, so a change of world takes effect at once.
    /// </summary>
    private static PhysicsWorld2D Current => World.Current.Physics;

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Current.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Current.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>
    /// The result may be null, so callers must test it before use.
    /// </summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => Current.OverlapPoint(point, layerMask);

    public static int OverlapPoint(Vector2 point, Span<Collider2D> results, int layerMask = AllLayers) =>
        Current.OverlapPoint(point, results, layerMask);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) =>
        Current.OverlapCircle(center, radius, layerMask);

    /// <summary>
    /// The span is what tells this overload from the single-result one; both leave the mask
    /// optional at the end.
    /// </summary>
    public static int OverlapCircle(Vector2 center, float radius, Span<Collider2D> results, int layerMask = AllLayers) =>
        Current.OverlapCircle(center, radius, results, layerMask);

    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask = AllLayers) =>
        Current.OverlapBox(center, size, angleDegrees, layerMask);

    public static int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, Span<Collider2D> results, int layerMask = AllLayers) =>
        Current.OverlapBox(center, size, angleDegrees, results, layerMask);

    public static Collider2D? OverlapArea(Vector2 pointA, Vector2 pointB, int layerMask = AllLayers) =>
        Current.OverlapArea(pointA, pointB, layerMask);

    public static int OverlapArea(Vector2 pointA, Vector2 pointB, Span<Collider2D> results, int layerMask = AllLayers) =>
        Current.OverlapArea(pointA, pointB, results, layerMask);

    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) =>
        Current.Linecast(start, end, layerMask);

    public static int LinecastAll(Vector2 start, Vector2 end, Span<RaycastHit2D> results, int layerMask = AllLayers) =>
        Current.LinecastAll(start, end, results, layerMask);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Current.Raycast(origin, direction, distance, layerMask);

    /// <summary>
    /// Distance has no default here because the required span follows it; pass
    /// float.PositiveInfinity for the reach that Raycast has by default.
    /// </summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, float distance, Span<RaycastHit2D> results, int layerMask = AllLayers) =>
        Current.RaycastAll(origin, direction, distance, results, layerMask);
}
