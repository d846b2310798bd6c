using System.Numerics;
using Engine;

namespace Game;

/// <summary>A shot that flies to a fixed point and ends there, so that its shooter's end callback sets off the effect there.</summary>
public class Bullet_EMP : Bullet_SelfDriven
{
    /// <summary>x and y set on the template; z taken from the shot at each set-up.</summary>
    public Vector3 destroyPosition;

    public Bullet_EMP()
        : base(new Vector4(-10f, 10f, -15f, 15f))
    {
    }

    protected override bool AcceptsContacts => false;

    protected override bool UsesBounds => false;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        BeginLife();
        destroyPosition.Z = Transform.Position.Z;
    }

    protected override void FrameStep() => EmpStep();

    /// <summary>Moves towards the point and ends on it.</summary>
    protected virtual void EmpStep()
    {
        var p = MotionSteps.MoveTowards(Transform.Position, destroyPosition, bulletInfo.startSpeed * Time.DeltaTime);
        Transform.Position = p;
        if (p.X == destroyPosition.X && p.Y == destroyPosition.Y)
        {
            OnDestroyed();
        }
    }
}
