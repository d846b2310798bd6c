using System.Numerics;
using Engine;
using Engine.Storage;
using Game;

namespace Game.Tests.Battle.Weapons;

/// <summary>
/// A headless corner of a battle for the player's weapons: a fresh preference store, a log that records, recording
/// projectiles in the pool, targets on the enemy layer, and guns built on demand; all undone on dispose.
/// </summary>
internal sealed class WeaponSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The recording projectile.</summary>
    public const int ProbeId = 89001;

    /// <summary>A second recording projectile, for patterns that take every template of their data.</summary>
    public const int ProbeId2 = 89002;

    private PoolingManager? _pool;

    public WeaponSandbox(int seed = 3)
    {
        Host = new GameTestHost(seed);
        GameLayers.Apply(World);
        ShotProbe.Shots.Clear();
        World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Probe", () => BuildProbe(ProbeId));
        World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Probe2", () => BuildProbe(ProbeId2));
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public List<(LogLevel Level, string Message)> Lines => Host.Lines;

    public List<ShotProbe.Shot> Shots => ShotProbe.Shots;

    /// <summary>Made on first use, after every template is registered: the pool reads them as it wakes.</summary>
    public PoolingManager Pool => _pool ??= new GameObject("Pool").AddComponent<PoolingManager>();

    public int Count(string message)
    {
        int count = 0;
        foreach (var line in Lines)
        {
            if (line.Message == message)
            {
                count++;
            }
        }

        return count;
    }

    public int Count(LogLevel level)
    {
        int count = 0;
        foreach (var line in Lines)
        {
            if (line.Level == level)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Bullet data on the probe templates.</summary>
    public T Data<T>(float shotRate = 0.5f, float damage = 100f, bool auto = true, params int[] probes)
        where T : GunBulletData, new()
    {
        _ = Pool;
        var data = new T
        {
            speedBullet = 12f,
            shotRate = shotRate,
            lifeTime = 2f,
            damage = damage,
            targetLayer = GameLayers.EnemyMask,
            auto = auto,
        };
        foreach (int id in probes.Length == 0 ? new[] { ProbeId } : probes)
        {
            data.bullets.Add(World.Templates.Load(PoolingManager.resourcesPaths + (id == ProbeId ? "/Test/Probe" : "/Test/Probe2"))!);
        }

        return data;
    }

    /// <summary>An active object carrying <typeparamref name="T"/> at a position.</summary>
    public T Gun<T>(Vector3 position)
        where T : Component, new()
    {
        _ = Pool;
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    /// <summary>A target owner with its collider object (a circle on the enemy layer) as a child; returns the collider object.</summary>
    public GameObject Target(Vector3 position, out TestTarget target, string? tag = null, float radius = 0.3f)
    {
        var root = new GameObject("Target");
        root.Transform.Position = position;
        target = root.AddComponent<TestTarget>();
        var hitBox = new GameObject("Collider") { Layer = GameLayers.Enemy };
        if (tag != null)
        {
            hitBox.Tag = tag;
        }

        hitBox.Transform.SetParent(root.Transform, false);
        var circle = hitBox.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = true;
        hitBox.AddComponent<ObjectCollider>().handler = root;
        return hitBox;
    }

    public void Run(float seconds) => World.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>Plays frames until the game clock has reached <paramref name="time"/>.</summary>
    public void RunUntil(float time) => Assert.True(World.RunUntil(() => World.Clock.Time >= time - 1e-4f, 100_000, Frame));

    public List<ShotProbe.Shot> ShotsSince(int index) => Shots.GetRange(index, Shots.Count - index);

    public void Dispose()
    {
        ShotProbe.Shots.Clear();
        Host.Dispose();
    }

    private static GameObject BuildProbe(int id)
    {
        var root = new GameObject("Probe-" + id) { Layer = GameLayers.PlayerBullet };
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<ShotProbe>().SetUpPoolData();
        return root;
    }
}
