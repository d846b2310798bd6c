using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;
using Observer;

namespace Game;

/// <summary>
/// The root component of the player's ship. Once the stage run has started it builds the ship from the squadron in
/// use and wires its parts together; it switches the firing side, turns collected pickups and supplies into their
/// effects, carries the ship through death and revival, and at victory takes the fuselage out of reach.
/// </summary>
[AnimatorNames(AnimTransform, AnimTransform2, AnimTransformTut, AnimTransformTut2, Templates = ResourcePaths.pathFuselage)]
public sealed class PlayerController : Component
{
    /// <summary>The ship may fall asleep only from this saved stage target on.</summary>
    public const int StageTargetSleep = 6;

    public const int SmallCoin = 70001;
    public const int BigCoin = 70002;
    public const float SmallCoinValue = 1.5f;
    public const float BigCoinValue = 3f;

    /// <summary>Seconds of game time between two coin sounds.</summary>
    public const float CoinSoundGap = 0.15f;

    /// <summary>Pool templates: the side-switch effect, the floating supply name, the death explosion, the clearing wave.</summary>
    [PoolTemplateId]
    public const int FxChangePlayerId = 90001;
    [PoolTemplateId]
    public const int FxCollectTextId = 90016;
    [PoolTemplateId]
    public const int FxDeathId = 91002;
    [PoolTemplateId]
    public const int FxClearEnemiesId = 91004;

    /// <summary>Alpha of the fuselage while it is dead or reviving.</summary>
    public const float RebornAlpha = 0.3f;

    /// <summary>The revival flies the body in from this far below the view's bottom edge to this far above it.</summary>
    public const float RespawnBelow = 3f;
    public const float RespawnAbove = 5f;

    /// <summary>Units per second of real time.</summary>
    public const float RespawnSpeed = 10f;

    /// <summary>Game seconds from the revival's arrival until the ship can be hit again.</summary>
    public const float RebornProtection = 2f;

    /// <summary>The highest cannon multi-shot count.</summary>
    public const int MaxMultiCannon = 3;

    public const string AnimTransform = "Transform";
    public const string AnimTransform2 = "Transform2";
    public const string AnimTransformTut = "TransformTut";
    public const string AnimTransformTut2 = "TransformTut2";

    /// <summary>When 0 or more, the battle's squadron is built from this test identifier instead of the saved one.</summary>
    public static int iTest = -1;

    /// <summary>Parent of the fuselage; drops and effects appear at its position.</summary>
    public Transform? parentSpaceship;

    public PlayerAttack? playerAttack;
    public DroneController? droneController;
    public PlayerMovement? playerMovement;

    /// <summary>May be absent.</summary>
    public PlayerPowerUp? powerUp;

    /// <summary>May be absent.</summary>
    public PlayerItemTimer? itemTimer;

    public PlayerHealth? playerHealth;
    public PlayerInvisible? playerInvisible;
    public PlayerTalent? playerTalent;
    public PlayerFuselageSkill? playerFuselageSkill;
    public PlayerShield? playerShield;
    public PlayerSupply? playerSupply;

    /// <summary>The collider component of the current fuselage, taken at each build.</summary>
    public PlayerCollider? playerCollider;

    /// <summary>The one-time wiring has run.</summary>
    public bool isInit;

    /// <summary>Squadron slot the current ship was built from.</summary>
    public int idSquadron = -1;

    public float addDmgMainGunBySupply;

    /// <summary>Instance identifiers of the left and right drone, -1 for none.</summary>
    public int[] allDroneIds = { -1, -1 };

    public float addDmgCannonBySupply;
    public float addDmgDroneBySupply;

    /// <summary>The right side fires; false: the left side.</summary>
    public bool isRightType;

    /// <summary>Told the new side after every accepted side switch.</summary>
    public Action<bool>? transformCallback;

    /// <summary>The current fuselage object.</summary>
    public GameObject? fuselage;

    /// <summary>From death until the revival has ended.</summary>
    public bool reborning;

