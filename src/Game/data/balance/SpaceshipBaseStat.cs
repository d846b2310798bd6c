namespace Game;

/// <summary>A spaceship's four stat values: health points, then the main-gun, cannon and drone bonuses in per cent.</summary>
public sealed class SpaceshipBaseStat
{
    public float healthPoint;

    public float mainGun;

    public float cannon;

    public float drone;

    public SpaceshipBaseStat(float healthPoint, float mainGun, float cannon, float drone)
    {
        this.healthPoint = healthPoint;
        this.mainGun = mainGun;
        this.cannon = cannon;
        this.drone = drone;
    }

    /// <summary>
    /// The value of stat <paramref name="statIndex"/> (0 health, 1 main gun, 2 cannon, 3 drone) of a spaceship at a
    /// rank and a stat level: the levels fill rank 0 first, then rank 1, and so on, each up to that rank's cap, and
    /// each level adds its rank's step. Levels beyond what the ranks allow add nothing.
    /// </summary>
    public static float GetValueWithLevel(int id, int statIndex, int rank, int level)
    {
        var bases = DataBalanceSpaceship.AllSpaceshipBaseStats;
        if ((uint)id >= (uint)bases.Count)
        {
            return 0f;
        }

        float value = bases[id].GetValue(statIndex);
        var steps = DataBalanceSpaceship.AllSpaceshipStatUpgradeSteps;
        int lastRank = Math.Min(rank, steps.Count - 1);
        int used = 0;
        for (int r = 0; r <= lastRank; r++)
        {
            int gained = Math.Min(level - used, GetMaxLevelPerRank(id, statIndex, r));
            value += steps[r][id].GetValue(statIndex) * gained;
            used += gained;
        }

        return value;
    }

    /// <summary>How many levels the stat may gain within the rank, 0 outside the table.</summary>
    public static int GetMaxLevelPerRank(int id, int statIndex, int rank)
    {
        var caps = DataBalanceSpaceship.AllSpaceshipStatLevelMax;
        if ((uint)rank >= (uint)caps.Count || (uint)id >= (uint)caps[rank].Count)
        {
            return 0;
        }

        return (int)caps[rank][id].GetValue(statIndex);
    }

    /// <summary>The value the stat reaches when every level up to that rank is taken.</summary>
    public static float GetMaxStatValue(int id, int statIndex, int rank)
    {
        var bases = DataBalanceSpaceship.AllSpaceshipBaseStats;
        if ((uint)id >= (uint)bases.Count)
        {
            return 0f;
        }

        float value = bases[id].GetValue(statIndex);
        var steps = DataBalanceSpaceship.AllSpaceshipStatUpgradeSteps;
        int lastRank = Math.Min(rank, steps.Count - 1);
        for (int r = 0; r <= lastRank; r++)
        {
            value += GetMaxLevelPerRank(id, statIndex, r) * steps[r][id].GetValue(statIndex);
        }

        return value;
    }

    /// <summary>The spaceship's four highest values, at the last rank.</summary>
    public static SpaceshipBaseStat GetMaxStats(int id)
    {
        int lastRank = DataBalanceSpaceship.AllSpaceshipStatLevelMax.Count - 1;
        return new SpaceshipBaseStat(
            GetMaxStatValue(id, 0, lastRank),
            GetMaxStatValue(id, 1, lastRank),
            GetMaxStatValue(id, 2, lastRank),
            GetMaxStatValue(id, 3, lastRank));
    }

    /// <summary>Per stat, the highest value any spaceship reaches.</summary>
    public static SpaceshipBaseStat GetMaxStats()
    {
        var max = new SpaceshipBaseStat(0f, 0f, 0f, 0f);
        for (int id = 0; id < DataBalanceSpaceship.AllSpaceshipBaseStats.Count; id++)
        {
            var ship = GetMaxStats(id);
            max.healthPoint = Math.Max(max.healthPoint, ship.healthPoint);
            max.mainGun = Math.Max(max.mainGun, ship.mainGun);
            max.cannon = Math.Max(max.cannon, ship.cannon);
            max.drone = Math.Max(max.drone, ship.drone);
        }

        return max;
    }

    /// <summary>The stat by index: 0 health, 1 main gun, 2 cannon, 3 drone (any other index).</summary>
    public float GetValue(int statIndex) => statIndex switch
    {
        0 => healthPoint,
        1 => mainGun,
        2 => cannon,
        _ => drone,
    };
}
