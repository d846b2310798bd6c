using System.Numerics;
using Content.Maps;
using Content.Projectiles;
using Enemy;
using Engine;
using Engine.UI;
using Game;
using Observer;

namespace Bench;

/// <summary>
/// A steady battle load on the real play scene: the stage's own waves held back by stopping the enemy layer, then a
/// fixed field of enemies or targets, and for the synthetic load a driver that keeps 3,000 (or any count of) projectiles in flight.
/// Enemies are given health they cannot lose and the ship is healed whenever it falls to half, so nothing leaves and
/// nothing new is built: every frame after the warm-up plays the same kind of work.
/// </summary>
public sealed class BattleScenario : IDisposable
{
    public const int Enemies = 60;
    public const int Targets = 60;
    public const int Projectiles = 3000;

    /// <summary>The main gun with the most shots per second at its top level in super mode (measured over the pattern guns).</summary>
    public const int HeaviestMainGun = 7;

    /// <summary>The stage mode whose enemy guns fire fastest.</summary>
    public const int HardestStageMode = 2;

    public const float TargetRadius = 0.45f;

    /// <summary>The gold rain: a burst of ten coins (five small, five big) every <see cref="RainEvery"/> frames.</summary>
    public const float RainPrice = 30f;

    public const int RainEvery = 12;

    /// <summary>Burst points across the top of the field, taken in turn.</summary>
    public const int RainSpots = 11;

    /// <summary>The pickup load: the gold of one burst a frame (8 fives: 5 small and 7 big coins), a pickup every
    /// tenth frame, a supply box every 30th, a super power-up every 480th, and the victory's pull every 6th.</summary>
    public const float PickupBurstPrice = 40f;

    public const int PickupEvery = 10;
    public const int SupplyBoxEvery = 30;
    public const int SuperPowerUpEvery = 480;
    public const int VictoryEvery = 6;

    // Pickups whose effects a long battle can take again and again (drone cards count up a text, doubled drones
    // build new drones); the super power-ups come on their own beat, so their stack stays as a battle's would.
    private static readonly int[] PickupKinds = [70004, 70006, 70014, 70015, 70017, 70019];

    /// <summary>The heavy fire's guns: the lightning main gun and the stream cannon.</summary>
    public const int LightningMainGun = 6;

    public const int StreamCannon = 6;

    /// <summary>The flame-and-saw battle's guns: the flamethrower left, the saw right.</summary>
    public const int FlameMainGun = 2;

    public const int SawMainGun = 5;

    /// <summary>Frames between two side switches of the flame-and-saw battle, so that both guns take their turn.</summary>
    public const int SideSwitchEvery = 120;

    /// <summary>The top equipment rank, which with the top power level reaches a main gun's last level.</summary>
    public const int MaxRank = 3;

    /// <summary>The field the synthetic shots fly in, as the shots' own default bounds.</summary>
    public static readonly Vector4 Field = new(-10f, 10f, -15f, 15f);

    // The gun kinds, weighted to the heavier guns so that about 500 of their shots fly at once: 60 in all.
    private static readonly (int Id, int Count)[] Mix =
    [
        (EnemyTemplates.Scout, 4), (EnemyTemplates.Dart, 6), (EnemyTemplates.Wasp, 8), (EnemyTemplates.Hornet, 8),
        (EnemyTemplates.Gunship, 12), (EnemyTemplates.Lancer, 6), (EnemyTemplates.Turret, 6), (EnemyTemplates.Frigate, 5),
        (EnemyTemplates.Bulwark, 5),
    ];

    /// <summary>The drones of the drone battle, left and right, and the one that takes the last doubled slot.</summary>
    private const int BeamDrone = 3005;
    private const int BladeDrone = 3007;
    private const int ChainDrone = 3008;

    /// <summary>The shock-wave level whose odds set off a blast on every kill.</summary>
    private const int EveryKillShockwave = 40;

    /// <summary>Frames between two kills' shock waves in the drone battle.</summary>
    private const int ShockwaveEvery = 6;

    /// <summary>The challenge level of the two challenge battles.</summary>
    public const int ChallengeLevel = 10;

    // Enough to outlast any one frame's fire while the ship's health stays within what play gives a ship: at fifty
    // times over, nearly every hit showed a health number never shown before, and made its text.
    private const float ChallengeHealthMultiple = 3f;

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

    private readonly List<GameObject> _roots = new();
    private SpaceShooter.ShipProtect? _escort;
    private readonly Random _random;
    private readonly GameObject?[] _shots;
    private readonly ShotSlot[] _slots;

