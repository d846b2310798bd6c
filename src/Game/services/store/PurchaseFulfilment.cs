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

    internal static void Reset() => Grants.Clear();
}
