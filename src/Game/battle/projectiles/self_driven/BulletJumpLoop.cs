using System.Numerics;
using Engine;

namespace Game;

/// <summary>A shot that repeats one eased hop along its heading, fast at the start and stopping at the end; a missed one ends at its bounds.</summary>
public sealed class BulletJumpLoop : Bullet_SelfDriven
{
    /// <summary>Start point of the current hop.</summary>
    public Vector3 ended;

    public float time;

    public bool started;

    /// <summary>Seconds of one hop.</summary>
    public float jumpTime = 2f;

    /// <summary>Units of one hop.</summary>
    public float jumpDist = 5f;

    public BulletJumpLoop()
        : base(new Vector4(-11f, 11f, -20f, 15f))
    {
    }

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        ended = Transform.Position;
        time = 0f;
        started = true;
    }

    protected override void FrameStep()
    {
        if (!started)
        {
            return;
        }

        time += Time.DeltaTime;
        float d = Mathf.Lerp(0f, jumpDist, MyEasy.EasyLerp(time / jumpTime, EaseType.easeOutQuart));
        var step = UpAxis2D() * d;
        Transform.Position = new Vector3(ended.X + step.X, ended.Y + step.Y, ended.Z);
        if (time > jumpTime)
        {
            time = 0f;
            ended = Transform.Position;
        }
    }
}
