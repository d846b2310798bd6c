/*
 * Keeps the overdrive number, the current talent and the number held of each talent; the first
 * lives in DataSaveOverdrive, the others in DataSaveTalent.
 */
namespace Game;

public sealed class DataBackupTalent
{
    public int overdriveNumber;
    public int currentTalent;
    public Dictionary<string, int> allTalentNumbers = new();

    public void LoadFromPrefs()
    {
        overdriveNumber = DataSaveOverdrive.OverdriveNumber;
        currentTalent = DataSaveTalent.CurrentTalentID;
        for (int i = 0; i < DataBalanceTalent.NumberTalent; i++)
        {
            allTalentNumbers[BackupKeys.Key("talent", i)] = DataSaveTalent.GetTalentNumber(i);
        }
    }

    public void OverwriteToPrefs()
    {
        DataSaveOverdrive.OverdriveNumber = overdriveNumber;
        DataSaveTalent.CurrentTalentID = currentTalent;
        // Walks the backed-up entries, so a talent index missing from the backup keeps its stored
        // number.
        foreach (var (key, number) in allTalentNumbers)
        {
            DataSaveTalent.SetTalentNumber(BackupKeys.Index(key), number);
        }
    }
}
