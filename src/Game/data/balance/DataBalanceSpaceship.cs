namespace Game;

/// <summary>The spaceships' stat tables, by spaceship identifier 0 to 5.</summary>
public static class DataBalanceSpaceship
{
    /// <summary>The level each stat starts at; a saved stat level never reads below it.</summary>
    public static readonly IReadOnlyList<SpaceshipBaseStat> AllSpaceshipBaseStatsLevel = new[]
    {
        new SpaceshipBaseStat(0, 0, 0, 0),
        new SpaceshipBaseStat(0, 1, 2, 2),
        new SpaceshipBaseStat(5, 7, 3, 6),
        new SpaceshipBaseStat(3, 4, 3, 5),
        new SpaceshipBaseStat(1, 0, 1, 2),
        new SpaceshipBaseStat(4, 3, 3, 4),
    };
}
