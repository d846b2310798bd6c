/*
 * Takes a snapshot of squadron unlocks, equipment records and general blueprint counts from
 * DataSaveEquipments and writes it back. LoadFromPrefs fills the dictionaries under text keys;
 * OverwriteToPrefs turns those keys, or the id inside each record, back into numbers. One text per
 * item, dateUnlocked, carries its whole unlock state. The restore ends with ResetStatic, once all
 * values are written.
 */
namespace Game;

public sealed class DataBackupEquipment
{
    public Dictionary<string, bool> allUnlockSquadrons = new();
    public Dictionary<string, SaveEquipment> allEquipments = new();
    public Dictionary<string, int> allGenaralBlueprints = new();
    public int equipmentMaxID;

    /// <summary>
    /// Only the kinds listed here are backed up, so a new kind must be added to this array.
    /// </summary>
    private static readonly int[] GeneralKinds = { 0, 1000, 2000, 3000 };

    public void LoadFromPrefs()
    {
        for (int i = 0; i < DataSaveEquipments.MaxSlotSquadron; i++)
        {
            allUnlockSquadrons[BackupKeys.Key("squadron", i)] = DataSaveEquipments.IsSquadronUnlocked(i);
        }

        foreach (int id in DataSaveEquipments.DefaultDatas.Keys)
        {
            // Items without a saved record still get an entry, with level and rank 0, so the
            // backup covers each id in DefaultDatas.
            var record = DataSaveEquipments.GetEquipmentData(id);
            // DateForBackup is handed a setter for the unlock date, so do not assume that taking a
            // backup only reads the save.
            allEquipments[id.ToString(System.Globalization.CultureInfo.InvariantCulture)] = new SaveEquipment
            {
                id = id,
                level = record?.level ?? 0,
                rank = record?.rank ?? 0,
                blueprints = DataSaveEquipments.GetBlueprintEquipment(id),
                isNew = DataSaveEquipments.IsNew(id),
                dateUnlocked = BackupKeys.DateForBackup(
                    DataSaveEquipments.IsUnlocked(id),
                    DataSaveEquipments.IsCanUnlock(id),
                    DataSaveEquipments.GetDateUnlock(id),
                    date => DataSaveEquipments.SetDateUnlock(id, date)),
            };
        }

        foreach (int kind in GeneralKinds)
        {
            allGenaralBlueprints[kind.ToString(System.Globalization.CultureInfo.InvariantCulture)] = DataSaveEquipments.GetGeneralBlueprint(kind);
        }

        equipmentMaxID = DataSaveEquipments.EquipmentMaxID;
    }

    public void OverwriteToPrefs()
    {
        foreach (var (key, unlocked) in allUnlockSquadrons)
        {
            DataSaveEquipments.SetSquadronUnlock(BackupKeys.Index(key), unlocked);
        }

        DataSaveEquipments.EquipmentMaxID = equipmentMaxID;
        foreach (var save in allEquipments.Values)
        {
            int id = save.id;
            // Type and index are not stored but derived from the id: 2001 gives index 2001 % 1000
            // = 1 and type 2001 / 1000 = 2. Rarity is looked up from the id too.
            DataSaveEquipments.SaveEquipmentData(new Equipment(
                id, id % 1000, (TypeEquipment)(id / 1000), save.level, save.rank, DataBalanceEquipment.GetRarityWithID(id)));
            DataSaveEquipments.SetBlueprintEquipment(id, save.blueprints);
            DataSaveEquipments.SetIsNew(id, save.isNew);
            // Both flags are worked out from dateUnlocked: a date that counts as unlocked sets the
            // first, the exact CanUnlockMarker sets the second.
            DataSaveEquipments.SetUnlocked(id, BackupKeys.IsUnlockedDate(save.dateUnlocked), false);
            DataSaveEquipments.SetIsCanUnlock(id, save.dateUnlocked == BackupKeys.CanUnlockMarker);
            DataSaveEquipments.SetDateUnlock(id, save.dateUnlocked);
        }

        if (allGenaralBlueprints.Count > 0)
        {
            foreach (var (key, number) in allGenaralBlueprints)
            {
                DataSaveEquipments.SetGeneralBlueprint(int.Parse(key, System.Globalization.CultureInfo.InvariantCulture), number);
            }
        }

        DataSaveEquipments.ResetStatic();
    }
}
