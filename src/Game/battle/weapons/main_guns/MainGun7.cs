using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A main gun whose barrels each stream the full count of bullets per period at the same time.
/// </summary>
public class MainGun7 : BaseAutoGunBullet, IAttack, IGunSetup, IGunSuper
{
    public DataBalanceMainGun7? shotData;

    public DataBalanceMainGun7? shotDataSuper;

    public int targetLayer;

    /// <summary>The barrels; each runs its own burst.</summary>
    public List<Transform> allBarrels = new();


    /// <summary>Shown while the gun attacks.</summary>
    public GameObject? fxAttack;

    public bool isAttack;

    public bool isSuper;

    /// <summary>One record per gun, overwritten before every hand-off.</summary>
    public Damager damager = new(0f, null);

    /// <summary>Game time of the next volley.</summary>
    public float timeToShot;

    public int level;

    /// <summary>The equipment instance this model is (1006); -1 until the template sets it.</summary>
    public int idEquipment = -1;

    public int spaceshipId;

    /// <summary>Bullets per volley by level.</summary>
    public List<int> allBarrelNumbers = new() { 3, 3, 4, 4, 5, 5, 5, 6, 6, 6 };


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
        InitData(CurrentData, targetLayer);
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
            int number = MainGunRules.BulletsAt(allBarrelNumbers, level);
            for (int i = 0; i < allBarrels.Count; i++)
            {
                if (allBarrels[i] != null)
                {
                    Shoot(allBarrels[i], number, DestroyedCallback, CollidedCallback);
                }
            }
        }
    }

    // Made once per copy: a copy of the gun must not call back into the gun it was copied from.
    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        _onDestroyed is { } d && d.Target == (object)this ? d : _onDestroyed = OnBulletNormalDestroyed;
}
