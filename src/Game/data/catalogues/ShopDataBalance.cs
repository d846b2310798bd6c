namespace Game;

/// <summary>The shop's prices: ruby and gold bundles, box costs, the starter pack, sale bundle values and blueprint offers.</summary>
public static class ShopDataBalance
{
    public static readonly IReadOnlyList<int> RubyBundlePrices = new[] { 1, 5, 10, 20, 50, 100 };

    public static readonly IReadOnlyList<int> RubyBundleValues = new[] { 110, 600, 1350, 3000, 8200, 18000 };

    public static readonly IReadOnlyList<int> GoldBundlePrices = new[] { 30, 100, 450, 800, 1000, 5000 };

    public static readonly IReadOnlyList<int> GoldBundleValues = new[] { 2500, 10000, 50000, 80000, 100000, 500000 };

    /// <summary>Ruby of a box of each <see cref="TypeBoxEquipment"/> kind.</summary>
    public static readonly IReadOnlyList<int> OpenBoxCosts = new[] { 80, 350, 2200 };

    public static readonly int StarterPackRuby = 300;

    public static readonly int StarterPackGold = 10000;

    /// <summary>Ruby shown on the sale bundles: the starter pack, then zone 0 to 8.</summary>
    public static readonly IReadOnlyList<int> AllSaleBundleRubyValues = new[] { 300, 350, 800, 800, 1200, 1200, 1200, 1200, 1500, 1500 };

    public static readonly IReadOnlyList<int> AllSaleBundleGoldValues =
        new[] { 15000, 30000, 75000, 75000, 150000, 150000, 150000, 150000, 300000, 300000 };

    private static readonly float[] TalentUnits = { 80f, 80f, 80f, 150f, 200f, 200f };

    /// <summary>Seconds between two free equipment boxes paid by a video.</summary>
    public static int TimeAds => 18000;

    /// <summary>
    /// Ruby of <paramref name="number"/> units of an offer at <paramref name="saleOff"/> per cent off: spaceships
    /// below 1000, equipment to 3999, talents from 4000, overdrive from 5000 (the only one not tripled).
    /// </summary>
    public static int GetBlueprintPrice(int id, float saleOff, int number)
    {
        float rest = 100f - saleOff;
        float p;
        if (id < DataSaveEquipments.IDMainGun)
        {
            p = DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(id, out var ship)
                ? rest * ((ship.rarity * 0.5f + 1f) * 5f * number)
                : rest * number;
        }
        else if (id < 4000)
        {
            p = DataSaveEquipments.DefaultDatas.TryGetValue(id, out var item)
                ? rest * ((item.rarity * 0.5f + 1f) * 3f * number)
                : rest * number;
        }
        else if (id < 5000)
        {
            p = rest * (number * TalentUnits[Math.Clamp(id % 4000, 0, TalentUnits.Length - 1)]);
        }
        else
        {
            return (int)(rest * (number * DataBalanceOverdrive.PriceRuby) / 100f);
        }

        return 3 * (int)(p / 100f);
    }
}
