/*
 * Copies the two timeless collect counters, free and ruby, out of DataSaveOfflineRewards and back;
 * a restore from an instance that was never loaded writes zeros.
 */
namespace Game;

public sealed class DataBackupOfflineRewards
{
    public int timelessFreeCollectCount;
    public int timelessRubyCollectCount;

    public void LoadFromPrefs()
    {
        timelessFreeCollectCount = DataSaveOfflineRewards.TimelessFreeCollectCount;
        timelessRubyCollectCount = DataSaveOfflineRewards.TimelessRubyCollectCount;
    }

    public void OverwriteToPrefs()
    {
        DataSaveOfflineRewards.TimelessFreeCollectCount = timelessFreeCollectCount;
        DataSaveOfflineRewards.TimelessRubyCollectCount = timelessRubyCollectCount;
    }
}