    /// <summary>A side-switch animation is running.</summary>
    public bool transforming;

    /// <summary>While set the ship cannot switch sides, unless a request overrides the lock.</summary>
    public bool isLockTransform = true;

    /// <summary>The HUD transform button, hidden while a switch runs.</summary>
    public GameObject? btnTransform;

    /// <summary>The side-switch effect, taken once from the pool and kept.</summary>
    public GameObject? fxChangePlayer;

    /// <summary>Layers of enemy projectiles.</summary>
    public int bulletLayer;

    /// <summary>The side-switch effect clears enemy projectiles.</summary>
    public bool isClearBulletWhenTransform;

    /// <summary>Stage scale of the coin value.</summary>
    public int max;

    /// <summary>Earliest game time of the next coin sound.</summary>
    public float timeToPlaySoundCoins;

    private const int Sides = 2;
    private const int MaxBulletHits = 128;

    private readonly List<Collider2D> _colliders = new();
    private readonly List<IInit> _inits = new();
    private readonly List<SpriteRenderer> _fuselageSprites = new();

    private Action<bool>? _onSleep;
    private Action? _onTransformRequest;
    private Action<GameObject, Vector3>? _onCollectItems;
    private HashSet<string>? _missingWeapons;
    private Action<float>? _onHitEnemy;
    private Action<Component>? _onDeath;
    private Action<object?>? _onReborn;
    private Action? _onTransformed;
    private Action? _onRespawned;
    private Action? _rebornDone;
    private Func<float>? _getIncMainGunDamage;
    private Func<float>? _getIncCannonDamage;
    private Func<float>? _getIncDroneDamage;
    private Func<int>? _getMultiCannon;
    private Animator? _fuselageAnimator;
    private Collider2D[]? _bulletHits;

    // The last maximum-health supply, which a rebuild into another spaceship keeps.
    private float _addMaxHealthBySupply;

    /// <summary>The template number of owned equipment: its equipment identifier plus one, 0 when not owned.</summary>
    public static int GetType(int instanceId) =>
        instanceId >= 0 && DataSaveEquipments.Datas.TryGetValue(instanceId, out var equipment) ? equipment.id + 1 : 0;

    /// <summary>Builds the squadron; the first call also wires the ship's parts and sets its start health.</summary>
    public void Init(bool igroneCheck)
    {
        SetupSquadron(igroneCheck);
        if (isInit)
        {
            return;
        }

        isInit = true;
        if (powerUp != null)
        {
            playerAttack?.PowerUp(powerUp.powerPoint);
        }

        if (itemTimer != null && playerAttack != null)
        {
            itemTimer.onSuperPowerUp += playerAttack.OnSuperPowerUp;
        }

        if (playerMovement != null)
        {
            playerMovement.onTransformTypes += _onTransformRequest ??= OnTransformRequest;
            playerMovement.onSleep += _onSleep ??= OnSleep;
        }

        GameObject.GetComponentsInChildren(_inits, includeInactive: true);
        for (int i = 0; i < _inits.Count; i++)
        {
            _inits[i].Initialize();
        }

        _inits.Clear();
        var health = GetComponent<PlayerHealth>();
        if (health != null)
        {
            health.onDeath += _onDeath ??= OnDeath;
        }

        this.RegisterListener(EventID.OnReborn, _onReborn ??= OnReborn);
    }

