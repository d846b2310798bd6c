using System.Globalization;
using language;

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

    /// <summary>Ruby that unlocks each spaceship; 0 or less means no ruby price.</summary>
    public static readonly IReadOnlyDictionary<int, int> AllPriceUnlocks = new Dictionary<int, int>
    {
        [0] = 0, [1] = 600, [2] = 3600, [3] = 1000, [4] = -1, [5] = -1,
    };

    /// <summary>The price factor of each stat; its length is the number of stats.</summary>
    public static readonly IReadOnlyList<float> StatCost = new[] { 4.2f, 5f, 3.6f, 3.2f };

    /// <summary>The cost base of the first levels; later levels grow from the last one.</summary>
    public static readonly IReadOnlyList<float> BaseCostDelta = new[]
    {
        100f, 200f, 300f, 500f, 800f, 1200f, 1800f, 2500f, 3200f, 4000f, 5000f, 6500f, 8000f,
    };

    private const int UnpricedUnlock = 5000;
    private const float LateLevelStep = 200f;

    public static int NumberStats => StatCost.Count;

    /// <summary>The ruby price of the spaceship; 5000 for one without a price.</summary>
    public static int GetRubyUnlockSpaceshipCost(Equipment equipment) =>
        AllPriceUnlocks.TryGetValue(equipment.instanceId, out int price) ? price : UnpricedUnlock;

    /// <summary>
    /// The cost base of a stat level: the table's entry for the first levels, with no rarity factor; past them the
    /// last entry grows by 200 a level from one level below the table's end, times the rarity factor.
    /// </summary>
    public static float GetBaseCostDelta(int level, int rarity)
    {
        int length = BaseCostDelta.Count;
        if (level < length)
        {
            return BaseCostDelta[Math.Max(level, 0)];
        }

        return (BaseCostDelta[length - 1] + (level - length - 1) * LateLevelStep) * ((6 * rarity + 6) / 5);
    }

    /// <summary>The gold price of the stat's next level from <paramref name="level"/>, to the nearest ten.</summary>
    public static float GetUpgradeStatPrice(int id, int statIndex, int rank, int level)
    {
        int rarity = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship) ? ship.rarity : 0;
        float cost = (uint)statIndex < (uint)StatCost.Count ? StatCost[statIndex] : 0f;
        float tens = GetBaseCostDelta(level, rarity) * cost / 10f;
        return MathF.Round(tens, MidpointRounding.ToEven) * 10f;
    }

    /// <summary>The cheapest next level over the four stats at their saved levels.</summary>
    public static float GetUpgradeStatMinPrice(int id, int rank)
    {
        float min = float.MaxValue;
        for (int stat = 0; stat < NumberStats; stat++)
        {
            min = Math.Min(min, GetUpgradeStatPrice(id, stat, 0, DataSaveSpaceship.GetLevel(id, stat)));
        }

        return min;
    }

    public static string GetStatName(int statIndex) =>
        LanguageManager.GetText("txt_spaceship_statname_" + statIndex.ToString(CultureInfo.InvariantCulture));

    /// <summary>The rank-up cost label: own and general blueprints against the need, or blueprints and ruby.</summary>
    public static string GetStringEquipmentUpgradeCost(int id, int rank)
    {
        int own = DataSaveEquipments.GetBlueprintSpaceship(id);
        int general = DataSaveEquipments.GetGeneralBlueprint(DataSaveEquipments.IDSpaceship);
        int need = DataBalanceEquipment.GetBlueprintSpaceshipCost(id, rank);
        int ruby = DataBalanceEquipment.GetRubyUpgradeSpaceshipCost(id, rank);
        var c = CultureInfo.InvariantCulture;
        if (ruby > 0)
        {
            return string.Format(c, "<sprite=7>x{0}   <sprite=0>x{1}", need, ruby);
        }

        bool lacking = own + general < need;
        if (general > 0)
        {
            return string.Format(
                c,
                lacking ? "<color=red><sprite=7>{0}+<color=yellow>{1}</color>/{2}</color>" : "<sprite=7>{0}+<color=yellow>{1}</color>/{2}",
                own,
                general,
                need);
        }

        return string.Format(c, lacking ? "<color=red><sprite=7>{0}/{1}</color>" : "<sprite=7>{0}/{1}", own, need);
    }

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
