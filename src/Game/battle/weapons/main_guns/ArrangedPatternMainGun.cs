using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A pattern main gun that fires a symmetric volley straight ahead from the gun, with a layout of its own for each
/// mode; a model brings its data kind and its table of bullets per level.
/// </summary>
public abstract class ArrangedPatternMainGun<TData> : BaseGunBulletArranged, IAttack, IGunSetup, IGunSuper
    where TData : GunBulletData
{
    public TData? shotData;

    public TData? shotDataSuper;

    public int targetLayer;

    public Vector2 spacing;

    public float deltaAngle;

    public float startY = 0.5f;

    public Vector2 spacingSuper;

    public float deltaAngleSuper;

    public float startYSuper = 0.5f;

    /// <summary>Shown while the gun attacks.</summary>
    public GameObject? fxAttack;

    public bool isAttack;

    public bool isSuper;

    /// <summary>One record per gun, overwritten before every hand-off.</summary>
    public Damager damager = new(0f, null);

    /// <summary>Game time of the next volley.</summary>
    public float timeToShot;

    public int level;

    /// <summary>The equipment instance this model is (999 + its number); -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId;

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers;

    public Func<float>? increaseDamage;

    public Func<bool>? isCanAttack;

    private bool _warnedNoRecord;
    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;

    protected ArrangedPatternMainGun(List<int> barrelNumbers)
    {
        allBarrelNumbers = barrelNumbers;
    }

    /// <summary>The saved level of the equipment, read at each use.</summary>
    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public int lvIngame => level;

    public GunBulletData? CurrentData => isSuper ? shotDataSuper : shotData;

    public float shotRate => CurrentData?.shotRate ?? 0f;

    public bool auto => CurrentData?.auto ?? false;

    public virtual void UpdateLevel(int level)
    {
        this.level = level;
    }

    public virtual void StartAttack(int level)
    {
        this.level = level;
        isAttack = true;
        timeToShot = Time.Now + shotRate;
        fxAttack?.SetActive(true);
    }

    public virtual void StopAttack()
    {
        isAttack = false;
        fxAttack?.SetActive(false);
    }

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        if (gunSetupData != null)
        {
            increaseDamage = gunSetupData.increaseMainGunDamage;
            isCanAttack = gunSetupData.isCanAttack;
            spaceshipId = gunSetupData.id;
        }

        if (isSuper)
        {
            damager.damage = shotDataSuper?.damage ?? 0f;
            InitData(shotDataSuper, targetLayer, spacingSuper, deltaAngleSuper, startYSuper);
        }
        else
        {
            damager.damage = shotData?.damage ?? 0f;
            InitData(shotData, targetLayer, spacing, deltaAngle, startY);
        }
    }

    public virtual void SetSuper(bool isSuper)
    {
        this.isSuper = isSuper;
        Setup(null);
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        damager.damage = MainGunRules.HitDamage(increaseDamage, 0f, spaceshipId, idEquipment, CurrentData, lvEquipment);
        GunHit.Deliver(damageable, health, damager);
    }

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update()
    {
        if (MainGunRules.IsVolleyDue(CurrentData, isAttack, isCanAttack, ref timeToShot))
        {
            ShootBasicBullets(MainGunRules.BulletsAt(allBarrelNumbers, level), DestroyedCallback, CollidedCallback);
        }
    }

    // Made once per copy: a copy of the gun must not call back into the gun it was copied from.
    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        _onDestroyed is { } d && d.Target == (object)this ? d : _onDestroyed = OnBulletNormalDestroyed;
}