    /// <summary>Builds the ship from the squadron in use, unless it is already built from that slot.</summary>
    public void SetupSquadron(bool igroneCheck)
    {
        int spaceshipId;
        IReadOnlyList<int> left;
        IReadOnlyList<int> right;
        var trial = GameSetup.GameMode == GameMode.Trial ? GameTrialSetup.saveSquadron : null;
        if (trial != null)
        {
            spaceshipId = trial.idSpaceship;
            left = trial.leftEquipments;
            right = trial.rightEquipments;
        }
        else
        {
            int slot = GameSetup.idSquadron;
            if (slot == idSquadron && !igroneCheck)
            {
                return;
            }

            idSquadron = slot;
            spaceshipId = DataSaveEquipments.GetIdSpaceship(slot);
            left = DataSaveEquipments.GetLeftEquipments(slot);
            right = DataSaveEquipments.GetRightEquipments(slot);
        }

        var squadron = BuildSquadron(spaceshipId, left, right);
        var leftRanks = new int[3];
        var leftLevels = new int[3];
        var rightRanks = new int[3];
        var rightLevels = new int[3];
        for (int p = 0; p < 3; p++)
        {
            ReadRankAndLevel(Entry(left, p), out leftRanks[p], out leftLevels[p]);
            ReadRankAndLevel(Entry(right, p), out rightRanks[p], out rightLevels[p]);
        }

        if (fuselage != null)
        {
            // Gone at once, so the old hull takes no contact in the rest of this frame.
            fuselage.SetActive(false);
            GameObject.Destroy(fuselage);
            fuselage = null;
            _fuselageAnimator = null;
            _fuselageSprites.Clear();
        }

        var templates = World.Current.Templates;
        string fuselagePath = ResourcePaths.pathFuselage + "/Fuselage " + Number(squadron.idFuselage);
        var fuselageTemplate = templates.Contains(fuselagePath) ? templates.Load(fuselagePath) : null;
        if (fuselageTemplate == null)
        {
            Log.Error("Failled to load Fuselage " + Number(squadron.idFuselage));
            return;
        }

        MountFuselage(fuselageTemplate);

        var items = ItemManager.instance;
        var drones = new GameObject?[Sides];
        for (int side = 0; side < Sides; side++)
        {
            if (squadron.idDrones[side] > 0)
            {
                if (items != null)
                {
                    items.isHasDrone = true;
                }

                drones[side] = LoadWeapon(ResourcePaths.pathDrones, "Drone", squadron.idDrones[side]);
            }
        }

        if (playerCollider != null)
        {
            playerCollider.playerShield = playerShield;
            playerCollider.onCollectItems = _onCollectItems ??= OnCollectItems;
            playerCollider.onHitEnemy = _onHitEnemy ??= OnHitEnemy;
        }

        var mainGuns = new GameObject?[Sides];
        var cannons = new GameObject?[Sides];
        for (int side = 0; side < Sides; side++)
        {
            if (squadron.idMainGuns[side] > 0)
            {
                mainGuns[side] = LoadWeapon(ResourcePaths.pathMainGun, "MainGun", squadron.idMainGuns[side]);
            }

            if (squadron.idCannons[side] > 0)
            {
                if (items != null)
                {
                    items.isHasCannon = true;
                }

                cannons[side] = LoadWeapon(ResourcePaths.pathCannons, "Cannon", squadron.idCannons[side]);
            }
        }

        // A fitted main gun whose template is missing flies as the other side's, so a side switch never leaves the
        // ship without a gun.
        for (int side = 0; side < Sides; side++)
        {
            if (mainGuns[side] == null && squadron.idMainGuns[side] > 0)
            {
                mainGuns[side] = mainGuns[1 - side];
            }
        }

        int oldSpaceship = playerHealth?.spaceshipId ?? -1;
        int oldLeftDrone = allDroneIds[0];
        int oldRightDrone = allDroneIds[1];
        allDroneIds = new[] { Entry(left, 2), Entry(right, 2) };

        playerAttack?.Init(
            spaceshipId,
            mainGuns,
            new[] { leftLevels[0], rightLevels[0] },
            new[] { leftRanks[0], rightRanks[0] },
            cannons,
            new[] { leftLevels[1], rightLevels[1] },
            new[] { leftRanks[1], rightRanks[1] },
            _getIncMainGunDamage ??= GetIncMainGunDamage,
            _getIncCannonDamage ??= GetIncCannonDamage,
            _getIncDroneDamage ??= GetIncDroneDamage,
            _getMultiCannon ??= GetMultiCannon,
            false);

        if (playerHealth != null)
        {
            playerHealth.spaceshipId = spaceshipId;
            playerHealth.squadron = idSquadron;
            playerHealth.allDroneIds = allDroneIds;

            // A rebuild into another spaceship or other drones must not keep the old ship's start health.
            bool changed = oldSpaceship != spaceshipId || oldLeftDrone != allDroneIds[0] || oldRightDrone != allDroneIds[1];
            if (isInit && changed)
            {
                if (_addMaxHealthBySupply > 0f)
                {
                    playerHealth.SetStartHealthPoint(_addMaxHealthBySupply);
                }
                else
                {
                    playerHealth.SetStartHealthPoint();
                }
            }
        }

        playerShield?.SetShieldRotate(0);
    }

