using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear shot that glides a short way with easing, turns to a random target in range while it stands, and then
/// launches with a speed that eases up to its start speed.
/// </summary>
public sealed class BulletSlowDownAndCheckTarget : Bullet_Linearly
{
    /// <summary>Turn towards the target while aiming.</summary>
    public bool isFacing;

    /// <summary>Never search for a target.</summary>
    public bool isNoTarget;

    /// <summary>Launch speed as a share of the start speed.</summary>
    public float startSpeedPercent = 1f;

    public float gainSpeedDuration = 2f;

    public float lerpDuration = 1f;

    /// <summary>Length of the glide along the start direction.</summary>
    public float lerpDistance = 2f;

    public float rotateTime = 0.5f;

    public float epsilonLerpTime = 0.001f;

    public Vector3 targetLerp;

    public bool isLerpDone;

    public bool isRotateDone;

    /// <summary>Seconds into the glide, then into the speed-up.</summary>
    public float time;

    public float timeRotate;

    /// <summary>Search radius and turning range.</summary>
    public float checkRange = 30f;

    public Collider2D?[] listCols = new Collider2D?[10];

    public List<Collider2D> listTargets = new();

    public EaseType easeType = EaseType.easeOutSine;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        time = 0f;
        isLerpDone = false;
        isRotateDone = false;
        targetLerp = Transform.Position + velocityVector * lerpDistance;
        lastFrame = Transform.Position;
    }

    /// <summary>Sets the glide's time and the aim; the glide's length was taken at the set-up.</summary>
    public void SetLerpInfo(float lerpDuration, float lerpDistance, float rotateTime)
    {
        this.lerpDuration = lerpDuration;
        this.lerpDistance = lerpDistance;
        this.rotateTime = rotateTime;
    }

    public Vector3 LerpPosition(Vector3 startPosition, Vector3 targetPosition, float t) =>
        startPosition + (targetPosition - startPosition) * Mathf.Clamp01(MyEasy.EasyLerp(t, easeType));

    public float CalculateTime(float x) => MyEasy.EasyLerp(x, easeType);

    /// <summary>Takes a random collider in range and in the field as the target; none leaves it to the next frame.</summary>
    public void GetRandomTarget()
    {
        if (target != null || isNoTarget)
        {
            return;
        }

        Array.Clear(listCols);
        int count = Physics2D.OverlapCircle(Transform.Position2D, checkRange, listCols!, layerMask);
        listTargets.Clear();
        for (int i = count - 1; i >= 0; i--)
        {
            var collider = listCols[i];
            if (collider != null && ShotTargets.InField(collider.Transform.Position2D))
            {
                listTargets.Add(collider);
            }
        }

        if (listTargets.Count > 0)
        {
            target = listTargets[Rng.Range(0, listTargets.Count)].Transform;
        }

        listTargets.Clear();
    }

    protected override void Update()
    {
        if (!PassFrameGates())
        {
            return;
        }

        float dt = Time.DeltaTime;
        Vector3 end;
        if (!isLerpDone)
        {
            end = LerpPosition(lastFrame, targetLerp, time / lerpDuration);
            time += dt;
            if (lerpDuration - time < epsilonLerpTime)
            {
                isLerpDone = true;
                timeRotate = Time.Now + rotateTime;
            }
        }
        else if (!isRotateDone)
        {
            Aim(dt);
            return;
        }
        else
        {
            float full = bulletInfo.startSpeed;
            if (rootBltSpd != full)
            {
                rootBltSpd = Mathf.Lerp(full * startSpeedPercent, full, MyEasy.EasyLerp(time / gainSpeedDuration, EaseType.easeOutExpo));
                time += dt;
            }

            lastFrame = Transform.Position;
            end = lastFrame + velocityVector * (rootBltSpd * dt);
        }

        var here = Transform.Position;
        if (linecastOn && HitDetected(new Vector2(here.X, here.Y), new Vector2(end.X, end.Y), layerMask)
            && hit2D.Collider != null && actived)
        {
            OnCollide(hit2D.Collider);
            if (!throughAll)
            {
                CallPool();
                return;
            }
        }

        Transform.Position = end;
    }

    private void Aim(float dt)
    {
        if (target == null)
        {
            GetRandomTarget();
        }

        var aimAt = target;
        if (isFacing && aimAt != null && aimAt.GameObject.ActiveInHierarchy
            && Vector2.Distance(aimAt.Position2D, Transform.Position2D) < checkRange)
        {
            float a = ShotTargets.UnsignedAngle(aimAt.Position2D - Transform.Position2D, Vector2.UnitY);
            if (aimAt.Position.X > Transform.Position.X)
            {
                a = -a;
            }

            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, Transform.ZRotation(a), Mathf.Clamp01(dt * 18f));
        }

        if (timeRotate < Time.Now)
        {
            isRotateDone = true;
            velocityVector = Heading(Transform.EulerZ);
            time = 0f;
            rootBltSpd = bulletInfo.startSpeed * startSpeedPercent;
        }
    }
}
