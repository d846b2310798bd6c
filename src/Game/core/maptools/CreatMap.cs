using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Regroups the campaign's waves into maps (every fifth map a boss map of five waves and a boss, the others six
/// waves), once in order and once drawn at random, and logs them as table text. Its switches are read once a frame
/// and cleared when acted on.
/// </summary>
public sealed class CreatMap : Component
{
    /// <summary>Wave ids from here up are boss waves for this tool.</summary>
    public const int FirstBossId = 7000;

    public const int BossMapWaves = 5;
    public const int MapWaves = 6;

    public bool SetUpMapWaveRandom;
    public bool ShowDebugLisWaveRandom;
    public bool ShowDebugWaveInData;
    public List<LisMap> lisLisMap = new();

    /// <summary>The campaign table the maps are made from; the balance table unless set.</summary>
    public IReadOnlyList<IReadOnlyList<int>>? campaign;

    private IReadOnlyList<IReadOnlyList<int>> Campaign => campaign ?? DataBalanceMaps.AllCampaignMaps;

    protected override void Update()
    {
        if (SetUpMapWaveRandom)
        {
            SetUpMapWaveRandom = false;
            SetUpMaps(Rng.Source);
        }

        if (ShowDebugLisWaveRandom)
        {
            ShowDebugLisWaveRandom = false;
            Log.Info(MapsText());
        }

        if (ShowDebugWaveInData)
        {
            ShowDebugWaveInData = false;
            Log.Info(WavesInDataText());
        }
    }

    /// <summary>Fills <see cref="lisLisMap"/>: the ordered pass, then the random pass.</summary>
    public void SetUpMaps(GameRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var ordinary = new List<int>();
        var bosses = new List<int>();
        foreach (var stage in Campaign)
        {
            foreach (int id in stage)
            {
                (id < FirstBossId ? ordinary : bosses).Add(id);
            }
        }

        var pool = new List<int>(ordinary);
        lisLisMap.Clear();
        int boss = 0;
        int next = 0;
        for (int m = 0; next < ordinary.Count; m++)
        {
            var map = new LisMap();
            int take = m % 5 == 0 ? BossMapWaves : MapWaves;
            for (int k = 0; k < take && next < ordinary.Count; k++)
            {
                map.lisWave.Add(ordinary[next++]);
            }

            if (m % 5 == 0)
            {
                map.lisWave.Add(BossAt(bosses, boss++));
            }

            Keep(map, m);
        }

        boss--;
        for (int m = 0; pool.Count > 0; m++)
        {
            var map = new LisMap();
            int take = m % 5 == 0 ? BossMapWaves : MapWaves;
            for (int k = 0; k < take && pool.Count > 0; k++)
            {
                int at = random.Range(0, pool.Count);
                map.lisWave.Add(pool[at]);
                pool.RemoveAt(at);
            }

            if (m % 5 == 0)
            {
                map.lisWave.Add(BossAt(bosses, boss++));
            }

            Keep(map, m);
        }
    }

    /// <summary>Each map as "new List&lt;int&gt; { … }", comma-separated, with its number as a comment.</summary>
    public string MapsText()
    {
        var text = new StringBuilder();
        for (int k = 0; k < lisLisMap.Count; k++)
        {
            text.Append("new List<int> { ").Append(string.Join(", ", lisLisMap[k].lisWave)).Append(" }");
            if (k < lisLisMap.Count - 1)
            {
                text.Append(',');
            }

            text.Append("//").Append(k).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>Every wave id of the campaign, stage by stage, one a line.</summary>
    public string WavesInDataText()
    {
        var text = new StringBuilder();
        foreach (var stage in Campaign)
        {
            foreach (int id in stage)
            {
                text.Append(id).Append('\n');
            }
        }

        return text.ToString();
    }

    private void Keep(LisMap map, int number)
    {
        // A short last map of either kind is left out.
        if (map.lisWave.Count >= (number % 5 == 0 ? BossMapWaves : MapWaves))
        {
            lisLisMap.Add(map);
        }
    }

    private static int BossAt(List<int> bosses, int index) =>
        bosses.Count == 0 ? 0 : bosses[Math.Clamp(index, 0, bosses.Count - 1)];
}
