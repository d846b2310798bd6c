using System.Numerics;
using Engine;

namespace Game;

/// <summary>A weaving missile: as the sine shot, at its start speed, each at its own random rate and first side.</summary>
public sealed class Bullet_MissileSine : Bullet_SelfDriven
{
    public float MoveSpeed = 2f;

    public float frequency = 10f;

    public float magnitude = 1f;

    public Vector3 axis;

    public Vector3 pos;

    public float lifeTime;

    public Bullet_MissileSine()
        : base(new Vector4(-6f, 6f, -20f, 10f))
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
        MoveSpeed = bulletInfo.startSpeed;
        frequency = Rng.RangeInclusive(5, 9);
        if (Rng.RangeInclusive(0, 9) >= 5)
        {
            frequency = -frequency;
        }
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
        Transform.Position = pos + axis * (MathF.Sin(lifeTime * frequency) * magnitude);
    }
}
