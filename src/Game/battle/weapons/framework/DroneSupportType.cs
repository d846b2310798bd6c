namespace Game;

/// <summary>What a drone adds to its ship besides its own fire.</summary>
public enum DroneSupportType
{
    None = 0,
    IncreaseSpaceshipDamage = 1,
    IncreaseSpaceshipHP = 2,
    IncreaseCooldown = 3,
}
