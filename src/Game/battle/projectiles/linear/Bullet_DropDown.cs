using System.Numerics;
using Engine;

namespace Game;

/// <summary>A linear shot that flies a moment, stands a moment, then falls straight down at half its start speed.</summary>
public sealed class Bullet_DropDown : Bullet_Linearly
{
    /// <summary>Seconds of straight flight before stopping.</summary>
    public float timeDeploy = 0.5f;

    /// <summary>Seconds of standing still before dropping.</summary>
    public float timeDropDelay = 0.1f;

    public float timeToDrop;

    /// <summary>0 flying, 1 standing, 2 dropping.</summary>
    public int stateBullet;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        stateBullet = 0;
        timeToDrop = Time.Now + timeDeploy;
    }

    protected override void FixedUpdate()
    {
        if (!actived || stop)
        {
            return;
        }

        float now = Time.Now;
        if (now >= timeToDrop)
        {
            if (stateBullet == 0)
            {
                rootBltSpd = 0f;
                timeToDrop = now + timeDropDelay;
                stateBullet = 1;
            }
            else if (stateBullet == 1)
            {
                velocityVector = Heading(180f);
                rootBltSpd = bulletInfo.startSpeed * 0.5f;
                stateBullet = 2;
            }
        }

        EndByAgeOrBounds();
    }
}
