namespace Game;

/// <summary>The daily login gifts: the date of the last claim and the days claimed.</summary>
public static class DataSaveDailyLogin
{
    private const string KeyLastDate = "DAILY_LOGIN_DATE";
    private const string KeyCountDays = "DAILY_LOGIN_COUNT_DAYS";

    /// <summary>Date text of the last claim; null when never claimed.</summary>
    public static string? LastDateString
    {
        get => PlayerPreferences.GetString(KeyLastDate, null);
        set => PlayerPreferences.SetString(KeyLastDate, value);
    }

    /// <summary>The last claim's date; the zero date when never claimed (or not readable).</summary>
    public static DateTime LastDate
    {
        get => SaveStore.TryReadDate(KeyLastDate, out var date) ? date : default;
        set => LastDateString = MyLibrary.ToStampText(value);
    }

    public static int CountDays
    {
        get => PlayerPreferences.GetInt(KeyCountDays, 0);
        set => PlayerPreferences.SetInt(KeyCountDays, value);
    }
}
