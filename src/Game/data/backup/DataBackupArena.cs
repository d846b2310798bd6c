/*
 * Carries the arena part of the backup document: LoadFromPrefs copies three saved values out of
 * DataSaveArena, and OverwriteToPrefs sets them again during a restore.
 */
namespace Game;

public sealed class DataBackupArena
{
    public string? dataBlueprintBundles;
    /// <summary>
    /// The document check accepts -1 and up.
    /// </summary>
    public int resetBlueprintDailyCount;
    public bool isPopNoticeUnlockArena;

    public void LoadFromPrefs()
    {
        dataBlueprintBundles = DataSaveArena.DataBlueprintBundles;
        resetBlueprintDailyCount = DataSaveArena.ResetBlueprintDailyCount;
        isPopNoticeUnlockArena = DataSaveArena.IsPopNoticeUnlockArena;
    }

    public void OverwriteToPrefs()
    {
        DataSaveArena.DataBlueprintBundles = dataBlueprintBundles;
        DataSaveArena.ResetBlueprintDailyCount = resetBlueprintDailyCount;
        DataSaveArena.IsPopNoticeUnlockArena = isPopNoticeUnlockArena;
    }
}
