using Engine;
using Observer;

namespace Game;

/// <summary>The quest board. Its static operations count quest progress from anywhere, with no board needed.</summary>
public sealed class BoardQuest : BoardObject
{
    // Daily quest 1 counts log-in days, weekly quest 5 log-in days this week, weekly quest 6 accepted daily steps.
    private const int DailyQuestLogin = 1;
    private const int WeeklyQuestLogin = 5;
    private const int WeeklyQuestDailySteps = 6;

    /// <summary>Adds to a daily quest and counts the step for weekly quest 6; false, with nothing changed, once its target is reached.</summary>
    public static bool AddDailyQuestProgress(int indexQuest, int addProgress)
    {
        if (!DataBalanceQuest.AllDailyQuestProgressMaxValues.TryGetValue(indexQuest, out int target))
        {
            Log.Warning("No daily quest " + indexQuest + "; progress not counted.");
            return false;
        }

        int progress = DataSaveQuest.GetDailyQuestProgress(indexQuest);
        if (progress >= target)
        {
            return false;
        }

        if (AddWeeklyQuestProgress(WeeklyQuestDailySteps, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }

        // Not clamped to the target: the board shows the full count.
        DataSaveQuest.SetDailyQuestProgress(indexQuest, progress + addProgress);
        return true;
    }

    /// <summary>Adds to a weekly quest; false, with nothing changed, once its target is reached.</summary>
    public static bool AddWeeklyQuestProgress(int indexQuest, int addProgress)
    {
        if (!DataBalanceQuest.AllWeeklyQuestProgressMaxValues.TryGetValue(indexQuest, out int target))
        {
            Log.Warning("No weekly quest " + indexQuest + "; progress not counted.");
            return false;
        }

        int progress = DataSaveQuest.GetWeeklyQuestProgress(indexQuest);
        if (progress >= target)
        {
            return false;
        }

        DataSaveQuest.SetWeeklyQuestProgress(indexQuest, progress + addProgress);
        return true;
    }

    /// <summary>Starts the daily quests afresh, then counts today's log-in.</summary>
    public static void DailyResetStatic()
    {
        foreach (var index in DataBalanceQuest.AllDailyQuestProgressMaxValues.Keys)
        {
            DataSaveQuest.SetDailyQuestProgress(index, 0);
            DataSaveQuest.SetSaveDailyQuestProgress(index, 0);
        }

        AddWeeklyQuestProgress(WeeklyQuestLogin, 1);
        if (AddDailyQuestProgress(DailyQuestLogin, 1))
        {
            EventDispatcher.Instance.PostEvent(EventID.OnCheckQuest, null);
        }
    }

    /// <summary>Starts the weekly quests afresh.</summary>
    public static void WeelyResetStatic()
    {
        foreach (var index in DataBalanceQuest.AllWeeklyQuestProgressMaxValues.Keys)
        {
            DataSaveQuest.SetWeeklyQuestProgress(index, 0);
            DataSaveQuest.SetSaveWeeklyQuestProgress(index, 0);
        }
    }
}
