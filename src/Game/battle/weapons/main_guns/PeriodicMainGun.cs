using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// What the periodic main guns share, held by each of them whatever gun base it stands on: the set-up from the ship,
/// the attack start and stop, the super switch, the firing gate, the hit hand-off and the callbacks handed to every
/// projectile. A copy of a gun gets a copy of it.
/// </summary>
[Serializable]
public sealed class PeriodicMainGun
{
    public GunBulletData? shotData;

    public GunBulletData? shotDataSuper;

    public int targetLayer;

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

    public Func<float>? increaseDamage;

    public Func<bool>? isCanAttack;

    /// <summary>The gun's hit and end callbacks, made once per copy of the gun.</summary>
    public Action<GameObject, Vector3>? onCollided;

    public Action<GameObject, Vector3>? onDestroyed;

    private bool _warnedNoRecord;

    /// <summary>The saved level of the equipment, read at each use.</summary>
    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public GunBulletData? CurrentData => isSuper ? shotDataSuper : shotData;

    public float shotRate => CurrentData?.shotRate ?? 0f;

    public bool auto => CurrentData?.auto ?? false;

    /// <summary>The first volley comes one shot period after the start.</summary>
    public void StartAttack(int level)
    {
        this.level = level;
        isAttack = true;
        timeToShot = Time.Now + shotRate;
        fxAttack?.SetActive(true);
    }

    public void StopAttack()
    {
        isAttack = false;
        fxAttack?.SetActive(false);
    }

    /// <summary>Keeps the ship's providers when a record is given, and the current data's damage.</summary>
    public void Setup(GunSetupData? gunSetupData)
    {
        if (gunSetupData != null)
        {
            increaseDamage = gunSetupData.increaseMainGunDamage;
            isCanAttack = gunSetupData.isCanAttack;
            spaceshipId = gunSetupData.id;
        }

        damager.damage = CurrentData?.damage ?? 0f;
    }

    /// <summary>The firing gate: true when a volley is due now, the next one then scheduled.</summary>
    public bool IsVolleyDue() => MainGunRules.IsVolleyDue(CurrentData, isAttack, isCanAttack, ref timeToShot);

    /// <summary>The hit hand-off, with <paramref name="levelTerm"/> added to the damage bonus.</summary>
    public void Hit(GameObject hit, float levelTerm)
    {
        if (!GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        damager.damage = MainGunRules.HitDamage(increaseDamage, levelTerm, spaceshipId, idEquipment, CurrentData, lvEquipment);
        GunHit.Deliver(damageable, health, damager);
    }
}
