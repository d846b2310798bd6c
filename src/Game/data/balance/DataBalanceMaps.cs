using System.Collections.ObjectModel;
using System.Globalization;
using Engine;
using language;

namespace Game;

/// <summary>
/// Which waves each battle queues, the campaign missions and their rewards: the queries over the tables. Built once
/// in code and never changed, except the wave list of the current challenge run.
/// </summary>
public static partial class DataBalanceMaps
{
    /// <summary>Wave ids from this one up are boss waves.</summary>
    public const int FirstBossWaveId = 7000;

    private const int LastStageIndex = 99;
    private const int LastArenaRank = 9;
    private const int LastDifficulty = 2;
    private const int LastMission = 4;
    private const int ChallengeWaveCount = 3;

    private static ReadOnlyCollection<string>? _listWaveChallengeCache;

    /// <summary>Wave names of the current challenge run; none until the first challenge set-up.</summary>
    public static IReadOnlyList<string>? ListWaveChallengeCache => _listWaveChallengeCache;

    /// <summary>The wave names of a campaign stage. A test stage of 0 or more (1-based) wins over given ids, which
    /// win over the table.</summary>
    public static List<string> GetListWaves(int stageIndex, int testStage = -1, IReadOnlyList<int>? givenIds = null)
    {
        if (testStage >= 0)
        {
            stageIndex = testStage - 1;
        }
        else if (givenIds != null && givenIds.Count > 0)
        {
            return GetLisWaveString(givenIds);
        }

        return GetLisWaveString(AllCampaignMaps[ClampStage(stageIndex)]);
    }

    /// <summary>The trial's fixed waves, as a new list on each call.</summary>
    public static List<string> GetListWaveOfTrialMode() => new(TrialWaves);

    /// <summary>Draws the wave list of a new challenge run and keeps it for the loader and the rescue count.</summary>
    public static void CheckRandomListWaveChallengeMode(int challenge, int level, IReadOnlyList<int>? givenIds)
    {
        _listWaveChallengeCache = BuildChallengeList(challenge, level, givenIds).AsReadOnly();
    }

    /// <summary>The stored list of the current run when there is one, else the given ids or the table's list.</summary>
    public static List<string> GetListWaveOfChallengeMode(int challenge, int level, IReadOnlyList<int>? givenIds = null)
    {
        var cache = _listWaveChallengeCache;
        return cache != null ? new List<string>(cache) : BuildChallengeList(challenge, level, givenIds);
    }

    /// <summary>Wave names: "W-" and the id in four digits; a longer id stays bare.</summary>
    public static List<string> GetLisWaveString(IReadOnlyList<int>? ids)
    {
        var names = new List<string>(ids?.Count ?? 0);
        if (ids == null)
        {
            return names;
        }

        for (int i = 0; i < ids.Count; i++)
        {
            names.Add(GetWaveName(ids[i]));
        }

        return names;
    }

    /// <summary>A start map of the rank, drawn uniformly.</summary>
    public static int GetListMapArenaRandom(int rank) => Rng.Range(0, ArenaStartMaps(rank).Count);

    /// <summary>A start map's wave ids; an unknown rank gives rank 0, map 0.</summary>
    public static IReadOnlyList<int> GetListMapArena(int rank, int mapIndex)
    {
        if (rank < 0 || rank > LastArenaRank)
        {
            return AllArenaStartMaps[0][0];
        }

        var maps = AllArenaStartMaps[rank];
        return maps[(uint)mapIndex < (uint)maps.Count ? mapIndex : 0];
    }

    /// <summary>Length of the current arena start map.</summary>
    public static int GetArenaStaticWaveCount() => CurrentArenaMap().Count;

    /// <summary>The wave at a position of the current arena start map.</summary>
    public static string GetArenaStaticWaveName(int position)
    {
        var map = CurrentArenaMap();
        return FormatWaveName(map[Math.Clamp(position, 0, map.Count - 1)]);
    }

    /// <summary>A wave drawn from the current rank's boss or ordinary pool.</summary>
    public static string GetArenaRandomWaveName(bool isBoss)
    {
        var pool = ArenaRandomPools(GameArenaSetup.ArenaRank)[isBoss ? 1 : 0];
        return FormatWaveName(pool[Rng.Range(0, pool.Count)]);
    }

