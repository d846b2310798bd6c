using Engine.Serialization;
using Game;

namespace Arena;

/// <summary>An arena rank's current season: its number, start and end stamps and map. Field order is the stored form.</summary>
public sealed class RankConfig
{
    public int season;
    public string timeStart = string.Empty;
    public string timeEnd = string.Empty;
    public int mapIndex;

    /// <summary>The rank's room bookkeeping; never part of the stored form and never filled by a read.</summary>
    internal Dictionary<string, object?>? roomCollation;

    public string ToJson() => Json.Serialize(this);

    /// <summary>The configuration of a stored node; null when the text is not one.</summary>
    public static RankConfig? FromJson(string? json) => ArenaJson.Read<RankConfig>(json);

    /// <summary>The season's start and end; false when either stamp does not read, so there is no running season.</summary>
    public bool TryGetTimes(out DateTime start, out DateTime end)
    {
        end = default;
        return ArenaManager.TryConvertTime(timeStart, out start) & ArenaManager.TryConvertTime(timeEnd, out end);
    }

    /// <summary>A season of <paramref name="rank"/> starting at <paramref name="now"/>.</summary>
    public static RankConfig Starting(int season, int rank, DateTime now, int mapIndex) => new()
    {
        season = season,
        timeStart = ArenaManager.TimeStamp(now),
        timeEnd = ArenaManager.TimeStamp(now + DataBalanceArena.GetSeasonLength(rank)),
        mapIndex = mapIndex,
    };
}
