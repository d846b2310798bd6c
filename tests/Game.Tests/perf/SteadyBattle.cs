using System.Numerics;
using Content;
using Content.Art;
using Content.Maps;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Enemy;
using Game;
using Game.Tests.Battle.Stage;
using Observer;

namespace Game.Tests.Perf;

/// <summary>
/// The real play scene from the real content in a steady, busy state: the stage's own waves held back, 60 common enemies
/// of the gun kinds standing on the field and firing at the hardest stage mode's pace, and the ship firing its main gun
/// at the top level in super mode. Enemies cannot be killed and the ship flies under its protective shield (enemy
/// shots still hit it and end there), so nothing leaves; <see cref="GrowPools"/> gives every pool a reserve, so
/// nothing new is built either.
/// </summary>
internal sealed class SteadyBattle : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public const int MainGun = 7;

    private static readonly int[] Kinds =
    [
        EnemyTemplates.Scout, EnemyTemplates.Dart, EnemyTemplates.Wasp, EnemyTemplates.Hornet, EnemyTemplates.Gunship,
        EnemyTemplates.Lancer, EnemyTemplates.Turret, EnemyTemplates.Frigate, EnemyTemplates.Bulwark,
    ];

    private readonly GameTestHost _host;

    public SteadyBattle(int seed = 11)
    {
        // The game's own art, as the host makes it: the hit effects only flip their frames with sprites to show.
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _host = new GameTestHost(seed, recordSound: false);
        DataSavePlay.StageTarget = 3;
        GameSetup.SetNewGameCampaign(0, 0, 2);
        DataSaveEquipments.SetDefault();
        int gun = DataSaveEquipments.IDMainGun - 1 + MainGun;
        var record = DataSaveEquipments.GetEquipmentData(gun)!;
        record.rank = 3;
        DataSaveEquipments.SaveEquipmentData(record);
        DataSaveEquipments.Save(0, 0, [gun, -1, -1], [gun, -1, -1]);

        AudioEngine.Current.Backend = new SilentAudioBackend();
        ContentCatalog.RegisterAll(World);
        World.Scenes.SetBuildList(GameScenes.BuildList());
        World.Scenes.LoadSceneNow((int)Game.Scene.Play);
        bool started = false;
        EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => started = true);
        World.RunUntil(() => started, 1200, Frame);
        Assert.True(started, "the battle starts");

        var manager = GameManager.Instance!;
        manager.gameLoadWaves!.StopMoveEnemyLayer();
        manager.player!.GetComponent<PlayerShield>()!.IsHasProtectiveShield = true;
        PlaceEnemies();
        var attack = manager.player.GetComponentInChildren<PlayerAttack>()!;
        attack.OnSuperPowerUp(true);
        attack.PowerUp(DataBalanceSpaceship.MaxPowerPoint);
    }

    public World World => _host.World;

    public void Step() => World.Step(Frame);

    /// <summary>Gives every pool in play a reserve of <paramref name="reserve"/> before the measured frames.</summary>
    public void GrowPools(int reserve) => PoolReserve.Grow(World, reserve);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void Dispose() => _host.Dispose();

    // As a spawner releases them, without a route, and past any weapon's reach.
    private void PlaceEnemies()
    {
        DataBalanceEnemyHp.testBalence = 1e9f;
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        for (int n = 0; n < 60; n++)
        {
            var template = World.Templates.Load(EnemyTemplates.Path(Kinds[n % Kinds.Length]))!;
            var enemy = World.Instantiate(template, holder.Transform, null, null, false);
            enemy.Transform.Position = new Vector3(-4.5f + (n % 10), 1.5f + (n / 10) * 1.3f, 5f);
            enemy.Transform.SetParent(null, true);
            PoolingManager.GetObject(enemy);
            var appear = enemy.GetComponent<IAppear>()!;
            appear.WaveAppear = 0;
            appear.SetAppear(0);
        }
    }
}
