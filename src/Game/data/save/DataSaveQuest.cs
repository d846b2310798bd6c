/*
 * Stores quest counters as integers in the preference store, one key per quest index. Daily and
 * weekly quests use separate keys, so the same index can serve both. Progress and shown progress
 * are also separate, and writing one leaves the other unchanged.
 */
namespace Game;

/// <summary>Each daily and weekly quest's progress and the progress the quest board has shown (-1 once claimed).</summary>
public static class DataSaveQuest
{
    private const string KeyDailyProgress = "DAILY_QUEST_PROGRESS_{0}";
    /// <summary>
    /// Saved games hold this text, so changing it would make stored values read as 0.
    /// </summary>
    private const string KeyDailyShownProgress = "DAILY_QUEST_SAVE_PROGRESS_{0}";
    private const string KeyWeeklyProgress = "WEEKLY_QUEST_PROGRESS_{0}";
    private const string KeyWeeklyShownProgress = "WEEKLY_QUEST_SAVE_PROGRESS_{0}";

    public static int GetDailyQuestProgress(int indexQuest) =>
        PlayerPreferences.GetInt(SaveStore.Key(KeyDailyProgress, indexQuest), 0);

    /// <summary>
    /// Replaces the stored count without adding or clamping: to add 2 to a stored 3, the caller
    /// must write 5.
    /// </summary>
    public static void SetDailyQuestProgress(int indexQuest, int progress) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyDailyProgress, indexQuest), progress);

    public static int GetSaveDailyQuestProgress(int indexQuest) =>
        PlayerPreferences.GetInt(SaveStore.Key(KeyDailyShownProgress, indexQuest), 0);

    public static void SetSaveDailyQuestProgress(int indexQuest, int progress) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyDailyShownProgress, indexQuest), progress);

    public static int GetWeeklyQuestProgress(int indexQuest) =>
        PlayerPreferences.GetInt(SaveStore.Key(KeyWeeklyProgress, indexQuest), 0);

    public static void SetWeeklyQuestProgress(int indexQuest, int progress) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyWeeklyProgress, indexQuest), progress);

    /// <summary>
    /// An absent key gives 0, which stays distinct from the claimed mark of -1.
    /// </summary>
    public static int GetSaveWeeklyQuestProgress(int indexQuest) =>
        PlayerPreferences.GetInt(SaveStore.Key(KeyWeeklyShownProgress, indexQuest), 0);

    public static void SetSaveWeeklyQuestProgress(int indexQuest, int progress) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyWeeklyShownProgress, indexQuest), progress);
}
