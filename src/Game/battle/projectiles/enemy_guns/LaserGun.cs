using System.Numerics;
using Engine;
using Engine.Animation;
using Enemy;

namespace Game;

/// <summary>
/// An enemy's laser: after a first delay it fires a straight beam from its muzzle for a while, then charges for a
/// while, and so on. Whatever of its layers stands in the beam is hit every frame, invincible or not, and enemy shots
/// in it are revoked. The gun tracks the ship while charging (from a delay on) and locks its aim a little into each
/// shot. A stun hides the beam; the phase clock keeps running.
/// </summary>
public sealed class LaserGun : EnemyGun
{
    public const string AttackTrigger = "Attack";
    public const string StopTrigger = "Stop";

    private const int FoundBuffer = 32;

    /// <summary>Width and length of the beam box.</summary>
    public Vector2 size = new(1f, 20f);

    /// <summary>The muzzle: the beam starts here and points along its facing.</summary>
    public Transform? plasmaPoint;

    public int layerMask;

    /// <summary>The beam's visible part, hidden while the enemy is stunned.</summary>
    public GameObject? laserOffWhenStun;

    public Animator? animator;

    /// <summary>Seconds from the start to the first shot.</summary>
    public float timeDelay = 2f;

    /// <summary>Seconds a shot lasts.</summary>
    public float timeAttack = 6f;

    /// <summary>Seconds between two shots.</summary>
    public float timeCharge = 6f;

    public EnemyLookAtPlayer? lookAtPlayer;

    /// <summary>Seconds into a shot before the aim locks.</summary>
    public float timeDelayLock;

    /// <summary>Seconds into a charge before the tracking resumes.</summary>
    public float timeDelayCheck;

    /// <summary>Base damage of a hit, before the battle's scaling.</summary>
    public float damage = 50f;

    public Damager damager = new(0f, null);

    /// <summary>The beam box's centre, recomputed at each check.</summary>
    public Vector2 point;

    public float timeToAction;

    /// <summary>True while charging, false while firing.</summary>
    public bool isCharging;

    public float timeToLockTarget;

    public float timeToStartTarget;

    private readonly Collider2D[] _found = new Collider2D[FoundBuffer];
    private bool _warned;

    public override void StartAttack()
    {
        IsActived = true;
        laserOffWhenStun?.SetActive(true);
        isCharging = true;
        timeToAction = Time.Now + timeDelay;
        damager.damage = DataBalanceEnemyDamage.GetEnemyDamage(damage);
        Log.Info("start attack");
        if (plasmaPoint == null || laserOffWhenStun == null)
        {
            WarnOnce();
        }
    }

    public override void OnStun(bool stunned) => laserOffWhenStun?.SetActive(!stunned);

    /// <summary>Sets the damage of a hit directly, unscaled.</summary>
    public void SetDamage(float damage) => damager.damage = damage;

    protected override void Update()
    {
        if (CanAttack == null || !CanAttack() || !IsActived)
        {
            return;
        }

        float now = Time.Now;
        if (now > timeToAction)
        {
            if (isCharging)
            {
                timeToAction = now + timeAttack;
                animator?.SetTrigger(AttackTrigger);
                timeToLockTarget = now + timeDelayLock;
            }
            else
            {
                timeToAction = now + timeCharge;
                animator?.SetTrigger(StopTrigger);
                timeToStartTarget = now + timeDelayCheck;
            }

            isCharging = !isCharging;
            return;
        }

        if (isCharging)
        {
            if (now > timeToStartTarget)
            {
                lookAtPlayer?.StartTarget();
            }

            return;
        }

        if (now > timeToLockTarget)
        {
            lookAtPlayer?.StopTarget();
        }

        Fire();
    }

    private void Fire()
    {
        // Without its muzzle or its beam the gun has nothing to fire from or to show.
        if (plasmaPoint == null || laserOffWhenStun == null)
        {
            WarnOnce();
            return;
        }

        if (!Physics_Laser.TryGetBox(plasmaPoint, size, out var center, out float angle))
        {
            return;
        }

        point = center;
        int count = Physics2D.OverlapBox(center, size, angle, _found, layerMask);
        for (int i = 0; i < count; i++)
        {
            var hit = _found[i];
            _found[i] = null!;
            Physics_Laser.HitCollider(hit, layerMask, damager);
        }
    }

    private void WarnOnce()
    {
        if (_warned)
        {
            return;
        }

        _warned = true;
        Log.Warning("Laser gun on " + GameObject.Name + " has no " + (plasmaPoint == null ? "muzzle" : "beam") + "; it fires nothing");
    }
}
