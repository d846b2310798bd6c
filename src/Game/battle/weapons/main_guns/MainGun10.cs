using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun that streams bullets from its start point at its data's own layers; its damage also grows with
/// the in-game level.
/// </summary>
public class MainGun10 : BaseAutoGunBullet, IAttack, IGunSetup, IGunSuper
{
    /// <summary>Damage share added per in-game level.</summary>
    private const float LevelDamageStep = 0.025f;

    public DataBalanceMainGun10? shotData;

    public DataBalanceMainGun10? shotDataSuper;

    public int targetLayer;

    /// <summary>Where the bullets start.</summary>
    public Transform? startPoint;


    /// <summary>Shown while the gun attacks.</summary>
    public GameObject? fxAttack;

    public bool isAttack;

    public bool isSuper;

    /// <summary>One record per gun, overwritten before every hand-off.</summary>
    public Damager damager = new(0f, null);

    /// <summary>Game time of the next volley.</summary>
    public float timeToShot;

    public int level;

    /// <summary>The equipment instance this model is (1009); -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId;

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers = new() { 1, 1, 2, 2, 3, 3, 3, 3, 3, 3 };


    public Func<float>? increaseDamage;

    public Func<bool>? isCanAttack;

    private bool _warnedNoRecord;
    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;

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

        damager.damage = CurrentData?.damage ?? 0f;
        // This model aims by its data's layers; the gun's own field is not used.
        InitData(CurrentData, CurrentData?.targetLayer ?? 0);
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

        damager.damage = MainGunRules.HitDamage(increaseDamage, LevelDamageStep * level, spaceshipId, idEquipment, CurrentData, lvEquipment);
        GunHit.Deliver(damageable, health, damager);
    }

    public void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update()
    {
        if (MainGunRules.IsVolleyDue(CurrentData, isAttack, isCanAttack, ref timeToShot))
        {
            Shoot(startPoint ?? Transform, MainGunRules.BulletsAt(allBarrelNumbers, level), DestroyedCallback, CollidedCallback);
        }
    }

    // Made once per copy: a copy of the gun must not call back into the gun it was copied from.
    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        _onDestroyed is { } d && d.Target == (object)this ? d : _onDestroyed = OnBulletNormalDestroyed;
}
