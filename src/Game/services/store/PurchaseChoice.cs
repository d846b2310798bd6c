namespace Game;

/// <summary>What the player (or a script) answers in the local store's purchase dialog.</summary>
public enum PurchaseChoice
{
    Buy = 0,
    Cancel = 1,
    Decline = 2,

    /// <summary>A store-side failure.</summary>
    Fail = 3,

    /// <summary>Bought, and the purchase delivered twice.</summary>
    BuyDeliveredTwice = 4,
}
