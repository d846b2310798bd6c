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
public sealed partial class PlayerController : Component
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
                bonus += PlayerHealth.DroneSupport(allDroneIds[i], DroneSupportType.IncreaseSpaceshipDamage);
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

    private void OnHitEnemy(float damage) => playerHealth?.TakeDamage(new Damager(damage, null), false);

    private void OnTransformRequest() => OnTransformTypes(false);

    private void OnTransformed()
    {
        btnTransform?.SetActive(true);
        transforming = false;
    }

    // The idle sleep is kept from new players and from a ship that is being revived.
    private void OnSleep(bool isSleep) =>
        playerMovement?.SetSleepStatus(isSleep && !reborning && DataSavePlay.StageTarget >= StageTargetSleep);

    private static bool IsStageStarted() => GameManager.Instance is { isStarted: true };

    private static void PlaySound(AllClipName clip, float volume = 1f) => Zunt.AudioManager.PlayOneShot(TypeAudioSource.SoundEffects, clip, volume);

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }
}
