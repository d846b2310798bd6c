namespace Game;

/// <summary>The shared number formats, applied in the device's current culture, and the rank letters.</summary>
public static class StringFormats
{
    /// <summary>Whole amounts of gold, ruby, blueprints, experience and ruby prices, with group separators.</summary>
    public static readonly string FomatOfResource = "N0";

    /// <summary>The crossed-out price beside a sale offer.</summary>
    public static readonly string FomatOfCurrency = "C";

    /// <summary>Arena points: nine digits at least, grouped in threes.</summary>
    public static readonly string FormatOfScore = "000,000,000";

    /// <summary>Rank letters by rank index 0 to 6.</summary>
    public static readonly string[] RankStrings = { "C", "B", "A", "S", "SS", "X", "XS" };
}
