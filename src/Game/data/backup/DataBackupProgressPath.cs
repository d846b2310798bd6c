/*
 * Keeps the progress path's experience, its three companion values and the collected flag of each
 * node. LoadFromPrefs reads them from DataSaveProgressPath and OverwriteToPrefs writes them back,
 * with experience going through RestoreXP instead of the plain property.
 */
namespace Game;

public sealed class DataBackupProgressPath
{
    public int xp;
    public int xpSave;
    public int xpSaveChecker;
    public int xpSaveChecker1;
    public Dictionary<string, bool> allCollectedNodes = new();

    public void LoadFromPrefs()
    {
        xp = DataSaveProgressPath.XP;
        xpSave = DataSaveProgressPath.XPSave;
        xpSaveChecker = DataSaveProgressPath.XPSaveChecker;
        xpSaveChecker1 = DataSaveProgressPath.XPSaveChecker1;
        for (int i = 0; i < DataBalanceProgressPath.MaxNodeNumber; i++)
        {
            allCollectedNodes[BackupKeys.Key("node", i)] = DataSaveProgressPath.IsCollected(i);
        }
    }

    /// <summary>Experience goes back without the quest step a gain would count: the wipe reset the quests already.</summary>
    public void OverwriteToPrefs()
    {
        DataSaveProgressPath.RestoreXP(xp);
        DataSaveProgressPath.XPSave = xpSave;
        DataSaveProgressPath.XPSaveChecker = xpSaveChecker;
        DataSaveProgressPath.XPSaveChecker1 = xpSaveChecker1;
        foreach (var (key, collected) in allCollectedNodes)
        {
            // False is written as well as true, so a node collected since the backup goes back to
            // uncollected.
            DataSaveProgressPath.SetCollected(BackupKeys.Index(key), collected);
        }
    }
}
