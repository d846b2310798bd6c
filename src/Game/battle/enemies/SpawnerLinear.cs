using Engine;

namespace Game;

/// <summary>A straight-flight route; with no turn of its own the enemy flies straight down.</summary>
public sealed class SpawnerLinear : Component
{
    public float speed = 6.8f;

    public float angleOffset = -90f;

    /// <summary>Length of the arrow drawn while levels are edited.</summary>
    public float length = 1f;

    public bool displayArrow = true;

    /// <summary>The record's own turn about z plus <see cref="angleOffset"/>, in degrees.</summary>
    public float angle => Transform.EulerZ + angleOffset;
}
