using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear rocket with a launch profile: it leaves at its start speed (or a fixed one), brakes per frame to a crawl,
/// waits, optionally turns to fly straight down, and then speeds back up towards its start speed. It spawns no hit
/// effect and goes back to the pool at once.
/// </summary>
public sealed class Bullet_Rocket : Bullet_Linearly
{
    /// <summary>Start speeds from this one cast lines.</summary>
    public const float RocketCastSpeed = 12f;

    /// <summary>Crawl speed.</summary>
    public float minSpd = 0.2f;

    /// <summary>Speed taken off per frame while braking.</summary>
    public float deltaLerp = 0.5f;

    /// <summary>Rate of the speed-up after launch.</summary>
    public float betaLerp = 5f;

    public bool hasFixedStartSpeed;

    public float fixedStartSpeed;

    public float bltSpd;

    /// <summary>True from the moment the crawl speed is reached.</summary>
    public bool launch;

    /// <summary>Seconds of crawl before the speed-up.</summary>
    public float timeDelayLaunch;

    /// <summary>At launch, turn the flight straight down.</summary>
    public bool drop;

    public float timeToLaunch;

    /// <summary>Set on the template; the rocket does not use it.</summary>
    public GameObject? fxExplosion;

    public Bullet_Rocket()
    {
        border = new Vector4(-10f, 10f, -30f, 15f);
    }

    protected override bool MovesToHitWhenThroughAll => true;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        linecastOn = bulletInfo.startSpeed >= RocketCastSpeed;
        bltSpd = hasFixedStartSpeed ? fixedStartSpeed : bulletInfo.startSpeed;
        launch = false;
    }

    public override void OnCollide(Collider2D hit)
    {
        if (!actived)
        {
            return;
        }

        onCollision?.Invoke(hit.GameObject, Transform.Position);
        if (throughAll)
        {
            return;
        }

        onCollision = null;
        actived = false;
    }

    public override void DestroyedEffect(Transform fxParent, Vector3 fxPosition)
    {
    }

    protected override void OnEnable() => stop = false;

    protected override void Update()
    {
        if (!actived || stop)
        {
            return;
        }

        float now = Time.Now;
        float dt = Time.DeltaTime;
        if (!launch)
        {
            bltSpd = MathF.Max(minSpd, bltSpd - deltaLerp);
            if (bltSpd == minSpd)
            {
                launch = true;
                timeToLaunch = now + timeDelayLaunch;
                if (drop)
                {
                    velocityVector = Heading(180f);
                }
            }
        }
        else if (now > timeToLaunch)
        {
            bltSpd = Mathf.Lerp(bltSpd, rootBltSpd, betaLerp * dt);
        }

        distance = bltSpd * dt;
        var here = Transform.Position;
        lastFrame = here;
        estimateFrame = here + velocityVector * distance;
        if (linecastOn && HitDetected(new Vector2(here.X, here.Y), new Vector2(estimateFrame.X, estimateFrame.Y), layerMask))
        {
            if (hit2D.Collider != null)
            {
                OnCollide(hit2D.Collider);
            }

            if (!throughAll)
            {
                stop = true;
                Pool();
                return;
            }
        }

        Transform.Position = estimateFrame;
        distanceMove += distance;
    }

    protected override void FixedUpdate()
    {
        if (!actived || stop)
        {
            return;
        }

        if (Time.Now >= lifeTime || IsOutScreen())
        {
            stop = true;
            var callback = onDestroy;
            onDestroy = null;
            callback?.Invoke(GameObject, Transform.Position);
            Pool();
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!LayerMask.Contains(layerMask, other.Layer) || stop || (throughShield && other.GameObject.Tag == ShieldTag))
        {
            return;
        }

        OnCollide(other);
        if (!throughAll)
        {
            stop = true;
            Pool();
        }
    }
}
