using System.Numerics;
using Engine;
using Engine.Rendering;
using Observer;

namespace Game;

/// <summary>
/// The play scene's controller: runs the start of every battle, from the scene's wake through the opening story,
/// the map and its waves, the ship's fly-in and the music, up to the release of the waves. It holds the scene-wide
/// references and flags the battle reads, and hosts the routines of the waves and spawners.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The fly-in starts below the view and ends near the bottom of the field.</summary>
    public static readonly Vector2 FlyInFrom = new(0f, -20f);

    public static readonly Vector2 FlyInTo = new(0f, -5f);

    /// <summary>Units per second of game time.</summary>
    public const float FlyInSpeed = 16f;

    /// <summary>The largest camera half-height the screen fitting uses.</summary>
    public const float ClampCamSize = ObjectScaler.clampCamSize;

    /// <summary>Silence between two battle tunes, in real seconds.</summary>
    public const float MusicGap = 2f;

    private static readonly AllClipName[] BattleTunes =
    [
        AllClipName.Bgm_Game1, AllClipName.Bgm_Game2, AllClipName.Bgm_Game3, AllClipName.Bgm_Game4,
    ];

    private static RunLocal<GameManager> _instance;

    public bool isEndgame;
    public bool isStarted;
    public bool isPause;
    public bool isExitReborn;
    public bool isInitPlayerHp;
    public bool isTutTransform;
    public bool isLockAnimState;

    /// <summary>Paid revivals used in this battle, per squadron slot.</summary>
    public int[] SquadronRebornCount = new int[DataSaveEquipments.MaxSlotSquadron];

    /// <summary>Root of the player's ship; its first child is the transform that moves.</summary>
    public GameObject? player;

    public Material? bloomMaterial;

    /// <summary>The camera rig the start lowers.</summary>
    public Transform? gameCamera;

    /// <summary>The ship's HUD health bar.</summary>
    public PlayerHealthBar? healthBar;

    public GameObject? questChecker;

    public GameObject? story;

    public GameLoadWaves? gameLoadWaves;

    public GameInstructions? gameInstructions;

    /// <summary>When false the mode's start loads no map, no waves and no run rules.</summary>
    public bool isSpawnMap = true;

    private PlayerController? _playerController;

    /// <summary>The controller of the running play scene.</summary>
    public static GameManager? Instance => _instance.Value;

    /// <summary>The ship's moving transform.</summary>
    public Transform? Player { get; set; }

    /// <summary>The loaded map.</summary>
    public Transform? Map { get; set; }

    /// <summary>A new copy of the bloom material; the caller owns it.</summary>
    public Material GetBloomMaterialClone() => bloomMaterial != null ? new Material(bloomMaterial) : new Material();

    protected override void Awake()
    {
        _instance.Value = this;
        DataSaveEquipments.CheckInit();
        GameLoadWaves.isCanSpawn = false;
        questChecker?.SetActive(false);

        // With no story object in the scene there is nothing to wait for.
        if (story != null && DataSavePlay.StageTarget == 0 && !InstructionManager.IgroneInstruction)
        {
            story.SetActive(true);
        }
        else
        {
            story?.SetActive(false);
            TestNextAnimation.isContinue = true;
        }

        LoadingManager.OpenScene(false);

        // The battle tunes are made on first play, each a frame of tens of milliseconds; made now, under the
        // loading cover, they keep the battle's frames even.
        for (int i = 0; i < BattleTunes.Length; i++)
        {
            Zunt.AudioManager.GetAudioClip(BattleTunes[i]);
        }
    }

    protected override void Start() => StartRoutine(IEStart());

    protected override void OnDestroy()
    {
        if (_instance.Value == this)
        {
            _instance.Value = null;
        }
    }

    private IEnumerator<Wait> IEStart()
    {
        // Every other object of the scene has started by now, so the run rules listen before anything posts.
        yield return Wait.EndOfFrame;

        RunState.BeginBattle();
        LowerCamera();

        isStarted = true;
        Player = player != null && player.Transform.ChildCount > 0 ? player.Transform.GetChild(0) : null;
        HookHealthBar();
        _playerController = player?.GetComponent<PlayerController>();
        if (_playerController != null)
        {
            _playerController.isLockTransform = true;
        }

        yield return Wait.Until(IsStoryOver);

        story?.SetActive(false);
        StartMode();
        GamePlayManager.Instance?.StopPlayerAttack();

        if (Player != null)
        {
            // Tracked here rather than read back, so a parent's rounding cannot keep the ship from arriving.
            var position = new Vector3(FlyInFrom, Player.Position.Z);
            var target = new Vector3(FlyInTo, position.Z);
            Player.Position = position;
            while (true)
            {
                position = MoveTowards(position, target, FlyInSpeed * Time.DeltaTime);
                Player.Position = position;
                if (position == target)
                {
                    break;
                }

                yield return Wait.NextFrame;
            }
        }

        StartRoutine(IEBattleMusic());

        yield return Wait.Until(IsTutorialThrough);

        GameLoadWaves.isCanSpawn = true;
        gameLoadWaves?.StartMoveEnemyLayer();
        GamePlayManager.Instance?.ResumePlayerAttack();
        if (_playerController != null)
        {
            _playerController.isLockTransform = false;
        }

        this.PostEvent(EventID.GameStartedEvent);
    }

    /// <summary>Puts the top edge of the view on the spawn line, as far as the clamped camera height allows.</summary>
    private void LowerCamera()
    {
        var camera = Camera.Main;
        if (gameCamera == null || camera == null)
        {
            return;
        }

        float halfHeight = MathF.Min(camera.OrthographicSize, ClampCamSize);
        var local = gameCamera.LocalPosition;
        local.Y -= halfHeight - GameScreen.YSpawner;
        gameCamera.LocalPosition = local;
    }

    private void HookHealthBar()
    {
        var health = player?.GetComponent<BaseHealth>();
        if (health != null && healthBar != null)
        {
            health.onHpChanged += healthBar.OnHpChanged;
        }
    }

    private void StartMode()
    {
        if (!isSpawnMap)
        {
            return;
        }

        gameLoadWaves?.LoadWaves(OnWavesLoaded);
        if (GameSetup.GameMode == GameMode.Campaign)
        {
            GameAnalyser.Instance?.LogPlayCampaignEvent(GameCampaignSetup.StageIndex, GameCampaignSetup.StageMode, PlayCampaign.StartGame);
        }
    }

    private void OnWavesLoaded(GameObject? map, int expectedSpawns)
    {
        if (map == null)
        {
            return;
        }

        if (gameInstructions != null)
        {
            gameInstructions.mapParent = map;
        }

        Map = map.Transform;
        GamePlayManager.Instance?.StartGame(Player, expectedSpawns);
    }

    private IEnumerator<Wait> IEBattleMusic()
    {
        var clip = BattleTunes[Rng.Range(0, BattleTunes.Length)];
        while (true)
        {
            float length = Zunt.AudioManager.PlayMusic(clip);
            yield return Wait.ForRealSeconds(length - MusicGap);
            Zunt.AudioManager.PlayMusic(AllClipName.None);
            yield return Wait.ForRealSeconds(MusicGap);

            var next = clip;
            while (next == clip)
            {
                next = BattleTunes[Rng.Range(0, BattleTunes.Length)];
            }

            clip = next;
        }
    }

    private static bool IsStoryOver() => TestNextAnimation.isContinue;

    // A scene without the tutorial has no lesson due.
    private bool IsTutorialThrough() => gameInstructions == null || GameInstructions.IsThroughInstruction;

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + delta / distance * maxDistance;
    }
}
