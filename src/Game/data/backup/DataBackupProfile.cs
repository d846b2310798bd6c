/*
 * Gathers the player's profile, avatar and frame unlock dates, and the loadout of each squadron
 * slot, and restores most of it. The data comes from several stores: DataSaveProfile for the
 * identity and cosmetics, DataSavePlay and DataBalancePlay for the progress figures,
 * DataSaveEquipments for the squadrons. Whether a squadron slot is unlocked is not kept here but
 * in DataBackupEquipment.
 */
using Engine;

namespace Game;

public sealed class DataBackupProfile
{
    public string? userName;
    public string? userId;
    public string? userCountry;
    public string? lastBackupDate;
    public int currentAvatar;
    public int currentFrame;
    public Dictionary<string, string?> allUnlockAvatarDates = new();
    public Dictionary<string, string?> allUnlockFrameDates = new();
    public int stageTarget;
    public int starCount;
    public Dictionary<string, SaveSquadron> allSquadrons = new();

    public void LoadFromPrefs()
    {
        userName = DataSaveProfile.UserName;
        userId = DataSaveProfile.UserId;
        userCountry = DataSaveProfile.UserCountry;
        lastBackupDate = DataSaveProfile.LastBackupDate;
        currentAvatar = DataSaveProfile.CurrentAvatar;
        currentFrame = DataSaveProfile.CurrentFrame;
        var common = DataCommon.Instance;
        // Without a DataCommon instance the list is empty, so no avatar dates are recorded and a
        // restore leaves the stored ones alone.
        foreach (var row in common?.dataAvatars ?? new List<DataAvatar>())
        {
            allUnlockAvatarDates[BackupKeys.Key("avatar", row.id)] = DataSaveProfile.AvatarDateUnlocked(row.id);
        }

        foreach (var row in common?.dataFrames ?? new List<DataFrame>())
        {
            allUnlockFrameDates[BackupKeys.Key("frame", row.id)] = DataSaveProfile.FrameDateUnlocked(row.id);
        }

        stageTarget = DataSavePlay.StageTarget;
        // Computed at backup time rather than read from a saved field, so it is a figure of that
        // moment.
        starCount = DataBalancePlay.GetTotalPlayStar();
        // Covers each slot up to MaxSlotSquadron without asking whether it is unlocked.
        for (int i = 0; i < DataSaveEquipments.MaxSlotSquadron; i++)
        {
            allSquadrons[BackupKeys.Key("squadron", i)] = new SaveSquadron
            {
                idSpaceship = DataSaveEquipments.GetIdSpaceship(i),
                leftEquipments = DataSaveEquipments.GetLeftEquipments(i),
                rightEquipments = DataSaveEquipments.GetRightEquipments(i),
            };
        }
    }

    /// <summary>Everything but the display-only stage target and star count, and the account, which stays the signed-in one.</summary>
    public void OverwriteToPrefs()
    {
        DataSaveProfile.UserName = userName;
        DataSaveProfile.UserCountry = userCountry;
        DataSaveProfile.LastBackupDate = lastBackupDate;
        DataSaveProfile.CurrentAvatar = currentAvatar;
        DataSaveProfile.CurrentFrame = currentFrame;
        foreach (var (key, date) in allUnlockAvatarDates)
        {
            // A null date means none was recorded; skipping it keeps whatever the save holds, so a
            // restore can add unlock dates but does not clear one.
            if (date != null)
            {
                DataSaveProfile.SetAvatarDateUnlock(BackupKeys.Index(key), date);
            }
        }

        foreach (var (key, date) in allUnlockFrameDates)
        {
            if (date != null)
            {
                DataSaveProfile.SetFrameDateUnlock(BackupKeys.Index(key), date);
            }
        }

        foreach (var (key, squadron) in allSquadrons)
        {
            int index = BackupKeys.Index(key);
            Log.Info("Replace squadron:" + index);
            // Ship and both equipment sides are saved in one call, replacing the slot's loadout as
            // a unit.
            DataSaveEquipments.Save(index, squadron.idSpaceship, squadron.leftEquipments, squadron.rightEquipments);
        }
    }
}
