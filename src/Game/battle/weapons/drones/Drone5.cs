/*
 * Runs an on/off laser cycle from FixedUpdate while isAttack is set. AttackLaser compares game
 * time with timeToActive and timeToDeactive to flip actived, Check finds or drops the inherited
 * target, and the beam is then stretched and damage dealt in the same step. Setup clears isAttack,
 * so it belongs before the attack starts.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A pulsed laser: on for <see cref="timeAttack"/>, off for <see cref="timeCharge"/>. While on it locks the nearest
/// target in range, draws the laser to it and hits it at every physics step; it goes off early when that target dies.
/// </summary>
public class Drone5 : CheckTarget, IAttack, IGunSetup, IDrone
{
    /// <summary>
    /// Caps the colliders one search can weigh; shields use up places too.
    /// </summary>
    private const int MaxResults = 15;
    private const string ShieldTag = "Shield";

    public DataBalanceDrone5? shotData;

    public SpriteRenderer? laser;

    public float timeAttack = 1.5f;

    public float timeCharge = 2.5f;

    public Damager damager = new(0f, null);

    /// <summary>
    /// Game time that must be passed before the laser turns on; it starts at 0, so the first pulse
    /// does not wait for a charge.
    /// </summary>
    public float timeToActive;

    public float timeToDeactive;

    public bool actived;

    public int idEquipment = -1;

    public int spaceshipId = -1;

    public Func<float>? increaseDamage;

    public Func<bool>? isCanAttack;

    private readonly Collider2D[] _found = new Collider2D[MaxResults];
    private bool _warnedNoRecord;
    private bool _warnedNoData;

    public int lvEquipment => SavedEquipment.GetLevel(idEquipment, ref _warnedNoRecord);

    public int rankEquipment => SavedEquipment.GetRank(idEquipment, ref _warnedNoRecord);

    public bool HasData => shotData != null;

    public virtual void Setup(GunSetupData? gunSetupData)
    {
        DroneSetup.TakeShip(gunSetupData, ref increaseDamage, ref isCanAttack, ref spaceshipId);

        isAttack = false;
        if (shotData == null)
        {
            DroneSetup.WarnNoData(GameObject, ref _warnedNoData);
            return;
        }

        // Replaces the field defaults; without data the method has already returned and they stay.
        timeAttack = shotData.timeAttack;
        timeCharge = shotData.timeCharge;
    }

    /// <summary>The damage rule on the locked target.</summary>
    public bool OnBulletCollided(GameObject? hit) =>
        DroneHit.Apply(hit, damager, increaseDamage, spaceshipId, idEquipment, shotData?.damage ?? 0f, lvEquipment);

    protected override void FixedUpdate()
    {
        if (isAttack)
        {
            AttackLaser();
        }
    }

    private void AttackLaser()
    {
        if (!actived)
        {
            if (Time.Now > timeToActive)
            {
                actived = true;
                // This step only switches the state; search and damage begin with the next one.
                // Turned on at 10 with timeAttack 1.5, the laser goes off at the first step after
                // 11.5.
                timeToDeactive = Time.Now + timeAttack;
            }

            return;
        }

        if (Time.Now > timeToDeactive)
        {
            SwitchOff();
        }

        // Tested again because the time check just above may have switched the laser off.
        if (actived)
        {
            Check();
        }

        // Check can clear both conditions, so a target found dead gets no hit and the beam shrinks
        // in the same step.
        if (target != null && actived)
        {
            SetLaserHeight(LaserLength(target) - (laser?.Transform.LocalScale.Y ?? 0f));
            OnBulletCollided(target.GameObject);
        }
        else
        {
            SetLaserHeight(0.1f);
        }
    }

    private void Check()
    {
        // A held target skips the search, so it is kept across pulses and its distance is not
        // measured again while it lives.
        if (target == null)
        {
            var center = Transform.Position2D;
            int found = Physics2D.OverlapCircle(center, checkRange, _found, targetLayer);
            // Shrinks to the best distance so far. With range 5 and distances 4, 6 and 3 it goes
            // 5, 4, 4, 3, and the third is locked; on a tie the later one wins.
            minDistance = checkRange;
            for (int i = 0; i < found; i++)
            {
                var hit = _found[i];
                // Emptied as it is read, so the buffer does not hold on to objects after the
                // search.
                _found[i] = null!;
                if (hit == null || !hit.GameObject.ActiveInHierarchy)
                {
                    // The walk ends at the first entry that is gone.
                    Array.Clear(_found, i, found - i);
                    break;
                }

                if (hit.GameObject.Tag == ShieldTag)
                {
                    continue;
                }

                var collider = hit.GameObject.GetComponent<ObjectCollider>();
                var alive = collider?.GetIAliveHandler;
                var health = collider?.GetIHealthHandler;
                if (collider == null || alive == null || !alive.IsAlive() || collider.GetIDamageableHandler == null || health == null || health.IsInactive)
                {
                    continue;
                }

                float distance = Vector2.Distance(center, hit.Transform.Position2D);
                if (distance <= minDistance)
                {
                    minDistance = distance;
                    target = hit.Transform;
                }
            }
        }

        // The handler is looked up from the target through its parents; finding none counts as
        // dead.
        if (target != null && (target.GetComponentInParent<IAlive>()?.IsAlive() != true || !target.GameObject.ActiveInHierarchy))
        {
            // The charge counts from now, not from the planned end of the pulse.
            SwitchOff();
            target = null;
        }
    }

    private void SwitchOff()
    {
        actived = false;
        timeToActive = Time.Now + timeCharge;
    }

    private float LaserLength(Transform to)
    {
        var from = laser != null ? laser.Transform.Position2D : Transform.Position2D;
        float length = Vector2.Distance(from, to.Position2D);
        if (parentRotate != null && parentRotate.ChildCount > 0)
        {
            // Divides the world distance by each X scale in turn to get a sprite size: distance 6
            // with scales 1.5, 0.5 and 2 gives 4, then 8, then 4.
            length /= NonZero(parentRotate.GetChild(0).LocalScale.X);
        }

        length /= NonZero(Transform.LocalScale.X);
        if (Transform.Parent != null)
        {
            length /= NonZero(Transform.Parent.LocalScale.X);
        }

        return length;
    }

    private void SetLaserHeight(float height)
    {
        if (laser != null)
        {
            laser.Size = new Vector2(laser.Size.X, height);
        }
    }

    /// <summary>
    /// A zero scale counts as 1, which keeps the length finite.
    /// </summary>
    private static float NonZero(float value) => value == 0f ? 1f : value;
}
