/*
 * Gathers the saved state into one object and puts it back. The constructor creates the sections
 * and, when asked, has each read itself from the store; OverwriteToPrefs later has each write
 * itself back. The sections do the reading and writing, while this class fixes which take part and
 * in what order. A new section therefore needs a field, a creation, a load call and a write call.
 */
namespace Game;

/// <summary>The cloud-backup document: one section per part of the saved state, in this order.</summary>
public sealed class BackupDatas
{
    /// <summary>
    /// The section fields are public and nullable, so a caller can clear one after construction;
    /// OverwriteToPrefs then skips it and leaves that part of the saved state untouched by this
    /// document.
    /// </summary>
    public DataBackupArena? DataBackupArena;
    public DataBackupEquipment? DataBackupEquipment;
    public DataBackupOfflineRewards? DataBackupOfflineRewards;
    public DataBackupPlay? DataBackupPlay;
    public DataBackupProfile? DataBackupProfile;
    public DataBackupProgressPath? DataBackupProgressPath;
    public DataBackupResources? DataBackupResources;
    public DataBackupShop? DataBackupShop;
    public DataBackupSpaceship? DataBackupSpaceship;
    public DataBackupTalent? DataBackupTalent;
    public DataBackupTutorial? DataBackupTutorial;
    public DataBackupX2Gold? DataBackupX2Gold;
    public DataBackupDailyLogin? DataBackupDailyLogin;
    public DataBackupBattlePass? DataBackupBattlePass;

    /// <summary>
    /// Creates empty sections without reading the store, so the object can be filled from
    /// elsewhere.
    /// </summary>
    public BackupDatas()
        : this(false)
    {
    }

    /// <param name="loadFromPrefs">Fill every section from the store; else they stay empty.</param>
    public BackupDatas(bool loadFromPrefs)
    {
        // Sections are created before the flag is checked, so either constructor path ends with
        // them non-null and the load calls below need no null checks.
        DataBackupArena = new();
        DataBackupEquipment = new();
        DataBackupOfflineRewards = new();
        DataBackupPlay = new();
        DataBackupProfile = new();
        DataBackupProgressPath = new();
        DataBackupResources = new();
        DataBackupShop = new();
        DataBackupSpaceship = new();
        DataBackupTalent = new();
        DataBackupTutorial = new();
        DataBackupX2Gold = new();
        DataBackupDailyLogin = new();
        DataBackupBattlePass = new();
        if (!loadFromPrefs)
        {
            return;
        }

        // Load order differs from both the field order and the write order: resources are read
        // ninth here but written first in OverwriteToPrefs.
        DataBackupEquipment.LoadFromPrefs();
        DataBackupPlay.LoadFromPrefs();
        DataBackupProfile.LoadFromPrefs();
        DataBackupOfflineRewards.LoadFromPrefs();
        DataBackupProgressPath.LoadFromPrefs();
        DataBackupShop.LoadFromPrefs();
        DataBackupSpaceship.LoadFromPrefs();
        DataBackupTalent.LoadFromPrefs();
        DataBackupResources.LoadFromPrefs();
        DataBackupTutorial.LoadFromPrefs();
        DataBackupArena.LoadFromPrefs();
        DataBackupX2Gold.LoadFromPrefs();
        DataBackupDailyLogin.LoadFromPrefs();
        DataBackupBattlePass.LoadFromPrefs();
    }

    /// <summary>Writes every present section back through the save accessors.</summary>
    public void OverwriteToPrefs()
    {
        // Only null sections are skipped. One that was created but never loaded is still written,
        // with whatever values it holds.
        DataBackupResources?.OverwriteToPrefs();
        DataBackupProgressPath?.OverwriteToPrefs();
        DataBackupPlay?.OverwriteToPrefs();
        DataBackupProfile?.OverwriteToPrefs();
        DataBackupSpaceship?.OverwriteToPrefs();
        DataBackupEquipment?.OverwriteToPrefs();
        DataBackupOfflineRewards?.OverwriteToPrefs();
        DataBackupShop?.OverwriteToPrefs();
        DataBackupTalent?.OverwriteToPrefs();
        DataBackupTutorial?.OverwriteToPrefs();
        DataBackupArena?.OverwriteToPrefs();
        DataBackupX2Gold?.OverwriteToPrefs();
        DataBackupDailyLogin?.OverwriteToPrefs();
        DataBackupBattlePass?.OverwriteToPrefs();
    }
}
