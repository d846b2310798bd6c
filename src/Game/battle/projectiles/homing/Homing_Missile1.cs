using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A homing missile that brakes after launch, waits, then flies off with a turn rate that keeps growing; it takes at
/// most two targets in its flight.
/// </summary>
public sealed class Homing_Missile1 : Homing_Missile
{
    public const float LaunchSpeed = 6f;

    /// <summary>Growth of the turn rate per second of steering.</summary>
    public float addLerpSpd = 2f;

    public bool launch;

    /// <summary>Seconds of waiting before it flies off.</summary>
    public float timeDelayLaunch;

    /// <summary>Speed taken off per frame while braking.</summary>
    public float lerpSlow = 2f;

    /// <summary>Speed at which braking ends.</summary>
    public float minSlow = 2f;

    public float timeToLaunch;

    public float spd;

    /// <summary>Targets taken so far.</summary>
    public int count;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        count = 0;
        launch = false;
        spd = LaunchSpeed;
    }

    protected override void Search()
    {
        if (count > 1)
        {
            return;
        }

        base.Search();
    }

    protected override void OnTargetPicked() => count++;

    protected override void BeforeTurn() => spdLerp += addLerpSpd * Time.DeltaTime;

    protected override void Update()
    {
        if (!actived || stop)
        {
            return;
        }

        float now = Time.Now;
        if (!launch)
        {
            if (spd <= minSlow)
            {
                spd = bulletInfo.startSpeed;
                launch = true;
                timeToLaunch = now + timeDelayLaunch;
            }
            else
            {
                spd -= lerpSlow;
            }

            Forward(spd);
            return;
        }

        if (timeToLaunch >= now)
        {
            return;
        }

        Forward(spd);
        var aim = target;
        if (aim == null || !aim.GameObject.ActiveInHierarchy)
        {
            target = null;
            spdLerp = lerpAngle;
            return;
        }

        // Lock times mean nothing to this missile.
        isLocked = false;
        Steer(aim, DistanceTo(aim));
    }
}
