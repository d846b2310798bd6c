using Engine;

namespace Game;

/// <summary>The ship's power level gathered from power-up pickups this battle.</summary>
public sealed class PlayerPowerUp : Component
{
    /// <summary>Power points gathered this battle.</summary>
    public int powerPoint;
}
