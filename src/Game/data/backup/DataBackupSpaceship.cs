/*
 * Saves rank, blueprints, new mark, unlock state and stat levels of each spaceship in
 * DefaultSpaceshipDatas, then restores them. The data is split between two stores:
 * DataSaveSpaceship holds rank, levels and unlock state, DataSaveEquipments the blueprints and the
 * new mark.
 */
namespace Game;

public sealed class DataBackupSpaceship
{
    public Dictionary<string, SaveSpaceship> allSpaceships = new();

    public void LoadFromPrefs()
    {
        foreach (int id in DataSaveEquipments.DefaultSpaceshipDatas.Keys)
        {
            var save = new SaveSpaceship
            {
                id = id,
                rank = DataSaveSpaceship.GetRank(id),
                blueprints = DataSaveEquipments.GetBlueprintSpaceship(id),
                isNew = DataSaveEquipments.IsNew(id),
                dateUnlocked = BackupKeys.DateForBackup(
                    DataSaveSpaceship.IsUnlocked(id),
                    DataSaveSpaceship.IsCanUnlock(id),
                    DataSaveSpaceship.GetDateUnlock(id),
                    date => DataSaveSpaceship.SetDateUnlock(id, date)),
            };
            // Levels are filed per stat index, from 0 to NumberStats - 1.
            for (int stat = 0; stat < DataBalanceSpaceship.NumberStats; stat++)
            {
                save.allLevelStats[BackupKeys.Key("stat", stat)] = DataSaveSpaceship.GetLevel(id, stat);
            }

            allSpaceships[BackupKeys.Key("spaceship", id)] = save;
        }
    }

    public void OverwriteToPrefs()
    {
        // The ship is identified by the id inside the record; the dictionary key is not parsed.
        foreach (var save in allSpaceships.Values)
        {
            int id = save.id;
            DataSaveSpaceship.SetRank(id, save.rank);
            DataSaveEquipments.SetBlueprintSpaceship(id, save.blueprints);
            DataSaveEquipments.SetIsNew(id, save.isNew);
            // One text restores three things: the date itself, the unlocked flag if it counts as
            // an unlock date, and the can-unlock flag if it equals the marker.
            DataSaveSpaceship.SetDateUnlock(id, save.dateUnlocked);
            DataSaveSpaceship.SetUnlocked(id, BackupKeys.IsUnlockedDate(save.dateUnlocked), false);
            DataSaveSpaceship.SetIsCanUnlock(id, save.dateUnlocked == BackupKeys.CanUnlockMarker);
            foreach (var (key, level) in save.allLevelStats)
            {
                DataSaveSpaceship.SetLevel(id, BackupKeys.Index(key), level);
            }
        }
    }
}
