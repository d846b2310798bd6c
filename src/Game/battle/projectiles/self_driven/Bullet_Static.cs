using System.Numerics;
using Engine;
using Game;

namespace SpaceShooter.Bullet;

/// <summary>
/// A projectile that does not move and only reacts to contacts; it also gives objects driven by another component
/// the contract, so that they can be revoked. Each set-up takes contacts afresh.
/// </summary>
public sealed class Bullet_Static : Bullet_SelfDriven
{
    public Bullet_Static()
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
    }
}