    /// <summary>The three kill fractions of a difficulty level, as a new array.</summary>
    public static float[] GetKillPercentMissionComplete(int level) => (float[])KillPercentsOf(level).Clone();

    /// <summary>The highest campaign mission met (-1 for none): mission i needs the kills to reach its fraction of the
    /// killable enemies, truncated.</summary>
    public static int GetMissionCompleted(int kills, int killable, int level)
    {
        var percents = KillPercentsOf(level);
        int completed = -1;
        for (int i = 0; i < percents.Length; i++)
        {
            float needed = percents[i] * killable;
            if (kills >= (int)needed)
            {
                completed++;
            }
        }

        return completed;
    }

    /// <summary>Killable enemies of a campaign stage's waves, loaded afresh from the wave templates.</summary>
    public static int GetMapCanKillEnemyCount(int stageIndex)
    {
        var names = GetLisWaveString(AllCampaignMaps[ClampStage(stageIndex)]);
        int count = 0;
        for (int i = 0; i < names.Count; i++)
        {
            count += LoadWave(DataResourcePaths.GetWavePath(names[i]))?.GetWaveCanKillEnemyCount() ?? 0;
        }

        return count;
    }

    /// <summary>Rescue targets of the current challenge run's waves, loaded afresh from the wave templates.</summary>
    public static int GetMapRescueCount(int challenge)
    {
        var names = GetListWaveOfChallengeMode(challenge, GameChallengeSetup.level);
        int count = 0;
        for (int i = 0; i < names.Count; i++)
        {
            string path = DataResourcePaths.GetChallengeWavePath(GameChallengeSetup.challenge, names[i]);
            count += LoadWave(path)?.GetWaveRescueCount() ?? 0;
        }

        return count;
    }

    /// <summary>The saved star flags of a stage at a difficulty level, one per mission.</summary>
    public static bool[] IsMissionCompleted(int stageIndex, int level) => DataSavePlay.GetStageStarNumber(stageIndex, level);

