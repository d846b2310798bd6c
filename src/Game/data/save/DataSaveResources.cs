namespace Game;

/// <summary>The currencies in the preference store; every read goes to the store.</summary>
public static class DataSaveResources
{
    private const string KeyRuby = "RESOURCE_RUBY";
    private const string KeyGold = "RESOURCE_GOLD";
    private const string KeyArenaMedal = "RESOURCE_ARENA_MEDAL";
    private const int GoldDefault = 20000;

    // The daily quest that counts gold spent.
    private const int QuestSpendGold = 4;

    public static int Ruby
    {
        get => PlayerPreferences.GetInt(KeyRuby, 0);
        set => PlayerPreferences.SetInt(KeyRuby, value);
    }

    /// <summary>Writing less than the current gold counts the difference as spent.</summary>
    public static int Gold
    {
        get => PlayerPreferences.GetInt(KeyGold, GoldDefault);
        set
        {
            int current = Gold;
            if (current > value)
            {
                BoardQuest.AddDailyQuestProgress(QuestSpendGold, current - value);
            }

            PlayerPreferences.SetInt(KeyGold, value);
        }
    }

    /// <summary>Writes the gold as it is, with no quest step: for a restore, which reset the quests already.</summary>
    internal static void RestoreGold(int value) => PlayerPreferences.SetInt(KeyGold, value);

    public static int ArenaMedal
    {
        get => PlayerPreferences.GetInt(KeyArenaMedal, 0);
        set => PlayerPreferences.SetInt(KeyArenaMedal, value);
    }
}
