using Game;

namespace Arena;

/// <summary>The end of a player's season: the place in the room and whether the rank goes up, stays or goes down.</summary>
public static class ArenaSeason
{
    /// <summary>
    /// The player's place from 0 at the top (<see cref="DataBalanceArena.MaxRoomCount"/> when missing from the
    /// ranking, whose entries come lowest score first) and the verdict: +1, 0 or -1; 0 in a room under the minimum.
    /// </summary>
    public static (int Position, int Summary) Summarise(IReadOnlyList<KeyValuePair<string, UserPlay>> ranking, string? userId, int rankIndex)
    {
        int position = DataBalanceArena.MaxRoomCount;
        for (int i = 0; i < ranking.Count; i++)
        {
            if (ranking[i].Key == userId)
            {
                position = ranking.Count - 1 - i;
                break;
            }
        }

        if (ranking.Count < DataBalanceArena.MinRoomCount)
        {
            return (position, 0);
        }

        var split = DataBalanceArena.GetSplit(rankIndex);
        return (position, position < split[0] ? 1 : position >= split[1] ? -1 : 0);
    }

    /// <summary>Resets the record for the next season: no season, no room, no place, the rank moved by the verdict within 0 to 9.</summary>
    public static void Reset(UserSave record, int summary)
    {
        record.seasonId = -1;
        record.rankIndex = Math.Clamp(record.rankIndex + summary, 0, DataBalanceArena.RankNumber - 1);
        record.roomId = -1;
        record.status = -1;
    }
}
