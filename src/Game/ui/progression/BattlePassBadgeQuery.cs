namespace Game;

/// <summary>
/// What the home badges ask of the battle pass, in one place the pass's own screens can take over; until then it
/// reads the pass's saves and tables.
/// </summary>
public static class BattlePassBadgeQuery
{
    /// <summary>A reward waits on the pass, or a level-up waits to be played on its board.</summary>
    public static bool IsHasGifts => DataBalanceBattlePass.IsHasGifts;

    /// <summary>No season runs and a new one can start.</summary>
    public static bool IsCanStartNewSeason => !DataSaveBattlePass.IsSeasonStarted && DataBalanceBattlePass.IsCanStartSeason;
}
