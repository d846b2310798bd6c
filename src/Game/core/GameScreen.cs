using Engine;

namespace Game;

/// <summary>The play field: 10.8 units wide around x 0, 19.2 tall, with the spawn line along its top edge.</summary>
public static class GameScreen
{
    /// <summary>Half width of the field to the left of x 0.</summary>
    public const float Left = 5.4f;

    /// <summary>Half width of the field to the right of x 0.</summary>
    public const float Right = 5.4f;

    /// <summary>The spawn line: the top edge of the field.</summary>
    public const float YSpawner = 9.6f;

    /// <summary>Reference screen width in pixels.</summary>
    public const int Width = 1080;

    /// <summary>Reference screen height in pixels.</summary>
    public const int Height = 1920;

    /// <summary>The field's height in world units (the reference screen at 100 pixels a unit).</summary>
    public const float FieldHeight = Height / 100f;

    /// <summary>
    /// Where the battle's colliders live: the field with the margins that entering enemies, pickups and shots leaving
    /// it pass through. The physics grid covers it in cells of <see cref="PhysicsCellSize"/>.
    /// </summary>
    public static readonly Rect PhysicsArea = new(-12f, -18f, 24f, 36f);

    /// <summary>About the size of the common collider.</summary>
    public const float PhysicsCellSize = 1f;

    /// <summary>World y of the bottom of the screen's safe area.</summary>
    public static float Bot => SafeArea.bot;
}
