using System.Numerics;
using Content.Boards;
using Content.Scenes;
using Engine;
using Engine.Audio;
using Engine.UI;
using Enemy;
using Game;
using Observer;

namespace Game.Tests.Battle.Stage;

/// <summary>
/// A play scene with the run rules, their interface, the board manager with the battle boards, the play-scene
/// controller and a ship, in a world with a fresh preference store. <see cref="Begin"/> plays the start up to the
/// battle start and hands the rules the expected spawns; the helpers release, knock out and kill stand-in enemies,
/// and the event trace records the run's outcome in real time.
/// </summary>
internal sealed class RunRulesSandbox : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public const int EnemyId = 31001;

    private static readonly AllClipName[] Tunes = [AllClipName.Bgm_Game1, AllClipName.Bgm_Game2, AllClipName.Bgm_Game3, AllClipName.Bgm_Game4];

    public RunRulesSandbox(int stageTarget = 10, GameMode mode = GameMode.Campaign, int seed = 1)
    {
        Host = new GameTestHost(seed);
        Host.Logged += (_, message) => Lines.Add(message);
        // The ship here is put together by hand, with no ship parts registered: the error line of the part it
        // cannot load belongs to the fixture.
        Host.ExpectError(Battle.Player.ShipSandbox.FuselageMissing);
        DataSavePlay.StageTarget = stageTarget;
        GameSetup.GameMode = mode;
        GamePlayManager.victory = true;

        AudioEngine.Current.Backend = Host.Sound;
        ScenesContent.Register(World);
        BoardsContent.Register(World);
        for (int i = 0; i < Tunes.Length; i++)
        {
            var clip = new AudioClip(Tunes[i].ToString(), 1000, 1, new float[4000]);
            World.Templates.RegisterAsset("Audio/" + Tunes[i], () => new Zunt.SoundClip(clip));
        }

        World.Scenes.SetBuildList(
        [
            new SceneDefinition(nameof(Game.Scene.Logon), _ => { }),
            new SceneDefinition(nameof(Game.Scene.Menu), _ => { }),
            new SceneDefinition(nameof(Game.Scene.Play), BuildPlay),
        ]);
    }

    public GameTestHost Host { get; }

    public World World => Host.World;

    public List<string> Lines { get; } = new();

    /// <summary>The run's outcome as it happened: event or board name, and the real time.</summary>
    public List<(string What, float At)> Trace { get; } = new();

    public GamePlayManager Rules { get; private set; } = null!;

    public GameManager Manager => GameManager.Instance!;

    public Text TextKill { get; private set; } = null!;

    public Text TextCoins { get; private set; } = null!;

    public Text TextArenaPoint { get; private set; } = null!;

    public Text TextRescue { get; private set; } = null!;

    public Image IconMission { get; private set; } = null!;

    public GameObject[] LitStars { get; } = new GameObject[3];

    public float Now => World.Clock.UnscaledTime;

    public string? ActiveScene => World.Scenes.ActiveScene?.Name;

    /// <summary>The real time of the first trace entry with this name, or NaN.</summary>
    public float At(string what)
    {
        foreach (var (name, at) in Trace)
        {
            if (name == what)
            {
                return at;
            }
        }

        return float.NaN;
    }

    public int Count(string what)
    {
        int n = 0;
        foreach (var (name, _) in Trace)
        {
            n += name == what ? 1 : 0;
        }

        return n;
    }

    /// <summary>Loads the play scene, plays its start up to the battle start and starts the run rules.</summary>
    public RunRulesSandbox Begin(int expectedSpawns)
    {
        World.Scenes.LoadSceneNow((int)Game.Scene.Play);
        var events = EventDispatcher.Instance;
        foreach (var id in new[] { EventID.OnVictory, EventID.OnReborn, EventID.OnExitReborn, EventID.GameStartedEvent })
        {
            var name = id.ToString();
            events.RegisterListener(id, _ => Trace.Add((name, Now)));
        }

        BoardUIManager.Instance!.onBoardOpen += board => Trace.Add((board, Now));
        Assert.True(RunUntil(() => At(nameof(EventID.GameStartedEvent)) >= 0f), "the battle starts");
        Rules.StartGame(Manager.Player, expectedSpawns);
        return this;
    }

    public void Step(int frames = 1) => World.RunFrames(frames, Frame);

    /// <summary>Plays frames for about <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Step((int)Math.Round(seconds / Frame));

    public bool RunUntil(Func<bool> condition, int maxFrames = 1200) => World.RunUntil(condition, maxFrames, Frame);

    /// <summary>A stand-in enemy made the way spawners make them: a new copy, stamped with the next instance number.</summary>
    public GameObject Enemy(int id = EnemyId, int wave = 0)
    {
        var go = new GameObject("Enemy " + id);
        go.AddComponent<ObjectPool>().id = id;
        go.AddComponent<EnemySubs>();
        go.AddComponent<EnemyController>().waveAppear = wave;
        PoolingManager.GetObject(go);
        return go;
    }

    public GameObject Spawn(int id = EnemyId, int wave = 0)
    {
        var enemy = Enemy(id, wave);
        Post(EventID.OnSpawnEnemy, enemy);
        return enemy;
    }

    public void KnockOut(GameObject enemy) => Post(EventID.OnEnemyKnockedOut, enemy);

    public void Kill(GameObject enemy)
    {
        Post(EventID.OnEnemyDie, enemy);
        Post(EventID.OnEnemyKnockedOut, enemy);
    }

    public static void Post(EventID id, object? param = null) => EventDispatcher.Instance.PostEvent(id, param);

    /// <summary>Puts spaceships into the given squadron slots and locks the others.</summary>
    public static void Squadrons(params int[] slotsWithShip)
    {
        for (int slot = 0; slot < DataSaveEquipments.MaxSlotSquadron; slot++)
        {
            bool flown = Array.IndexOf(slotsWithShip, slot) >= 0;
            DataSaveEquipments.SetSquadronUnlock(slot, flown || slot == 1);
            DataSaveEquipments.SetIdSpaceship(slot, flown ? 0 : -1);
        }
    }

    public void Dispose() => Host.Dispose();

    private void BuildPlay(Engine.Scene scene)
    {
        new GameObject(nameof(PoolingManager)).AddComponent<PoolingManager>();
        new GameObject(nameof(BoardUIManager)).AddComponent<BoardUIManager>();
        Rules = new GameObject(nameof(GamePlayManager)).AddComponent<GamePlayManager>();
        BuildInterface(Rules);

        var player = new GameObject("Player");
        player.AddComponent<PlayerController>();
        player.AddComponent<PlayerMovement>();
        player.AddComponent<PlayerAttack>();
        player.AddComponent<PlayerShield>();
        var ship = new GameObject("Ship");
        ship.Transform.SetParent(player.Transform, false);

        var manager = new GameObject(nameof(GameManager)).AddComponent<GameManager>();
        manager.player = player;
        manager.isSpawnMap = false;
    }

    private void BuildInterface(GamePlayManager rules)
    {
        var hud = new GameObject("Hud");
        rules.textCoins = TextCoins = Child(hud, "TextCoins").AddComponent<Text>();
        var kill = Child(hud, "Kill");
        rules.textKill = TextKill = Child(kill, "TextKill").AddComponent<Text>();
        rules.iconMission = IconMission = Child(kill, "IconMission").AddComponent<Image>();
        rules.textArenaPoint = TextArenaPoint = Child(hud, "TextArenaPoint").AddComponent<Text>();
        rules.rescueCounter = Child(hud, "RescueCounter");
        rules.textRescue = TextRescue = Child(rules.rescueCounter, "TextRescue").AddComponent<Text>();
        rules.buttonPause = Child(hud, "ButtonPause").AddComponent<Button>();
        rules.buttonTalent = Child(hud, "ButtonTalent").AddComponent<Button>();
        var stars = Child(hud, "StarMissions");
        rules.parentStarMissions = stars.Transform;
        for (int i = 0; i < LitStars.Length; i++)
        {
            LitStars[i] = Child(Child(stars, "Star " + i), "On");
            LitStars[i].SetActive(false);
        }
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        return go;
    }
}
