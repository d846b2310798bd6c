using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Storage;
using Game;

namespace Game.Tests.Battle.Projectiles;

/// <summary>
/// A headless battle corner for shots: the game's layers, a recording audio backend, a counted hit effect, test
/// projectile templates registered before the pool wakes, still targets, and the callbacks each shot made.
/// </summary>
internal sealed class ProjectileSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>The hit effect every linear projectile spawns unless told otherwise.</summary>
    public const int HitEffect = 90003;

    private PoolingManager? _pool;

    public ProjectileSandbox(GameMode mode = GameMode.Trial)
    {
        Host = new GameTestHost(5);
        Host.Logged += (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };

        GameSetup.GameMode = mode;
        GameLayers.Apply(World);
        AudioEngine.Current.Backend = Backend;
        World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Hit", static () =>
        {
            var fx = new GameObject("Hit");
            fx.AddComponent<ObjectPool>().id = HitEffect;
            fx.AddComponent<SubEffect>().SetUpPoolData();
            fx.AddComponent<EffectCounter>();
            return fx;
        });
        EffectCounter.Box = this;
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public NullAudioBackend Backend => Host.Sound;

    public List<string> Warnings { get; } = new();

    public GameManager? Manager { get; private set; }

    /// <summary>Every hit reported: (shot, object hit, the shot's position then).</summary>
    public List<(GameObject Shot, GameObject Hit, Vector3 At)> Hits { get; } = new();

    /// <summary>Every end reported: (shot, position).</summary>
    public List<(GameObject Shot, Vector3 At)> Ends { get; } = new();

    /// <summary>Hit effects handed out so far.</summary>
    public int HitEffects { get; private set; }

    public PoolingManager Pool => _pool ??= new GameObject("Pool").AddComponent<PoolingManager>();

    /// <summary>
    /// Registers a linear projectile template. With <paramref name="castRadius"/> set it gets one check point at its
    /// centre (or at <paramref name="pointAt"/>) with that radius; <paramref name="trigger"/> is its trigger radius.
    /// </summary>
    public void Bullet(int id, Action<Bullet_Linearly>? configure = null, float? castRadius = null, float trigger = 0.1f,
        Vector2 pointAt = default, int layer = GameLayers.EnemyBullet, string? soundClip = null)
    {
        World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Bullet-" + id, () =>
        {
            var root = new GameObject("Bullet-" + id) { Layer = layer };
            root.AddComponent<ObjectPool>().id = id;
            var bullet = root.AddComponent<Bullet_Linearly>();
            bullet.SetUpPoolData();
            var body = new GameObject("Body");
            body.Transform.SetParent(root.Transform, false);
            bullet.bodyOffNow = body;
            if (trigger > 0f)
            {
                var circle = root.AddComponent<CircleCollider2D>();
                circle.Radius = trigger;
                circle.IsTrigger = true;
            }

            if (castRadius is float radius)
            {
                var points = new GameObject("Points");
                points.Transform.SetParent(root.Transform, false);
                var point = new GameObject("Point");
                point.Transform.SetParent(points.Transform, false);
                point.Transform.LocalPosition = new Vector3(pointAt, 0f);
                bullet.parentPoints = points.Transform;
                bullet.pointRadius = [radius];
            }

            configure?.Invoke(bullet);
            return root;
        });
    }

    /// <summary>Takes a shot from the pool, places it and sets it up, activating it first or last.</summary>
    public Bullet_Linearly Fire(int id, Vector2 at, float angle, float speed, float lifetime = 5f,
        int mask = GameLayers.PlayerMask, bool activateFirst = false, bool throughShield = false,
        BulletForceType force = BulletForceType.Enemy)
    {
        _ = Pool;
        var obj = PoolingManager.GetObject(id, new Vector3(at, 5f))!;
        var bullet = obj.GetComponent<Bullet_Linearly>()!;
        if (activateFirst)
        {
            obj.SetActive(true);
        }

        bullet.SetBullet(force, null, mask, speed, lifetime, angle,
            (hit, p) => Hits.Add((obj, hit, p)), (self, p) => Ends.Add((self, p)), throughShield);
        if (!activateFirst)
        {
            obj.SetActive(true);
        }

        return bullet;
    }

    /// <summary>A still box target with its own recording health, on <paramref name="layer"/>.</summary>
    public RecordingTarget Target(Vector2 at, Vector2 size, int layer = GameLayers.Player, string tag = "Untagged")
    {
        var obj = new GameObject("Target") { Layer = layer, Tag = tag };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().Size = size;
        obj.AddComponent<ObjectCollider>().handler = obj;
        return obj.AddComponent<RecordingTarget>();
    }

    /// <summary>The player's ship as the guns see it: a recording target on the player layer, known to the play controller.</summary>
    public RecordingTarget Ship(Vector2 at)
    {
        if (Manager == null)
        {
            var manager = new GameObject("GameManager").AddComponent<GameManager>();
            manager.Enabled = false;
            Manager = manager;
        }

        var ship = Target(at, new Vector2(1f, 1f));
        Manager.Player = ship.Transform;
        return ship;
    }

    public List<GameObject> HitsOn(GameObject shot)
    {
        var list = new List<GameObject>();
        foreach (var hit in Hits)
        {
            if (hit.Shot == shot)
            {
                list.Add(hit.Hit);
            }
        }

        return list;
    }

    public int EndsOf(GameObject shot)
    {
        int n = 0;
        foreach (var end in Ends)
        {
            if (end.Shot == shot)
            {
                n++;
            }
        }

        return n;
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void Dispose()
    {
        EffectCounter.Box = null;
        Host.Dispose();
    }

    internal void NoteHitEffect() => HitEffects++;

    /// <summary>Rides on the hit effect template: each activation is one effect handed out.</summary>
    internal sealed class EffectCounter : Component
    {
        public static ProjectileSandbox? Box;

        protected override void OnEnable() => Box?.NoteHitEffect();
    }
}
