using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun whose burst fans out from its barrels, wider with every step; a higher level adds steps.
/// </summary>
public class MainGun8 : BaseGunBulletRadiant, IAttack, IGunSetup, IGunSuper
{
    /// <summary>The members every periodic main gun shares.</summary>
    public PeriodicMainGun shared = new();

    public DataBalanceMainGun8? shotData { get => shared.shotData as DataBalanceMainGun8; set => shared.shotData = value; }

    public DataBalanceMainGun8? shotDataSuper { get => shared.shotDataSuper as DataBalanceMainGun8; set => shared.shotDataSuper = value; }

    public int targetLayer { get => shared.targetLayer; set => shared.targetLayer = value; }

    /// <summary>The barrels: the first fans left, the others right.</summary>
    public List<Transform> allBarrels = new();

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
    public List<int> allBarrelNumbers = new() { 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6 };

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
        InitData(CurrentData, targetLayer);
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
            Shoot(allBarrels, MainGunRules.BulletsAt(allBarrelNumbers, level), DestroyedCallback, CollidedCallback);
        }
    }

    // Made once per copy: a copy of the gun must not call back into the gun it was copied from.
    private Action<GameObject, Vector3> CollidedCallback =>
        shared.onCollided is { } d && d.Target == (object)this ? d : shared.onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        shared.onDestroyed is { } d && d.Target == (object)this ? d : shared.onDestroyed = OnBulletNormalDestroyed;
}
