using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.UI;
using Enemy;
using Observer;

namespace Game;

/// <summary>
/// The rules of the running battle, one per play scene: which enemies are in play and how many spawns are still
/// expected, the kill, score and supply counters, victory and defeat with their delays, the player's death, the
/// in-battle buttons, the protective shield, the EMP lock and the shockwave a kill may set off.
/// </summary>
public sealed partial class GamePlayManager : SingletonPersistent<GamePlayManager>
{
    /// <summary>Pool template of the shockwave a kill may set off.</summary>
    [PoolTemplateId]
    public const int ShockwaveTemplate = 91014;

    /// <summary>Pool template of the challenge's homing mine.</summary>
    [PoolTemplateId]
    public const int HomingMineTemplate = 90038;

    public static readonly Color MissionDoneColor = new(0.255f, 1f, 0f, 1f);

    public Text? textCoins;
    public Text? textKill;
    public Text? textArenaPoint;
    public Text? textRescue;

    /// <summary>The rescue counter panel; its animator plays the pick-up triggers.</summary>
    [AnimatorNames("Pop", "Done")]
    public GameObject? rescueCounter;

    /// <summary>The red overlay shown when the ship is hit.</summary>
    [AnimatorNames("alert", "fade", "Alert", "Fade")]
    public Animator? alertScreenAnimator;

    public Button? buttonTalent;
    public Button? buttonPause;

    /// <summary>One child per mission star; each child's first child is the lit star.</summary>
    public Transform? parentStarMissions;

    public Image? iconMission;

    /// <summary>Draws the eye to the fuselage skill button in a trial.</summary>
    public GameObject? fxFocusFuselageSkill;

    /// <summary>Read by the ship's item code.</summary>
    public PlayerItemTimer? itemTimer;

    /// <summary>The layers of enemies, which the kill shockwave strikes.</summary>
    public int enemyLayer;

    /// <summary>The escort ship of the escort challenge.</summary>
    public GameObject? ship;

    public bool IsUsedFuselageSkill;
    public bool IsUsedOverdriveSkill;

    /// <summary>Shots per cannon burst; the ship's pickups and cannons write and read it.</summary>
    public int cannonsMultipleShot = 1;

    /// <summary>Enemies in play.</summary>
    public readonly List<GameObject> allEnemies = new();

    /// <summary>Pool instance numbers of the enemies in play.</summary>
    public readonly List<float> allInstanceIdEnemies = new();

    /// <summary>Spawns still expected before the end check starts; -1 in the arena.</summary>
    public int countEnemySpawn;

    /// <summary>Killable enemies of the campaign stage.</summary>
    public int maxEnemyCanKillCount;

    /// <summary>Kills needed for the top mission.</summary>
    public int maxEnemyKillCount;

    /// <summary>The top mission has been reached.</summary>
    public bool isMissionDone;

    public PlayerController? playerController;
    public PlayerMovement? playerMovement;
    public PlayerSkill? playerSkill;
    public PlayerShield? playerShield;
    public PlayerFuselageSkill? playerFuselageSkill;
    public PlayerTalent? playerTalent;
    public PlayerAttack? playerAttack;
    public DroneController? droneController;

    /// <summary>The result of the battle is decided.</summary>
    public bool resuft;

    /// <summary>Game time at which the protective shield drops.</summary>
    public float timeToOffShield;

    public RoutineHandle checkShield;

    /// <summary>Written by the ship's supply pickup.</summary>
    public int lvShockWave;

    /// <summary>The EMP lock is on.</summary>
    public bool isLocking;

    /// <summary>Next squadron slot to try for a free revival.</summary>
    public int rebornFreeCount = 1;

    private readonly List<KnockedOut> _knockedOutUnlisted = new();

    private Transform? _ship;
    private int _rescueTarget;
    private Func<bool>? _noEnemyListed;
    private Func<bool>? _notHeld;
    private Func<bool>? _notPaused;
    private Func<bool>? _shieldOver;
    private ProtectiveShieldRun? _protectiveShieldRun;
    private Action? _onFreeRebornFrozen;
    private Action? _callBoardReborn;
    private Action? _endEmp;
    private Action? _respawnEmp;
    private Action? _loadMenu;

    /// <summary>The result the end-of-game board shows and pays; set just before it opens.</summary>
    public static bool victory;

    private static bool IsArena => GameSetup.GameMode == GameMode.Arena;

    private static bool IsRescue => GameSetup.GameMode == GameMode.Challenge && GameChallengeSetup.challenge == 0;

