using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear shot that can first fly a curve up to a point above a given target point and then flies on straight
/// along its start angle with its body facing up. Set up but never steered, it stays where it was placed until it
/// ends. It reports its first hit only and spawns a hit effect at every one.
/// </summary>
public sealed class Bullet_Player7 : Bullet_Linearly
{
    /// <summary>Curve points per unit of start speed: 1 / (speed × this) points.</summary>
    public const float CurveStep = 0.0045f;

    /// <summary>True once the curve is flown; the straight flight runs only then.</summary>
    public bool moveLinear;

    private readonly List<Vector3> _curve = new();
    private readonly Vector3[] _controls = new Vector3[3];
    private int _curveIndex = -1;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        moveLinear = false;
        _curveIndex = -1;
    }

    /// <summary>Flies the curve to 4 units above <paramref name="targetPoint"/>, one point a frame, then straight on.</summary>
    public void SetBulletPlayer(Vector3 targetPoint)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        _controls[0] = Transform.Position;
        _controls[1] = targetPoint + new Vector3(0f, 1.5f, 0f);
        _controls[2] = targetPoint + new Vector3(0f, 4f, 0f);
        _curve.Clear();
        _curve.Add(GetPosPlugin.B(0f, _controls));
        float step = bulletInfo.startSpeed * CurveStep;
        if (step > 0f)
        {
            for (float t = step; t <= 1f; t += step)
            {
                _curve.Add(GetPosPlugin.B(t, _controls));
            }
        }

        _curve.Add(GetPosPlugin.B(1f, _controls));
        _curveIndex = 0;
        _curveFrame = Time.FrameCount;
        CurveStepOnce();
    }

    public override void OnCollide(Collider2D hit)
    {
        if (!actived)
        {
            return;
        }

        var callback = onCollision;
        onCollision = null;
        callback?.Invoke(hit.GameObject, Transform.Position);
        actived = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _curveIndex = -1;
    }

    protected override void Update()
    {
        if (_curveIndex >= 0)
        {
            if (_curveFrame != Time.FrameCount)
            {
                _curveFrame = Time.FrameCount;
                CurveStepOnce();
            }

            return;
        }

        if (stop || !moveLinear)
        {
            return;
        }

        distance = rootBltSpd * Time.DeltaTime;
        var here = Transform.Position;
        lastFrame = here;
        estimateFrame = here + velocityVector * distance;
        if (CastHit(here, estimateFrame) && !throughAll)
        {
            stop = true;
            CallPool();
            return;
        }

        Transform.Position = estimateFrame;
        distanceMove += distance;
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!LayerMask.Contains(layerMask, other.Layer) || stop || (throughShield && other.GameObject.Tag == ShieldTag))
        {
            return;
        }

        OnCollide(other);
        DestroyedEffect(other.Transform, Transform.Position);
        if (!throughAll)
        {
            CallPool();
        }
    }

    private int _curveFrame;

    private void CurveStepOnce()
    {
        if (_curveIndex >= _curve.Count - 1 || stop)
        {
            Transform.EulerZ = 0f;
            moveLinear = true;
            _curveIndex = -1;
            return;
        }

        var next = _curve[_curveIndex + 1];
        var here = Transform.Position;
        Transform.EulerZ = ShotTargets.HeadingTo(new Vector2(here.X, here.Y), new Vector2(next.X, next.Y));
        if (CastHit(here, next) && !throughAll)
        {
            stop = true;
            CallPool();
        }

        Transform.Position = next;
        _curveIndex++;
    }

    // A cast over this stretch; a hit is reported with its effect at the hit point.
    private bool CastHit(Vector3 from, Vector3 to)
    {
        if (!linecastOn || !HitDetected(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), layerMask))
        {
            return false;
        }

        var collider = hit2D.Collider;
        if (collider != null)
        {
            OnCollide(collider);
            DestroyedEffect(collider.Transform, new Vector3(hit2D.Point, collider.Transform.Position.Z - 0.5f));
        }

        return true;
    }
}
