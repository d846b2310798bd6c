using System.Numerics;
using Content.Art;
using Content.Drops;
using Enemy;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.Storage;
using Game;
using Observer;

namespace Game.Tests.Battle.Enemies;

/// <summary>
/// The enemy sandbox with what deaths reach: the drop templates, a recording audio backend, a camera rig that
/// shakes, a test bullet, the gold bursts posted, and on demand a held play-scene controller with a ship.
/// </summary>
internal sealed class DropsSandbox : IDisposable
{
    /// <summary>A straight-flying test bullet with no hit effect.</summary>
    public const int BulletId = 80901;

    /// <summary>The layer the test targets sit on.</summary>
    public const int TargetLayer = 8;

    public const int TargetMask = 1 << TargetLayer;

    public DropsSandbox()
    {
        Box = new EnemyModelSandbox();
        AudioEngine.Current.Backend = Backend;
        if (!SpriteCatalog.Shared.TryGet(ArtIds.Coin(0), out _))
        {
            ArtLibrary.Generate(SpriteCatalog.Shared);
        }

        DropsContent.Register(World);
        World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Bullet", BuildBullet);
        EventDispatcher.Instance.RegisterListener(EventID.BusrtGolds, p => Bursts.Add((BurstData)p!));

        var rig = new GameObject("Camera Rig");
        Rig = rig.Transform;
        rig.AddComponent<VibrateCamera>().transCameraVibrate = Rig;
    }

    public EnemyModelSandbox Box { get; }

    public World World => Box.World;

    public NullAudioBackend Backend => Box.Host.Sound;

    public Transform Rig { get; }

    public List<BurstData> Bursts { get; } = new();

    public GameManager? Manager { get; private set; }

    /// <summary>Registers a test enemy whose body sprite flashes, with <paramref name="extra"/> adding the parts under test.</summary>
    public string Register(int id, float[] lives, Action<GameObject>? extra = null)
    {
        string path = PoolingManager.resourcesPaths + "/Enemies/Drops-" + id;
        World.Templates.Register(path, () =>
        {
            var root = EnemyModelSandbox.BuildEnemy(id, lives, 0f, false);
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, false);
            root.GetComponent<EnemyEffect>()!.hitableRenderers.Add(body.AddComponent<SpriteRenderer>());
            extra?.Invoke(root);
            return root;
        });
        return path;
    }

    /// <summary>Registers a pooled test effect that hands itself back after <paramref name="lifeTime"/>.</summary>
    public void RegisterEffect(int id, float lifeTime, bool pin = false, bool hints = false)
    {
        World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Fx-" + id, () =>
        {
            var root = new GameObject("Fx-" + id);
            root.AddComponent<ObjectPool>().id = id;
            root.AddComponent<SubEffect>().SetUpPoolData();
            var timer = root.AddComponent<EffectTimer>();
            timer.lifeTime = lifeTime;
            timer.pin = pin;
            if (hints)
            {
                timer.parentScale = Child(root.Transform, "Scale");
                timer.parentRotate = Child(root.Transform, "Rotate");
            }

            return root;
        });
    }

    /// <summary>A play-scene controller whose start sequence holds after its first frame, and a ship it knows.</summary>
    public Transform Ship(Vector3 position)
    {
        if (Manager == null)
        {
            var host = new GameObject("GameManager").AddComponent<GameManager>();
            host.isSpawnMap = false;

            // Held before the story ends, so the start sequence neither flies the ship in nor starts the run rules.
            TestNextAnimation.isContinue = false;
            Manager = host;
            Step();
        }

        var ship = new GameObject("Ship");
        ship.Transform.Position = position;
        Manager.Player = ship.Transform;
        return ship.Transform;
    }

    /// <summary>A still target on <see cref="TargetLayer"/> with its own health.</summary>
    public GameObject Target(string path, Vector3 position)
    {
        var target = Box.Spawn(path, position: position);
        target.Transform.Find("Collider")!.GameObject.Layer = TargetLayer;
        return target;
    }

    public void Step(int frames = 1) => Box.Step(frames);

    public static GameObject Kill(GameObject enemy)
    {
        var health = enemy.GetComponent<EnemyHealth>()!;
        while (health.remainLifeCount > 0 && enemy.ActiveSelf)
        {
            EnemyModelSandbox.Hit(enemy, health.currentHp);
        }

        return enemy;
    }

    /// <summary>The live copies of pooled template <paramref name="id"/> in play; copies handed out again stay under the pool.</summary>
    public List<GameObject> InPlay(int id)
    {
        var candidates = new List<GameObject>();
        World.Scenes.ActiveScene!.GetRootObjects(candidates);
        var pool = Box.Pool.Transform;
        for (int i = 0; i < pool.ChildCount; i++)
        {
            candidates.Add(pool.GetChild(i).GameObject);
        }

        var found = new List<GameObject>();
        foreach (var obj in candidates)
        {
            if (obj.ActiveSelf && obj.GetComponent<ObjectPool>()?.id == id)
            {
                found.Add(obj);
            }
        }

        return found;
    }

    public void Dispose() => Box.Dispose();

    private static Transform Child(Transform parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, false);
        return child.Transform;
    }

    private static GameObject BuildBullet()
    {
        var root = new GameObject("Bullet");
        root.AddComponent<ObjectPool>().id = BulletId;
        var bullet = root.AddComponent<Bullet_Linearly>();
        bullet.SetUpPoolData();
        bullet.idDestroyEfx = 0;
        var circle = root.AddComponent<CircleCollider2D>();
        circle.Radius = 0.1f;
        circle.IsTrigger = true;
        return root;
    }
}
