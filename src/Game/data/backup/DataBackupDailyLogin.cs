/*
 * Copies the daily-login day count and last date string out of DataSaveDailyLogin and back,
 * writing both unconditionally on restore.
 */
namespace Game;

public sealed class DataBackupDailyLogin
{
    public int countDays;
    public string? lastDateString;

    public void LoadFromPrefs()
    {
        countDays = DataSaveDailyLogin.CountDays;
        lastDateString = DataSaveDailyLogin.LastDateString;
    }

    public void OverwriteToPrefs()
    {
        DataSaveDailyLogin.CountDays = countDays;
        DataSaveDailyLogin.LastDateString = lastDateString;
    }
}
