using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A pooled blast: a filled circle around the object, out to <see cref="borderPoint"/>, that every physics step while
/// the object is active revokes the enemy projectiles inside it and, as set up, damages and stuns the targets inside.
/// Every collider inside is treated again at every step, so a target that stays inside for n steps takes n hits. The
/// template's animation grows the circle by moving the border point.
/// </summary>
public sealed class Energy_Shockwave : Component
{
    /// <summary>Targets above this template identifier are bosses and take the boss share.</summary>
    public const int LastOrdinaryId = 36999;

    private const int MaxHits = 128;

    /// <summary>A marker on the rim; the radius is its 2D distance from the blast.</summary>
    public Transform? borderPoint;

    /// <summary>The layers the blast acts on; none until set up.</summary>
    public int clearMaskTarget;

    /// <summary>The one record handed to every target.</summary>
    public Damager damageClear = new(-1f, null);

    /// <summary>Seconds of stun for each target; 0 or less stuns nothing.</summary>
    public float stunDuration = -1f;

    public float damageMin = -1f;
    public float damagePercent = -1f;
    public float damageMinBoss = -1f;
    public float damagePercentBoss = -1f;

    // One warning per world for a full buffer, whichever blast meets it first.
    private static World? _warnedFullIn;

    // What is kept for one world goes with it, so this static does not keep a closed world alive.
    static Energy_Shockwave() => World.Closed += static closed =>
    {
        if (ReferenceEquals(closed, _warnedFullIn))
        {
            _warnedFullIn = null;
        }
    };

    private Collider2D[]? _hits;

    /// <summary>Arms the blast; callers pass −1 for every effect they do not want. It acts from the next physics step.</summary>
    public void Setup(int clearMask, float damage, float stunDuration, float damageMin, float damagePercent, float damageMinBoss, float damagePercentBoss)
    {
        clearMaskTarget = clearMask;
        damageClear.damage = damage;
        this.stunDuration = stunDuration;
        this.damageMin = damageMin;
        this.damagePercent = damagePercent;
        this.damageMinBoss = damageMinBoss;
        this.damagePercentBoss = damagePercentBoss;
    }

    protected override void FixedUpdate()
    {
        if (clearMaskTarget == 0)
        {
            return;
        }

        _hits ??= new Collider2D[MaxHits];
        var center = Transform.Position2D;
        float radius = borderPoint != null ? Vector2.Distance(center, borderPoint.Position2D) : 0f;
        int count = Physics2D.OverlapCircle(center, radius, _hits, clearMaskTarget);
        if (count >= MaxHits && _warnedFullIn != World.Current)
        {
            _warnedFullIn = World.Current;
            Log.Warning(GameObject.Name + " reaches more targets than it can hold; the first " + MaxHits.ToString(System.Globalization.CultureInfo.InvariantCulture) + " found are treated");
        }

        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            _hits[i] = null!;
            if (hit != null && hit.GameObject != GameObject)
            {
                Treat(hit);
            }
        }
    }

    private void Treat(Collider2D hit)
    {
        var obj = hit.GameObject;
        if (((clearMaskTarget >> obj.Layer) & 1) == 0)
        {
            return;
        }

        var bullet = obj.GetComponent<IBullet>();
        if (bullet != null && bullet.GetBulletForce() == BulletForceType.Enemy)
        {
            bullet.Revoke();
        }

        var collider = obj.GetComponent<ObjectCollider>();
        if (collider == null)
        {
            return;
        }

        var health = collider.GetIHealthHandler;
        if (damageClear.damage > 0f || damagePercent > 0f)
        {
            var damageable = collider.GetIDamageableHandler;
            if (health != null && damageable != null && !health.IsInactive)
            {
                if (damagePercent > 0f)
                {
                    // A target without a pool identity counts as identifier 0: ordinary.
                    bool boss = (collider.GetIPoolingHandler?.GetID() ?? 0) > LastOrdinaryId;
                    damageClear.damage = boss
                        ? MathF.Max(damageMinBoss, health.GetStartHealth() * damagePercentBoss)
                        : MathF.Max(damageMin, health.GetStartHealth() * damagePercent);
                }

                damageable.TakeDamage(damageClear, true);
            }
        }

        if (health != null && stunDuration > 0f && !health.IsInactive)
        {
            collider.GetIStunHandler?.Stun(stunDuration);
        }
    }
}
