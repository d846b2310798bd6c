using System.Numerics;
using Content;
using Content.Maps;
using Enemy;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Game;
using Observer;

namespace Game.Tests.Battle.Bosses;

/// <summary>
/// A headless boss fight: the real content, a pool, recording shots the tests can put behind any id field, an event
/// log stamped with frames, and bosses released the way the spawners release them. A scripted boss with a small
/// clip set stands in where a test needs to drive the frame itself.
/// </summary>
internal sealed class BossSandbox : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Recording shot ids, one per id field of the tank, and a spare.</summary>
    public const int FirstRecorder = 99071;

    public const int Recorders = 9;

    public const int ScriptedId = 37999;

    /// <summary>A pooled effect that writes down where it was shown.</summary>
    public const int MarkRecorder = 99090;

    public const string ClipIdle = "Idle";

    private PoolingManager? _pool;

    public BossSandbox(int seed = 3, bool content = true)
    {
        Host = new GameTestHost(seed);
        Host.Logged += (level, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        };

        GameSetup.GameMode = GameMode.Arena;
        AudioEngine.Current.Backend = Host.Sound;
        if (content)
        {
            ContentCatalog.RegisterAll(World);
        }
        else
        {
            GameLayers.Apply(World);
        }

        for (int i = 0; i < Recorders; i++)
        {
            int id = FirstRecorder + i;
            World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Recorder-" + id, () => Recorder(id));
        }

        World.Templates.Register(PoolingManager.resourcesPaths + "/Test/Mark-" + MarkRecorder, () =>
        {
            var mark = new GameObject("Mark-" + MarkRecorder);
            mark.AddComponent<ObjectPool>().id = MarkRecorder;
            mark.AddComponent<SubEffect>().SetUpPoolData();
            mark.AddComponent<RecordingMark>().book = Book;
            return mark;
        });

        foreach (var id in new[] { EventID.OnSpawnEnemy, EventID.OnEnemyDie, EventID.OnEnemyKnockedOut, EventID.BossAppear })
        {
            var eventId = id;
            EventDispatcher.Instance.RegisterListener(eventId, p => Events.Add((eventId, World.Clock.FrameCount, p)));
        }
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public ShotBook Book { get; } = new();

    public List<string> Warnings { get; } = new();

    public List<(EventID Id, int Frame, object? Param)> Events { get; } = new();

    /// <summary>Made on first use, after every template is registered: the pool reads them as it wakes.</summary>
    public PoolingManager Pool => _pool ??= new GameObject("Pool").AddComponent<PoolingManager>();

    public void Dispose() => Host.Dispose();

    /// <summary>Releases a copy of the enemy template at <paramref name="path"/> as a spawner does.</summary>
    public GameObject Spawn(string path, Vector3? position = null)
    {
        _ = Pool;
        var template = World.Templates.Load(path) ?? throw new InvalidOperationException("no template " + path);
        var enemy = World.Instantiate(template, null, position ?? new Vector3(0f, 9.58f, -1f), null, false);
        var appear = enemy.GetComponent<IAppear>()!;
        appear.WaveAppear = 0;
        appear.SetAppear(0);
        PoolingManager.GetObject(enemy);
        EventDispatcher.Instance.PostEvent(EventID.OnSpawnEnemy, enemy);
        return enemy;
    }

    public BossTank SpawnTank() => Spawn(EnemyTemplates.Path(BossWaves.Tank)).GetComponent<BossTank>()!;

    /// <summary>A tank whose entrance never starts, with recording shots: its weapons start only when a test says.</summary>
    public BossTank QuietTank()
    {
        var tank = SpawnTank();
        tank.GetComponent<BossAppear>()!.appear.Stop();
        Record(tank);
        Step();
        return tank;
    }

    /// <summary>Puts a recording shot behind every id field of the tank: recorder i for field i of <see cref="TankFields"/>.</summary>
    public void Record(BossTank tank)
    {
        tank.idBulletAutoGun = FirstRecorder;
        tank.idBulletRocket = FirstRecorder + 1;
        tank.idBulletAutoGunFragment = FirstRecorder + 2;
        tank.idBulletFragmentAutoGun = FirstRecorder + 3;
        tank.idBulletCircle = FirstRecorder + 4;
        tank.idBulletGunCheckPlayer = FirstRecorder + 5;
        tank.idBulletBigGun = FirstRecorder + 6;
        tank.idBulletBomb = FirstRecorder + 7;
    }

    /// <summary>The tank's id fields in the order <see cref="Record"/> uses.</summary>
    public static readonly string[] TankFields =
    [
        "AutoGun", "Rocket", "AutoGunFragment", "FragmentAutoGun", "Circle", "GunCheckPlayer", "BigGun", "Bomb",
    ];

    /// <summary>
    /// Registers the scripted boss with <paramref name="lives"/> lives of <paramref name="hp"/>, set up by
    /// <paramref name="configure"/> on its template; its clips are listed in <see cref="ScriptedClips"/>.
    /// </summary>
    public string RegisterScripted(int lives, float hp = 100f, Action<ScriptedBoss>? configure = null, BossLog? log = null)
    {
        string path = PoolingManager.resourcesPaths + "/Test/Boss-" + ScriptedId;
        World.Templates.Register(path, () => BuildScripted(lives, hp, configure, log));
        return path;
    }

    public GameObject SpawnScripted(int lives, float hp = 100f, Action<ScriptedBoss>? configure = null, BossLog? log = null) =>
        Spawn(RegisterScripted(lives, hp, configure, log), Vector3.Zero);

    /// <summary>A ship-like target on the player layer with a recording health, set as the play manager's ship.</summary>
    public Projectiles.RecordingTarget Ship(Vector2 at, Vector2? size = null)
    {
        var manager = GameManager.Instance ?? new GameObject("GameManager").AddComponent<GameManager>();
        manager.Enabled = false;
        var obj = new GameObject("Ship") { Layer = GameLayers.Player };
        obj.Transform.Position = new Vector3(at, 0f);
        obj.AddComponent<BoxCollider2D>().Size = size ?? new Vector2(0.6f, 0.6f);
        obj.AddComponent<ObjectCollider>().handler = obj;
        manager.Player = obj.Transform;
        return obj.AddComponent<Projectiles.RecordingTarget>();
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public int FirstFrameOf(EventID id) => Events.Find(e => e.Id == id).Frame;

    public int Count(EventID id) => Events.FindAll(e => e.Id == id).Count;

    private GameObject Recorder(int id)
    {
        var root = new GameObject("Recorder-" + id) { Layer = GameLayers.EnemyBullet };
        root.AddComponent<ObjectPool>().id = id;
        root.AddComponent<SubEffect>().SetUpPoolData();
        root.AddComponent<RecordingShot>().book = Book;
        return root;
    }

    // The scripter's clips: each stepped clip raises its state exit at its end; "Stuck" never does; "Key" raises
    // the attack key "shoot" a tenth of a second in.
    public static readonly (string Name, float Length, bool Exit)[] ScriptedClips =
    [
        (ClipIdle, 0.5f, true), ("Appear", 1f, true), ("Transform", 1f, true), ("Die", 1f, true),
        ("A", 0.25f, true), ("B", 0.25f, true), ("C", 0.25f, true), ("Stuck", 0.5f, false), ("Key", 0.5f, true),
    ];

    private static GameObject BuildScripted(int lives, float hp, Action<ScriptedBoss>? configure, BossLog? log)
    {
        var root = new GameObject("Boss-" + ScriptedId);
        root.AddComponent<ObjectPool>().id = ScriptedId;
        root.AddComponent<EnemySubs>().SetUpPoolData();
        var controller = root.AddComponent<EnemyController>();
        var health = root.AddComponent<EnemyHealth>();
        var healths = new List<float>();
        for (int i = 0; i < lives; i++)
        {
            healths.Add(hp);
        }

        root.AddComponent<EnemyObjectDatas>().data = new EnemyData { AllStartHealthPoints = healths };
        controller.healthScript = health;
        controller.appearScript = root.AddComponent<BossAppear>();
        controller.effectScript = root.AddComponent<BossEffect>();
        controller.movementScript = root.AddComponent<EnemyMovement>();

        var states = new AnimatorController("Scripted");
        states.AddState("Hidden", new AnimationClip("Hidden", 1f, loop: true));
        foreach (var (name, length, exit) in ScriptedClips)
        {
            var clip = new AnimationClip(name, length) { ExitEventAtEnd = exit };
            if (name == "Key")
            {
                clip.AddEvent(0.1f, nameof(BossAnimationEvents.OnStartAttack), "shoot");
            }

            states.AddState(name, clip, "Hidden");
        }

        states.DefaultState = "Hidden";
        var animator = root.AddComponent<Animator>();
        animator.Controller = states;
        var events = root.AddComponent<BossAnimationEvents>();

        var hitBox = new GameObject("Collider") { Layer = GameLayers.Enemy, Tag = "Enemy" };
        hitBox.Transform.SetParent(root.Transform, false);
        var box = hitBox.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
        hitBox.AddComponent<ObjectCollider>().handler = root;

        var script = root.AddComponent<ScriptedBoss>();
        script.health = health;
        script.animators = animator;
        script.animationEvents = events;
        script.allColliders.Add(box);
        script.log = log;
        controller.attackScript = script;
        configure?.Invoke(script);
        return root;
    }
}
