namespace Game;

/// <summary>Experience and the collected progress-path nodes; every read goes to the store.</summary>
public static class DataSaveProgressPath
{
    private const string KeyXP = "PROGRESS_XP";
    private const string KeyXPSave = "CHECKER_XP";
    private const string KeyXPSaveChecker = "CHECKER_SAVE_XP";
    private const string KeyXPSaveChecker1 = "CHECKER_SAVE_XP1";
    private const string KeyCollected = "PROGRESS_COLLECT_{0}";
    private const int TestBuildXP = 10;

    // The daily and weekly quests that count experience gained.
    private const int QuestGainXP = 3;

    /// <summary>The player's experience; writing more than the current value counts the gain.</summary>
    public static int XP
    {
        get => PlayerPreferences.GetInt(KeyXP, InstructionManager.IgroneInstruction ? TestBuildXP : 0);
        set
        {
            int current = XP;
            if (current < value)
            {
                BoardQuest.AddDailyQuestProgress(QuestGainXP, value - current);
                BoardQuest.AddWeeklyQuestProgress(QuestGainXP, value - current);
            }

            PlayerPreferences.SetInt(KeyXP, value);
        }
    }

    /// <summary>Writes the experience as it is, with no quest step: for a restore, which reset the quests already.</summary>
    internal static void RestoreXP(int value) => PlayerPreferences.SetInt(KeyXP, value);

    /// <summary>Experience up to which the progress-path bar has already run its animation.</summary>
    public static int XPSave
    {
        get => PlayerPreferences.GetInt(KeyXPSave, 0);
        set => PlayerPreferences.SetInt(KeyXPSave, value);
    }

    /// <summary>Experience up to which the results' bar has already run its animation.</summary>
    public static int XPSaveChecker
    {
        get => PlayerPreferences.GetInt(KeyXPSaveChecker, 0);
        set => PlayerPreferences.SetInt(KeyXPSaveChecker, value);
    }

    /// <summary>Kept only so the cloud backup carries it.</summary>
    public static int XPSaveChecker1
    {
        get => PlayerPreferences.GetInt(KeyXPSaveChecker1, 0);
        set => PlayerPreferences.SetInt(KeyXPSaveChecker1, value);
    }

    /// <summary>Whether the gift of progress-path node <paramref name="index"/> is collected.</summary>
    public static bool IsCollected(int index) => SaveStore.GetFlag(SaveStore.Key(KeyCollected, index), false);

    public static void SetCollected(int index, bool collected) =>
        SaveStore.SetFlag(SaveStore.Key(KeyCollected, index), collected);
}
