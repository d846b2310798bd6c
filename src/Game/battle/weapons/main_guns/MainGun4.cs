using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun that fires a straight row from its point whose width pulses in time; more bullets in the row at
/// higher levels.
/// </summary>
public class MainGun4 : AutoGunBulletAndRotate, IAttack, IGunSetup, IGunSuper
{
    /// <summary>The members every periodic main gun shares.</summary>
    public PeriodicMainGun shared = new();

    public DataBalanceMainGun4? shotData { get => shared.shotData as DataBalanceMainGun4; set => shared.shotData = value; }

    public DataBalanceMainGun4? shotDataSuper { get => shared.shotDataSuper as DataBalanceMainGun4; set => shared.shotDataSuper = value; }

    public int targetLayer { get => shared.targetLayer; set => shared.targetLayer = value; }

    /// <summary>The largest half width of the row, normal mode.</summary>
    public float maxX = 0.9f;

    /// <summary>Half width per bullet, normal mode.</summary>
    public float deltaX = 1f;

    public float maxXSuper = 0.9f;

    public float deltaXSuper = 1f;

    /// <summary>The row's centre.</summary>
    public Transform? point;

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
    public List<int> allBarrelNumbers = new() { 5, 5, 7, 7, 7, 9, 9, 9, 11, 11 };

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

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        shared.Setup(gunSetupData);
        if (isSuper)
        {
            InitData(shotDataSuper, targetLayer, maxXSuper, deltaXSuper);
        }
        else
        {
            InitData(shotData, targetLayer, maxX, deltaX);
        }
    }

    public virtual void SetSuper(bool isSuper)
    {
        this.isSuper = isSuper;
        Setup(null);
    }

    public void OnBulletNormalCollided(GameObject hit, Vector3 point) => shared.Hit(hit, 0f);

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update()
    {
        if (shared.IsVolleyDue())
        {
            Shoot(point ?? Transform, MainGunRules.BulletsAt(allBarrelNumbers, level), DestroyedCallback, CollidedCallback);
        }
    }

    // Made once per copy: a copy of the gun must not call back into the gun it was copied from.
    private Action<GameObject, Vector3> CollidedCallback =>
        shared.onCollided is { } d && d.Target == (object)this ? d : shared.onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        shared.onDestroyed is { } d && d.Target == (object)this ? d : shared.onDestroyed = OnBulletNormalDestroyed;
}
