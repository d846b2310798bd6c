using System.Numerics;
using Engine;
using Game;

namespace Enemy;

/// <summary>
/// An enemy's stun and burn. A stun holds its machine guns and attack controller and shows a marker; a burn deals a
/// share of the igniting hit again on every physics step and shows a fire effect. It also passes the collider's
/// off-screen flag on to the machine guns.
/// </summary>
public sealed class EnemyAffected : Component
{
    [PoolTemplateId]
    public const int StunMarkerId = 90034;
    [PoolTemplateId]
    public const int DefaultFireEffectId = 90002;

    private static readonly Vector3 StunMarkerOffset = new(0f, 0f, -0.5f);

    /// <summary>Called with the burn record on every burning physics step; the controller turns it into a hit.</summary>
    public Action<Damager>? burnedCallbackEvent;

    /// <summary>Where the fire effect goes; the enemy itself when empty.</summary>
    public Transform? pointEffect;

    /// <summary>Raised with true when a stun starts and with false when it ends.</summary>
    public Action<bool>? onUpdateStateStun;

    public List<MachineGun> allCanStunGunAttacks = new();

    /// <summary>The game-time instant the burn ends.</summary>
    public float burnDuration;

    public Damager? burnDamager;

    /// <summary>Pooled fire effects, one picked at random per burn.</summary>
    [PoolTemplateId]
    public List<int> allDestroyEffects = new() { DefaultFireEffectId };

    public GameObject? goBurnEffect;

    /// <summary>The game-time instant the stun ends.</summary>
    public float duration;

    public bool stunned;

    public GameObject? stunObject;

    /// <summary>Set-up for a new appearance: neither stunned nor burning.</summary>
    public void Init()
    {
        burnDuration = 0f;
        // Inactive guns too, so one switched on during a stun still holds fire.
        GetComponentsInChildren(allCanStunGunAttacks, includeInactive: true);
        duration = 0f;
        stunned = false;
        // A stun cut short here never reaches the physics step that frees the guns.
        SetStunned(false);
        onUpdateStateStun?.Invoke(false);
        ReleaseStunMarker();
    }

    public void SetIsInactive(bool isInactive)
    {
        var guns = allCanStunGunAttacks;
        for (int i = 0; i < guns.Count; i++)
        {
            if (guns[i] != null)
            {
                guns[i].isInactive = isInactive;
            }
        }
    }

    /// <summary>Starts or restarts a stun; the new end replaces the old one even when it is earlier.</summary>
    public void Stun(float duration)
    {
        this.duration = Time.Now + duration;
        SetStunned(true);
        stunned = true;
        onUpdateStateStun?.Invoke(true);

        if (stunObject == null)
        {
            var marker = PoolingManager.GetObject(StunMarkerId);
            if (marker != null)
            {
                marker.Transform.SetParent(Transform, false);
                marker.Transform.LocalScale = Vector3.One;
                marker.Transform.LocalPosition = StunMarkerOffset;
                marker.SetActive(true);
                stunObject = marker;
            }
        }
    }

    /// <summary>Starts or restarts a burn of <paramref name="damager"/>'s damage times <paramref name="burnDamage"/> per physics step.</summary>
    public void Burn(Damager damager, float burnDamage, float duration)
    {
        burnDuration = Time.Now + duration;
        // Rewritten in place: a flame restarts the burn on every particle's hit, and each tick reads it only during its call.
        burnDamager ??= new Damager(0f, null);
        burnDamager.damage = damager.damage * burnDamage;
        burnDamager.finisherEvent = damager.finisherEvent;

        if (allDestroyEffects.Count == 0)
        {
            return;
        }

        if (goBurnEffect == null || !goBurnEffect.IsAlive)
        {
            var point = pointEffect != null ? pointEffect : Transform;
            var position = point.Position;
            position.Z -= 1f;
            int id = allDestroyEffects[Rng.Range(0, allDestroyEffects.Count)];
            var effect = PoolingManager.GetObject(id, position);
            if (effect != null)
            {
                effect.Transform.SetParent(point, true);
                effect.SetActive(true);
                goBurnEffect = effect;
            }
        }
        else
        {
            goBurnEffect.SetActive(true);
        }
    }

    /// <summary>Ends the burn at the next physics step.</summary>
    public void StopBurn() => burnDuration = 0f;

    protected override void FixedUpdate()
    {
        float now = Time.Now;
        if (stunned && duration < now)
        {
            SetStunned(false);
            stunned = false;
            onUpdateStateStun?.Invoke(false);
            ReleaseStunMarker();
        }

        if (burnDuration > now)
        {
            if (burnDamager != null)
            {
                burnedCallbackEvent?.Invoke(burnDamager);
            }
        }
        else if (goBurnEffect != null && goBurnEffect.ActiveSelf)
        {
            // Kept as a child for the next burn.
            goBurnEffect.SetActive(false);
        }
    }

    private void SetStunned(bool isStunned)
    {
        var guns = allCanStunGunAttacks;
        for (int i = 0; i < guns.Count; i++)
        {
            if (guns[i] != null)
            {
                guns[i].isStunned = isStunned;
            }
        }
    }

    private void ReleaseStunMarker()
    {
        if (stunObject != null)
        {
            PoolingManager.PoolObject(stunObject);
            stunObject = null;
        }
    }
}
