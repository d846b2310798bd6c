namespace Game;

/// <summary>What the board manager keeps for a loaded board and hands to it on every open and close.</summary>
public sealed class BoardData : BoardUI
{
    /// <summary>-1 once loaded; on each open, how many other boards were open.</summary>
    public int orderLayer = -1;

    /// <summary>True while the board is open.</summary>
    public bool isActived;
}
