using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The base of every pooled projectile. It deals no damage itself: it reports a contact to its shooter through the
/// set-up's callback, and the shooter hands the target its damage record.
/// </summary>
public class Bullet_Object : SubObject, IBullet
{
    public BulletInfo bulletInfo = new();

    /// <summary>Set on the template; when true, <see cref="Revoke"/> does nothing.</summary>
    public bool igroneRevoke;

    public Transform? target;

    public Action<GameObject, Vector3>? onCollision;

    public Action<GameObject, Vector3>? onDestroy;

    public BulletForceType force;

    public virtual BulletForceType GetBulletForce() => force;

    /// <summary>Stores the side, target, flight values and callbacks and turns the projectile to the angle.</summary>
    public virtual void SetBullet(
        BulletForceType force,
        Transform? target,
        int targetLayer,
        float startSpeed,
        float startLifetime,
        float startAngle,
        Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy,
        bool throughShield)
    {
        this.force = force;
        this.target = target;
        bulletInfo.targetLayer = targetLayer;
        bulletInfo.startSpeed = startSpeed;
        bulletInfo.startLifetime = startLifetime;
        bulletInfo.startAngle = startAngle;
        Transform.EulerZ = startAngle;
        this.onCollision = onCollision;
        this.onDestroy = onDestroy;
    }

    /// <summary>Back to the pool at once, without callbacks or effects.</summary>
    public virtual void Revoke()
    {
        if (!igroneRevoke)
        {
            PoolingManager.PoolObject(GameObject);
        }
    }

    public virtual int GetTargetLayer() => bulletInfo.targetLayer;

    /// <summary>Freezes a moving projectile where it is; nothing moves in the base.</summary>
    public virtual void SetStaticBullet()
    {
    }
}
