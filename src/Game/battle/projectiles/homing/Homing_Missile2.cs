using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A homing missile that takes the first valid enemy in range, never some enemy kinds, may take only enemies above
/// it, may pass shields, may cap its total turn, and searches again when its target is lost.
/// </summary>
public class Homing_Missile2 : HomingBase
{
    /// <summary>Enemy kinds never taken as targets.</summary>
    public static readonly IReadOnlyList<int> IgnoredKinds =
        [30009, 30015, 30016, 30029, 30030, 38002, 30032, 30033, 30034, 30035, 30036, 30037, 30038, 30040, 30041];

    public List<int> listIgroneEnemies = [.. IgnoredKinds];

    /// <summary>Cap on the total turn in degrees; 0 or less means no cap.</summary>
    public float maxLerpValue = -1f;

    /// <summary>Take only targets above the missile.</summary>
    public bool targetHigh;

    /// <summary>Rotation at the set-up.</summary>
    public Quaternion rotation;

    public bool throughShield;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        float now = Time.Now;
        actived = true;
        lifeTime = now + bulletInfo.startLifetime;
        rotation = Transform.Rotation;
        this.throughShield = throughShield;
        BeginFlight(now);
    }

    /// <summary>The turn rate and the first search time of this kind.</summary>
    protected virtual void BeginFlight(float now)
    {
        spdLerp = lerpAngle;
        timeToCheck = now + timeDelay;
    }

    protected override bool OutOfBorder(Vector3 p) => p.Y > 15f || p.Y < -25f || p.X < -15f || p.X > 15f;

    protected override bool Passes(Collider2D other) => throughShield && other.GameObject.Tag == Bullet_Linearly.ShieldTag;

    protected override void Search()
    {
        float now = Time.Now;
        if (target != null || timeToCheck > now)
        {
            return;
        }

        target = null;
        Candidates();
        float y = Transform.Position.Y;
        for (int i = 0; i < listTargets.Count; i++)
        {
            var candidate = listTargets[i];
            if ((!targetHigh || candidate.Transform.Position.Y > y) && ShotTargets.IsLive(candidate, listIgroneEnemies))
            {
                target = candidate.Transform;
                break;
            }
        }

        listTargets.Clear();
        if (target != null)
        {
            timeToLockAngle = now + timeToBlock;
        }
    }

    protected override void Update()
    {
        if (!actived || stop)
        {
            return;
        }

        Forward(FlightSpeed());
        if (!BeforeSteering())
        {
            return;
        }

        var aim = target;
        if (aim == null)
        {
            return;
        }

        if (!aim.GameObject.ActiveInHierarchy)
        {
            if (isHoming)
            {
                target = null;
            }

            return;
        }

        bool steered = false;
        if (!((isLocked && timeToLockAngle < Time.Now) || CapReached()))
        {
            float dt = Time.DeltaTime;
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Transform.ZRotation(WantedHeading(aim)), Mathf.Clamp01(spdLerp * dt));
            steered = true;
        }

        bool near = DistanceTo(aim) < radiusFree;
        if (steered && isHoming && near)
        {
            spdLerp += 1f;
        }
        else
        {
            AfterNoGrowth();
        }
    }

    /// <summary>This frame's speed.</summary>
    protected virtual float FlightSpeed() => bulletInfo.startSpeed;

    /// <summary>False while the missile may not steer yet.</summary>
    protected virtual bool BeforeSteering() => true;

    /// <summary>A frame with an active target whose turn rate did not grow.</summary>
    protected virtual void AfterNoGrowth()
    {
    }

    private bool CapReached() => maxLerpValue > 0f && ShotTargets.AngleBetween(rotation, Transform.Rotation) >= maxLerpValue;
}
