namespace Game;

/// <summary>The spaceships' unlock and can-unlock flags, ranks, stat levels and unlock dates, by spaceship identifier.</summary>
public static class DataSaveSpaceship
{
    private const string KeyUnlocked = "SPACESHIP_UNLOCKED_{0}";
    private const string KeyCanUnlock = "SPACESHIP_IS_CAN_UNLOCK_{0}";
    private const string KeyRank = "SPACESHIP_RANK_{0}";
    private const string KeyLevelStat = "SPACESHIP_LEVELSTAT{0}_{1}";
    private const string KeyDateUnlock = "SPACESHIP_DATE_UNLOCK_{0}";

    /// <summary>Spaceship 0 is unlocked from the start.</summary>
    public static bool IsUnlocked(int id) => SaveStore.GetFlag(SaveStore.Key(KeyUnlocked, id), id == 0);

    /// <summary>With both flags on, the unlock date and the avatar's are stamped now (again, if already unlocked).</summary>
    public static void SetUnlocked(int id, bool unlocked, bool isSetDate)
    {
        if (unlocked && isSetDate)
        {
            MyLibrary.UpdateSystemTimeSaved(SaveStore.Key(KeyDateUnlock, id));
            int avatar = DataBalanceFeatures.GetAvatarFuselageIndex(id);
            if (avatar >= 0)
            {
                DataSaveProfile.SetAvatarDateUnlock(avatar, MyLibrary.ToStampText(DeviceClock.Now));
            }
        }

        SaveStore.SetFlag(SaveStore.Key(KeyUnlocked, id), unlocked);
    }

    /// <summary>True for an unlocked spaceship, whatever its own key holds.</summary>
    public static bool IsCanUnlock(int id) =>
        IsUnlocked(id) || SaveStore.GetFlag(SaveStore.Key(KeyCanUnlock, id), id == 0);

    public static void SetIsCanUnlock(int id, bool unlocked) => SaveStore.SetFlag(SaveStore.Key(KeyCanUnlock, id), unlocked);

    public static int GetRank(int id) => PlayerPreferences.GetInt(SaveStore.Key(KeyRank, id), 0);

    public static void SetRank(int id, int rank) => PlayerPreferences.SetInt(SaveStore.Key(KeyRank, id), rank);

    /// <summary>
    /// The level of stat <paramref name="statIndex"/> (0 health, 1 main gun, 2 cannon, 3 drone). It never reads
    /// below the stat's start level; a stored value below it is raised and stored.
    /// </summary>
    public static int GetLevel(int id, int statIndex)
    {
        var key = SaveStore.Key(KeyLevelStat, statIndex, id);
        int start = StartLevel(id, statIndex);
        if (PlayerPreferences.GetInt(key, start) < start)
        {
            PlayerPreferences.SetInt(key, start);
        }

        return PlayerPreferences.GetInt(key, start);
    }

    public static void SetLevel(int id, int statIndex, int level) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyLevelStat, statIndex, id), level);

    public static string? GetDateUnlock(int id) => PlayerPreferences.GetString(SaveStore.Key(KeyDateUnlock, id), null);

    public static void SetDateUnlock(int id, string? dateTime) =>
        PlayerPreferences.SetString(SaveStore.Key(KeyDateUnlock, id), dateTime);

    private static int StartLevel(int id, int statIndex)
    {
        var table = DataBalanceSpaceship.AllSpaceshipBaseStatsLevel;
        if ((uint)id >= (uint)table.Count)
        {
            return 0;
        }

        var start = table[id];
        return (int)(statIndex switch
        {
            0 => start.healthPoint,
            1 => start.mainGun,
            2 => start.cannon,
            _ => start.drone,
        });
    }
}
