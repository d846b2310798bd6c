using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;
using Observer;

namespace Bench;

/// <summary>
/// One headless battle of the soak, wholly decided by its seed: a random campaign stage (and stage mode), the trial,
/// an arena map of a random rank or a challenge at a random level,
/// the ship armed with the free main guns, a random touch stream steering it, and a player that presses a board's first
/// button a little after the board opens (resume, give up). After the end board (or the time limit) the scene is
/// replaced by an empty one and what the battle left behind is checked: pooled objects still active, routines still
/// running on objects that are gone. A third of the battles (by seed) give the ship no damage and the heaviest main gun
/// at the top rank, so that long battles, the last waves and the boss rounds are played too, not only quick defeats
/// or a free gun chipping at a boss until the time runs out; such a battle still running near the time limit leaves
/// through the pause board. An arena is endless: its battles count the waves they reached.
/// </summary>
public sealed class SoakBattle
{
    public const string EmptySceneName = "SoakEmpty";

    /// <summary>Frames a battle may take: fifteen minutes of play, as a random finger aims badly.</summary>
    public const int TimeLimitFrames = 60 * 60 * 15;

    /// <summary>How often the battle's state (the ship's guard, the last wave) is looked at.</summary>
    private const int WatchEvery = 30;

    private readonly Random _random;
    private readonly List<string> _errors = new();
    private readonly List<GameObject> _roots = new();
    private readonly List<IPooling> _pooled = new();
    private readonly List<GameObject> _seenPooled = new();
    private readonly List<Component> _components = new();
    private readonly List<Button> _buttons = new();
    private int _quitFrame;

    // The lessons' buttons a player answers, the game-speed panel among them: it holds the boss stage of the
    // first chapter at a standstill until it is closed.
    private readonly LessonTaps _lessons = new();
    private bool _leaving;
    private BattleWorld? _battle;
    private string? _openBoard;
    private int _boardFrame;
    private int _fingerFrames;
    private int _idleFrames;
    private bool _fingerDown;
    private Vector2 _finger;
    private Vector2 _fingerVelocity;

    public SoakBattle(int seed)
    {
        Seed = seed;

        // From the seed alone, so the battles of earlier seeds play as they did.
        Invulnerable = (uint)seed % 3 == 0;
        _random = new Random(seed);
        Mode = _random.Next(10) switch
        {
            0 or 1 => GameMode.Trial,
            2 or 3 => GameMode.Arena,
            4 or 5 => GameMode.Challenge,
            _ => GameMode.Campaign,
        };
        Stage = _random.Next(DataBalanceMaps.AllCampaignMaps.Count);
        StageMode = _random.Next(3);
        switch (Mode)
        {
            case GameMode.Arena:
                Stage = _random.Next(DataBalanceMaps.AllArenaStartMaps.Count);
                StageMode = _random.Next(DataBalanceMaps.AllArenaStartMaps[Stage].Count);
                break;
            case GameMode.Challenge:
                Stage = _random.Next(2);
                StageMode = _random.Next((Stage == 0 ? DataBalanceMaps.LisLisWaveChallengeRescue : DataBalanceMaps.LisLisWaveChallengeProtect).Count + 1);
                break;
        }
    }

    public int Seed { get; }

    /// <summary>The ship takes no damage in this battle.</summary>
    public bool Invulnerable { get; }

    /// <summary>The last wave of the map (an arena's last before its waves repeat) came down to the spawn line.</summary>
    public bool ReachedLastWave { get; private set; }

    /// <summary>How many waves came down to the spawn line (the highest wave number seen there, plus one).</summary>
    public int WavesReached { get; private set; }

    public GameMode Mode { get; }

    /// <summary>The campaign stage index, the arena rank or the challenge.</summary>
    public int Stage { get; }

    /// <summary>The campaign stage mode, the arena map index or the challenge level.</summary>
    public int StageMode { get; }

    public int Frames { get; private set; }

