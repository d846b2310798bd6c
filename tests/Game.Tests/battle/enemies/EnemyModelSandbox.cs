using System.Numerics;
using Enemy;
using Engine;
using Game;
using Observer;

namespace Game.Tests.Battle.Enemies;

/// <summary>
/// A headless battle corner: a world with a pool, an event log and enemy templates registered by the test. Enemies
/// are released the way the spawners release them: an inactive copy, its wave index, its appearance, its stamp and
/// the spawn event.
/// </summary>
internal sealed class EnemyModelSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    private PoolingManager? _pool;

    public EnemyModelSandbox(GameMode mode = GameMode.Arena)
    {
        Host = new GameTestHost(7);
        Host.Logged += (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };

        // The arena's first wave leaves template health unscaled.
        GameSetup.GameMode = mode;
        foreach (var id in new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut })
        {
            var eventId = id;
            EventDispatcher.Instance.RegisterListener(eventId, p => Events.Add((eventId, p)));
        }
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    /// <summary>Made on first use, after the test has registered its templates: the pool reads them as it wakes.</summary>
    public PoolingManager Pool => _pool ??= new GameObject("Pool").AddComponent<PoolingManager>();

    public List<(EventID Id, object? Param)> Events { get; } = new();

    public List<string> Warnings { get; } = new();

    public void Dispose() => Host.Dispose();

    /// <summary>Registers a common enemy under the pool's folder, so that the pool can hand it out again by id.
    /// <paramref name="lives"/> null gives a single-health data component instead of the per-life one.</summary>
    public string Register(int id, float[]? lives, float singleHealth = 0f, bool boss = false)
    {
        string path = PoolingManager.resourcesPaths + "/Enemies/Test-" + id;
        World.Templates.Register(path, () => BuildEnemy(id, lives, singleHealth, boss));
        return path;
    }

    public static GameObject BuildEnemy(int id, float[]? lives, float singleHealth, bool boss)
    {
        var root = new GameObject("Enemy-" + id);
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<EnemySubs>();
        var controller = root.AddComponent<EnemyController>();
        var health = root.AddComponent<EnemyHealth>();
        if (lives != null)
        {
            root.AddComponent<EnemyObjectDatas>().data = new EnemyData { AllStartHealthPoints = new List<float>(lives) };
        }
        else
        {
            root.AddComponent<ObjectDatas>().data = new BaseData { startHp = singleHealth };
        }

        EnemyAppear appear = boss ? root.AddComponent<BossAppear>() : root.AddComponent<EnemyAppear>();
        var attack = root.AddComponent<EnemyAttackController>();
        EnemyEffect effect = boss ? root.AddComponent<BossEffect>() : root.AddComponent<EnemyEffect>();
        var affected = root.AddComponent<EnemyAffected>();
        affected.allDestroyEffects.Clear();
        var movement = root.AddComponent<EnemyMovement>();

        controller.healthScript = health;
        controller.appearScript = appear;
        controller.affectedScript = affected;
        controller.movementScript = movement;
        controller.attackScript = attack;
        controller.effectScript = effect;
        attack.health = health;
        attack.enemyAffected = affected;

        var gun = new GameObject("Gun");
        gun.Transform.SetParent(root.Transform, false);
        attack.allGuns.Add(gun.AddComponent<RecordingGun>());

        var hitBox = new GameObject("Collider") { Tag = "Enemy" };
        hitBox.Transform.SetParent(root.Transform, false);
        hitBox.AddComponent<CircleCollider2D>().Radius = 0.5f;
        hitBox.AddComponent<ObjectCollider>().handler = root;
        return root;
    }

    /// <summary>Releases a copy of the template at <paramref name="path"/> as a spawner does.</summary>
    public GameObject Spawn(string path, int wave = 0, Vector3? position = null)
    {
        _ = Pool;
        var template = World.Templates.Load(path)!;
        var enemy = World.Instantiate(template, null, position ?? Vector3.Zero, null, false);
        var appear = enemy.GetComponent<IAppear>()!;
        appear.WaveAppear = wave;
        appear.SetAppear(wave);
        PoolingManager.GetObject(enemy);
        EventDispatcher.Instance.PostEvent(EventID.OnSpawnEnemy, enemy);
        return enemy;
    }

    /// <summary>A bullet's hit: through the touched collider's handlers, only while the target is on screen.</summary>
    public static bool Hit(GameObject enemy, float damage, bool ignoreInvincible = false)
    {
        var collider = enemy.Transform.Find("Collider")!.GameObject.GetComponent<ObjectCollider>()!;
        var health = collider.GetIHealthHandler;
        var damageable = collider.GetIDamageableHandler;
        if (health == null || damageable == null || health.IsInactive)
        {
            return false;
        }

        damageable.TakeDamage(new Damager(damage, null), ignoreInvincible);
        return true;
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    public List<EventID> EventIds()
    {
        var ids = new List<EventID>();
        foreach (var e in Events)
        {
            ids.Add(e.Id);
        }

        return ids;
    }
}
