namespace Game;

/// <summary>
/// What each product grants when its purchase arrives with nobody waiting for it (a delivery made again at start-up,
/// or one that overtook its request). Screens that sell a product register its grant here.
/// </summary>
public static class PurchaseFulfilment
{
    private static readonly Dictionary<string, Action> Grants = new(StringComparer.Ordinal);

    public static void Register(string productId, Action grant)
    {
        ArgumentException.ThrowIfNullOrEmpty(productId);
        ArgumentNullException.ThrowIfNull(grant);
        Grants[productId] = grant;
    }

    /// <summary>Runs the product's grant; false when none is registered.</summary>
    public static bool TryGrant(string productId)
    {
        if (!Grants.TryGetValue(productId, out var grant))
        {
            return false;
        }

        grant();
        return true;
    }

    /// <summary>The ruby bundles' grants, by their place in the consumable list.</summary>
    public static void RegisterRubyBundles(IReadOnlyList<string> consumableIds)
    {
        int count = Math.Min(consumableIds.Count, ShopDataBalance.RubyBundleValues.Count);
        for (int i = 0; i < count; i++)
        {
            int value = ShopDataBalance.RubyBundleValues[i];
            Register(consumableIds[i], () => GrantRuby(value));
        }
    }

    /// <summary>Credits a ruby bundle: the very first ruby purchase is doubled. Gives the amount credited.</summary>
    public static int GrantRuby(int value)
    {
        int amount = value;
        if (!DataSaveShop.IsFirstTimeBuyRuby)
        {
            DataSaveShop.IsFirstTimeBuyRuby = true;
            amount = 2 * value;
        }

        DataSaveResources.Ruby += amount;
        return amount;
    }

    /// <summary>The starter pack's and zone packs' grants, for a purchase that arrives with nobody waiting for it.</summary>
    public static void RegisterSaleBundles()
    {
        PurchaseFulfilment.Register(IAP_Manager.StarterPackId, () => GrantSaleBundle(IAP_Manager.StarterPackId));
        for (int zone = 0; zone + 1 < ShopDataBalance.AllSaleBundleRubyValues.Count; zone++)
        {
            string id = ZoneProductId(zone);
            PurchaseFulfilment.Register(id, () => GrantSaleBundle(id));
        }
    }

    public static string ZoneProductId(int zone) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", "bundle.sale.zone", zone + 1);

    /// <summary>
    /// Credits a starter or zone pack once: sets its bought flag and adds its gold and ruby. Gives the table row, or -1
    /// for a product that is not one of them or a pack already bought.
    /// </summary>
    public static int GrantSaleBundle(string productId)
    {
        int row = SaleRow(productId);
        if (row < 0)
        {
            return -1;
        }

        if (row == 0 ? DataSaveShop.IsBuyStarterPack : DataSaveShop.IsBuyZoneSaleBundle(row - 1))
        {
            Engine.Log.Warning("[Shop] " + productId + " was bought already; not granted again");
            return -1;
        }

        if (row == 0)
        {
            DataSaveShop.IsBuyStarterPack = true;
        }
        else
        {
            DataSaveShop.SetBuyZoneSaleBundle(row - 1, true);
        }

        DataSaveResources.Gold += ShopDataBalance.AllSaleBundleGoldValues[row];
        DataSaveResources.Ruby += ShopDataBalance.AllSaleBundleRubyValues[row];
        Observer.EventDispatcher.Instance.PostEvent(EventID.GRUpdate, null);
        return row;
    }

    // Row 0 the starter pack, z + 1 zone z; -1 for any other product.
    private static int SaleRow(string productId)
    {
        if (productId == IAP_Manager.StarterPackId)
        {
            return 0;
        }

        for (int zone = 0; zone + 1 < ShopDataBalance.AllSaleBundleRubyValues.Count; zone++)
        {
            if (productId == ZoneProductId(zone))
            {
                return zone + 1;
            }
        }

        return -1;
    }

    /// <summary>The three gold-pass offers' grants, for a purchase that arrives with nobody waiting for it.</summary>
    public static void RegisterGoldPass()
    {
        for (int offer = 0; offer < DataBalanceBattlePass.AllBundleDiscount.Length; offer++)
        {
            int bought = offer;
            Register(DataBalanceBattlePass.GetIdPurchase(bought), () => GrantGoldPass(bought));
        }
    }

    /// <summary>
    /// Stores a bought gold-pass offer. A plain gold pass arriving after a premium one keeps the premium benefits.
    /// False for an offer that does not exist.
    /// </summary>
    public static bool GrantGoldPass(int offer)
    {
        if ((uint)offer >= (uint)DataBalanceBattlePass.AllBundleDiscount.Length)
        {
            Engine.Log.Warning("[Shop] no gold-pass offer " + offer + "; not granted");
            return false;
        }

        if (offer > 0 || DataSaveBattlePass.IdPremiumBattlePass <= 0)
        {
            DataSaveBattlePass.IdPremiumBattlePass = offer;
        }

        return true;
    }

    internal static void Reset() => Grants.Clear();
}
