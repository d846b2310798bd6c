namespace Game;

/// <summary>The automatic double gold: the end of its period and how often it was taken from its popup.</summary>
public static class DataSaveX2Gold
{
    private const string KeyCountBuyWithGem = "COUNTTIME_BUY_X2AUTOGOLDWITHGEM";

    private static readonly string keySysTime = "KEY_TIME_AUTO_X2_GOLD";

    /// <summary>Times the period was taken from its popup; only the first is free of ruby.</summary>
    public static int CountTimeBuyWithGem
    {
        get => PlayerPreferences.GetInt(KeyCountBuyWithGem, 0);
        set => PlayerPreferences.SetInt(KeyCountBuyWithGem, value);
    }

    /// <summary>The raw text of the period's end.</summary>
    public static string DateString
    {
        get => PlayerPreferences.GetString(keySysTime, string.Empty);
        set => PlayerPreferences.SetString(keySysTime, value);
    }

    /// <summary>End of the period; the zero date when none was bought (or the text does not read as a date).</summary>
    public static DateTime DateAutoX2Gold
    {
        get => SaveStore.TryReadDate(keySysTime, out var end) ? end : default;
        set => DateString = MyLibrary.ToStampText(value);
    }
}
