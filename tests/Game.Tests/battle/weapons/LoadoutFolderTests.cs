using Engine;
using Engine.Audio;
using Engine.Storage;
using Game;
using Game.Tests.Core;
using Observer;

namespace Game.Tests.Battle.Weapons;

/// <summary>
/// A new player's folder whose saved squadron carries the lightning gun and a cannon on its first side: the first
/// battle, reached by the real start-up, mounts and fires them. With <see cref="KeepVariable"/> set to a folder, the
/// data folder is copied there, so the desktop game can be started on it (until the equipment board can equip them).
/// </summary>
public sealed class LoadoutFolderTests
{
    public const string KeepVariable = "STARFALL_KEEP_LOADOUT_FOLDER";

    /// <summary>The cannon equipped on the first side; <c>STARFALL_LOADOUT_CANNON</c> (1 to 10) picks another.</summary>
    private const int DefaultCannon = 6;

    [Fact]
    public void A_saved_loadout_with_the_lightning_gun_and_a_cannon_fires_both_in_the_first_battle()
    {
        int cannon = int.TryParse(Environment.GetEnvironmentVariable("STARFALL_LOADOUT_CANNON"), out int n) && n is >= 1 and <= 10 ? n : DefaultCannon;
        int cannonId = DataSaveEquipments.IDCannon - 1 + cannon;
        using var run = new StartupSandbox();
        DataSaveEquipments.SetDefault();
        DataSaveEquipments.SaveEquipmentData(new Equipment(1005, 5, TypeEquipment.MainGun, 6, 2, DataBalanceEquipment.GetRarityWithID(1005)));
        DataSaveEquipments.SetUnlocked(1005, true, true);
        DataSaveEquipments.SaveEquipmentData(new Equipment(cannonId, cannon - 1, TypeEquipment.Cannon, 4, 2, DataBalanceEquipment.GetRarityWithID(cannonId)));
        DataSaveEquipments.SetUnlocked(cannonId, true, true);
        DataSaveEquipments.Save(0, 0, [1005, cannonId, -1], [1000, cannonId, -1]);

        // Past the first lesson, whose squadron would replace this one when the battle starts; the lessons are off, as
        // the developers' test configuration turns them off.
        DataSaveTutorial.IndexForceClickHome = 2;
        Prefs.Current.Save();
        Keep(run.Folder);

        // A new start of the game on the folder: nothing in memory, the store read from its file.
        Prefs.Use(new PreferenceStore(run.Folder));
        PlayerPreferences.LoadFromDisk();
        run.Host.Restart(1);
        AudioEngine.Current.Backend = new NullAudioBackend();
        bool started = false;
        run.World.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == nameof(Game.Scene.Play))
            {
                EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => started = true);
            }
        };
        GameInstructions.isOnTutorial = false;
        run.Boot();
        Assert.True(run.World.RunUntil(() => started, 60 * 60, StartupSandbox.Frame), "the first battle never began");

        var attack = GameManager.Instance!.player!.GetComponentInChildren<PlayerAttack>()!;
        Console.Error.WriteLine("PROBE " + string.Join(",", DataSaveEquipments.GetLeftEquipments(0)) + " guns " + attack.guns[0] + "/" + attack.guns[1] + " cannons " + attack.cannons[0] + "/" + attack.cannons[1]);
        var gun = attack.guns[0]!.GetComponent<MainGun6>();
        var mounted = attack.cannons[0]!.GetComponent<ICannon>();
        Assert.NotNull(gun);
        Assert.NotNull(mounted);
        Assert.Equal(cannonId, mounted!.Frame.idEquipment);

        // The lightning gun crackles or strikes; the cannon starts its cycle.
        run.World.RunFrames(60 * 4, StartupSandbox.Frame);
        Assert.True(gun!.isAttack);
        Assert.True(LightningKit.Drawn(gun.allLightningScript) > 0);
        Assert.True(mounted.Frame.isAttack);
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
