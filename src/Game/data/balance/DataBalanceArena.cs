using System.Globalization;
using Game;

namespace Arena;

/// <summary>The arena's balance table: ranks, rooms, season lengths, the promotion split, the season rewards and the points of a kill.</summary>
public static class DataBalanceArena
{
    public const int RankNumber = 10;

    /// <summary>Players per room; also the ranking's length and the place of a player missing from it.</summary>
    public const int MaxRoomCount = 50;

    /// <summary>A room with fewer players moves nobody up or down.</summary>
    public const int MinRoomCount = 10;

    /// <summary>Season length in minutes, by rank.</summary>
    public static readonly int[] SeasonTime = [1440, 2880, 4320, 7200, 10080, 11520, 12960, 14400, 15840, 17280];

    /// <summary>By rank: how many top places move up, and the first place (from 0 at the top) that moves down.</summary>
    public static readonly int[][] RankSummarySplit =
    [
        [20, 45], [15, 45], [15, 45], [10, 45], [10, 45], [10, 45], [10, 45], [10, 45], [10, 45], [10, 45],
    ];

    /// <summary>Season rewards by place, one text per rank.</summary>
    public static readonly string[] allRewards =
    [
        "#1[Medal:680,Ruby:250];#2[Medal:460,Ruby:180];#3-4[Medal:320,Ruby:120];#5-10[Medal:200,Ruby:80];#11-45[Medal:120,Ruby:50];#46-50[Medal:60,Ruby:20]",
        "#1[Medal:800,Ruby:300];#2[Medal:540,Ruby:220];#3-4[Medal:380,Ruby:150];#5-10[Medal:240,Ruby:100];#11-45[Medal:140,Ruby:60];#46-50[Medal:70,Ruby:20]",
        "#1[Medal:1000,Ruby:350];#2[Medal:680,Ruby:250];#3-4[Medal:470,Ruby:170];#5-10[Medal:290,Ruby:110];#11-45[Medal:170,Ruby:70];#46-50[Medal:90,Ruby:30]",
        "#1[Medal:1250,Ruby:400];#2[Medal:850,Ruby:290];#3-4[Medal:490,Ruby:190];#5-10[Medal:370,Ruby:130];#11-45[Medal:220,Ruby:80];#46-50[Medal:110,Ruby:30]",
        "#1[Medal:1500,Ruby:500];#2[Medal:1010,Ruby:360];#3-4[Medal:700,Ruby:240];#5-10[Medal:440,Ruby:160];#11-45[Medal:260,Ruby:100];#46-50[Medal:130,Ruby:40]",
        "#1[Medal:2000,Ruby:600];#2[Medal:1350,Ruby:430];#3-4[Medal:940,Ruby:290];#5-10[Medal:590,Ruby:190];#11-45[Medal:350,Ruby:120];#46-50[Medal:180,Ruby:50]",
        "#1[Medal:2500,Ruby:700];#2[Medal:1690,Ruby:500];#3-4[Medal:1180,Ruby:330];#5-10[Medal:740,Ruby:220];#11-45[Medal:440,Ruby:140];#46-50[Medal:220,Ruby:60]",
        "#1[Medal:3000,Ruby:800];#2[Medal:2030,Ruby:580];#3-4[Medal:1410,Ruby:390];#5-10[Medal:880,Ruby:260];#11-45[Medal:530,Ruby:160];#46-50[Medal:270,Ruby:60]",
        "#1[Medal:4000,Ruby:900];#2[Medal:2710,Ruby:650];#3-4[Medal:1890,Ruby:430];#5-10[Medal:1180,Ruby:290];#11-45[Medal:710,Ruby:180];#46-50[Medal:360,Ruby:70]",
        "#1[Medal:5000,Ruby:1000];#2[Medal:3380,Ruby:720];#3-4[Medal:2350,Ruby:480];#5-10[Medal:1470,Ruby:320];#11-45[Medal:880,Ruby:200];#46-50[Medal:440,Ruby:80]",
    ];

    /// <summary>The arena points of one destroyed enemy, by its template identifier; the wave does not matter.</summary>
    public static int GetArenaPlayScore(int waveIndex, int enemyId) => enemyId switch
    {
        < 31000 => 45,
        < 36000 => 125,
        < 37000 => 325,
        < 38000 => 900,
        < 39000 => 30,
        39000 => 1,
        < 40000 => 1500,
        _ => 1,
    };

    /// <summary>One of the rank's arena start maps, drawn uniformly.</summary>
    public static int GetRandomMapIndex(int rank) => DataBalanceMaps.GetListMapArenaRandom(rank);

    /// <summary>The season length of a rank; a rank outside the table has the first rank's.</summary>
    public static TimeSpan GetSeasonLength(int rank) =>
        TimeSpan.FromMinutes(SeasonTime[rank >= 0 && rank < SeasonTime.Length ? rank : 0]);

    /// <summary>The split pair of a rank; a rank outside the table has the nearest rank's.</summary>
    public static int[] GetSplit(int rank) => RankSummarySplit[Math.Clamp(rank, 0, RankNumber - 1)];

    /// <summary>The season rewards of a place (from 1 at the top) in a room of the rank; none for a place outside the bands.</summary>
    public static List<Gift> GetRewards(int rankIndex, int rankPosition)
    {
        var gifts = new List<Gift>();
        if (rankIndex < 0 || rankIndex >= allRewards.Length)
        {
            return gifts;
        }

        string text = allRewards[rankIndex].Replace("]", string.Empty).Replace("#", string.Empty).Replace("\"", string.Empty);
        foreach (var band in text.Split(';'))
        {
            var parts = band.Split('[');
            if (parts.Length < 2 || !Matches(parts[0], rankPosition))
            {
                continue;
            }

            foreach (var item in parts[1].Split(','))
            {
                var type = item.Contains("Medal", StringComparison.Ordinal) ? GiftType.ArenaMedal
                    : item.Contains("Ruby", StringComparison.Ordinal) ? GiftType.Ruby
                    : (GiftType?)null;
                int colon = item.IndexOf(':', StringComparison.Ordinal);
                if (type != null && colon >= 0)
                {
                    gifts.Add(new Gift(type.Value, Number(item[(colon + 1)..])));
                }
            }

            break;
        }

        return gifts;
    }

    private static bool Matches(string places, int position)
    {
        int dash = places.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            return int.TryParse(places, NumberStyles.Integer, CultureInfo.InvariantCulture, out int place) && place == position;
        }

        return Number(places[..dash]) <= position && position <= Number(places[(dash + 1)..]);
    }

    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
}