    /// <summary>Frames whose catch-up hit the clock's cap: the battle ran slower than real time there.</summary>
    public int CappedFrames { get; private set; }

    public bool Ended { get; private set; }

    public bool Victory { get; private set; }

    /// <summary>The player left through the pause board.</summary>
    public bool Left => _leaving && Ended;

    public int LeftActive { get; private set; }

    public int LeftRoutines { get; private set; }

    /// <summary>What the battle went through: boards opened, deaths, the victory, buttons pressed, by frame.</summary>
    public List<string> Trace { get; } = new();

    /// <summary>Errors and exceptions logged or thrown during the battle, and the checks that failed.</summary>
    public IReadOnlyList<string> Failures => _errors;

    public string Describe() => Mode switch
    {
        GameMode.Trial => "trial",
        GameMode.Arena => "arena rank " + Number(Stage) + " map " + Number(StageMode),
        GameMode.Challenge => "challenge " + Number(Stage) + " level " + Number(StageMode),
        _ => "campaign stage " + Number(Stage + 1) + " mode " + Number(StageMode),
    } + (Invulnerable ? " (guarded)" : "");

    /// <summary>Plays the battle to its end (the end board, or the menu after a trial) or the time limit, then ends its
    /// scene and checks what is left.</summary>
    public SoakBattle Play()
    {
        try
        {
            _battle = new BattleWorld(Seed, Records, OnLog);
            var world = _battle.World;
            world.Scenes.SetBuildList([.. Content.Scenes.GameScenes.BuildList(), new SceneDefinition(EmptySceneName, _ => { })]);
            world.Scenes.SceneUnloading += Snapshot;
            BoardUIManager.Instance!.onBoardOpen += OnBoard;
            var events = EventDispatcher.Instance;
            events.RegisterListener(EventID.OnVictory, _ =>
            {
                Victory = true;
                Note("victory");
            });
            events.RegisterListener(EventID.OnPlayerDie, _ => Note("ship down"));
            events.RegisterListener(EventID.OnReborn, _ => Note("reborn"));

            // A trial has no end board and revives the ship for free: its player leaves it through the pause board.
            _quitFrame = Mode == GameMode.Trial ? 60 * 60 + _random.Next(60 * 60 * 3) : int.MaxValue;

            // A ship that cannot fall may outlast a random finger's aim at the boss: it leaves before the limit.
            if (Invulnerable)
            {
                _quitFrame = Math.Min(_quitFrame, TimeLimitFrames - 60 * 30);
            }

            while (!IsOver(world) && Frames < TimeLimitFrames)
            {
                if (Frames % WatchEvery == 0)
                {
                    Watch();
                }

                Touch(world);
                _lessons.After(Frames);
                PressBoard();
                Quit();
                world.Step(BattleWorld.Frame);
                Frames++;
            }

            CappedFrames = world.Clock.CappedFrameCount;
            Ended = IsOver(world);
            if (!Ended)
            {
                _errors.Add("the battle did not end within " + TimeLimitFrames.ToString(CultureInfo.InvariantCulture) + " frames");
            }

            CheckSceneEnd(world);
        }
        catch (Exception e)
        {
            _errors.Add("exception at frame " + Frames.ToString(CultureInfo.InvariantCulture) + ": " + e);
        }
        finally
        {
            _battle?.Dispose();
        }

        return this;
    }

