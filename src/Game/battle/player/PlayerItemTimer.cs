using Engine;

namespace Game;

/// <summary>The ship's timed power-ups; the run rules hold it for the ship's item code.</summary>
public sealed class PlayerItemTimer : Component
{
    /// <summary>Told true when the super power-up starts and false when it ends.</summary>
    public Action<bool>? onSuperPowerUp;
}
