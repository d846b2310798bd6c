using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game;

/// <summary>
/// A data-driven turret laser that pulses: it rests for the data's shot interval, then stays on the nearest enemy
/// for a short pulse, hurting it on every physics step but the pulse's first. A target that dies or leaves play ends
/// the pulse at once. It is started as a target checker, never as an attack component.
/// </summary>
public class AutoGunLaserFixedTarget : CheckTarget, IInitDataPath
{
    private const int Buffer = 32;

    /// <summary>The beam's height with no target.</summary>
    public const float IdleHeight = 0.1f;

    /// <summary>Seconds a pulse lasts.</summary>
    public float timeAttack = 0.2f;

    /// <summary>Seconds of rest between pulses; the data's shot interval replaces it.</summary>
    public float timeCharge = 1f;

    public float timeToActive;

    public float timeToDeactive;

    /// <summary>A pulse is on.</summary>
    public bool actived;

    /// <summary>The beam, stretched along its height to the target.</summary>
    public SpriteRenderer? laser;

    public GunBulletArrangeData? data;

    private readonly Collider2D[] _found = new Collider2D[Buffer];
    private readonly Damager _damager = new(0f, null);

    public virtual void InitData(object? data, int turnCount, float turnRate, bool demo)
    {
        isAttack = false;
        this.data = AutoGunData.Take<GunBulletArrangeData>(data, this);
        if (this.data != null)
        {
            timeCharge = this.data.shotRate;
        }
    }

    protected override void FixedUpdate()
    {
        if (!isAttack)
        {
            return;
        }

        float now = Time.Now;
        if (!actived)
        {
            if (now > timeToActive)
            {
                actived = true;
                timeToDeactive = now + timeAttack;
            }

            return;
        }

        if (now > timeToDeactive)
        {
            EndPulse(now);
        }

        LaserStep(now);
    }

    private void EndPulse(float now)
    {
        actived = false;
        timeToActive = now + timeCharge;
    }

    private void LaserStep(float now)
    {
        if (actived)
        {
            if (target == null)
            {
                Pick();
            }

            if (target != null && !StillValid(target))
            {
                EndPulse(now);
                target = null;
            }
        }

        if (target != null && actived)
        {
            Stretch(target);
            AutoGunData.Hit(target.GameObject, _damager, data?.damage ?? 0f);
            return;
        }

        SetHeight(IdleHeight);
    }

    private void Pick()
    {
        var centre = Transform.Position2D;
        int n = Physics2D.OverlapCircle(centre, checkRange, _found, targetLayer);
        minDistance = checkRange;
        for (int i = 0; i < n; i++)
        {
            var hit = _found[i];
            _found[i] = null!;
            if (hit == null || !hit.IsAlive || !hit.GameObject.ActiveInHierarchy)
            {
                for (int j = i + 1; j < n; j++)
                {
                    _found[j] = null!;
                }

                break;
            }

            if (!AutoGunData.CanPick(hit.GameObject))
            {
                continue;
            }

            float d = Vector2.Distance(centre, hit.Transform.Position2D);
            if (d <= minDistance)
            {
                target = hit.Transform;
                minDistance = d;
            }
        }
    }

    private static bool StillValid(Transform target)
    {
        if (!target.IsAlive || !target.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var health = target.GameObject.GetComponent<ObjectCollider>()?.GetIHealthHandler;
        return target.GetComponentInParent<IAlive>()?.IsAlive() == true && health != null && !health.IsInactive;
    }

    private void Stretch(Transform target)
    {
        if (laser == null)
        {
            return;
        }

        float distance = Vector2.Distance(laser.Transform.Position2D, target.Position2D);
        float childScale = parentRotate != null && parentRotate.ChildCount > 0 ? parentRotate.GetChild(0).LocalScale.X : 1f;
        float gunScale = Transform.LocalScale.X;
        float parentScale = Transform.Parent?.LocalScale.X ?? 1f;
        SetHeight(distance / NonZero(childScale) / NonZero(gunScale) / NonZero(parentScale) - laser.Transform.LocalScale.Y);
    }

    private void SetHeight(float height)
    {
        if (laser != null)
        {
            laser.Size = new Vector2(laser.Size.X, height);
        }
    }

    private static float NonZero(float value) => value == 0f ? 1f : value;
}
