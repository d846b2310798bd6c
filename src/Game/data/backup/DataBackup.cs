using Engine;
using Engine.Serialization;
using Engine.Storage;

namespace Game;

/// <summary>
/// Backs the saved state up to the online database as one document and restores it from one. A restore checks the
/// whole document first, then wipes and writes back in one step on a host that outlives the account popup; on any
/// failure the store and the dictionary file are put back as they were.
/// </summary>
public sealed class DataBackup : Component
{
    private const string UsersPath = "/DataUsers/";

    /// <summary>Called before each section is written back; a test makes a write fail midway through it.</summary>
    internal static Action<string>? BeforeSectionWrite;

    /// <summary>Uploads the whole saved state under the signed-in account; false without a valid account.</summary>
    public void OnBackup(Action<bool>? resuft)
    {
        var id = SessionUid("backup");
        if (id == null || FirebaseDatabaseManager.Instance is not { } database)
        {
            resuft?.Invoke(false);
            return;
        }

        var json = JsonParse.ToJson(new BackupDatas(loadFromPrefs: true));
        database.UploadDatabase(UsersPath + id, json, resuft);
    }

    /// <summary>
    /// Restores <paramref name="jsonDatas"/>, or the document stored under the signed-in account when it is empty.
    /// Reports about 3.1 s after the document is ready; false leaves the saved state exactly as it was.
    /// </summary>
    public void OnRestore(Action<bool>? resuft, string? jsonDatas)
    {
        if (!string.IsNullOrEmpty(jsonDatas))
        {
            Restore(jsonDatas, resuft);
            return;
        }

        var id = SessionUid("restore");
        if (id == null || FirebaseDatabaseManager.Instance is not { } database)
        {
            resuft?.Invoke(false);
            return;
        }

        database.DownloadDatabase(UsersPath + id, snapshot =>
        {
            if (snapshot == null)
            {
                Log.Warning("Load data failed!");
                resuft?.Invoke(false);
            }
            else if (!snapshot.Exists || snapshot.GetRawJsonValue() is not { } raw)
            {
                Log.Warning("No data loaded!");
                resuft?.Invoke(false);
            }
            else
            {
                Restore(raw, resuft);
            }
        });
    }

    // The path comes from the signed-in session, never from the preference a restore rewrites and a player can edit.
    private static string? SessionUid(string what)
    {
        var id = FirebaseAuthenticationManager.SignedInUid;
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        if (!DataSaveProfile.IsValidUserId(id))
        {
            Log.Warning("The " + what + " was refused: the user id is not one path segment.");
            return null;
        }

        return id;
    }

    private static void Restore(string json, Action<bool>? resuft)
    {
        var fault = BackupDocumentCheck.FirstFault(json);
        BackupDatas? document = null;
        if (fault == null && !Json.TryDeserialize(json, out document))
        {
            fault = "the text does not read as a backup document";
        }

        if (fault != null || document == null)
        {
            Log.Warning("The backup was not restored: " + fault);
            resuft?.Invoke(false);
            return;
        }

        var host = GameMainThreads.Instance;
        if (host == null)
        {
            resuft?.Invoke(false);
            return;
        }

        host.StartRoutine(IERestore(document, resuft));
    }

    private static IEnumerator<Wait> IERestore(BackupDatas document, Action<bool>? resuft)
    {
        yield return Wait.ForRealSeconds(0.1f);
        bool ok = WipeAndWrite(document);
        yield return Wait.ForRealSeconds(1f);
        yield return Wait.ForRealSeconds(2f);
        resuft?.Invoke(ok);
    }

    // One synchronous step: nothing else runs between the wipe and the last write, and a failure puts all back.
    private static bool WipeAndWrite(BackupDatas document)
    {
        var store = Prefs.Current;
        var snapshot = store.TakeSnapshot();
        var fileBytes = ReadFile(PlayerPreferences.path);
        var userId = DataSaveProfile.UserId;
        try
        {
            PlayerPreferences.DeleteAll();
            store.DeleteAll();
            Write(document);
            if (userId != null)
            {
                DataSaveProfile.UserId = userId;
            }

            store.Save();
            return true;
        }
        catch (Exception e)
        {
            store.Restore(snapshot);
            RestoreFile(PlayerPreferences.path, fileBytes);
            PlayerPreferences.LoadFromDisk();
            DataSaveEquipments.Unload();
            GameDatas.ResetCache();
            Log.Error("The backup could not be written back and the saved state was put back as it was: " + e.Message);
            return false;
        }
    }

    private static void Write(BackupDatas d)
    {
        Section(nameof(d.DataBackupResources), () => d.DataBackupResources?.OverwriteToPrefs());
        Section(nameof(d.DataBackupProgressPath), () => d.DataBackupProgressPath?.OverwriteToPrefs());
        Section(nameof(d.DataBackupPlay), () => d.DataBackupPlay?.OverwriteToPrefs());
        Section(nameof(d.DataBackupProfile), () => d.DataBackupProfile?.OverwriteToPrefs());
        Section(nameof(d.DataBackupSpaceship), () => d.DataBackupSpaceship?.OverwriteToPrefs());
        Section(nameof(d.DataBackupEquipment), () => d.DataBackupEquipment?.OverwriteToPrefs());
        Section(nameof(d.DataBackupOfflineRewards), () => d.DataBackupOfflineRewards?.OverwriteToPrefs());
        Section(nameof(d.DataBackupShop), () => d.DataBackupShop?.OverwriteToPrefs());
        Section(nameof(d.DataBackupTalent), () => d.DataBackupTalent?.OverwriteToPrefs());
        Section(nameof(d.DataBackupTutorial), () => d.DataBackupTutorial?.OverwriteToPrefs());
        Section(nameof(d.DataBackupArena), () => d.DataBackupArena?.OverwriteToPrefs());
        Section(nameof(d.DataBackupX2Gold), () => d.DataBackupX2Gold?.OverwriteToPrefs());
        Section(nameof(d.DataBackupDailyLogin), () => d.DataBackupDailyLogin?.OverwriteToPrefs());
        Section(nameof(d.DataBackupBattlePass), () => d.DataBackupBattlePass?.OverwriteToPrefs());
    }

    private static void Section(string name, Action write)
    {
        BeforeSectionWrite?.Invoke(name);
        write();
    }

    private static byte[]? ReadFile(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static void RestoreFile(string path, byte[]? bytes)
    {
        if (bytes == null)
        {
            File.Delete(path);
            return;
        }

        File.WriteAllBytes(path + ".tmp", bytes);
        File.Move(path + ".tmp", path, overwrite: true);
    }
}