    /// <summary>The tutorial's gun choice: replaces both main guns and fires again.</summary>
    public void UpdateMainGun(int[] templates, int indexSlot)
    {
        var mainGuns = new GameObject?[templates.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            if (templates[i] >= 0)
            {
                mainGuns[i] = LoadWeapon(ResourcePaths.pathMainGun, "MainGun", templates[i]);
            }
        }

        playerAttack?.Init(DataSaveEquipments.GetIdSpaceship(0), mainGuns, null, new[] { 0, 0 }, null, null, null, null);
        if (indexSlot == 1 && !isRightType)
        {
            OnTransformTypes(true);
        }
    }

    /// <summary>A side-switch request; <paramref name="igroneLock"/> passes the lock but never a running switch.</summary>
    public void OnTransformTypes(bool igroneLock)
    {
        if (transforming || (isLockTransform && !igroneLock))
        {
            return;
        }

        transforming = true;
        btnTransform?.SetActive(false);
        isRightType = !isRightType;
        playerAttack?.TransformTypes(isRightType);
        StartRoutine(TransformTypes(_onTransformed ??= OnTransformed));
        transformCallback?.Invoke(isRightType);
    }

    /// <summary>Plays the side-switch animation, then <paramref name="completion"/>; at once when there is none to play.</summary>
    public IEnumerator<Wait> TransformTypes(Action completion)
    {
        var manager = GameManager.Instance;
        if (fuselage != null && manager is not { isLockAnimState: true })
        {
            PlayTransformSound();
            bool tutorial = manager is { isTutTransform: true };
            string name = isRightType
                ? (tutorial ? AnimTransformTut : AnimTransform)
                : (tutorial ? AnimTransformTut2 : AnimTransform2);
            float length = PlayFuselageAnimation(name);
            yield return Wait.ForSeconds(length);
        }

        completion();
    }

    /// <summary>
    /// Plays a named animation of the fuselage, faded while the ship is reviving. Whether it loops is set by the
    /// clip of that state on the fuselage's animator.
    /// </summary>
    public void SetAnimationState(string name, bool loop) => PlayFuselageAnimation(name);

    /// <summary>Disables every collider of the fuselage, so that nothing hits the ship any more.</summary>
    public void SetVictory() => SetFuselageColliders(false);

    public void OnDeath(Component health)
    {
        fuselage?.SetActive(false);
        droneController?.StopAttack();
        playerAttack?.StopAttack();
        if (playerMovement != null)
        {
            playerMovement.isFreeze = true;
            playerMovement.isHoldPlayer = false;
        }

        if (playerTalent != null)
        {
            playerTalent.isLocked = true;
        }

        reborning = true;
        if (playerInvisible != null)
        {
            playerInvisible.inReborning = true;
        }

        var body = Body;
        if (body != null)
        {
            PoolingManager.GetObject(FxDeathId, body.Position)?.SetActive(true);
        }

        this.PostEvent(EventID.OnPlayerDie);
    }

