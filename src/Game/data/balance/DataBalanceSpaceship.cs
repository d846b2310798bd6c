namespace Game;

/// <summary>The spaceships' stat tables, by spaceship identifier 0 to 5.</summary>
public static class DataBalanceSpaceship
{
    /// <summary>The highest power point of the ship's guns in a battle.</summary>
    public const int MaxPowerPoint = 6;

    /// <summary>The base values: health points, then the main-gun, cannon and drone bonuses in per cent.</summary>
    public static readonly IReadOnlyList<SpaceshipBaseStat> AllSpaceshipBaseStats = new[]
    {
        new SpaceshipBaseStat(3100, 130, 150, 100),
        new SpaceshipBaseStat(2800, 160, 160, 170),
        new SpaceshipBaseStat(3900, 300, 180, 290),
        new SpaceshipBaseStat(2800, 210, 180, 260),
        new SpaceshipBaseStat(3000, 150, 150, 190),
        new SpaceshipBaseStat(3500, 190, 190, 250),
    };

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

    /// <summary>What one level adds at each rank, per spaceship; the list length is the number of ranks.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<SpaceshipBaseStat>> AllSpaceshipStatUpgradeSteps =
        PerRank(new[] { 200f, 200f, 200f, 200f, 200f, 200f }, new[] { 6f, 6f, 6f, 6f, 6f, 6f });

    /// <summary>How many levels a stat may gain within each rank, per spaceship.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<SpaceshipBaseStat>> AllSpaceshipStatLevelMax =
        PerRank(new[] { 10f, 15f, 15f, 20f, 20f, 20f }, new[] { 10f, 15f, 15f, 20f, 20f, 20f });

    // One row per rank, the same for every spaceship: the health value, then the value of the three bonuses.
    private static IReadOnlyList<IReadOnlyList<SpaceshipBaseStat>> PerRank(float[] health, float[] bonus)
    {
        var ranks = new IReadOnlyList<SpaceshipBaseStat>[health.Length];
        for (int rank = 0; rank < ranks.Length; rank++)
        {
            var ships = new SpaceshipBaseStat[6];
            for (int id = 0; id < ships.Length; id++)
            {
                ships[id] = new SpaceshipBaseStat(health[rank], bonus[rank], bonus[rank], bonus[rank]);
            }

            ranks[rank] = ships;
        }

        return ranks;
    }
}
