using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The homing missile: it holds its launch heading for a moment, then turns towards its target by interpolation while
/// the target is in range. A missile given a target chases it and never searches; one without searches its target
/// layers at most once a second and takes a random collider in the field.
/// </summary>
public class Homing_Missile : HomingBase
{
    /// <summary>Game time until which the missile holds its start heading.</summary>
    public float t;

    /// <summary>The start angle, degrees.</summary>
    public float startVelocity;

    /// <summary>Steering allowed.</summary>
    public bool follow;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        float now = Time.Now;
        startVelocity = startAngle;
        actived = true;
        follow = true;
        lifeTime = now + bulletInfo.startLifetime;
        spdLerp = lerpAngle;
        timeToLockAngle = now + timeToBlock;
        t = now + timeDelay;
    }

    protected override void Search()
    {
        float now = Time.Now;
        if (target != null || timeToCheck > now)
        {
            return;
        }

        timeToCheck = now + 1f;
        target = null;
        Candidates();
        if (listTargets.Count > 0)
        {
            target = listTargets[Rng.Range(0, listTargets.Count)].Transform;
            OnTargetPicked();
            if (DistanceTo(target) < radiusFree)
            {
                t = float.MaxValue;
            }
        }
    }

    /// <summary>A pick the missile counts.</summary>
    protected virtual void OnTargetPicked()
    {
    }

    /// <summary>Turns the rotation towards <paramref name="wanted"/> for this frame.</summary>
    protected virtual void TurnTowards(float wanted, float dt) =>
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Transform.ZRotation(wanted), Mathf.Clamp01(spdLerp * dt));

    protected override void Update()
    {
        if (!actived || stop)
        {
            return;
        }

        Forward(bulletInfo.startSpeed);
        var aim = target;
        if (aim == null || !aim.GameObject.ActiveInHierarchy)
        {
            return;
        }

        float distance = DistanceTo(aim);
        if (distance >= checkRange)
        {
            return;
        }

        Steer(aim, distance);
    }

    /// <summary>The hold, the lock and the turn, then the close-range rule.</summary>
    protected void Steer(Transform aim, float distance)
    {
        float now = Time.Now;
        float wanted = WantedHeading(aim);
        if (t > now)
        {
            Transform.EulerZ = startVelocity;
        }
        else if (follow)
        {
            if (isLocked && timeToLockAngle < now)
            {
                return;
            }

            BeforeTurn();
            TurnTowards(wanted, Time.DeltaTime);
        }

        if (distance < radiusFree)
        {
            if (isHoming)
            {
                spdLerp += 1f;
            }
            else if (follow)
            {
                follow = false;
            }
        }
    }

    /// <summary>Runs just before a steering turn.</summary>
    protected virtual void BeforeTurn()
    {
    }
}
