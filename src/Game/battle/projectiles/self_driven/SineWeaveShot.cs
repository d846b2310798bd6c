using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The weave the sine shots share: an anchor flies straight along the heading at <see cref="MoveSpeed"/> and the shot
/// swings across it. Its hit effect rides on the target; it ends only by a hit, the bounds or a revoke.
/// </summary>
public abstract class SineWeaveShot : Bullet_SelfDriven
{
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

    protected SineWeaveShot(Vector4 border)
        : base(border)
    {
    }

    protected override bool EffectFollowsTarget => true;

    /// <summary>True swings towards the left first.</summary>
    protected virtual bool Mirrored => false;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        pos = Transform.Position;
        axis = Transform.Right;
        lifeTime = 0f;
        OnWeaveSetUp();
    }

    /// <summary>What a kind of weave draws at its set-up, after the anchor is placed.</summary>
    protected virtual void OnWeaveSetUp()
    {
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
        Transform.Position = Mirrored ? pos - offset : pos + offset;
    }
}
