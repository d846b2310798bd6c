namespace Game;

/// <summary>
/// What the ship reads of the balance that the data layer does not offer yet: the spaceships' health stat and the
/// drones' support bonuses. Each member names the data accessor it stands for, so the callers can move to it
/// unchanged.
/// </summary>
internal static class PlayerShipData
{
    /// <summary>Health points one stat level adds, at every rank and for every spaceship.</summary>
    private const float HealthStep = 200f;

    private static readonly float[] BaseHealth = { 3100f, 2800f, 3900f, 2800f, 3000f, 3500f };

    /// <summary>Levels a stat may gain within each rank.</summary>
    private static readonly int[] LevelsPerRank = { 10, 15, 15, 20, 20, 20 };

    /// <summary>
    /// The health stat of a spaceship (SpaceshipBaseStat.GetValueWithLevel with stat 0): the base plus every level
    /// that fits into the ranks up to <paramref name="rank"/>, each rank taking at most its own levels.
    /// </summary>
    public static float GetHealthWithLevel(int id, int rank, int level)
    {
        if ((uint)id >= (uint)BaseHealth.Length)
        {
            return 0f;
        }

        float value = BaseHealth[id];
        int used = 0;
        int lastRank = Math.Min(rank, LevelsPerRank.Length - 1);
        for (int r = 0; r <= lastRank; r++)
        {
            int gained = Math.Max(0, Math.Min(level - used, LevelsPerRank[r]));
            value += HealthStep * gained;
            used += gained;
        }

        return value;
    }

    /// <summary>The drone's share added to the ship's start health (DataBalanceEquipment.DroneSupportDatas).</summary>
    public static float GetDroneHealthSupport(int droneInstanceId) => droneInstanceId switch
    {
        3003 or 3005 or 3007 or 3008 => 0.15f,
        _ => 0f,
    };

    /// <summary>The drone's share added to the main guns' damage (DataBalanceEquipment.DroneSupportDatas).</summary>
    public static float GetDroneDamageSupport(int droneInstanceId) => droneInstanceId switch
    {
        3002 or 3004 or 3006 => 0.15f,
        _ => 0f,
    };
}
