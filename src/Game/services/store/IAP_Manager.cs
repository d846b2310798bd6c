using Engine;

namespace Game;

/// <summary>
/// The one way to real-money purchases: prices and purchases by product id or consumable index, forwarded to the
/// store client, with the first purchase logged to analytics. Callers grant the reward when the result is their id.
/// </summary>
public static class IAP_Manager
{
    public const string StarterPackId = "bundle.beginner";

    public static bool IsInitialized => StoreClient.instance is { IsInitialized: true };

    public static bool NetworkNotReachable => !Network.InternetAccess;

    public static void Init(Action<bool>? callback)
    {
        if (StoreClient.instance is { } client)
        {
            client.Init(callback);
            return;
        }

        callback?.Invoke(false);
    }

    /// <summary>The consumable list's id at <paramref name="index"/>, or null outside it.</summary>
    public static string? ConsumableId(int index) =>
        StoreClient.instance is { } client && (uint)index < (uint)client.allProductIDConsumable.Length ? client.allProductIDConsumable[index] : null;

    public static void BuyProductConsumable(string productId, Action<object?>? callback)
    {
        var client = StoreClient.instance;
        if (client == null)
        {
            Log.Warning("[Store] no store client: " + productId + " cannot be bought");
            callback?.Invoke(null);
            return;
        }

        var extended = callback;
        if (!DataSaveShop.IsPaidUser)
        {
            extended = result =>
            {
                callback?.Invoke(result);
                FirstPurchase(result);
            };
        }

        client.BuyProductID(StoreClient.ConvertProductID(productId), extended);
    }

    public static void BuyProductConsumable(int index, Action<object?>? callback)
    {
        string? id = ConsumableId(index);
        if (id == null)
        {
            Log.Warning("[Store] no consumable product at index " + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            callback?.Invoke(null);
            return;
        }

        BuyProductConsumable(id, callback);
    }

    public static string? GetConsumablePriceString(string productId)
    {
        if (StoreClient.instance is not { } client || NetworkNotReachable)
        {
            return null;
        }

        return client.GetPriceString(StoreClient.ConvertProductID(productId));
    }

    public static string? GetConsumablePriceString(int index) => ConsumableId(index) is { } id ? GetConsumablePriceString(id) : null;

    public static decimal GetConsumablePriceDecimal(string productId)
    {
        if (StoreClient.instance is not { } client || NetworkNotReachable)
        {
            return 0m;
        }

        return client.GetPriceValue(StoreClient.ConvertProductID(productId));
    }

    /// <summary>
    /// The crossed-out price of an offer at <paramref name="discount"/> percent off: price ÷ (1 − discount ÷ 100) in
    /// the store's currency format; the placeholder while the store gives no price (a zero price is no price).
    /// </summary>
    public static string CrossedOutPrice(string productId, float discount, string placeholder)
    {
        decimal price = GetConsumablePriceDecimal(productId);
        if (price <= 0m || discount >= 100f || StoreClient.instance?.GetIsoCurrencyCode(productId) is not { } code)
        {
            return placeholder;
        }

        decimal full = decimal.Round(price / (1m - (decimal)discount / 100m), 2);
        var culture = StoreSettings.PriceCulture ?? System.Globalization.CultureInfo.CurrentCulture;
        return LocalStore.FormatPrice(full, code, culture);
    }

    // Re-checked here: another purchase begun while the player was new may have been the first to finish.
    private static void FirstPurchase(object? result)
    {
        if (result == null || DataSaveShop.IsPaidUser)
        {
            return;
        }

        var analyser = GameAnalyser.Instance;
        analyser?.LogPurchaseEvent(PurchasePosition.AnyPack);
        if (string.Equals(result as string, StarterPackId, StringComparison.Ordinal))
        {
            analyser?.LogPurchaseEvent(PurchasePosition.StarterPack);
        }

        DataSaveShop.IsPaidUser = true;
    }
}
