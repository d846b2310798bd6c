namespace Game;

/// <summary>Which gift each slot shows and whether its count is shown.</summary>
public enum SaleGiftSlots
{
    /// <summary>Slot i shows gift i, no count.</summary>
    EachNoCount,

    /// <summary>Every slot shows gift 1 (the blueprints) with its count.</summary>
    BlueprintsInEvery,

    /// <summary>Slot i shows gift i; slot 0 without its count, the others with theirs.</summary>
    EachFirstNoCount,
}
