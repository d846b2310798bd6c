using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The three kinds of timed sale packs by their tables: the store product of a pack, its clock, whether it is on
/// offer, and its grant. The grant is the fulfilment table's too, so a pack is granted the same way whether its
/// purchase reaches the popup that asked or arrives with nobody waiting.
/// </summary>
public static class SalePacks
{
    public const string ComboProductPrefix = "bundle.sale.combo.fuselage.";
    public const string FuselageProductPrefix = "bundle.sale.fuselage.";
    public const string EquipmentProductPrefix = "bundle.sale.equipment.";

    /// <summary>What a pack's price texts read until the store gives its prices.</summary>
    public const string PricePlaceholder = "Oops!";

    private static readonly IReadOnlyDictionary<int, EquipmentBunbdle> Empty = new Dictionary<int, EquipmentBunbdle>();

    /// <summary>The pack table of a timed sale kind; empty for any other kind.</summary>
    public static IReadOnlyDictionary<int, EquipmentBunbdle> Table(TypeSale type) => type switch
    {
        TypeSale.SaleCombo => DataBalanceShopBoxes.AllComboBundles,
        TypeSale.SaleFuselage => DataBalanceShopBoxes.AllFuselageBundles,
        TypeSale.SaleEquipment => DataBalanceShopBoxes.AllEquipmentBundles,
        _ => Empty,
    };

    public static bool IsKnown(TypeSale type, int idBundle) => Table(type).ContainsKey(idBundle);

    public static EquipmentBunbdle? Pack(TypeSale type, int idBundle) => Table(type).TryGetValue(idBundle, out var pack) ? pack : null;

    /// <summary>The store product of a pack: its kind's prefix and the pack id.</summary>
    public static string ProductId(TypeSale type, int idBundle)
    {
        string prefix = type switch
        {
            TypeSale.SaleCombo => ComboProductPrefix,
            TypeSale.SaleFuselage => FuselageProductPrefix,
            TypeSale.SaleEquipment => EquipmentProductPrefix,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a timed sale kind"),
        };
        return prefix + idBundle.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Seconds since the pack started; -1 when it never did.</summary>
    public static double Elapsed(TypeSale type, int idBundle) => type switch
    {
        TypeSale.SaleCombo => DataSaveShop.GetSaleComboBundleTime(idBundle),
        TypeSale.SaleFuselage => DataSaveShop.GetSaleFuselageBundleTime(idBundle),
        TypeSale.SaleEquipment => DataSaveShop.GetSaleEquipmentBundleTime(idBundle),
        _ => -1d,
    };

    /// <summary>On offer now: in its table, started, not run out, and what it sells not owned.</summary>
    public static bool IsAvailable(TypeSale type, int idBundle) => type switch
    {
        TypeSale.SaleCombo => DataBalanceShopBoxes.IsAvailableSaleComboPack(idBundle),
        TypeSale.SaleFuselage => DataBalanceShopBoxes.IsAvailableSaleFuselagePack(idBundle),
        TypeSale.SaleEquipment => DataBalanceShopBoxes.IsAvailableSaleEquipmentPack(idBundle),
        _ => false,
    };

    /// <summary>Credits every gift of the pack in order (the item unlocked, blueprints added). False for a pack its table does not hold.</summary>
    public static bool Grant(TypeSale type, int idBundle)
    {
        if (Pack(type, idBundle) is not { } pack)
        {
            Log.Warning("[Shop] no " + type + " pack " + idBundle.ToString(CultureInfo.InvariantCulture) + "; nothing granted");
            return false;
        }

        foreach (var gift in pack.allGifts)
        {
            DataGiftBox.SaveGifts(gift);
        }

        return true;
    }

    /// <summary>Every pack's grant, for a purchase that arrives with nobody waiting for it.</summary>
    public static void RegisterGrants()
    {
        Register(TypeSale.SaleCombo);
        Register(TypeSale.SaleFuselage);
        Register(TypeSale.SaleEquipment);
    }

    private static void Register(TypeSale type)
    {
        foreach (int id in Table(type).Keys)
        {
            PurchaseFulfilment.Register(ProductId(type, id), () => Grant(type, id));
        }
    }
}
