using System.Numerics;
using Engine;

namespace Game;

/// <summary>A shot that circles round a centre which itself flies the straight line.</summary>
public sealed class BulletCircleMove : Bullet_Linearly
{
    /// <summary>Radians per second round the centre.</summary>
    public float RotateSpeed = 5f;

    public float Radius = 0.1f;

    /// <summary>Current angle round the centre, radians.</summary>
    public float _angle;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        lastFrame = Transform.Position;
    }

    protected override void Update()
    {
        if (!PassFrameGates())
        {
            return;
        }

        float dt = Time.DeltaTime;
        distance = rootBltSpd * dt;

        // lastFrame is the centre here, not the start of the frame's move.
        lastFrame += velocityVector * distance;
        _angle += RotateSpeed * dt;
        var point = new Vector3(lastFrame.X + Radius * MathF.Sin(_angle), lastFrame.Y + Radius * MathF.Cos(_angle), lastFrame.Z);
        estimateFrame = point;
        var here = Transform.Position;
        if (linecastOn && HitDetected(new Vector2(here.X, here.Y), new Vector2(point.X, point.Y), layerMask)
            && hit2D.Collider != null && actived)
        {
            OnCollide(hit2D.Collider);
            if (!throughAll)
            {
                CallPool();
                return;
            }
        }

        Transform.Position = point;
        distanceMove += distance;
    }
}
