using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A shot that weaves round an anchor flying straight along its heading at its own speed, first towards its right
/// (its left when mirrored). Its hit effect rides on the target. It ends only by a hit, the bounds or a revoke.
/// </summary>
public sealed class Bullet_Sine : Bullet_SelfDriven
{
    /// <summary>Set on the template; not 0 mirrors the wave.</summary>
    public float startTime;

    /// <summary>Speed of the anchor, units per second.</summary>
    public float MoveSpeed = 2f;

    /// <summary>Radians per second.</summary>
    public float frequency = 10f;

    /// <summary>Amplitude, units.</summary>
    public float magnitude = 1f;

    /// <summary>The right axis at the set-up.</summary>
    public Vector3 axis;

    /// <summary>The anchor.</summary>
    public Vector3 pos;

    /// <summary>Seconds flown since the set-up.</summary>
    public float lifeTime;

    public Bullet_Sine()
        : base(new Vector4(-8f, 8f, -20f, 10f))
    {
    }

    protected override bool EffectFollowsTarget => true;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        pos = Transform.Position;
        axis = Transform.Right;
        lifeTime = 0f;
    }

    protected override void Start()
    {
        pos = Transform.Position;
        axis = Transform.Right;
    }

    protected override void FrameStep()
    {
        if (collided)
        {
            return;
        }

        float dt = Time.DeltaTime;
        lifeTime += dt;
        pos += Transform.Up * (dt * MoveSpeed);
        var offset = axis * (MathF.Sin(lifeTime * frequency) * magnitude);
        Transform.Position = startTime != 0f ? pos - offset : pos + offset;
    }
}
