namespace Game;

/// <summary>The saved form of a spaceship in the backup document.</summary>
public sealed class SaveSpaceship
{
    public int id;

    public int rank;

    public int blueprints;

    public bool isNew;

    public string? dateUnlocked;

    /// <summary>One level per stat.</summary>
    public Dictionary<string, int> allLevelStats = new();
}
