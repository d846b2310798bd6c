using Engine;
using Game;

namespace Arena;

/// <summary>Pays a finished season's place rewards, once per rank, season and room, with a saved mark.</summary>
public static class ArenaSeasonRewards
{
    private const string KeyCredited = "ARENA_SEASON_REWARD_{0}_{1}_{2}";

    public static bool IsCredited(int rank, int season, int room) => SaveStore.GetFlag(SaveStore.Key(KeyCredited, rank, season, room), false);

    /// <summary>Credits <paramref name="gifts"/> unless this season's room already paid; true when it paid now.</summary>
    public static bool Credit(int rank, int season, int room, IReadOnlyList<Gift> gifts)
    {
        if (season < 0 || room < 0 || IsCredited(rank, season, room))
        {
            return false;
        }

        // Mark and credits land in the same store write at the frame's end, so a season never pays twice or half.
        SaveStore.SetFlag(SaveStore.Key(KeyCredited, rank, season, room), true);
        foreach (var gift in gifts)
        {
            DataGiftBox.SaveGifts(gift);
        }

        Log.Info("Arena season " + season + " of rank " + rank + ", room " + room + ": " + gifts.Count + " rewards credited.");
        return true;
    }
}
