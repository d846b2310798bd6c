namespace Game;

/// <summary>The seven daily and ten weekly quests. Maps are built anew on every read, so callers may keep or change them.</summary>
public static class DataBalanceQuest
{
    private static readonly int[] DailyTargets = { 6, 1, 1, 200, 2000, 2, 1 };

    private static readonly int[] WeeklyTargets = { 9, 3500, 6, 2000, 30, 5, 30, 1, 10, 6 };

    /// <summary>Daily quest index to its progress target.</summary>
    public static Dictionary<int, int> AllDailyQuestProgressMaxValues => ToMap(DailyTargets);

    /// <summary>Weekly quest index to its progress target.</summary>
    public static Dictionary<int, int> AllWeeklyQuestProgressMaxValues => ToMap(WeeklyTargets);

    private static Dictionary<int, int> ToMap(int[] targets)
    {
        var map = new Dictionary<int, int>(targets.Length);
        for (int i = 0; i < targets.Length; i++)
        {
            map.Add(i, targets[i]);
        }

        return map;
    }
}
