using language;

namespace Game;

/// <summary>
/// The seven daily and ten weekly quests: name keys, targets, rewards, and which rows offer a shortcut. Maps and
/// gifts are built anew on every read, so callers may keep or change them.
/// </summary>
public static class DataBalanceQuest
{
    private const string KeyNone = "txt_none";
    private const string KeyDailyName = "txt_daily_quest_";
    private const string KeyWeeklyName = "txt_weekly_quest_";

    private static readonly int[] DailyTargets = { 6, 1, 1, 200, 2000, 2, 1 };

    private static readonly int[] WeeklyTargets = { 9, 3500, 6, 2000, 30, 5, 30, 1, 10, 6 };

    // Rewards as (type, number) pairs, in the order they are shown.
    private static readonly (GiftType Type, int Number)[][] DailyRewards =
    {
        new[] { (GiftType.Ruby, 100) },
        new[] { (GiftType.Gold, 1000), (GiftType.XP, 30) },
        new[] { (GiftType.Gold, 2000), (GiftType.XP, 30) },
        new[] { (GiftType.Gold, 2000), (GiftType.XP, 50) },
        new[] { (GiftType.Ruby, 10), (GiftType.XP, 50) },
        new[] { (GiftType.Gold, 1000), (GiftType.XP, 50) },
        new[] { (GiftType.Gold, 2000), (GiftType.XP, 75) },
    };

    private static readonly (GiftType Type, int Number)[][] WeeklyRewards =
    {
        new[] { (GiftType.Ruby, 200) },
        new[] { (GiftType.Gold, 3000), (GiftType.XP, 100) },
        new[] { (GiftType.Gold, 4000), (GiftType.XP, 100) },
        new[] { (GiftType.Gold, 3000), (GiftType.XP, 100) },
        new[] { (GiftType.Gold, 3000), (GiftType.XP, 100) },
        new[] { (GiftType.Gold, 3000), (GiftType.XP, 100) },
        new[] { (GiftType.Ruby, 50), (GiftType.XP, 100) },
        new[] { (GiftType.Ruby, 50), (GiftType.XP, 100) },
        new[] { (GiftType.Gold, 3000), (GiftType.XP, 100) },
        new[] { (GiftType.Ruby, 50), (GiftType.XP, 100) },
    };

    /// <summary>Daily quest index to its progress target.</summary>
    public static Dictionary<int, int> AllDailyQuestProgressMaxValues => ToMap(DailyTargets);

    /// <summary>Weekly quest index to its progress target.</summary>
    public static Dictionary<int, int> AllWeeklyQuestProgressMaxValues => ToMap(WeeklyTargets);

    /// <summary>The targets by quest index, read without a copy (the menu's badges poll them).</summary>
    public static ReadOnlySpan<int> DailyQuestTargets => DailyTargets;

    public static ReadOnlySpan<int> WeeklyQuestTargets => WeeklyTargets;

    /// <summary>Daily quest index to its rewards.</summary>
    public static Dictionary<int, List<Gift>> AllDailyQuestRewards => ToGifts(DailyRewards);

    /// <summary>Weekly quest index to its rewards.</summary>
    public static Dictionary<int, List<Gift>> AllWeeklyQuestRewards => ToGifts(WeeklyRewards);

    /// <summary>The localised name of a daily quest; "none" for an index outside the table.</summary>
    public static string? GetDailyQuestName(int indexQuest) =>
        LanguageManager.GetText((uint)indexQuest < (uint)DailyTargets.Length ? KeyDailyName + indexQuest : KeyNone);

    /// <summary>The localised name of a weekly quest; "none" for an index outside the table.</summary>
    public static string? GetWeeklyQuestName(int indexQuest) =>
        LanguageManager.GetText((uint)indexQuest < (uint)WeeklyTargets.Length ? KeyWeeklyName + indexQuest : KeyNone);

    /// <summary>Daily quests 2, 5 and 6 have a shortcut to where they are done.</summary>
    public static bool IsDailyQuestCanGo(int indexQuest) => indexQuest is 2 or 5 or 6;

    /// <summary>Every weekly quest but 5 (the log-in days) has a shortcut.</summary>
    public static bool IsWeeklyQuestCanGo(int indexQuest) => indexQuest != 5;

    private static Dictionary<int, int> ToMap(int[] targets)
    {
        var map = new Dictionary<int, int>(targets.Length);
        for (int i = 0; i < targets.Length; i++)
        {
            map.Add(i, targets[i]);
        }

        return map;
    }

    private static Dictionary<int, List<Gift>> ToGifts((GiftType Type, int Number)[][] rewards)
    {
        var map = new Dictionary<int, List<Gift>>(rewards.Length);
        for (int i = 0; i < rewards.Length; i++)
        {
            var gifts = new List<Gift>(rewards[i].Length);
            foreach (var (type, number) in rewards[i])
            {
                gifts.Add(new Gift(type, number));
            }

            map.Add(i, gifts);
        }

        return map;
    }
}