    /// <summary>A mission's text with its kill target; missions past the third read as the third.</summary>
    public static string GetStringInfo(int stageIndex, int level, int mission)
    {
        int m = Math.Clamp(mission, 0, 2);
        string text = LanguageManager.GetText("txt_mission_" + m.ToString(CultureInfo.InvariantCulture));
        float target = KillPercentsOf(level)[m] * GetMapCanKillEnemyCount(stageIndex);
        string amount = ((int)target).ToString(CultureInfo.InvariantCulture);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, amount);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shows, without its number.
            Log.Warning("Mission text \"" + text + "\" cannot take its number");
            return text;
        }
    }

    /// <summary>The reward of a campaign mission: gold for missions 0 and 1, ruby for the others.</summary>
    public static int GetBonus(int stageIndex, int level, int mission)
    {
        int stage = ClampStage(stageIndex);
        int difficulty = Math.Clamp(level, 0, LastDifficulty);
        mission = Math.Clamp(mission, 0, LastMission);

        float amount;
        if (mission < 2)
        {
            int baseGold = startBonusValues[mission];
            int gold = baseGold + baseGold * Math.Min(stage, 29) * coinDelta / 100;
            amount = gold * levelDelta[difficulty];
            if (stage >= 60)
            {
                amount *= 1.25f;
            }
        }
        else
        {
            var table = stage >= 60 ? RubyBonusLate : RubyBonusEarly;
            amount = table[mission - 2][difficulty];
        }

        if ((stage + 1) % 5 == 0)
        {
            amount *= 1.5f;
        }

        return (int)amount;
    }

    /// <summary>Every map and wave resource that the tables name, once each, for a content check.</summary>
    public static List<string> GetAllMapAndWavePaths()
    {
        var paths = new List<string>();
        var seen = new HashSet<string>();
        for (int stage = 0; stage <= LastStageIndex; stage++)
        {
            AddOnce(paths, seen, DataResourcePaths.GetMapPath(DataResourcePaths.PathMapCampaign, stage + 1));
        }

        AddOnce(paths, seen, DataResourcePaths.GetMapPath(DataResourcePaths.PathMapArena, 0));

        for (int i = 0; i < AllCampaignMaps.Count; i++)
        {
            AddWaves(paths, seen, AllCampaignMaps[i], -1);
        }

        for (int i = 0; i < TrialWaves.Length; i++)
        {
            AddOnce(paths, seen, DataResourcePaths.GetWavePath(TrialWaves[i]));
        }

        for (int rank = 0; rank < AllArenaStartMaps.Count; rank++)
        {
            for (int map = 0; map < AllArenaStartMaps[rank].Count; map++)
            {
                AddWaves(paths, seen, AllArenaStartMaps[rank][map], -1);
            }
        }

        for (int rank = 0; rank < AllArenaRandomMaps.Count; rank++)
        {
            for (int pool = 0; pool < AllArenaRandomMaps[rank].Count; pool++)
            {
                AddWaves(paths, seen, AllArenaRandomMaps[rank][pool], -1);
            }
        }

        for (int i = 0; i < LisLisWaveChallengeRescue.Count; i++)
        {
            AddWaves(paths, seen, LisLisWaveChallengeRescue[i], 0);
        }

        for (int i = 0; i < LisLisWaveChallengeProtect.Count; i++)
        {
            AddWaves(paths, seen, LisLisWaveChallengeProtect[i], 1);
        }

        return paths;
    }

    internal static void ClearChallengeCache() => _listWaveChallengeCache = null;

    private static List<string> BuildChallengeList(int challenge, int level, IReadOnlyList<int>? givenIds)
    {
        if (givenIds != null)
        {
            return GetLisWaveString(givenIds);
        }

        var table = challenge == 0 ? LisLisWaveChallengeRescue : LisLisWaveChallengeProtect;
        int poolIndex = table.Count - 1;

        // A negative level would index outside the table; it plays the first level.
        level = Math.Max(level, 0);
        if (level < poolIndex)
        {
            return GetLisWaveString(table[level]);
        }

        var pool = table[poolIndex];
        var names = new List<string>(ChallengeWaveCount);
        for (int i = 0; i < ChallengeWaveCount; i++)
        {
            names.Add(GetWaveName(pool[Rng.Range(0, pool.Count)]));
        }

        return names;
    }

    private static Wave? LoadWave(string path) => World.Current.Templates.Load(path)?.GetComponent<Wave>();

    private static string GetWaveName(int id)
    {
        string text = id.ToString(CultureInfo.InvariantCulture);
        return text.Length switch
        {
            1 => "W-000" + text,
            2 => "W-00" + text,
            3 => "W-0" + text,
            4 => "W-" + text,
            _ => text,
        };
    }

    private static string FormatWaveName(int id) => "W-" + id.ToString("0000", CultureInfo.InvariantCulture);

    private static IReadOnlyList<int> CurrentArenaMap() =>
        GetListMapArena(GameArenaSetup.ArenaRank, GameArenaSetup.ArenaMapIndex);

    private static IReadOnlyList<IReadOnlyList<int>> ArenaStartMaps(int rank) =>
        AllArenaStartMaps[rank < 0 || rank > LastArenaRank ? 0 : rank];

    // The pools stop one rank short of the start maps; the top rank keeps drawing from the last pools.
    private static IReadOnlyList<IReadOnlyList<int>> ArenaRandomPools(int rank) =>
        AllArenaRandomMaps[rank < 0 || rank > LastArenaRank ? 0 : Math.Min(rank, AllArenaRandomMaps.Count - 1)];

    private static float[] KillPercentsOf(int level) => level switch
    {
        0 => KillPercents[0],
        1 => KillPercents[1],
        _ => KillPercents[2],
    };

    private static int ClampStage(int stageIndex) => Math.Clamp(stageIndex, 0, LastStageIndex);

    private static void AddWaves(List<string> paths, HashSet<string> seen, IReadOnlyList<int> ids, int challenge)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            string name = GetWaveName(ids[i]);
            AddOnce(paths, seen, challenge < 0
                ? DataResourcePaths.GetWavePath(name)
                : DataResourcePaths.GetChallengeWavePath(challenge, name));
        }
    }

    private static void AddOnce(List<string> paths, HashSet<string> seen, string path)
    {
        if (seen.Add(path))
        {
            paths.Add(path);
        }
    }
}