    /// <summary>Takes over the ship and the expected spawns, reveals the scene and runs battle time.</summary>
    public void StartGame(Transform? player, int expectedSpawns)
    {
        _ship = player;
        playerController = player?.GetComponentInParent<PlayerController>();
        playerMovement = player?.GetComponentInParent<PlayerMovement>();
        playerSkill = player?.GetComponentInParent<PlayerSkill>();
        playerShield = player?.GetComponentInParent<PlayerShield>();
        playerFuselageSkill = player?.GetComponentInParent<PlayerFuselageSkill>();
        playerTalent = player?.GetComponentInParent<PlayerTalent>();
        playerAttack = player?.GetComponentInParent<PlayerAttack>();
        droneController = player?.Parent?.GetComponentInChildren<DroneController>(includeInactive: true);
        countEnemySpawn = expectedSpawns;
        LoadingManager.OpenScene(false);
        Time.TimeScale = GameTimer.TimeScale;
    }

    /// <summary>No enemy is in play.</summary>
    public bool IsClearEnemies() => allEnemies.Count == 0 && allInstanceIdEnemies.Count == 0;

    public void StopPlayerAttack()
    {
        playerAttack?.StopAttack();
        droneController?.StopAttack();
    }

    public void ResumePlayerAttack()
    {
        playerAttack?.ResumeAttack();
        droneController?.StartAttack();
    }

    public void SetLockMovement(bool isLocked)
    {
        if (playerMovement != null)
        {
            playerMovement.isLocked = isLocked;
        }
    }

    public void SetOnAutoChangeMainGun(bool isAuto)
    {
        if (playerMovement != null)
        {
            playerMovement.isAutoChangeMainGun = isAuto;
        }
    }

    /// <summary>The laser beam holds the main gun while it fires.</summary>
    public void SetMainGunIsAttack(bool canAttack)
    {
        if (playerAttack != null)
        {
            playerAttack.isMainGunCanAttack = canAttack;
        }
    }

    public void SetActiveSkillButton(bool active) => playerSkill?.SetActiveButton(active);

    public void SetActiveFuselageSkillButton(bool active) => playerFuselageSkill?.SetActiveButton(active);

    public void SetShockwaveLevel(int level) => lvShockWave = level;

    /// <summary>Lights the mission stars met by <paramref name="kills"/> of <paramref name="killable"/>.</summary>
    public void UpdateMissions(int kills, int killable)
    {
        if (parentStarMissions == null)
        {
            return;
        }

        int met = DataBalanceMaps.GetMissionCompleted(kills, killable, GameCampaignSetup.StageMode);
        for (int i = 0; i < parentStarMissions.ChildCount; i++)
        {
            var star = parentStarMissions.GetChild(i);
            if (star.ChildCount > 0)
            {
                star.GetChild(0).GameObject.SetActive(met >= i);
            }
        }
    }

