using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear shot that first moves to where its target stood, then aims at the nearest live target (or straight up
/// when there is none) and launches at its start speed.
/// </summary>
public sealed class Bullet_Player3 : Bullet_Linearly
{
    /// <summary>Size of the box searched for targets: the play field with a margin above and below.</summary>
    public static readonly Vector2 SearchBox = new(10.8f, 24f);

    /// <summary>Seconds of the approach.</summary>
    public float timeToCheckTarget = 0.5f;

    public Vector3 targetPoint;

    public float timeToCheck;

    public float timeToLaunch;

    /// <summary>0 approaching, 1 aiming, 2 flying.</summary>
    public int stateBullet;

    /// <summary>Pool ids never chosen as targets.</summary>
    public List<int> listIgroneEnemies = new();

    public float minDistance;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        stateBullet = 0;
        rootBltSpd = bulletInfo.startSpeed * 0.5f;
        timeToCheck = Time.Now + timeToCheckTarget;

        // Without a target the approach has nowhere to go: it waits where it is.
        targetPoint = target != null ? target.Position : Transform.Position;
    }

    /// <summary>The nearest live target on the target layers in the field; of equal distances the later one.</summary>
    public Transform? FindAndAttackEnemy()
    {
        var found = ShotTargets.Found;
        int count = Physics2D.OverlapBox(Vector2.Zero, SearchBox, 0f, found, layerMask);
        minDistance = float.MaxValue;
        Transform? best = null;
        var here = Transform.Position2D;
        for (int i = 0; i < count; i++)
        {
            var collider = found[i];
            found[i] = null!;
            if (!ShotTargets.IsLive(collider, listIgroneEnemies))
            {
                continue;
            }

            float d = Vector2.Distance(here, collider.Transform.Position2D);
            if (d <= minDistance)
            {
                minDistance = d;
                best = collider.Transform;
            }
        }

        return best;
    }

    public void Move()
    {
        distance = rootBltSpd * Time.DeltaTime;
        var here = Transform.Position;
        estimateFrame = here + velocityVector * distance;
        lastFrame = here;
        if (linecastOn && HitDetected(new Vector2(here.X, here.Y), new Vector2(estimateFrame.X, estimateFrame.Y), layerMask))
        {
            var collider = hit2D.Collider;
            if (collider != null)
            {
                OnCollide(collider);
                DestroyedEffect(collider.Transform, Transform.Position);
            }

            if (!throughAll)
            {
                stop = true;
                CallPool();
                return;
            }
        }

        Transform.Position = estimateFrame;
        distanceMove += distance;
    }

    protected override void Update()
    {
        if (stop)
        {
            return;
        }

        float now = Time.Now;
        float dt = Time.DeltaTime;
        switch (stateBullet)
        {
            case 0:
                if (now <= timeToCheck)
                {
                    Transform.Position = MotionSteps.MoveTowards(Transform.Position, targetPoint, 10f * dt);
                }
                else
                {
                    stateBullet = 1;
                    rootBltSpd = 0f;
                    target = null;
                    timeToLaunch = now + 0.3f;
                }

                break;
            case 1:
                if (now > timeToLaunch)
                {
                    stateBullet = 2;
                    rootBltSpd = bulletInfo.startSpeed;
                    velocityVector = Heading(Transform.EulerZ);
                }
                else if (target == null)
                {
                    target = FindAndAttackEnemy();
                    Transform.EulerZ = Mathf.LerpAngle(Transform.EulerZ, 0f, dt * 12f);
                }
                else
                {
                    var d = target.Position2D - Transform.Position2D;
                    float a = ShotTargets.UnsignedAngle(d, Vector2.UnitX);
                    if (target.Position.Y < Transform.Position.Y)
                    {
                        a = -a;
                    }

                    Transform.EulerZ = Mathf.LerpAngle(Transform.EulerZ, a - 90f, dt * 26f);
                }

                break;
            default:
                Move();
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (!actived || stop)
        {
            return;
        }

        EndByAgeOrBounds();
    }
}