    // Keeps the guarded ship unhurt and notes when the last wave arrives.
    private void Watch()
    {
        var manager = GameManager.Instance;
        if (Invulnerable && manager?.player?.GetComponent<PlayerHealth>() is { igroneDamageTaken: false } health)
        {
            health.igroneDamageTaken = true;
            Note("ship guarded");
        }

        var loader = manager?.gameLoadWaves;
        if (loader == null || loader.mapMovement?.parentWaves is not { } parent)
        {
            return;
        }

        int last = -1;
        if (Mode == GameMode.Arena)
        {
            last = DataBalanceMaps.GetArenaStaticWaveCount() - 1;
        }
        else if (loader.queuedWaves.Count == 0 && loader.waveIndex > 0)
        {
            last = loader.waveIndex - 1;
        }

        for (int i = 0; i < parent.ChildCount; i++)
        {
            var wave = parent.GetChild(i).GameObject.GetComponent<Wave>();
            if (wave == null || wave.Transform.Position.Y > GameScreen.YSpawner)
            {
                continue;
            }

            WavesReached = Math.Max(WavesReached, wave.indexWave + 1);
            if (!ReachedLastWave && last >= 0 && wave.indexWave == last)
            {
                ReachedLastWave = true;
                Note("last wave");
            }
        }
    }

    private bool IsOver(World world) => _battle!.Ended || world.Scenes.ActiveScene?.Name != nameof(Game.Scene.Play);

    private void Quit()
    {
        if (Frames != _quitFrame)
        {
            return;
        }

        var pause = GamePlayManager.Instance?.buttonPause;
        Note("pause pressed to leave");
        _leaving = true;
        pause?.OnClick.Invoke();
    }

