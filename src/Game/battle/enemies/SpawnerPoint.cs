using Engine;

namespace Game;

/// <summary>A fixed point an enemy is set on; the point's own position and turn are the route.</summary>
public sealed class SpawnerPoint : Component
{
    public SpaceType spaceType;

    /// <summary>Turns only the arrow drawn while levels are edited, not the enemy.</summary>
    public float angleOffset = -90f;

    public float length = 1f;

    public bool displayArrow = true;

    /// <summary>The record's own turn about z, in degrees.</summary>
    public float angle => Transform.EulerZ;
}
