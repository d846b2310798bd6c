namespace Game;

/// <summary>The offline rewards: the time away and the day's free and ruby-paid quick collections.</summary>
public static class DataSaveOfflineRewards
{
    private const string KeyFreeCollect = "FREE_COLLECT_OFFLINE_REWARDS";
    private const string KeyRubyCollect = "RUBY_COLLECT_OFFLINE_REWARDS";

    private static readonly string keyTimeOffline = "KEY_TIME_OFFLINE";

    /// <summary>Seconds away since the last collection, at most the longest absence that pays; that much when never stamped or when the clock went back.</summary>
    public static double GetTimeOffline()
    {
        double t = SaveStore.SecondsSinceStamp(keyTimeOffline);
        return t < 0d || t > DataBalanceOfflineRewards.MaxTimeOffline ? DataBalanceOfflineRewards.MaxTimeOffline : t;
    }

    /// <summary>Starts the time away from now.</summary>
    public static void ResetTime() => MyLibrary.UpdateSystemTimeSaved(keyTimeOffline);

    /// <summary>
    /// A stamp ahead of the clock (the clock was set back) restarts from now, so nothing counts as accrued; true when
    /// it did. No stamp is left alone: a first collection still pays the longest absence.
    /// </summary>
    public static bool ResetTimeIfAhead()
    {
        if (SaveStore.TryReadDate(keyTimeOffline, out var stamp) && stamp > DeviceClock.Now)
        {
            ResetTime();
            return true;
        }

        return false;
    }

    public static int TimelessFreeCollectCount
    {
        get => PlayerPreferences.GetInt(KeyFreeCollect, 0);
        set => PlayerPreferences.SetInt(KeyFreeCollect, value);
    }

    public static int TimelessRubyCollectCount
    {
        get => PlayerPreferences.GetInt(KeyRubyCollect, 0);
        set => PlayerPreferences.SetInt(KeyRubyCollect, value);
    }

    /// <summary>A new day: no quick collections made yet.</summary>
    public static void DailyReset()
    {
        TimelessFreeCollectCount = 0;
        TimelessRubyCollectCount = 0;
    }
}
