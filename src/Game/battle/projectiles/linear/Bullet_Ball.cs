using System.Numerics;
using Engine;

namespace Game;

/// <summary>A linear shot that brakes hard, passes speed 0 and flies back, braking ever less once it has turned.</summary>
public sealed class Bullet_Ball : Bullet_Linearly
{
    public float minSlowDelta = 0.1f;

    /// <summary>Deceleration at the set-up, units per second squared.</summary>
    public float startSlowDelta = 15f;

    /// <summary>Drop of the deceleration per physics step once reversed.</summary>
    public float addSlowDelta = 0.2f;

    public float originSpeed;

    public float slowDelta;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        slowDelta = startSlowDelta;
        originSpeed = rootBltSpd;
    }

    protected override void FixedUpdate()
    {
        if (!actived || stop)
        {
            return;
        }

        if (Time.Now < lifeTime)
        {
            rootBltSpd -= slowDelta * Time.DeltaTime;
            if (originSpeed * rootBltSpd < 0f)
            {
                slowDelta = MathF.Max(minSlowDelta, slowDelta - addSlowDelta);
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