    private void Records()
    {
        DataSaveEquipments.SetDefault();
        var left = new[] { DataSaveEquipments.AllFreeMainGunEquipment[0], -1, -1 };
        var right = new[] { DataSaveEquipments.AllFreeMainGunEquipment[1], -1, -1 };
        if (Invulnerable)
        {
            // Draws nothing from the battle's random stream, so the other battles of a seed list play as before.
            int heaviest = DataSaveEquipments.IDMainGun - 1 + BattleScenario.HeaviestMainGun;
            var record = DataSaveEquipments.GetEquipmentData(heaviest)!;
            record.rank = BattleScenario.MaxRank;
            DataSaveEquipments.SaveEquipmentData(record);
            left[0] = right[0] = heaviest;
        }

        DataSaveEquipments.Save(0, 0, left, right);
        switch (Mode)
        {
            case GameMode.Trial:
                // A trial starts from the menu's boards, which a player meets only past the first stage target; there
                // the pause board offers the way back.
                DataSavePlay.StageTarget = Math.Max(DataSavePlay.StageTarget, 2);
                GameSetup.SetNewGameTrial(0, new SaveSquadron { idSpaceship = 0, leftEquipments = [.. left], rightEquipments = [.. right] });
                break;
            case GameMode.Arena:
                GameSetup.SetNewGameArena(Stage, StageMode);
                break;
            case GameMode.Challenge:
                var missions = new bool[GameChallengeSetup.MissionCount];
                for (int i = 0; i < missions.Length; i++)
                {
                    missions[i] = _random.Next(2) == 0;
                }

                GameSetup.SetNewGameChallenge(Stage, StageMode, missions);
                break;
            default:
                GameSetup.SetNewGameCampaign(Stage, Stage / 10, StageMode);
                break;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void OnLog(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            _errors.Add("frame " + Frames.ToString(CultureInfo.InvariantCulture) + ": " + message);
        }
    }

    private void Note(string what) => Trace.Add(Frames.ToString(CultureInfo.InvariantCulture) + " " + what);

    private void OnBoard(string board)
    {
        Note("board " + board);
        _openBoard = board;
        _boardFrame = Frames + 60 + _random.Next(180);
    }

    // A player who lets a board sit a moment, then presses its first button.
    private void PressBoard()
    {
        if (_openBoard == null || Frames < _boardFrame || _openBoard == BoardNames.boardEndgame)
        {
            return;
        }

        var manager = BoardUIManager.Instance;
        string board = _openBoard;
        _openBoard = null;
        if (manager == null || !manager.listBoardOpened.TryGetValue(board, out var data) || !data.isActived || data.board == null)
        {
            return;
        }

        // Leaving: the pause board's back button asks, and the player confirms.
        if (_leaving && data.board.GetComponent<BoardPause>() is { btnBack: { } back } pause)
        {
            Note("pressed " + back.Name + " on " + board + ", then confirmed");
            back.GetComponent<Button>()?.OnClick.Invoke();
            pause.popupNotice?.OnClickConfirm();
            return;
        }

        // The revive board offers its exit after a countdown; the player waits for it and gives up.
        if (data.board is BoardReborn { btnExit: { } exit })
        {
            if (!exit.ActiveSelf)
            {
                _openBoard = board;
                _boardFrame = Frames + 30;
                return;
            }

            Note("pressed " + exit.Name + " on " + board);
            exit.GetComponent<Button>()?.OnClick.Invoke();
            return;
        }

        data.board.GetComponentsInChildren(_buttons);
        var button = _buttons.Count > 0 ? _buttons[0] : null;
        _buttons.Clear();
        Note("pressed " + (button?.Name ?? "nothing") + " 0 on " + board);
        button?.OnClick.Invoke();
    }

    // One finger: down somewhere below the interface's top bar, a wandering drag, up, a rest, again.
    private void Touch(World world)
    {
        var input = world.Input;
        if (_fingerDown)
        {
            if (--_fingerFrames <= 0)
            {
                input.TouchUp(0, _finger);
                _fingerDown = false;
                _idleFrames = _random.Next(120);
                return;
            }

            _fingerVelocity += new Vector2(_random.NextSingle() - 0.5f, _random.NextSingle() - 0.5f) * 8f;
            _fingerVelocity = Vector2.Clamp(_fingerVelocity, new Vector2(-40f), new Vector2(40f));
            _finger = Vector2.Clamp(_finger + _fingerVelocity, new Vector2(20f, 20f), new Vector2(Screen.Width - 20f, Screen.Height * 0.85f));
            input.TouchMove(0, _finger);
            return;
        }

        if (--_idleFrames > 0)
        {
            return;
        }

        _finger = new Vector2(_random.NextSingle() * Screen.Width, _random.NextSingle() * Screen.Height * 0.8f);
        _fingerVelocity = Vector2.Zero;
        _fingerFrames = 30 + _random.Next(300);
        _fingerDown = true;
        input.TouchDown(0, _finger);
    }

    // Every pooled object the battle's scene holds as it unloads, wherever the scene ends from.
    private void Snapshot(Engine.Scene scene)
    {
        if (scene.Name != nameof(Game.Scene.Play))
        {
            return;
        }

        scene.GetRootObjects(_roots);
        foreach (var root in _roots)
        {
            root.GetComponentsInChildren(_pooled, includeInactive: true);
            foreach (var p in _pooled)
            {
                if (p is Component c)
                {
                    _seenPooled.Add(c.GameObject);
                }
            }
        }

        _roots.Clear();
        _pooled.Clear();
    }

    // The battle's scene is replaced by an empty one; nothing of it may stay active or keep running.
    private void CheckSceneEnd(World world)
    {
        world.Scenes.LoadSceneNow(world.Scenes.IndexOf(EmptySceneName));
        world.Step(BattleWorld.Frame);
        foreach (var go in _seenPooled)
        {
            if (go.IsAlive && go.ActiveInHierarchy)
            {
                LeftActive++;
                if (LeftActive <= 5)
                {
                    _errors.Add("pooled object left active after its scene ended: " + go.Name);
                }
            }
        }

        // Routines on what is still alive (objects kept across loads) are fine; any others run on objects that are gone.
        int live = 0;
        foreach (var root in world.Scenes.AllRoots())
        {
            root.GetComponentsInChildren(_components, includeInactive: true);
            foreach (var c in _components)
            {
                live += c.RunningRoutines;
            }
        }

        LeftRoutines = world.Routines.RunningCount - live;
        if (LeftRoutines > 0)
        {
            _errors.Add(LeftRoutines.ToString(CultureInfo.InvariantCulture) + " routines still running on destroyed objects");
        }

        _components.Clear();
        _seenPooled.Clear();
    }
}
