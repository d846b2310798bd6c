using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// An arranged gun that runs by itself at its data's rate while started, with no permission check. Its hits deal the
/// data's damage raised by its level, without any ship's stat.
/// </summary>
public class AutoGunBulletArranged : BaseGunBulletArranged, IAttack
{
    /// <summary>Bullets per volley by level.</summary>
    public List<int>? allBarrelNumbers;

    public int numberBullets = 6;

    public bool attacking;

    public int lv;

    public float timeToShot;

    // One record per gun: a target reads it only during the call.
    private Damager _damager = new(0f, null);

    private Action<GameObject, Vector3>? _onCollided;
    private Action<GameObject, Vector3>? _onDestroyed;

    public virtual void UpdateLevel(int level)
    {
        lv = level;
        if (allBarrelNumbers != null && allBarrelNumbers.Count > 0)
        {
            numberBullets = allBarrelNumbers[Math.Clamp(level, 0, allBarrelNumbers.Count - 1)];
        }
    }

    public virtual void StartAttack(int level)
    {
        UpdateLevel(level);
        attacking = true;
    }

    public virtual void StopAttack()
    {
        attacking = false;
    }

    public virtual void OnBulletNormalCollided(GameObject hit, Vector3 point)
    {
        if (data == null || !GunHit.TryGetHandlers(hit, out var damageable, out var health))
        {
            return;
        }

        _damager.damage = DataBalanceEquipment.GetEquipmentDamage(-1, -1, data.damage, lv);
        GunHit.Deliver(damageable, health, _damager);
    }

    public virtual void OnBulletNormalDestroyed(GameObject bullet, Vector3 point)
    {
    }

    protected override void Update()
    {
        if (data == null || !data.auto || !attacking || Time.Now < timeToShot)
        {
            return;
        }

        timeToShot = Time.Now + data.shotRate;
        ShootBasicBullets(numberBullets, DestroyedCallback, CollidedCallback);
    }

    // Made once per copy: a copy of the gun must not call back into the gun it was copied from.
    private Action<GameObject, Vector3> CollidedCallback =>
        _onCollided is { } d && d.Target == (object)this ? d : _onCollided = OnBulletNormalCollided;

    private Action<GameObject, Vector3> DestroyedCallback =>
        _onDestroyed is { } d && d.Target == (object)this ? d : _onDestroyed = OnBulletNormalDestroyed;

    /// <summary>The hit callback this gun hands its bullets, for the fragments of a split.</summary>
    protected Action<GameObject, Vector3> HitCallback => CollidedCallback;
}
