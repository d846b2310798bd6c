/*
 * SetBullet takes the start speed as a distance and the start life time as a duration, so 6 and 2
 * give 6 units in 2 seconds. FrameStep places the shot from the stored start point by the eased
 * share of elapsed time. Nothing is added up from frame to frame, so position errors do not build
 * up.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>A shot that makes one eased dash of its start speed's length over its start life time, then ends.</summary>
public sealed class BulletJumpStop : Bullet_SelfDriven
{
    public EaseType easeType = EaseType.easeOutQuart;

    /// <summary>Start point of the dash.</summary>
    public Vector3 ended;

    public float time;

    public bool started;

    public bool stoped;

    public float jumpTime;

    public float jumpDist;

    public BulletJumpStop()
        : base(new Vector4(-10f, 10f, -15f, 15f))
    {
    }

    protected override bool UsesBounds => false;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        ended = Transform.Position;
        time = 0f;
        started = true;
        stoped = false;
        jumpTime = bulletInfo.startLifetime;
        jumpDist = bulletInfo.startSpeed;
    }

    protected override void FrameStep()
    {
        if (!started || stoped)
        {
            return;
        }

        // Tested before time advances, so the frame that passes the end still places the shot and
        // the next one ends it.
        if (time > jumpTime)
        {
            stoped = true;
            OnDestroyed();
            return;
        }

        time += Time.DeltaTime;
        // Avoids dividing by a zero life time; 1 counts the dash as complete.
        float f = jumpTime > 0f ? time / jumpTime : 1f;
        float d = Mathf.Lerp(0f, jumpDist, MyEasy.EasyLerp(f, easeType));
        var step = UpAxis2D() * d;
        Transform.Position = new Vector3(ended.X + step.X, ended.Y + step.Y, ended.Z);
    }
}