    // Slots whose shot has ended, in the order they ended: the top-up fires only those, as the reference relaunches a
    // shot where it ends instead of checking every shot for it.
    private readonly Queue<int> _ended = new();
    private readonly BurstData[] _rain;
    private readonly BurstData[] _pickupBursts = [];
    private readonly DataItemSuppliesIngame[] _offer = [new(2, 1, false), new(9, 1, false)];
    private readonly PlayerController? _ship;
    private readonly MixedFire? _mixed;
    private readonly SkillLoad? _skills;
    private PlayerHealth? _shipHealth;
    private PlayerAttack? _switching;
    private BossAttackController? _boss;
    private readonly List<IHealth> _enemies = new();
    private int _frame;

    private BattleScenario(BattleScenarioKind kind, int seed, int mainGun, int shots)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shots);
        Kind = kind;
        _random = new Random(seed);
        _shots = kind == BattleScenarioKind.Projectiles3000 ? new GameObject?[shots] : [];
        _slots = new ShotSlot[_shots.Length];
        for (int i = 0; i < _slots.Length; i++)
        {
            _slots[i] = new ShotSlot(i, _ended);
            _ended.Enqueue(i);
        }

        bool boss = kind is BattleScenarioKind.BossFight or BattleScenarioKind.TurtleFight or BattleScenarioKind.LastBossFight
            or BattleScenarioKind.PhoenixFight or BattleScenarioKind.JellyfishFight
            or BattleScenarioKind.NasusFight or BattleScenarioKind.FlowerFight;
        bool armed = kind is BattleScenarioKind.PlayerFire or BattleScenarioKind.GoldRain or BattleScenarioKind.Drones
            or BattleScenarioKind.Pickups or BattleScenarioKind.FlameAndSaw || boss;
        bool flameAndSaw = kind == BattleScenarioKind.FlameAndSaw;

        // The tank answers the heaviest fire built: lightning gun and stream cannons on top of the super main gun.
        bool heavy = kind is BattleScenarioKind.HeavyFire || boss;
        bool drones = kind == BattleScenarioKind.Drones;
        int challenge = kind switch
        {
            BattleScenarioKind.RescueChallenge => 0,
            BattleScenarioKind.EscortChallenge => 1,
            _ => -1,
        };
        Battle = new BattleWorld(seed, () =>
        {
            Records(armed, mainGun, challenge);
            if (heavy)
            {
                HeavyRecords();
            }

            if (flameAndSaw)
            {
                FlameAndSawRecords();
            }
        });
        if (drones)
        {
            // After the play scene has loaded, which sets up the squadron of a player it takes for new.
            FitDrones(mainGun);
        }

        if (!Battle.RunToBattleStart())
        {
            throw new InvalidOperationException("The battle did not start");
        }

        // The ship has flown in and the guns are live; the stage's own waves stay above the spawn line from here.
        GameManager.Instance!.gameLoadWaves!.StopMoveEnemyLayer();
        _shipHealth = GameManager.Instance.player!.GetComponent<PlayerHealth>();
        if (kind == BattleScenarioKind.Projectiles3000)
        {
            PlaceTargets();
            Refill(initial: true);
        }
        else if (kind == BattleScenarioKind.MixedProjectiles)
        {
            // Below the shots, where the ship would fly: shots that appeared inside a target would end on arrival and
            // flood the field with hit effects instead of flying.
            PlaceTargets(GameLayers.Player, -1f);
            _mixed = new MixedFire(MixedFire.Slots, seed);
            _mixed.Refill();
        }
        else if (boss)
        {
            PlaceBoss(kind switch
            {
                BattleScenarioKind.TurtleFight => BossWaves.Turtle,
                BattleScenarioKind.LastBossFight => BossWaves.DarkAssassin,
                BattleScenarioKind.PhoenixFight => BossWaves.Phoenix,
                BattleScenarioKind.JellyfishFight => BossWaves.Jellyfish,
                BattleScenarioKind.NasusFight => BossWaves.Nasus,
                BattleScenarioKind.FlowerFight => BossWaves.Flower,
                _ => BossWaves.Tank,
            });
        }
        else
        {
            PlaceEnemies();
        }

        // A lock-on blast, a heavy burst and the ram can land in one frame, more than the heal at half could catch:
        // the ship flies under its protective shield, where the tank's shots still strike and end.
        if (boss)
        {
            GameManager.Instance.player.GetComponent<PlayerShield>()!.IsHasProtectiveShield = true;
        }

        if (challenge >= 0)
        {
            PlaceChallengeActors(challenge);
            _escort = GamePlayManager.Instance?.ship?.GetComponent<SpaceShooter.ShipProtect>();

            // A level-10 challenge's fire can take more than half the ship's health in one frame: the heal would come
            // too late and the battle would turn into the revive board.
            if (_shipHealth != null)
            {
                _shipHealth.startHp *= ChallengeHealthMultiple;
                _shipHealth.SetCurrentHealth(_shipHealth.startHp);
            }
        }

        if (armed)
        {
            TopFire();
        }

        if (heavy)
        {
            HeavyFire();
        }

        if (flameAndSaw)
        {
            _switching = GameManager.Instance.player.GetComponentInChildren<PlayerAttack>();
        }

        _rain = kind is BattleScenarioKind.GoldRain or BattleScenarioKind.Pickups ? RainSpotsAcrossTheTop() : [];
        if (drones)
        {
            DoubleTheDrones();
        }

        if (kind == BattleScenarioKind.Skills)
        {
            _skills = new SkillLoad(GameManager.Instance.player);
        }

        if (kind == BattleScenarioKind.Pickups)
        {
            _pickupBursts = PickupBursts(_rain);
            _ship = GameManager.Instance.player.GetComponent<PlayerController>();
        }
    }

    public BattleScenarioKind Kind { get; }

    public BattleWorld Battle { get; }

    public World World => Battle.World;

    /// <summary>Coins and pickups out now.</summary>
    public int LivePickups
    {
        get
        {
            int n = 0;
            World.Scenes.ActiveScene?.GetRootObjects(_roots);

            // Copies handed out again stay under the pool.
            if (PoolingManager.instance is { } pool)
            {
                for (int i = 0; i < pool.Transform.ChildCount; i++)
                {
                    _roots.Add(pool.Transform.GetChild(i).GameObject);
                }
            }

            for (int i = 0; i < _roots.Count; i++)
            {
                var item = _roots[i].GetComponent<ItemController>();
                n += item != null && _roots[i].ActiveInHierarchy ? 1 : 0;
            }

            _roots.Clear();
            return n;
        }
    }

    /// <summary>Synthetic shots in flight now.</summary>
    public int LiveShots
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _shots.Length; i++)
            {
                n += _shots[i] is { ActiveSelf: true } ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>A scenario; <paramref name="shots"/> is how many synthetic shots the projectile load keeps in flight.</summary>
    public static BattleScenario Create(BattleScenarioKind kind, int seed = 11, int mainGun = HeaviestMainGun, int shots = Projectiles) =>
        new(kind, seed, mainGun, shots);

    /// <summary>Where the synthetic targets stand: ten columns, six rows, in the upper half of the view.</summary>
    public static Vector2 TargetPosition(int i) => new(-4.5f + (i % 10), 2f + (i / 10) * 1.2f);

    /// <summary>One frame, with the synthetic load topped up first.</summary>
    public void Step()
    {
        if (Kind == BattleScenarioKind.Projectiles3000)
        {
            Refill(initial: false);
        }

        _mixed?.Refill();
        if (_skills != null)
        {
            _skills.Step();
            HealEnemies();
        }
        if (Kind == BattleScenarioKind.Drones)
        {
            KillBlasts();
        }

        if (Kind == BattleScenarioKind.Pickups)
        {
            PickupLoad();
        }
        else if (_rain.Length > 0 && _frame++ % RainEvery == 0)
        {
            // As a kill posts it; the records are kept, so the rain itself adds nothing to a frame.
            EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, _rain[(_frame / RainEvery) % _rain.Length]);

            // A battle's gold stays in the thousands, where the counter's texts are kept; the rain passes that within
            // minutes, so its count starts again as the next battle's would.
            if (DataCollect.Gold >= NumberStrings.Kept - 100)
            {
                DataCollect.Gold = 0;
            }
        }

        if (_switching != null && _frame++ % SideSwitchEvery == 0)
        {
            // As the ship's switch does: the flame stops and the saw goes out, or the saw draws in and the flame burns.
            _switching.TransformTypes(!_switching.isRightType);
        }

        Battle.Step();
        Heal();
        IntoRoundThree();
    }

    public void Dispose() => Battle.Dispose();

    private static void Records(bool armed, int mainGun, int challenge)
    {
        if (challenge >= 0)
        {
            GameSetup.SetNewGameChallenge(challenge, ChallengeLevel, null);
        }
        else
        {
            GameSetup.SetNewGameCampaign(0, 0, HardestStageMode);
        }

        DataSaveEquipments.SetDefault();
        if (!armed)
        {
            return;
        }

        // Both sides carry the gun; its record at the top rank makes the power level reach the gun's last level.
        int instance = DataSaveEquipments.IDMainGun - 1 + mainGun;
        var record = DataSaveEquipments.GetEquipmentData(instance)!;
        record.rank = MaxRank;
        DataSaveEquipments.SaveEquipmentData(record);
        DataSaveEquipments.Save(0, 0, [instance, -1, -1], [instance, -1, -1]);
        PastTheFirstLesson();
    }

    // The first lesson's squadron would replace the bench's own when the battle starts.
    private static void PastTheFirstLesson() => DataSaveTutorial.IndexForceClickHome = 2;

    // The heaviest gun on both sides and the beam and blade drones, at a high level and rank.
    private static void FitDrones(int mainGun)
    {
        int instance = DataSaveEquipments.IDMainGun - 1 + mainGun;
        var record = DataSaveEquipments.GetEquipmentData(instance)!;
        record.rank = MaxRank;
        DataSaveEquipments.SaveEquipmentData(record);
        foreach (int drone in new[] { BeamDrone, BladeDrone, ChainDrone })
        {
            DataSaveEquipments.SaveEquipmentData(new Equipment(drone, drone % 1000, TypeEquipment.Drone, 5, 2, 0));
        }

        DataSaveEquipments.Save(0, 0, [instance, -1, BeamDrone], [instance, -1, BladeDrone]);
    }

    // The double-drone supply, then the chain drone in the right side's second slot, built as the controller builds
    // a drone: so the beam, the blades and the chains all fly.
    private void DoubleTheDrones()
    {
        var controller = GamePlayManager.Instance!.droneController!;
        controller.DoubleDrones();
        var slot = controller.Transform.GetChild(3);
        if (controller.guns[3] is { } old)
        {
            old.SetActive(false);
            GameObject.Destroy(old);
        }

        string path = ResourcePaths.Weapon(ResourcePaths.pathDrones, "Drone", ChainDrone % 1000 + 1);
        var chain = GameObject.Instantiate(World.Templates.Load(path)!, slot);
        slot.GameObject.SetActive(true);
        chain.GetComponent<IGunSetup>()!.Setup(new GunSetupData(0, null, null, null, null, null));
        chain.Transform.LocalPosition = Vector3.Zero;
        controller.guns[3] = chain;
        chain.GetComponent<IAttack>()!.StartAttack(0);
    }

    // As the shock-wave roll answers a kill at odds that always win; the enemies are healed so that the field stays.
    private void KillBlasts()
    {
        var play = GamePlayManager.Instance!;
        play.SetShockwaveLevel(EveryKillShockwave);
        if (_enemies.Count > 0 && _frame % ShockwaveEvery == 0)
        {
            var at = ((Component)_enemies[(_frame / ShockwaveEvery) % _enemies.Count]).Transform.Position;
            play.CheckBurstShockWave(at.X, at.Y, at.Z);
        }

        _frame++;
        HealEnemies();
    }

    // The beam and the rockets take a share of an enemy's start health a hit: healed before each frame, the field stays.
    private void HealEnemies()
    {
        for (int i = 0; i < _enemies.Count; i++)
        {
            _enemies[i].SetCurrentHealth(_enemies[i].GetStartHealth());
        }
    }

    // As a heal pickup would: the ship keeps taking its hits at its own health, and is never brought down.
    private void Heal()
    {
        var health = _shipHealth;
        if (health != null && health.currentHp < health.startHp * 0.5f)
        {
            health.SetCurrentHealth(health.startHp);
        }

        var escort = _escort;
        if (escort != null && escort.hpCrt < escort.hpMax * 0.5f)
        {
            escort.hpCrt = escort.hpMax;
        }
    }

    // The challenge's own actors, standing in the upper field as released, away from the ship so that no mine
    // arms and no capsule completes: each frame they check, spin and draw their lines.
    private void PlaceChallengeActors(int challenge)
    {
        int[] actors = challenge == 0 ? RescueActors : EscortActors;
        var holder = new GameObject("BenchChallengeHolder");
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

    // Both sides carry the lightning gun and the stream cannon at the top rank.
    private static void HeavyRecords()
    {
        int gun = DataSaveEquipments.IDMainGun - 1 + LightningMainGun;
        int cannon = DataSaveEquipments.IDCannon - 1 + StreamCannon;
        foreach (int id in new[] { gun, cannon })
        {
            var record = DataSaveEquipments.GetEquipmentData(id)!;
            record.rank = MaxRank;
            DataSaveEquipments.SaveEquipmentData(record);
        }

        DataSaveEquipments.Save(0, 0, [gun, cannon, -1], [gun, cannon, -1]);
        PastTheFirstLesson();
    }

    // The flamethrower on the left side and the saw on the right, both at the top rank.
    private static void FlameAndSawRecords()
    {
        int flame = DataSaveEquipments.IDMainGun - 1 + FlameMainGun;
        int saw = DataSaveEquipments.IDMainGun - 1 + SawMainGun;
        foreach (int id in new[] { flame, saw })
        {
            DataSaveEquipments.SaveEquipmentData(new Equipment(id, id % 1000, TypeEquipment.MainGun, 0, MaxRank, DataBalanceEquipment.GetRarityWithID(id)));
            DataSaveEquipments.SetUnlocked(id, true, true);
        }

        DataSaveEquipments.Save(0, 0, [flame, -1, -1], [saw, -1, -1]);
        PastTheFirstLesson();
    }

    // The top power level puts the lightning gun in its last bolt group; three cannon volleys a cycle.
    private void HeavyFire()
    {
        var attack = GameManager.Instance!.player!.GetComponentInChildren<PlayerAttack>()!;
        attack.cannonsMultipleShot = 3;
        attack.PowerUp(DataBalanceSpaceship.MaxPowerPoint);
        attack.ResumeAttack();
    }

    private void TopFire()
    {
        var attack = GameManager.Instance!.player!.GetComponentInChildren<PlayerAttack>()!;
        attack.OnSuperPowerUp(true);
        attack.PowerUp(DataBalanceSpaceship.MaxPowerPoint);
    }

    // As a spawner releases them, without a route: each stands where it is put and fires.
    private void PlaceEnemies()
    {
        DataBalanceEnemyHp.testBalence = 1e9f;
        var holder = new GameObject("BenchHolder");
        holder.SetActive(false);
        int n = 0;
        foreach (var (id, count) in Mix)
        {
            var template = World.Templates.Load(EnemyTemplates.Path(id))!;
            for (int k = 0; k < count; k++, n++)
            {
                var enemy = World.Instantiate(template, holder.Transform, null, null, false);
                enemy.Transform.Position = new Vector3(-4.5f + (n % 10), 1.5f + (n / 10) * 1.3f, 5f);
                enemy.Transform.SetParent(null, true);
                PoolingManager.GetObject(enemy);
                if (enemy.GetComponent<IHealth>() is { } health)
                {
                    _enemies.Add(health);
                }

                var appear = enemy.GetComponent<IAppear>()!;
                appear.WaveAppear = 0;
                appear.SetAppear(0);
            }
        }
    }

    // Where its wave puts it, as a spawner releases it: the boss comes in on its own.
    private void PlaceBoss(int id)
    {
        DataBalanceEnemyHp.testBalence = 1e9f;
        var holder = new GameObject("BenchBossHolder");
        holder.SetActive(false);
        var tank = World.Instantiate(World.Templates.Load(EnemyTemplates.Path(id))!, holder.Transform, null, null, false);
        tank.Transform.Position = new Vector3(0f, GameScreen.YSpawner, -1f);
        tank.Transform.SetParent(null, true);
        PoolingManager.GetObject(tank);
        var appear = tank.GetComponent<IAppear>()!;
        appear.WaveAppear = 0;
        appear.SetAppear(0);
        _boss = tank.GetComponent<BossAttackController>();
    }

    // Each round switches the colliders on once it has begun: two lives taken then, and the third round runs for good.
    private void IntoRoundThree()
    {
        var tank = _boss;
        var health = tank?.LifeHealth;
        // The flower's heaviest round is its second: it stays there.
        int last = Kind == BattleScenarioKind.FlowerFight ? 2 : 1;
        if (tank == null || health == null || health.remainLifeCount <= last || tank.allColliders.Count == 0 || !tank.allColliders[0].Enabled)
        {
            return;
        }

        health.DestroyObject();
    }

    // The victory's pull on every pickup out, a kill's coins every frame, the pickups of the other modes and the
    // campaign's supply boxes in turn, and a super power-up every eight seconds, whose widget hides after six.
    private void PickupLoad()
    {
        int frame = _frame++;
        if (frame % VictoryEvery == 0)
        {
            // Only the pickups listen: the battle itself goes on.
            EventDispatcher.Instance.PostEvent(EventID.OnVictory);
        }

        var spot = _rain[frame % _rain.Length];
        EventDispatcher.Instance.PostEvent(EventID.BusrtGolds, _pickupBursts[frame % _pickupBursts.Length]);
        if (frame % PickupEvery == 0)
        {
            ItemManager.BurstOut(PickupKinds[(frame / PickupEvery) % PickupKinds.Length], spot.point.Position, ItemManager.ItemRadius);
        }

        if (frame % SupplyBoxEvery == 0 && ItemManager.instance is { } items)
        {
            _offer[0].level = 1 + (frame / SupplyBoxEvery) % 5;
            items.BurstOutSupplies(_offer, spot.point.Position, ItemManager.SupplyRadius);
        }

        if (frame % SuperPowerUpEvery == 0)
        {
            _ship?.CollectSupply(0, 5);
        }

        if (DataCollect.Gold >= NumberStrings.Kept - 100)
        {
            DataCollect.Gold = 0;
        }
    }

    private static BurstData[] PickupBursts(BurstData[] rain)
    {
        var bursts = new BurstData[rain.Length];
        for (int i = 0; i < rain.Length; i++)
        {
            bursts[i] = new BurstData(rain[i].point, PickupBurstPrice, -1, -1);
        }

        return bursts;
    }

    private static BurstData[] RainSpotsAcrossTheTop()
    {
        var rain = new BurstData[RainSpots];
        for (int i = 0; i < RainSpots; i++)
        {
            var spot = new GameObject("RainSpot").Transform;
            spot.Position = new Vector3(-5f + i, 8.5f, 5f);
            rain[i] = new BurstData(spot, RainPrice, -1, -1);
        }

        return rain;
    }

    private void PlaceTargets(int layer = GameLayers.Enemy, float ySign = 1f)
    {
        for (int i = 0; i < Targets; i++)
        {
            var target = new GameObject("Target") { Layer = layer };
            var at = TargetPosition(i);
            target.Transform.Position = new Vector3(at.X, at.Y * ySign, 5f);
            var circle = target.AddComponent<CircleCollider2D>();
            circle.Radius = TargetRadius;
            circle.IsTrigger = true;
        }
    }

    // Fired as a gun fires them; a shot that hit, aged or left goes back to the pool by itself and tells its slot, which
    // fires the same kind again, so each kind's pool settles at its own share instead of drifting with the draw.
    private void Refill(bool initial)
    {
        for (int n = _ended.Count; n > 0; n--)
        {
            int i = _ended.Dequeue();
            var start = ProjectileReference.Launch(_random, initial, out float speed, out float angle);
            int id = i % 2 == 0 ? ProjectileTemplates.PlayerRound : ProjectileTemplates.PlayerShot;
            var shot = PoolingManager.GetObject(id, new Vector3(start, 0f));
            var bullet = shot?.GetComponent<Bullet_Object>();
            if (shot == null || bullet == null)
            {
                throw new InvalidOperationException("No player shot template " + id);
            }

            shot.SetActive(true);
            var slot = _slots[i];
            slot.Bullet = bullet;
            bullet.SetBullet(BulletForceType.Ally, null, GameLayers.PlayerShotTargets, speed, ProjectileReference.Lifetime, angle, slot.OnEnd, slot.OnEnd, false);
            _shots[i] = shot;
        }
    }

    // One synthetic shot's place: told once when its shot ends by a hit, by age or by leaving the field.
    private sealed class ShotSlot
    {
        private readonly int _index;
        private readonly Queue<int> _ended;

        public ShotSlot(int index, Queue<int> ended)
        {
            _index = index;
            _ended = ended;
            OnEnd = End;
        }

        public Bullet_Object? Bullet;

        public Action<GameObject, Vector3> OnEnd { get; }

        private void End(GameObject _, Vector3 __)
        {
            // A shot's hit and its end are both told; only the first frees the slot.
            var bullet = Bullet;
            if (bullet == null)
            {
                return;
            }

            bullet.onCollision = null;
            bullet.onDestroy = null;
            Bullet = null;
            _ended.Enqueue(_index);
        }
    }
}
