namespace Game;

/// <summary>Why the store reports a purchase as failed.</summary>
public enum PurchaseFailureReason
{
    PurchasingUnavailable = 0,
    ProductUnavailable = 1,
    UserCancelled = 2,
    PaymentDeclined = 3,
    Unknown = 4,
}
