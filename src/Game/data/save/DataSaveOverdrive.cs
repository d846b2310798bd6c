/*
 * Reads and writes the overdrive count directly in PlayerPreferences, with no copy in memory.
 */
namespace Game;

/// <summary>The overdrive charges owned.</summary>
public static class DataSaveOverdrive
{
    private const string KeyOverdrive = "OVERDRIVE";

    public static int OverdriveNumber
    {
        // Reads 3 until a count is stored; a stored 0 stays 0.
        get => PlayerPreferences.GetInt(KeyOverdrive, 3);
        set => PlayerPreferences.SetInt(KeyOverdrive, value);
    }
}
