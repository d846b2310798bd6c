namespace Game;

public sealed class DataBackupResources
{
    public int ruby;
    public int gold;
    public int arenaMedal;

    public void LoadFromPrefs()
    {
        ruby = DataSaveResources.Ruby;
        gold = DataSaveResources.Gold;
        arenaMedal = DataSaveResources.ArenaMedal;
    }

    /// <summary>Gold goes back without the quest step spending would count: the wipe reset the quests already.</summary>
    public void OverwriteToPrefs()
    {
        DataSaveResources.Ruby = ruby;
        DataSaveResources.RestoreGold(gold);
        DataSaveResources.ArenaMedal = arenaMedal;
    }
}
