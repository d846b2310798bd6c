namespace Game;

/// <summary>The talents owned, the talent taken into battle, and the daily free talent's timer.</summary>
public static class DataSaveTalent
{
    /// <summary>Seconds between two free talents.</summary>
    public const double TimeFreeTalent = 86000d;

    /// <summary>The key of the free-talent timer's stamp.</summary>
    public static readonly string keySysTime = "TIME_TALENT_FREE";

    private const string KeyNumber = "TALENT_NUMBER_{0}";
    private const string KeyCurrent = "TALENT_CURRENT";
    private const string KeyFirstSelect = "IS_FIRST_TALENT";

    // Talent 0 is the free one.
    private const int FreeTalentId = 0;

    /// <summary>The count owned of a talent; -1 when never owned.</summary>
    public static int GetTalentNumber(int id) => PlayerPreferences.GetInt(SaveStore.Key(KeyNumber, id), -1);

    /// <summary>Using up the free talent starts the wait for the next one.</summary>
    public static void SetTalentNumber(int id, int number)
    {
        if (id == FreeTalentId && number <= 0)
        {
            MyLibrary.UpdateSystemTimeSaved(keySysTime);
        }

        PlayerPreferences.SetInt(SaveStore.Key(KeyNumber, id), number);
    }

    /// <summary>The talent taken into the next battle; -1 none.</summary>
    public static int CurrentTalentID
    {
        get => PlayerPreferences.GetInt(KeyCurrent, -1);
        set => PlayerPreferences.SetInt(KeyCurrent, value);
    }

    /// <summary>The first talent selection is still to come.</summary>
    public static bool IsFirstSelect
    {
        get => SaveStore.GetFlag(KeyFirstSelect, true);
        set => SaveStore.SetFlag(KeyFirstSelect, value);
    }

    /// <summary>True when the timer never ran or its wait is over; a clock set back restarts the wait.</summary>
    public static bool IsFreeTalent
    {
        get
        {
            double elapsed = SaveStore.SecondsSinceStamp(keySysTime);
            if (elapsed == -1d || elapsed >= TimeFreeTalent)
            {
                return true;
            }

            if (elapsed < -1d)
            {
                MyLibrary.UpdateSystemTimeSaved(keySysTime);
            }

            return false;
        }
    }
}
