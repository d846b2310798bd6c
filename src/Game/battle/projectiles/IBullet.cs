using System.Numerics;
using Engine;

namespace Game;

/// <summary>The contract of every pooled projectile, used by all weapons and attack scripts that fire them.</summary>
public interface IBullet
{
    /// <summary>
    /// Sets up a projectile that has been taken from the pool and placed. Angle 0 points up the screen and positive
    /// angles turn anticlockwise. <paramref name="onCollision"/> gets the hit object and the projectile's position when
    /// it hits something on <paramref name="targetLayer"/>; <paramref name="onDestroy"/> gets the projectile's own
    /// object and position when it ends by age or by leaving the play area. Either may be null.
    /// </summary>
    void SetBullet(
        BulletForceType force,
        Transform? target,
        int targetLayer,
        float startSpeed,
        float startLifetime,
        float startAngle,
        Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy,
        bool throughShield);

    /// <summary>Ends the projectile at once, without callbacks.</summary>
    void Revoke();

    BulletForceType GetBulletForce();
}
