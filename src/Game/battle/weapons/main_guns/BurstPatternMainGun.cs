using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A pattern main gun that streams spread bursts; a model brings its data kind, its table of bullets per level and
/// the points its bursts start from.
/// </summary>
public abstract class BurstPatternMainGun<TData> : BaseAutoGunBullet, IAttack, IGunSetup, IGunSuper
    where TData : GunBulletData
{
    /// <summary>The members every periodic main gun shares.</summary>
    public PeriodicMainGun shared = new();

    public TData? shotData { get => shared.shotData as TData; set => shared.shotData = value; }

    public TData? shotDataSuper { get => shared.shotDataSuper as TData; set => shared.shotDataSuper = value; }

    public int targetLayer { get => shared.targetLayer; set => shared.targetLayer = value; }

    /// <summary>Shown while the gun attacks.</summary>
    public GameObject? fxAttack { get => shared.fxAttack; set => shared.fxAttack = value; }

    public bool isAttack { get => shared.isAttack; set => shared.isAttack = value; }

    public bool isSuper { get => shared.isSuper; set => shared.isSuper = value; }

    /// <summary>One record per gun, overwritten before every hand-off.</summary>
    public Damager damager { get => shared.damager; set => shared.damager = value; }

    /// <summary>Game time of the next volley.</summary>
    public float timeToShot { get => shared.timeToShot; set => shared.timeToShot = value; }

    public int level { get => shared.level; set => shared.level = value; }

    /// <summary>The equipment instance this model is (999 + its number); -1 until the template sets it.</summary>
    public int idEquipment { get => shared.idEquipment; set => shared.idEquipment = value; }

    public int spaceshipId { get => shared.spaceshipId; set => shared.spaceshipId = value; }

    public Func<float>? increaseDamage { get => shared.increaseDamage; set => shared.increaseDamage = value; }

    public Func<bool>? isCanAttack { get => shared.isCanAttack; set => shared.isCanAttack = value; }

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers;

    protected BurstPatternMainGun(List<int> barrelNumbers)
    {
        allBarrelNumbers = barrelNumbers;
    }

    /// <summary>The saved level of the equipment, read at each use.</summary>
    public int lvEquipment => shared.lvEquipment;

    public int rankEquipment => shared.rankEquipment;

    public int lvIngame => level;

    public GunBulletData? CurrentData => shared.CurrentData;

    public float shotRate => shared.shotRate;

    public bool auto => shared.auto;

    public virtual void UpdateLevel(int level)
    {
        this.level = level;
    }

    public virtual void StartAttack(int level) => shared.StartAttack(level);

    public virtual void StopAttack() => shared.StopAttack();

    /// <summary>The layers the bursts hit.</summary>
    protected virtual int BulletLayer => targetLayer;

    /// <summary>The share added to the damage bonus of a hit.</summary>
    protected virtual float LevelDamageTerm => 0f;

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        shared.Setup(gunSetupData);
        InitData(CurrentData, BulletLayer);
    }

    public virtual void SetSuper(bool isSuper)
    {
        this.isSuper = isSuper;
        Setup(null);
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => shared.Hit(hit, LevelDamageTerm);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    /// <summary>Starts the volley's bursts of <paramref name="number"/> bullets each.</summary>
    protected abstract void ShootVolley(int number, Action<GameObject, Vector3> onDestroy, Action<GameObject, Vector3> onCollision);

    protected override void Update()
    {
        if (shared.IsVolleyDue())
        {
            ShootVolley(MainGunRules.BulletsAt(allBarrelNumbers, level), DestroyedCallback, CollidedCallback);
        }
    }

    // Made once per copy: a copy of the gun must not call back into the gun it was copied from.
    private Action<GameObject, Vector3> CollidedCallback =>
        shared.onCollided is { } d && d.Target == (object)this ? d : shared.onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        shared.onDestroyed is { } d && d.Target == (object)this ? d : shared.onDestroyed = OnBulletNormalDestroyed;
}
