namespace Game;

/// <summary>The home board.</summary>
public sealed class BoardHome : BoardObject
{
    /// <summary>When set, the next chapter view selects the stage and chapter of the stage target and clears it.</summary>
    public static bool IsNextStage;

    /// <summary>Popups waiting for the home board, shown one at a time.</summary>
    public static readonly Queue<DataSalePack> AllSalePacks = new();
}