    /// <summary>Starts the revival: slow motion, full health, a faded hull out of reach flying in from below.</summary>
    public void Reborning()
    {
        Time.TimeScale = GameTimer.TimeSlowReborn;
        fuselage?.SetActive(true);
        if (playerHealth != null)
        {
            playerHealth.SetCurrentHealth(playerHealth.GetStartHealth());
        }

        reborning = true;
        SetFuselageAlpha(RebornAlpha);
        SetFuselageColliders(false);
        StartRoutine(IERespawn(_onRespawned ??= OnRespawned));
    }

    /// <summary>Puts the body below the view and flies it up into the field at real-time speed.</summary>
    public IEnumerator<Wait> IERespawn(Action completion)
    {
        var body = Body;
        if (body != null)
        {
            var camera = Camera.Main;
            float halfHeight = camera != null ? camera.OrthographicSize : GameScreen.FieldHeight / 2f;
            float cameraY = camera != null ? camera.Transform.Position.Y : GameScreen.YSpawner - halfHeight;
            float z = body.Position.Z;
            var position = new Vector3(0f, cameraY - halfHeight - RespawnBelow, z);
            var target = new Vector3(0f, cameraY - halfHeight + RespawnAbove, z);
            body.Position = position;
            while (true)
            {
                position = MoveTowards(position, target, RespawnSpeed * Time.UnscaledDeltaTime);
                if (body.IsAlive)
                {
                    body.Position = position;
                }

                if (position == target)
                {
                    break;
                }

                yield return Wait.NextFrame;
            }
        }

        completion();
    }

    /// <summary>Ends the revival: the ship can be hit again and shows in full.</summary>
    public void RebornDone()
    {
        reborning = false;
        if (playerInvisible != null)
        {
            playerInvisible.inReborning = false;
        }

        SetFuselageColliders(true);
        SetFuselageAlpha(1f);
    }

    /// <summary>The effect of a collected pickup, by its template identifier.</summary>
    public void OnCollectItems(GameObject item, Vector3 position)
    {
        int id = item.GetComponent<IPooling>()?.GetID() ?? 0;
        ShowEffectCollect(id, position);
        ItemManager.instance?.CollectItem(item);
        switch (id)
        {
            case SmallCoin:
                CollectCoin(SmallCoinValue);
                break;
            case BigCoin:
                CollectCoin(BigCoinValue);
                break;
            case 70003:
                PlaySound(AllClipName.Sfx_CollectOverdrive);
                this.PostEvent(EventID.OnGetItemOverdrive, position);
                break;
            case 70007:
                PlaySound(AllClipName.Sfx_CollectDroid);
                AddMultiCannon();
                break;
            case 70008:
                PlaySound(AllClipName.Sfx_CollectDroid);
                isClearBulletWhenTransform = true;
                break;
            case 70014:
                CollectSupply(2, 1);
                break;
            case 70015:
                CollectSupply(5, 1);
                break;
            case 70016:
                CollectSupply(6, 1);
                break;
            case 70017:
                CollectSupply(7, 1);
                break;
            case 70018:
                CollectSupply(8, 1);
                break;
            case 70019:
                CollectSupply(9, 1);
                break;
        }
    }

    /// <summary>The effect of a supply at a level.</summary>
    public void CollectSupply(int id, int lv)
    {
        playerSupply?.CollectSupply(id, lv);
        switch (id)
        {
            case 2:
                addDmgMainGunBySupply = DataBalanceItems.GetMainGunIncreaseDamage(lv);
                break;
            case 4:
                _addMaxHealthBySupply = DataBalanceItems.GetIncreaseMaxHealthPoint(lv);
                playerHealth?.SetStartHealthPoint(_addMaxHealthBySupply);
                break;
            case 5:
                var play = GamePlayManager.Instance;
                if (play != null)
                {
                    play.lvShockWave = lv;
                }

                break;
            case 6:
                playerShield?.SetShieldRotate(lv);
                break;
            case 7:
                addDmgDroneBySupply = DataBalanceItems.GetDroneIncreaseDamage(lv);
                break;
            case 9:
                addDmgCannonBySupply = DataBalanceItems.GetCannonIncreaseDamage(lv);
                break;
            case 10:
                AddMultiCannon();
                break;
        }
    }

