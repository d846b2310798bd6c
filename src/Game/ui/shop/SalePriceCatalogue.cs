using System.Globalization;

namespace Game;

/// <summary>The local price texts of the sale bundles, until the store answers with its own.</summary>
public static class SalePriceCatalogue
{
    public const string StarterPackPrice = "$0.99";

    private static readonly IReadOnlyDictionary<int, string> ComboPrices = new Dictionary<int, string> { [3] = "$9.99" };

    private static readonly IReadOnlyDictionary<int, string> FuselagePrices = new Dictionary<int, string> { [2] = "$4.99", [3] = "$5.99" };

    private static readonly IReadOnlyDictionary<int, string> EquipmentPrices = new Dictionary<int, string>
    {
        [1006] = "$2.99", [1009] = "$3.99", [2006] = "$2.99", [2008] = "$2.99", [2009] = "$3.99", [3004] = "$1.99", [3006] = "$2.99",
    };

    /// <summary>The bundle table of a timed sale kind; empty for any other kind.</summary>
    public static IReadOnlyDictionary<int, EquipmentBunbdle> Table(TypeSale type) => type switch
    {
        TypeSale.SaleCombo => DataBalanceShopBoxes.AllComboBundles,
        TypeSale.SaleFuselage => DataBalanceShopBoxes.AllFuselageBundles,
        TypeSale.SaleEquipment => DataBalanceShopBoxes.AllEquipmentBundles,
        _ => Empty,
    };

    /// <summary>The bundle is in the table of its kind.</summary>
    public static bool IsKnown(TypeSale type, int idBundle) => Table(type).ContainsKey(idBundle);

    /// <summary>The price text of a timed sale bundle; null for one the table does not hold.</summary>
    public static string? Price(TypeSale type, int idBundle)
    {
        var prices = type switch
        {
            TypeSale.SaleCombo => ComboPrices,
            TypeSale.SaleFuselage => FuselagePrices,
            TypeSale.SaleEquipment => EquipmentPrices,
            _ => null,
        };
        if (prices == null || !IsKnown(type, idBundle))
        {
            return null;
        }

        return prices.TryGetValue(idBundle, out var price) ? price : "$4.99";
    }

    /// <summary>The zone sale of a chapter: a price that grows with the zone.</summary>
    public static string ZonePrice(int zone) => "$" + (1.99 + zone).ToString("0.00", CultureInfo.InvariantCulture);

    private static readonly IReadOnlyDictionary<int, EquipmentBunbdle> Empty = new Dictionary<int, EquipmentBunbdle>();
}
