using Engine;
using Engine.Audio;
using Engine.Storage;
using Game;
using Game.Tests.Core;
using Observer;

namespace Game.Tests.Battle.Weapons.Flame;

/// <summary>
/// A player's folder whose saved squadron carries the flamethrower or the saw on its first side: the first battle,
/// reached by the real start-up, mounts the gun and it burns or grinds the stage's enemies. With
/// <see cref="KeepVariable"/> set to a folder, each data folder is copied into a "maingun-N" folder under it, so the
/// desktop game can be started on it.
/// </summary>
public sealed class FlameSawLoadoutTests
{
    public const string KeepVariable = "STARFALL_KEEP_FLAME_SAW_FOLDER";

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void A_saved_loadout_with_the_gun_fires_it_in_the_first_battle(int model)
    {
        int id = DataSaveEquipments.IDMainGun - 1 + model;
        using var run = new StartupSandbox();
        DataSaveEquipments.SetDefault();
        DataSaveEquipments.SaveEquipmentData(new Equipment(id, model - 1, TypeEquipment.MainGun, 6, 2, DataBalanceEquipment.GetRarityWithID(id)));
        DataSaveEquipments.SetUnlocked(id, true, true);
        DataSaveEquipments.Save(0, 0, [id, -1, -1], [1000, -1, -1]);

        // Past the first lesson, whose squadron would replace this one when the battle starts; the lessons are off, as
        // the developers' test configuration turns them off.
        DataSaveTutorial.IndexForceClickHome = 2;
        Prefs.Current.Save();
        Keep(run.Folder, model);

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
        run.World.RunFrames(60 * 8, StartupSandbox.Frame);
        if (model == 2)
        {
            var gun = attack.guns[0]!.GetComponent<MainGun2>();
            Assert.NotNull(gun);
            Assert.True(gun!.isAttack);
            Assert.True(gun.flameParticles!.GameObject.ActiveInHierarchy);
            Assert.True(gun.flameParticles.part!.ParticleCount > 0);
        }
        else
        {
            var gun = attack.guns[0]!.GetComponent<MainGun5>();
            Assert.NotNull(gun);
            Assert.False(gun!.hide);
            Assert.Null(gun.sawParent!.Parent);
            Assert.True(gun.sawParent.LocalScale.X > 2.5f);
        }
    }

    private static void Keep(string folder, int model)
    {
        var keep = Environment.GetEnvironmentVariable(KeepVariable);
        if (string.IsNullOrEmpty(keep))
        {
            return;
        }

        keep = Path.Combine(keep, "maingun-" + model.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(keep);
        foreach (var file in Directory.GetFiles(folder))
        {
            File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
        }
    }
}