    /// <summary>Floats the name of a collected supply at the pickup.</summary>
    public void ShowEffectCollect(int id, Vector3 position)
    {
        if (id is not ((>= 70004 and <= 70006) or (>= 70012 and <= 70019)))
        {
            return;
        }

        string? text = language.LanguageManager.GetText("txt_supply_name_" + id.ToString(CultureInfo.InvariantCulture));
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var fx = PoolingManager.GetObject(FxCollectTextId, position);
        if (fx == null)
        {
            return;
        }

        var label = fx.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null)
        {
            label.Content = text;
        }

        fx.SetActive(true);
    }

    /// <summary>The coin sound, at most once per <see cref="CoinSoundGap"/> of game time.</summary>
    public void PlaySoundCoins()
    {
        if (timeToPlaySoundCoins < Time.Now)
        {
            PlaySound(AllClipName.Sfx_CollectCoin);
            timeToPlaySoundCoins = Time.Now + CoinSoundGap;
        }
    }

    /// <summary>A pooled object at the spaceship mount, carried along with it when <paramref name="isOnShip"/>.</summary>
    public void DropItem(int id, bool isOnShip)
    {
        var mount = parentSpaceship != null ? parentSpaceship : Transform;
        var drop = PoolingManager.GetObject(id, mount.Position);
        if (drop == null)
        {
            return;
        }

        if (isOnShip)
        {
            drop.Transform.SetParent(mount, true);
        }

        drop.SetActive(true);
    }

    /// <summary>Shows the side-switch effect at the spaceship mount.</summary>
    public void EffectTransform()
    {
        if (fxChangePlayer == null || !fxChangePlayer.IsAlive)
        {
            var mount = parentSpaceship != null ? parentSpaceship : Transform;
            fxChangePlayer = PoolingManager.GetObject(FxChangePlayerId);
            if (fxChangePlayer == null)
            {
                return;
            }

            fxChangePlayer.Transform.SetParent(mount, false);
            fxChangePlayer.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
            fxChangePlayer.SetActive(true);
        }
        else if (!fxChangePlayer.ActiveSelf)
        {
            fxChangePlayer.SetActive(true);
        }

        if (isClearBulletWhenTransform)
        {
            // Hosted on the effect, so the clearing ends when the effect hides.
            var host = fxChangePlayer.GetComponent<SubEffect>();
            if (host != null && host.IsActiveAndEnabled)
            {
                host.StartRoutine(ClearBullet(fxChangePlayer));
            }
        }
    }

    /// <summary>Every frame, revokes the enemy projectiles inside the effect's circle.</summary>
    public IEnumerator<Wait> ClearBullet(GameObject effect)
    {
        _bulletHits ??= new Collider2D[MaxBulletHits];
        while (effect.IsAlive)
        {
            var center = effect.Transform.Position2D;
            float radius = effect.Transform.ChildCount > 0
                ? Vector2.Distance(center, effect.Transform.GetChild(0).Position2D)
                : 0f;
            int count = Physics2D.OverlapCircle(center, radius, _bulletHits, bulletLayer);
            for (int i = 0; i < count; i++)
            {
                var hit = _bulletHits[i];
                _bulletHits[i] = null!;
                if (hit == null || !hit.IsAlive || ((bulletLayer >> hit.GameObject.Layer) & 1) == 0)
                {
                    continue;
                }

                var bullet = hit.GetComponent<IBullet>();
                if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
                {
                    bullet.Revoke();
                }
            }

            yield return Wait.NextFrame;
        }
    }

    /// <summary>Fires a shock wave at the ship that only clears enemy projectiles.</summary>
    public void ClearEnemies()
    {
        var wave = PoolingManager.GetObject(FxClearEnemiesId);
        if (wave == null)
        {
            return;
        }

        wave.GetComponentInChildren<Energy_Shockwave>(includeInactive: true)?.Setup(bulletLayer, -1f, -1f, -1f, -1f, -1f, -1f);
        var at = (parentSpaceship != null ? parentSpaceship : Transform).Position;
        wave.Transform.Position = new Vector3(at.X, at.Y, at.Z - 0.5f);
        wave.SetActive(true);
    }

    public void PlayTransformSound() => PlaySound(AllClipName.Sfx_Transform1);

    /// <summary>The drones' support bonus plus the supply bonus.</summary>
    public float GetIncMainGunDamage()
    {
        float bonus = addDmgMainGunBySupply;
        for (int i = 0; i < allDroneIds.Length; i++)
        {
            if (allDroneIds[i] > 0)
            {
                bonus += PlayerShipData.GetDroneDamageSupport(allDroneIds[i]);
            }
        }

        return bonus;
    }

    public float GetIncCannonDamage() => addDmgCannonBySupply;

    public float GetIncDroneDamage() => addDmgDroneBySupply;

    public int GetMultiCannon() => playerAttack?.cannonsMultipleShot ?? 1;

    protected override void Awake() => max = Math.Min(Math.Max(GameCampaignSetup.StageIndex, 15), 80);

    protected override void Start() => StartRoutine(IEInit());

    /// <summary>The moving body: the one the movement steers, else the first child.</summary>
    private Transform? Body => playerMovement?.player ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);

    private IEnumerator<Wait> IEInit()
    {
        yield return Wait.Until(IsStageStarted);
        Init(false);
    }

    private void MountFuselage(GameObject template)
    {
        var mount = parentSpaceship != null ? parentSpaceship : Transform;
        var hull = World.Instantiate(template, mount, null, null, false);
        hull.Transform.LocalPosition = Vector3.Zero;
        var handler = hull.GetComponent<ObjectCollider>();
        if (handler != null)
        {
            handler.handler = GameObject;
        }

        hull.SetActive(true);
        fuselage = hull;
        _fuselageAnimator = hull.GetComponentInChildren<Animator>(includeInactive: true);
        hull.GetComponentsInChildren(_fuselageSprites, includeInactive: true);
        playerCollider = hull.GetComponentInChildren<PlayerCollider>(includeInactive: true);
        if (playerInvisible != null)
        {
            playerInvisible.fuselage = hull;
        }
    }

    private float PlayFuselageAnimation(string name)
    {
        SetFuselageAlpha(reborning ? RebornAlpha : 1f);
        var animator = _fuselageAnimator;
        var state = animator?.Controller?.FindState(name);
        if (animator == null || state == null)
        {
            return 0f;
        }

        animator.Play(name);
        return state.Clip?.Length ?? 0f;
    }

    private void SetFuselageAlpha(float alpha)
    {
        for (int i = 0; i < _fuselageSprites.Count; i++)
        {
            var sprite = _fuselageSprites[i];
            if (sprite.IsAlive)
            {
                sprite.Color = sprite.Color with { A = alpha };
            }
        }
    }

    private void SetFuselageColliders(bool enabled)
    {
        if (fuselage == null)
        {
            return;
        }

        fuselage.GetComponentsInChildren(_colliders, includeInactive: true);
        for (int i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].Enabled = enabled;
        }

        _colliders.Clear();
    }

    private void CollectCoin(float value)
    {
        PlaySoundCoins();
        int k = (int)((max + 10) / 10f);
        float v = k * value;
        if (max <= 40)
        {
            v *= 0.86f;
        }

        // Past the stage's gold cap every coin is worth only a little.
        int cap = max / 10 * 365 + 1500;
        DataCollect.Gold += DataCollect.Gold < cap ? (int)v : (int)MathF.Max(v * 0.1f, Rng.Range(1, 4));
        this.PostEvent(EventID.AddCoin);
    }

    private void AddMultiCannon()
    {
        if (playerAttack == null || playerAttack.cannonsMultipleShot >= MaxMultiCannon)
        {
            return;
        }

        playerAttack.cannonsMultipleShot++;
        var play = GamePlayManager.Instance;
        if (play != null)
        {
            play.cannonsMultipleShot = playerAttack.cannonsMultipleShot;
        }
    }

    private void OnHitEnemy(float damage) => playerHealth?.TakeDamage(new Damager(damage, null), false);

    private void OnTransformRequest() => OnTransformTypes(false);

    private void OnTransformed()
    {
        btnTransform?.SetActive(true);
        transforming = false;
    }

    private void OnReborn(object? param)
    {
        if (!IsAlive)
        {
            return;
        }

        SetupSquadron(false);
        Reborning();
    }

    private void OnRespawned()
    {
        droneController?.StartAttack();
        playerAttack?.TransformTypes(isRightType);
        if (playerMovement != null)
        {
            playerMovement.isFreeze = false;
        }

        if (playerTalent != null)
        {
            playerTalent.isLocked = false;
        }

        CancelInvoke(nameof(RebornDone));
        Invoke(nameof(RebornDone), _rebornDone ??= RebornDone, RebornProtection);
    }

    // The idle sleep is kept from new players and from a ship that is being revived.
    private void OnSleep(bool isSleep) =>
        playerMovement?.SetSleepStatus(isSleep && !reborning && DataSavePlay.StageTarget >= StageTargetSleep);

    private static bool IsStageStarted() => GameManager.Instance is { isStarted: true };

    private static void PlaySound(AllClipName clip) => Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, clip, 1f);

    private static Squadron BuildSquadron(int spaceshipId, IReadOnlyList<int> left, IReadOnlyList<int> right)
    {
        var squadron = new Squadron
        {
            idFuselage = spaceshipId + 1,
            idPilot = 1,
            idMainGuns = new[] { GetType(Entry(left, 0)), GetType(Entry(right, 0)) },
            idCannons = new[] { GetType(Entry(left, 1)), GetType(Entry(right, 1)) },
            idDrones = new[] { GetType(Entry(left, 2)), GetType(Entry(right, 2)) },
            idAbilities = new[] { -1, -1 },
            idSkills = new[] { -1, -1 },
        };

        int test = iTest;
        if (test < 0)
        {
            return squadron;
        }

        if (test <= 99)
        {
            squadron.idFuselage = test;
            return squadron;
        }

        // A test identifier above the fuselages replaces the kinds whose range holds it and empties the others.
        int weapon = GetType(test - 1);
        squadron.idMainGuns = test is >= 1000 and <= 1999 ? new[] { weapon, weapon } : new[] { -1, -1 };
        squadron.idCannons = test is >= 2000 and <= 3999 ? new[] { weapon, weapon } : new[] { -1, -1 };
        squadron.idDrones = test is >= 3000 and <= 5999 ? new[] { weapon, weapon } : new[] { -1, -1 };
        return squadron;
    }

    private static int Entry(IReadOnlyList<int> side, int position) => position < side.Count ? side[position] : -1;

    // An empty entry, or one without a record, counts as rank 0 and level 0.
    private static void ReadRankAndLevel(int instanceId, out int rank, out int level)
    {
        var equipment = instanceId >= 0 ? DataSaveEquipments.GetEquipmentData(instanceId) : null;
        rank = equipment?.rank ?? 0;
        level = equipment?.level ?? 0;
    }

    private GameObject? LoadWeapon(string folder, string kind, int number)
    {
        string n = Number(number);
        string path = folder + "/" + kind + " " + n + "/" + kind + " " + n;
        var templates = World.Current.Templates;
        if (templates.Contains(path))
        {
            return templates.Load(path);
        }

        // The ship is rebuilt on revival and squadron changes; one line per battle is enough.
        _missingWeapons ??= new HashSet<string>();
        if (_missingWeapons.Add(path))
        {
            Log.Warning("No weapon template at \"" + path + "\"; the ship flies without that weapon");
        }

        return null;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}
