namespace Game;

/// <summary>The ruby price of a revive, and how many revives a squadron may take in one battle.</summary>
public static class DataBalanceReborn
{
    /// <summary>A squadron may be revived while its revive count in this battle is below this.</summary>
    public static readonly int MaxStockRebornSquadron = 9;

    private static readonly int[] allRebornCost = { 150, 300, 600, 1200, 2400 };

    private static readonly int[] allRebornCostEasy = { 30, 150, 300, 600, 1200, 2400 };

    // The squadron slots from this one on pay half as much again.
    private const int DearSlot = 3;

    /// <summary>The price of the next revive: by the count so far, the last step for every later one.</summary>
    public static int GetRebornCost(int rebornCount, int idSquadron)
    {
        var ladder = GameCampaignSetup.StageMode == 0 ? allRebornCostEasy : allRebornCost;
        int cost = ladder[Math.Clamp(rebornCount, 0, ladder.Length - 1)];
        return idSquadron >= DearSlot ? (int)(cost * 1.5f) : cost;
    }
}
