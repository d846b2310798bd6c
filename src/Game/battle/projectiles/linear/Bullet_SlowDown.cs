/*
 * Each physics step lowers the speed by a deceleration that itself weakens, so the shot brakes
 * hard at first and gently later. Reaching the lowest speed replaces the remaining life with a
 * short fixed one. SetBullet rewinds the deceleration and the flag, so a reused shot brakes
 * afresh.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A linear shot that brakes to a crawl and then lives a set time more.</summary>
public sealed class Bullet_SlowDown : Bullet_Linearly
{
    public float minSpeed = 0.1f;

    /// <summary>Seconds of life left once the lowest speed is reached.</summary>
    public float betaLifetime = 1f;

    public float minSlowDelta = 1f;

    public float startSlowDelta = 15f;

    /// <summary>Drop of the deceleration per physics step.</summary>
    public float addSlowDelta = 0.2f;

    public float slowDelta;

    public bool slowEnded;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        slowEnded = false;
        slowDelta = startSlowDelta;
    }

    protected override void FixedUpdate()
    {
        if (!actived || stop)
        {
            return;
        }

        float now = Time.Now;
        if (now < lifeTime)
        {
            rootBltSpd = MathF.Max(minSpeed, rootBltSpd - slowDelta * Time.DeltaTime);
            // With the defaults the deceleration falls from 15 to its floor of 1 in 70 steps.
            slowDelta = MathF.Max(minSlowDelta, slowDelta - addSlowDelta);
            if (rootBltSpd <= minSpeed && !slowEnded)
            {
                // Without this flag every later step at the lowest speed would push the end of
                // life on again.
                slowEnded = true;
                lifeTime = now + betaLifetime;
            }

            if (IsOutScreen())
            {
                stop = true;
                OnDestroyed();
            }

            return;
        }

        stop = true;
        OnDestroyed();
    }
}