    /// <summary>Maybe sets off a shockwave at the point, by the odds of the shockwave level.</summary>
    public void CheckBurstShockWave(float x, float y, float z)
    {
        // Drawn on every kill, so the draws that follow do not depend on the level.
        float roll = Rng.Range(0f, 100f);
        if (roll >= DataBalanceItems.GetShockwaveRate(lvShockWave) || lvShockWave <= 0)
        {
            return;
        }

        var blast = PoolingManager.GetObject(ShockwaveTemplate);
        if (blast == null)
        {
            return;
        }

        blast.GetComponentInChildren<Energy_Shockwave>(includeInactive: true)?.Setup(
            enemyLayer,
            -1f,
            -1f,
            DataBalanceItems.GetShockWaveDamageMin(lvShockWave),
            DataBalanceItems.GetShockWaveDamagePercent(lvShockWave),
            DataBalanceItems.GetShockWaveDamageBossMin(lvShockWave),
            DataBalanceItems.GetShockWaveDamageBossPercent(lvShockWave));
        blast.Transform.Position = new System.Numerics.Vector3(x, y, z);
        float scale = DataBalanceItems.GetShockwaveScale(lvShockWave);
        blast.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, scale);
        blast.SetActive(true);
    }

    /// <summary>Every expected spawn has come: the run ends once the last enemy has left play.</summary>
    public void SpawnComplete() => StartRoutine(IECheckEndgame());

    public void OnClickTransform() => playerMovement?.OnForceTransform();

    public void OnUseTalent() => playerTalent?.OnActiveTalentByUI();

    public void OnUseLaserBeam()
    {
        if (isLocking)
        {
            return;
        }

        IsUsedOverdriveSkill = true;
        playerSkill?.OnActiveByUI();
    }

    public void OnUseFuslageSkill()
    {
        if (isLocking)
        {
            return;
        }

        if (GameSetup.GameMode == GameMode.Trial)
        {
            fxFocusFuselageSkill?.SetActive(false);
        }

        IsUsedFuselageSkill = true;
        playerFuselageSkill?.OnActiveByUI();
    }

    protected override void Start()
    {
        resuft = false;
        DataCollect.Gold = 0;
        DataCollect.Kill = 0;
        DataPlayArena.ArenaPoint = 0;
        DataCollect.RescueCount = 0;

        buttonPause?.GameObject.SetActive(false);
        buttonTalent?.GameObject.SetActive(false);
        this.RegisterListener(EventID.GameStartedEvent, OnGameStarted);

        Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, AllClipName.Sfx_Transform1, 0.5f);
        SetText(textCoins, Whole(DataCollect.Gold));

        maxEnemyCanKillCount = DataBalanceMaps.GetMapCanKillEnemyCount(GameCampaignSetup.StageIndex);
        var fractions = DataBalanceMaps.GetKillPercentMissionComplete(GameCampaignSetup.StageMode);
        float needed = fractions.Length > 0 ? fractions[^1] * maxEnemyCanKillCount : 0f;
        maxEnemyKillCount = (int)needed;

        rescueCounter?.SetActive(false);
        var killPanel = textKill?.Transform.Parent?.GameObject;
        switch (GameSetup.GameMode)
        {
            case GameMode.Campaign:
                SetText(textKill, Whole(maxEnemyKillCount));
                killPanel?.SetActive(true);
                SetText(textArenaPoint, string.Empty);
                break;
            case GameMode.Arena:
                killPanel?.SetActive(false);
                SetText(textArenaPoint, Score(DataPlayArena.ArenaPoint));
                break;
            default:
                SetText(textArenaPoint, string.Empty);
                killPanel?.SetActive(false);
                break;
        }

        UpdateMissions(DataCollect.Kill, maxEnemyCanKillCount);

        this.RegisterListener(EventID.AddCoin, OnAddCoin);
        this.RegisterListener(EventID.OnPlayerTakeDamage, OnPlayerTakeDamage);
        this.RegisterListener(EventID.OnPlayerDie, OnPlayerDie);
        if (IsRescue)
        {
            rescueCounter?.SetActive(true);
            _rescueTarget = DataBalanceMaps.GetMapRescueCount(GameChallengeSetup.challenge);
            SetText(textRescue, "0/" + Whole(_rescueTarget));
            this.RegisterListener(EventID.GetSupply, OnGetSupply);
        }

        this.RegisterListener(EventID.OnEnemyDie, OnEnemyDie);
        this.RegisterListener(EventID.OnEnemyKnockedOut, OnEnemyKnockedOut);
        this.RegisterListener(EventID.OnSpawnEnemy, OnSpawnEnemy);
        this.RegisterListener(EventID.OnReborn, OnReborn);
        this.RegisterListener(EventID.ChallengeFailedEvent, OnExitRebornEvent);
        this.RegisterListener(EventID.OnExitReborn, OnExitRebornEvent);
        this.RegisterListener(EventID.EMPAttack, OnEMPAttack);
    }

    protected override void Update()
    {
        if (playerTalent != null && buttonTalent != null)
        {
            buttonTalent.Interactable = playerTalent.IsButtonTalentAvailable();
        }
    }

    private void OnGameStarted(object? param)
    {
        int stageTarget = DataSavePlay.StageTarget;
        if (stageTarget > DataBalanceFeatures.StageUnlockSkill)
        {
            this.PostEvent(EventID.OnActiveSkillButton);
        }

        if (stageTarget > DataBalanceFeatures.StageUnlockOverdrive)
        {
            this.PostEvent(EventID.OnActiveOverdriveButton);
        }

        if (GameSetup.GameMode == GameMode.Trial)
        {
            fxFocusFuselageSkill?.SetActive(true);
        }

        buttonPause?.GameObject.SetActive(true);
        int talent = DataSaveTalent.CurrentTalentID;
        buttonTalent?.GameObject.SetActive(talent >= 0 && DataSaveTalent.GetTalentNumber(talent) > 0);
    }

    private void OnAddCoin(object? param) => SetText(textCoins, Whole(DataCollect.Gold));

    private void OnPlayerTakeDamage(object? param)
    {
        var alert = alertScreenAnimator;
        if (alert == null || alert.IsInState("alert"))
        {
            return;
        }

        alert.SetTrigger(alert.IsInState("fade") ? "Fade" : "Alert");
    }

    private void OnPlayerDie(object? param) => ActiveBoardReborn();

    private void OnGetSupply(object? param)
    {
        DataCollect.RescueCount++;
        SetText(textRescue, Whole(DataCollect.RescueCount) + "/" + Whole(_rescueTarget));
        if (rescueCounter == null || !rescueCounter.ActiveInHierarchy)
        {
            return;
        }

        var animator = rescueCounter.GetComponent<Animator>();
        animator?.SetTrigger("Pop");
        if (DataCollect.RescueCount == _rescueTarget)
        {
            animator?.SetTrigger("Done");
        }
    }

    private void OnEnemyDie(object? param)
    {
        if (param is not GameObject enemy)
        {
            return;
        }

        switch (GameSetup.GameMode)
        {
            case GameMode.Arena:
                int wave = enemy.GetComponent<IAppear>()?.WaveAppear ?? 0;
                int id = enemy.GetComponent<IPooling>()?.GetID() ?? 0;
                DataPlayArena.ArenaPoint += Arena.DataBalanceArena.GetArenaPlayScore(wave, id);
                SetText(textArenaPoint, Score(DataPlayArena.ArenaPoint));
                break;
            case GameMode.Campaign:
                var at = enemy.Transform.Position;
                CheckBurstShockWave(at.X, at.Y, at.Z);
                DataCollect.Kill++;
                UpdateMissions(DataCollect.Kill, maxEnemyCanKillCount);
                if (DataCollect.Kill >= maxEnemyKillCount)
                {
                    SetText(textKill, string.Empty);
                    if (!isMissionDone)
                    {
                        isMissionDone = true;
                        if (iconMission != null)
                        {
                            iconMission.Color = MissionDoneColor;
                        }
                    }
                }
                else
                {
                    SetText(textKill, Whole(Math.Max(0, maxEnemyKillCount - DataCollect.Kill)));
                }

                break;
        }
    }

    private void OnSpawnEnemy(object? param)
    {
        if (param is not GameObject enemy)
        {
            return;
        }

        // A route can end inside the enemy's own release; an enemy that has already left play is never listed.
        if (!ForgetKnockedOut(enemy))
        {
            var pooling = enemy.GetComponent<IPooling>();
            if (pooling != null)
            {
                allInstanceIdEnemies.Add(pooling.InstanceID);
            }
            else
            {
                Log.Error("Something wrong!");
            }

            allEnemies.Add(enemy);
        }

        if (IsArena)
        {
            return;
        }

        countEnemySpawn--;
        if (countEnemySpawn <= 0)
        {
            SpawnComplete();
        }
    }

    private void OnEnemyKnockedOut(object? param)
    {
        if (param is not GameObject enemy)
        {
            return;
        }

        var pooling = enemy.GetComponent<IPooling>();
        if (pooling == null)
        {
            Log.Error("Something wrong!");
        }

        // Only a listed enemy takes a number off the list, so one that was never listed cannot remove another's.
        if (allEnemies.Remove(enemy))
        {
            if (pooling != null)
            {
                allInstanceIdEnemies.Remove(pooling.InstanceID);
            }

            return;
        }

        RememberKnockedOut(enemy, pooling);
    }

    private void OnReborn(object? param)
    {
        SetActiveFuselageSkillButton(true);
        SetActiveSkillButton(true);
    }

    private void OnExitRebornEvent(object? param) => OnExitReborn();

    private void RememberKnockedOut(GameObject enemy, IPooling? pooling)
    {
        // Entries of enemies destroyed since can never be matched again.
        for (int i = _knockedOutUnlisted.Count - 1; i >= 0; i--)
        {
            if (!_knockedOutUnlisted[i].Enemy.IsAlive)
            {
                _knockedOutUnlisted.RemoveAt(i);
            }
        }

        _knockedOutUnlisted.Add(new KnockedOut(enemy, pooling?.InstanceID ?? float.NaN));
    }

    /// <summary>True when this very appearance of the enemy was knocked out before it was listed.</summary>
    private bool ForgetKnockedOut(GameObject enemy)
    {
        if (_knockedOutUnlisted.Count == 0)
        {
            return false;
        }

        // A pooled enemy handed out again carries a new instance number, so an old knock-out does not match it.
        float id = enemy.GetComponent<IPooling>()?.InstanceID ?? float.NaN;
        for (int i = 0; i < _knockedOutUnlisted.Count; i++)
        {
            var entry = _knockedOutUnlisted[i];
            if (entry.Enemy == enemy && (entry.InstanceID == id || (float.IsNaN(entry.InstanceID) && float.IsNaN(id))))
            {
                _knockedOutUnlisted.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
        {
            text.Content = content;
        }
    }

    // The coin counter changes with every coin; its texts are made once.
    private static string Whole(int value) => NumberStrings.Of(value);

    private static string Score(int value) => value.ToString(StringFormats.FormatOfScore, CultureInfo.InvariantCulture);

    private readonly record struct KnockedOut(GameObject Enemy, float InstanceID);
}
