/*
 * Carries one product's price and availability as a snapshot: the constructor stores its arguments
 * unchecked and nothing can be set afterwards, so a change needs a new instance.
 */
namespace Game;

/// <summary>A product as the store knows it once initialised: availability and localised price.</summary>
public sealed class StoreProduct
{
    public StoreProduct(string id, ProductType type, bool availableToPurchase, string localizedPriceString, decimal localizedPrice, string isoCurrencyCode)
    {
        Id = id;
        Type = type;
        AvailableToPurchase = availableToPurchase;
        LocalizedPriceString = localizedPriceString;
        LocalizedPrice = localizedPrice;
        IsoCurrencyCode = isoCurrencyCode;
    }

    public string Id { get; }

    public ProductType Type { get; }

    /// <summary>
    /// When false, StoreClient's price getters return null or 0 instead of the values below.
    /// </summary>
    public bool AvailableToPurchase { get; }

    public string LocalizedPriceString { get; }

    public decimal LocalizedPrice { get; }

    public string IsoCurrencyCode { get; }
}
