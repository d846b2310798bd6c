/*
 * Copies the gem purchase count and the date text of the automatic double gold between
 * DataSaveX2Gold and this object.
 */
namespace Game;

public sealed class DataBackupX2Gold
{
    public int countTimeBuyWithGem;
    public string? dateAutoX2Gold;

    public void LoadFromPrefs()
    {
        countTimeBuyWithGem = DataSaveX2Gold.CountTimeBuyWithGem;
        dateAutoX2Gold = DataSaveX2Gold.DateString;
    }

    public void OverwriteToPrefs()
    {
        DataSaveX2Gold.CountTimeBuyWithGem = countTimeBuyWithGem;
        // A null date is written as empty text.
        DataSaveX2Gold.DateString = dateAutoX2Gold ?? string.Empty;
    }
}
