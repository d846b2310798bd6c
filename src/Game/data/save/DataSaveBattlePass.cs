namespace Game;

/// <summary>The battle pass: the season's start and end, level, points, the gold pass and the collected gifts of both tracks.</summary>
public static class DataSaveBattlePass
{
    private const string KeySeasonStart = "BATTLE_PASS_START_TIME";
    private const string KeySeasonEnd = "BATTLE_PASS_CAN_START_TIME";
    private const string KeyPopNotice = "BATTLE_PASS_POP_NOTICE_UNLOCK";
    private const string KeySeason = "BATTLE_PASS_SEASON";
    private const string KeyLevel = "BATTLE_PASS_LEVEL";
    private const string KeyPoint = "BATTLE_PASS_POINT";
    private const string KeySavePoint = "BATTLE_PASS_SAVE_POINT";
    private const string KeyPremium = "UNLOCKED_GOLD_PASS";
    private const string KeyCollectedSilver = "COLLECTED_SILVER_PASS_{0}";
    private const string KeyCollectedGold = "COLLECTED_GOLD_PASS_{0}";
    private const string KeyExtended = "NUMBER_GIFT_EXTENDED_GOLD_PASS";

    /// <summary>Start of the running season as a date text; empty while no season runs.</summary>
    public static string SeasonStartDateString
    {
        get => PlayerPreferences.GetString(KeySeasonStart, string.Empty);
        set => PlayerPreferences.SetString(KeySeasonStart, value);
    }

    /// <summary>A season runs: its start holds a readable date.</summary>
    public static bool IsSeasonStarted => SaveStore.TryReadDate(KeySeasonStart, out _);

    /// <summary>The season's start; the zero date when none runs.</summary>
    public static DateTime SeasonStartDate => SaveStore.TryReadDate(KeySeasonStart, out var start) ? start : default;

    /// <summary>The last season's end, read through the checked reader; false when none is saved.</summary>
    internal static bool TryGetSeasonEndDate(out DateTime end) => SaveStore.TryReadDate(KeySeasonEnd, out end);

    /// <summary>Date text of the last season's end; the next may start a wait after it.</summary>
    public static string SeasonEndDate
    {
        get => PlayerPreferences.GetString(KeySeasonEnd, string.Empty);
        set => PlayerPreferences.SetString(KeySeasonEnd, value);
    }

    public static bool IsPopNoticeUnlockBattlePass
    {
        get => SaveStore.GetFlag(KeyPopNotice, true);
        set => SaveStore.SetFlag(KeyPopNotice, value);
    }

    /// <summary>Season number.</summary>
    public static int BattlePassSeason
    {
        get => PlayerPreferences.GetInt(KeySeason, 0);
        set => PlayerPreferences.SetInt(KeySeason, value);
    }

    /// <summary>Index of the highest level reached; a negative stored value reads as 0, with one warning.</summary>
    public static int BattlePassLevel
    {
        get => SaveStore.ReadClamped(KeyLevel, 0, 0, int.MaxValue);
        set => PlayerPreferences.SetInt(KeyLevel, value);
    }

    public static int BattlePassPoint
    {
        get => PlayerPreferences.GetInt(KeyPoint, 0);
        set => PlayerPreferences.SetInt(KeyPoint, value);
    }

    /// <summary>Points the battle-pass bar has already shown.</summary>
    public static int BattlePassSavePoint
    {
        get => PlayerPreferences.GetInt(KeySavePoint, 0);
        set => PlayerPreferences.SetInt(KeySavePoint, value);
    }

    /// <summary>The gold-pass offer bought: -1 none, 0 the gold pass, 1 or 2 the premium one; any other value reads as none.</summary>
    public static int IdPremiumBattlePass
    {
        get => SaveStore.ReadChoice(KeyPremium, -1, -1, 2);
        set => PlayerPreferences.SetInt(KeyPremium, value);
    }

    public static bool IsCollectedSilverPass(int index) => SaveStore.GetFlag(SaveStore.Key(KeyCollectedSilver, index), false);

    public static void SetIsCollectedSilverPass(int index, bool isCollected) =>
        SaveStore.SetFlag(SaveStore.Key(KeyCollectedSilver, index), isCollected);

    public static bool IsCollectedGoldPass(int index) => SaveStore.GetFlag(SaveStore.Key(KeyCollectedGold, index), false);

    public static void SetIsCollectedGoldPass(int index, bool isCollected) =>
        SaveStore.SetFlag(SaveStore.Key(KeyCollectedGold, index), isCollected);

    /// <summary>Extended gifts earned past the last level and not yet collected.</summary>
    public static int NumberCollectExtendGiftGoldPass
    {
        get => PlayerPreferences.GetInt(KeyExtended, 0);
        set => PlayerPreferences.SetInt(KeyExtended, value);
    }
}
