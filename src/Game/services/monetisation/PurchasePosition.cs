namespace Game;

/// <summary>What a first purchase bought, as analytics names it.</summary>
public enum PurchasePosition
{
    StarterPack = 0,
    AnyPack = 1,
    PremiumPack = 2,
}
