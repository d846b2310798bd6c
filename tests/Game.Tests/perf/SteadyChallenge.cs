using System.Numerics;
using Content;
using Content.Art;
using Content.Maps;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Enemy;
using Observer;

namespace Game.Tests.Perf;

/// <summary>
/// A level-10 challenge battle on the real play scene, set up as the menu sets it up: the stage's own waves held back
/// and the challenge's own actors standing in the upper field as released, away from the ship, so that each frame
/// they check, spin, fire and draw their lines. The ship takes its hits at a few times its health and is healed at half,
/// as the escort is, so the battle goes on for good.
/// </summary>
internal sealed class SteadyChallenge : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public const int Rescue = 0;

    public const int Escort = 1;

    private const int Level = 10;

    // As the battle bench gives it: a level-10 challenge's fire can take more than half the ship's own health in one
    // frame, too late for the heal.
    private const float HealthMultiple = 3f;

    private static readonly int[] RescueActors =
    [
        EnemyTemplates.RescueCapsule, EnemyTemplates.RescueCapsule, EnemyTemplates.HealStation, EnemyTemplates.PowerStation,
        EnemyTemplates.ProximityMine, EnemyTemplates.ProximityMine, EnemyTemplates.MineChain, EnemyTemplates.Rotor,
    ];

    private static readonly int[] EscortActors =
    [
        EnemyTemplates.Rotor, EnemyTemplates.Rotor, EnemyTemplates.Lifter, EnemyTemplates.Crawler,
        EnemyTemplates.HealStation, EnemyTemplates.MineChain, EnemyTemplates.Pylon, EnemyTemplates.Outpost,
    ];

    private readonly GameTestHost _host;
    private readonly PlayerHealth _health;
    private readonly SpaceShooter.ShipProtect? _escort;

    public SteadyChallenge(int challenge, int seed = 11)
    {
        ArtLibrary.Generate(SpriteCatalog.Shared);
        _host = new GameTestHost(seed, recordSound: false);
        DataSavePlay.StageTarget = 3;
        AudioEngine.Current.Backend = new SilentAudioBackend();
        ContentCatalog.RegisterAll(World);

        // In a world with the content there: the challenge draws its waves now.
        GameSetup.SetNewGameChallenge(challenge, Level, null);
        DataSaveEquipments.SetDefault();
        World.Scenes.SetBuildList(GameScenes.BuildList());
        World.Scenes.LoadSceneNow((int)Game.Scene.Play);
        bool started = false;
        EventDispatcher.Instance.RegisterListener(EventID.GameStartedEvent, _ => started = true);
        World.RunUntil(() => started, 1200, Frame);
        Assert.True(started, "the battle starts");

        var manager = GameManager.Instance!;
        manager.gameLoadWaves!.StopMoveEnemyLayer();
        _health = manager.player!.GetComponent<PlayerHealth>()!;
        PlaceActors(challenge == Rescue ? RescueActors : EscortActors);
        _escort = GamePlayManager.Instance?.ship?.GetComponent<SpaceShooter.ShipProtect>();
        _health.startHp *= HealthMultiple;
        _health.SetCurrentHealth(_health.startHp);
    }

    public World World => _host.World;

    public PlayerHealth ShipHealth => _health;

    public SpaceShooter.ShipProtect? Escorted => _escort;

    public void Step()
    {
        World.Step(Frame);
        if (_health.currentHp < _health.startHp * 0.5f)
        {
            _health.SetCurrentHealth(_health.startHp);
        }

        if (_escort != null && _escort.hpCrt < _escort.hpMax * 0.5f)
        {
            _escort.hpCrt = _escort.hpMax;
        }
    }

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>Gives every pool in play a reserve of <paramref name="reserve"/> before the measured frames.</summary>
    public void GrowPools(int reserve) => PoolReserve.Grow(World, reserve);

    public void Dispose() => _host.Dispose();

    private void PlaceActors(int[] actors)
    {
        var holder = new GameObject("ChallengeHolder");
        holder.SetActive(false);
        for (int i = 0; i < actors.Length; i++)
        {
            var enemy = World.Instantiate(World.Templates.Load(EnemyTemplates.Path(actors[i]))!, holder.Transform, null, null, false);
            enemy.Transform.Position = new Vector3(-4f + 8f * (i % 4) / 3f, 7.5f - (i / 4) * 1.6f, 5f);
            enemy.Transform.SetParent(null, true);
            PoolingManager.GetObject(enemy);
            var appear = enemy.GetComponent<IAppear>()!;
            appear.WaveAppear = 0;
            appear.SetAppear(0);
        }
    }
}
