namespace Game;

/// <summary>The store's events, delivered on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(IStoreController controller);

    void OnInitializeFailed(string reason);

    PurchaseProcessingResult ProcessPurchase(PurchaseEvent purchase);

    void OnPurchaseFailed(string productId, PurchaseFailureReason reason);
}
