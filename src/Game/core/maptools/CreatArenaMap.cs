using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Writes arena wave tables from the campaign table: the ordinary waves in first-seen groups, the boss waves in
/// first-seen order, then start maps per rank (the fixed printout) or per-rank pools (the random printout), logged as
/// table text to paste into the balance code. Nothing in the game reads what it prints.
/// </summary>
public sealed class CreatArenaMap : Component
{
    /// <summary>Wave ids from here up are boss waves for this tool.</summary>
    public const int FirstBossId = 5000;

    /// <summary>A start map stops drawing once it holds more than this many ids.</summary>
    public const int MapFull = 35;

    private static readonly int[] BossAfter = [3, 9, 16, 25, 40];

    public List<List<int>> listMapEndlessDatas = new();
    public List<int> lisWaveBoss = new();
    public bool isShowWRandom;
    public bool isShowWFix;
    public int indexRankStart = 1;
    public int indexRankEnd = 10;
    public int numberLisInRank = 8;
    public int indexBossStart;
    public int numberMaxToRd = 5;

    /// <summary>The campaign table the groups are read from; the balance table unless set.</summary>
    public IReadOnlyList<IReadOnlyList<int>>? campaign;

    /// <summary>Builds the groups and runs the printouts that are switched on, clearing their switches.</summary>
    public void Refresh()
    {
        if (!isShowWRandom && !isShowWFix)
        {
            return;
        }

        BuildGroups();
        if (isShowWRandom)
        {
            isShowWRandom = false;
            Log.Info(RandomPrintout(Rng.Source));
        }

        if (isShowWFix)
        {
            isShowWFix = false;
            Log.Info("listMapEndlessDatas: " + listMapEndlessDatas.Count + " plusIndex: " + PlusIndex);
            Log.Info(FixedPrintout(Rng.Source));
        }
    }

    private int PlusIndex => listMapEndlessDatas.Count - indexRankEnd - 1;

    /// <summary>Boss waves in first-seen order; other ids in groups of <see cref="numberMaxToRd"/>, a last short group dropped.</summary>
    public void BuildGroups()
    {
        listMapEndlessDatas.Clear();
        lisWaveBoss.Clear();
        var seen = new HashSet<int>();
        var group = new List<int>();
        foreach (var stage in campaign ?? DataBalanceMaps.AllCampaignMaps)
        {
            foreach (int id in stage)
            {
                if (id >= FirstBossId)
                {
                    if (!lisWaveBoss.Contains(id))
                    {
                        lisWaveBoss.Add(id);
                    }
                }
                else if (seen.Add(id))
                {
                    group.Add(id);
                    if (group.Count == numberMaxToRd)
                    {
                        listMapEndlessDatas.Add(new List<int>(group));
                        group.Clear();
                    }
                }
            }
        }
    }

    /// <summary>The start maps of ranks <see cref="indexRankStart"/> to <see cref="indexRankEnd"/>, <see cref="numberLisInRank"/> a rank.</summary>
    public string FixedPrintout(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var text = new StringBuilder();
        int plus = PlusIndex;
        int b = indexBossStart;
        for (int r = indexRankStart; r <= indexRankEnd; r++)
        {
            text.Append("\nnew List<int[]>//Rank ").Append(r.ToString(CultureInfo.InvariantCulture)).Append(": \n{");
            for (int m = 0; m < numberLisInRank; m++)
            {
                text.Append("\nnew int[] {").Append(string.Join(", ", StartMap(random, r, r + plus - 1, b))).Append("},");
            }

            text.Append("\n},");
            int count = lisWaveBoss.Count;
            if (b < count)
            {
                b += Math.Max(0, (int)((count - b) / (float)(indexRankEnd - indexRankStart) + 0.5f));
            }
            else
            {
                b = count - 1;
            }
        }

        return text.ToString();
    }

    /// <summary>One start map: random draws from groups <paramref name="first"/> to <paramref name="last"/> with the boss waves from <paramref name="boss"/> on.</summary>
    public List<int> StartMap(GameRandom random, int first, int last, int boss)
    {
        ArgumentNullException.ThrowIfNull(random);
        var map = new List<int>(MapFull + 2);
        for (int g = first; g <= last && g < listMapEndlessDatas.Count && map.Count <= MapFull; g++)
        {
            if (g < 0)
            {
                continue;
            }

            var left = new List<int>(listMapEndlessDatas[g]);
            for (int k = 0; k < numberMaxToRd && left.Count > 0 && map.Count < MapFull + 1; k++)
            {
                int at = random.Range(0, left.Count);
                map.Add(left[at]);
                left.RemoveAt(at);
                if (Array.IndexOf(BossAfter, map.Count) >= 0)
                {
                    map.Add(BossAt(boss));
                    boss++;
                }
            }
        }

        map.Add(BossAt(boss));
        return map;
    }

    /// <summary>Per rank but the last, an ordinary pool of three draws from each group in its window and a boss pool.</summary>
    public string RandomPrintout(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var text = new StringBuilder();
        int lastGroup = listMapEndlessDatas.Count - 1;
        int lastBoss = lisWaveBoss.Count - 1;
        int e = listMapEndlessDatas.Count - indexRankEnd;
        int s = Math.Max(e / 3, 1) - 1;
        int start = indexRankStart + 4;
        int a = Math.Max(lisWaveBoss.Count - 2 * indexRankEnd + 2, indexRankStart + 9);
        var ordinary = new List<int>();
        var bosses = new List<int>();
        for (int r = indexRankStart; r < indexRankEnd; r++)
        {
            ordinary.Clear();
            for (int g = Math.Max(0, s); g <= e && g <= lastGroup; g++)
            {
                var left = new List<int>(listMapEndlessDatas[g]);
                for (int k = 0; k < 3 && left.Count > 0; k++)
                {
                    int at = random.Range(0, left.Count);
                    ordinary.Add(left[at]);
                    left.RemoveAt(at);
                }
            }

            bosses.Clear();
            for (int k = Math.Max(0, start); k <= a && k <= lastBoss; k++)
            {
                bosses.Add(lisWaveBoss[k]);
            }

            text.Append("\nnew List<int[]>//Rank ").Append(r.ToString(CultureInfo.InvariantCulture)).Append(": \n{");
            text.Append("\n //Normal Waves \n new int[] {").Append(string.Join(", ", ordinary)).Append("},");
            text.Append("\n //Boss Waves \n new int[] {").Append(string.Join(", ", bosses)).Append('}');
            text.Append("\n},");
            int c = Math.Max(0, (int)((lisWaveBoss.Count - start) / (float)(indexRankEnd - indexRankStart) + 0.5f));
            e = Math.Min(e + 1, lastGroup);
            s++;
            start += c;
            a = Math.Min(a + c, lastBoss);
        }

        return text.ToString();
    }

    private int BossAt(int index) => lisWaveBoss.Count == 0 ? 0 : lisWaveBoss[Math.Clamp(index, 0, lisWaveBoss.Count - 1)];
}
