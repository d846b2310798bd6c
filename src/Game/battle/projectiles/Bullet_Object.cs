using System.Globalization;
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

    private bool _warned;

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
        startSpeed = NotNegative(startSpeed, "speed");
        startLifetime = NotNegative(startLifetime, "life time");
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

    /// <summary>
    /// Ends the shot by the end path of its kind after a bad set-up or template, with one warning per object; the
    /// kinds without an end path of their own just go back to the pool.
    /// </summary>
    public virtual void EndOnBadInput(string problem)
    {
        WarnOnce(problem);
        PoolingManager.PoolObject(GameObject);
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

    /// <summary>One warning per object for bad input, so a gun firing it all battle does not fill the log.</summary>
    protected void WarnOnce(string problem)
    {
        if (_warned)
        {
            return;
        }

        _warned = true;
        Log.Warning(GetType().Name + " " + GetID().ToString(CultureInfo.InvariantCulture) + ": " + problem);
    }

    // A negative speed or life time has no meaning for a set-up: it flies as 0.
    private float NotNegative(float value, string what)
    {
        if (value >= 0f)
        {
            return value;
        }

        WarnOnce("negative " + what + " set up as 0");
        return 0f;
    }

}
