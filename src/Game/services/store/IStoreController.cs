namespace Game;

/// <summary>The initialised store: its products and purchases.</summary>
public interface IStoreController
{
    /// <summary>The product registered under <paramref name="productId"/>, or null.</summary>
    StoreProduct? WithId(string productId);

    void InitiatePurchase(string productId);

    /// <summary>Tells the store a purchase left pending is now done.</summary>
    void ConfirmPendingPurchase(string transactionId);
}
