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

    /// <summary>The stat by index: 0 health, 1 main gun, 2 cannon, 3 drone (any other index).</summary>
    public float GetValue(int statIndex) => statIndex switch
    {
        0 => healthPoint,
        1 => mainGun,
        2 => cannon,
        _ => drone,
    };
}
