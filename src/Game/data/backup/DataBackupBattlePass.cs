/*
 * Carries the battle pass part of the backup document to and from DataSaveBattlePass.
 * LoadFromPrefs fills the fields and gives both dictionaries one entry per pass gift; on a
 * restore, DataBackup.Write calls OverwriteToPrefs after the store has been wiped. The key form
 * comes from BackupKeys, which both writes and reads it.
 */
namespace Game;

public sealed class DataBackupBattlePass
{
    public string? seasonStartDateString;
    public string? seasonEndDate;
    public bool isPopNoticeUnlockBattlePass;
    public int battlePassSeason;
    public int battlePassLevel;
    public int battlePassPoint;
    public int battlePassSavePoint;
    public int idPremiumBattlePass;
    public int numberCollectExtendGiftGoldPass;
    /// <summary>
    /// Collected flags by gift index, under keys such as "silverpass 0".
    /// </summary>
    public Dictionary<string, bool> allIsCollectedSilverPass = new();
    public Dictionary<string, bool> allIsCollectedGoldPass = new();

    public void LoadFromPrefs()
    {
        seasonStartDateString = DataSaveBattlePass.SeasonStartDateString;
        seasonEndDate = DataSaveBattlePass.SeasonEndDate;
        isPopNoticeUnlockBattlePass = DataSaveBattlePass.IsPopNoticeUnlockBattlePass;
        battlePassSeason = DataSaveBattlePass.BattlePassSeason;
        battlePassLevel = DataSaveBattlePass.BattlePassLevel;
        battlePassPoint = DataSaveBattlePass.BattlePassPoint;
        battlePassSavePoint = DataSaveBattlePass.BattlePassSavePoint;
        idPremiumBattlePass = DataSaveBattlePass.IdPremiumBattlePass;
        numberCollectExtendGiftGoldPass = DataSaveBattlePass.NumberCollectExtendGiftGoldPass;
        // Each gift in AllPassGifts gets a silver and a gold entry, collected or not.
        for (int i = 0; i < DataBalanceBattlePass.AllPassGifts.Count; i++)
        {
            allIsCollectedSilverPass[BackupKeys.Key("silverpass", i)] = DataSaveBattlePass.IsCollectedSilverPass(i);
            allIsCollectedGoldPass[BackupKeys.Key("goldpass", i)] = DataSaveBattlePass.IsCollectedGoldPass(i);
        }
    }

    public void OverwriteToPrefs()
    {
        // A null date, which the document check accepts, is stored as empty text.
        DataSaveBattlePass.SeasonStartDateString = seasonStartDateString ?? string.Empty;
        DataSaveBattlePass.SeasonEndDate = seasonEndDate ?? string.Empty;
        DataSaveBattlePass.IsPopNoticeUnlockBattlePass = isPopNoticeUnlockBattlePass;
        DataSaveBattlePass.BattlePassSeason = battlePassSeason;
        DataSaveBattlePass.BattlePassLevel = battlePassLevel;
        DataSaveBattlePass.BattlePassPoint = battlePassPoint;
        DataSaveBattlePass.BattlePassSavePoint = battlePassSavePoint;
        DataSaveBattlePass.IdPremiumBattlePass = idPremiumBattlePass;
        DataSaveBattlePass.NumberCollectExtendGiftGoldPass = numberCollectExtendGiftGoldPass;
        // Only indexes named in the document are set. Index gives -1 for a malformed key, so this
        // relies on the key check made before the restore.
        foreach (var (key, collected) in allIsCollectedSilverPass)
        {
            DataSaveBattlePass.SetIsCollectedSilverPass(BackupKeys.Index(key), collected);
        }

        foreach (var (key, collected) in allIsCollectedGoldPass)
        {
            DataSaveBattlePass.SetIsCollectedGoldPass(BackupKeys.Index(key), collected);
        }
    }
}
