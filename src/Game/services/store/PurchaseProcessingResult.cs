namespace Game;

/// <summary>Complete tells the store the purchase is done; Pending keeps it to be delivered again.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}
