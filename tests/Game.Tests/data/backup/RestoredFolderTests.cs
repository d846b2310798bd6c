using Content.Catalogues;
using Engine;
using Engine.Storage;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Data.Backup;

/// <summary>
/// One player's progress backed up into the node store of their data folder, then restored into another player's fresh
/// folder, which then starts the game as the host does. With <see cref="KeepVariable"/> set to a folder, the restored
/// data folder is copied there, so the desktop game can be started on it.
/// </summary>
public sealed class RestoredFolderTests
{
    public const string KeepVariable = "STARFALL_KEEP_RESTORED_FOLDER";

    private const string Owner = "owner-1";
    private const string Other = "other-2";

    [Fact]
    public void A_fresh_folder_restored_from_another_players_backup_starts_at_the_menu_with_their_progress()
    {
        string document = BackUpOwner();

        using var run = new StartupSandbox();
        CatalogueBuilder.Build();
        DataSaveProfile.UserId = Other;
        Assert.True(Restore(run.World, document));
        Prefs.Current.Save();
        Keep(run.Folder);

        // A new start of the game on the restored folder: nothing in memory, the store read from its file.
        Prefs.Use(new PreferenceStore(run.Folder));
        PlayerPreferences.LoadFromDisk();
        run.Host.Restart(1);
        run.Boot();
        Assert.True(run.RunUntilRevealed("Menu", 1200));

        Assert.Equal(12, DataSavePlay.StageTarget);
        Assert.Equal(123456, DataSaveResources.Gold);
        Assert.Equal(Other, DataSaveProfile.UserId);
        Assert.True(DataSaveEquipments.TryGetLevelAndRank(1002, out int level, out int rank));
        Assert.Equal((7, 1), (level, rank));
        Assert.True(DataSaveEquipments.IsUnlocked(2004));
        Assert.True(DataSaveSpaceship.IsUnlocked(2));
        Assert.Equal(2, DataSaveEquipments.GetIdSpaceship(0));
        Assert.Equal(new[] { 1002, 2004, -1 }, DataSaveEquipments.GetLeftEquipments(0));
        var squadron = DataSaveEquipments.GetSquadrons()[0]!;
        Assert.Equal(2, squadron.idFuselage);
    }

    // The owner's own folder: progress made through the save accessors and uploaded as the account popup does.
    private static string BackUpOwner()
    {
        using var owner = new StartupSandbox();
        CatalogueBuilder.Build();
        DataSaveProfile.UserId = Owner;
        Services.Online.TestSession.SignIn(Owner);
        DataSaveEquipments.SetDefault();
        DataSavePlay.StageTarget = 12;
        DataSavePlay.ChapterUnlocked = 2;
        DataSavePlay.SetStageStarNumber(0, 0, new[] { true, true, true });
        DataSaveResources.Gold = 123456;
        DataSaveEquipments.SaveEquipmentData(new Equipment(1002, 2, TypeEquipment.MainGun, 7, 1, DataBalanceEquipment.GetRarityWithID(1002)));
        DataSaveEquipments.SetUnlocked(1002, true, true);
        DataSaveEquipments.SaveEquipmentData(new Equipment(2004, 4, TypeEquipment.Cannon, 3, 0, DataBalanceEquipment.GetRarityWithID(2004)));
        DataSaveEquipments.SetUnlocked(2004, true, true);
        DataSaveSpaceship.SetUnlocked(2, true, true);
        DataSaveEquipments.Save(0, 2, new[] { 1002, 2004, -1 }, new[] { -1, -1, -1 });

        var database = new GameObject("database").AddComponent<FirebaseDatabaseManager>();
        bool? uploaded = null;
        new GameObject("popup").AddComponent<DataBackup>().OnBackup(ok => uploaded = ok);
        RunUntil(owner.World, () => uploaded.HasValue);
        Assert.True(uploaded);
        (database.firebaseDatabase as IDisposable)?.Dispose();

        // Read back from the node store's file, as another device would download it.
        using var store = new SqliteNodeDatabase(owner.Host.File(SqliteNodeDatabase.DefaultFileName));
        var raw = store.GetValueAsync("/DataUsers/" + Owner).GetAwaiter().GetResult().GetRawJsonValue();
        Assert.NotNull(raw);
        return raw!;
    }

    private static bool? Restore(World world, string document)
    {
        bool? result = null;
        new GameObject("popup").AddComponent<DataBackup>().OnRestore(ok => result = ok, document);
        RunUntil(world, () => result.HasValue);
        return result;
    }

    private static void RunUntil(World world, Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < until)
        {
            world.RunFrames(30, 0.05);
            Thread.Sleep(1);
        }

        Assert.True(done());
    }

    private static void Keep(string folder)
    {
        var keep = Environment.GetEnvironmentVariable(KeepVariable);
        if (string.IsNullOrEmpty(keep))
        {
            return;
        }

        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(folder))
        {
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
    }
}
