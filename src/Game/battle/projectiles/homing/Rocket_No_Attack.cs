using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A rocket that flies to the target its shooter gives and strikes it on arrival, passing through everything on its
/// way. It steers like the first-valid missile; a locked one steers for its steering time after the set-up.
/// </summary>
public sealed class Rocket_No_Attack : Bullet_Object
{
    public const float StrikeDistance = 0.1f;

    public bool actived;

    public float lifeTime;

    /// <summary>Struck; cleared whenever the object is activated.</summary>
    public bool stop;

    public float timeToLockAngle;

    public float lerpAngle = 15f;

    public float radiusFree = 2f;

    public bool isHoming = true;

    /// <summary>Steering allowed only until <see cref="timeToLockAngle"/>.</summary>
    public bool isLocked;

    /// <summary>Seconds of steering a locked rocket gets from its set-up.</summary>
    public float timeToBlock = 0.5f;

    /// <summary>Cap on the total turn in degrees; 0 or less means no cap.</summary>
    public float maxLerpValue = -1f;

    public float spdLerp;

    public Quaternion rotation;

    public int[] allDestroyEffects = [91001, 91002, 91003];

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        float now = Time.Now;
        actived = true;
        lifeTime = now + bulletInfo.startLifetime;
        spdLerp = lerpAngle;
        rotation = Transform.Rotation;
        timeToLockAngle = now + timeToBlock;
    }

    public void OnCollide(Collider2D? hit)
    {
        if (!actived)
        {
            return;
        }

        onCollision?.Invoke(hit != null ? hit.GameObject : null!, Transform.Position);
        actived = false;
    }

    /// <summary>One explosion at <paramref name="position"/>, wherever that is.</summary>
    public void DestroyedEffect(Transform? parent, Vector3 position)
    {
        if (allDestroyEffects.Length == 0)
        {
            return;
        }

        var effect = PoolingManager.GetObject(allDestroyEffects[Rng.Range(0, allDestroyEffects.Length)], position);
        effect?.SetActive(true);
    }

    protected override void OnEnable() => stop = false;

    protected override void FixedUpdate()
    {
        if (!actived || stop || Time.Now < lifeTime)
        {
            return;
        }

        actived = false;
        stop = true;
        var callback = onDestroy;
        onDestroy = null;
        callback?.Invoke(GameObject, Transform.Position);
        if (ShotTargets.Visible(Transform.Position))
        {
            DestroyedEffect(null, Transform.Position);
        }

        PoolingManager.PoolObject(GameObject);
    }

    protected override void Update()
    {
        if (!actived || stop)
        {
            return;
        }

        Transform.Position += Transform.Up * (bulletInfo.startSpeed * Time.DeltaTime);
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

        float distance = Vector2.Distance(Transform.Position2D, aim.Position2D);
        bool blocked = (isLocked && timeToLockAngle < Time.Now)
            || (maxLerpValue > 0f && ShotTargets.AngleBetween(rotation, Transform.Rotation) >= maxLerpValue);
        if (!blocked)
        {
            float wanted = ShotTargets.HeadingTo(Transform.Position2D, aim.Position2D);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Transform.ZRotation(wanted), Mathf.Clamp01(spdLerp * Time.DeltaTime));
            if (isHoming && distance < radiusFree)
            {
                spdLerp += 1f;
            }
        }

        if (distance < StrikeDistance)
        {
            OnCollide(aim.GetComponent<Collider2D>());
            DestroyedEffect(aim, Transform.Position);
            PoolingManager.PoolObject(GameObject);
            stop = true;
        }
    }
}
