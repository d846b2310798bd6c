namespace Game;

/// <summary>Shake strengths an enemy's death effect chooses from.</summary>
public enum VibrateLevel
{
    None = 0,
    Slight = 1,
    Medium = 2,
    Strong = 3,
}
