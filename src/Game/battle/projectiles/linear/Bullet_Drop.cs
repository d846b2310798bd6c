using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A linear shot that gains speed by a growing amount and swings round towards straight down ever faster. The gain
/// reads the game clock itself, so the same shot gains faster the longer the game has been running.
/// </summary>
public sealed class Bullet_Drop : Bullet_Linearly
{
    /// <summary>Game time of the set-up.</summary>
    public float mul;

    public float add = 1f;

    public float add2 = 1f;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        mul = Time.Now;
        add = 1f;
        add2 = 1f;
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
    }

    protected override void FixedUpdate()
    {
        float step = Time.DeltaTime;
        rootBltSpd += (Time.Now * add - mul) * step;
        add += step * 0.5f;
        add2 += 0.5f;
        bulletInfo.startAngle = Mathf.LerpAngle(bulletInfo.startAngle, -180f, add2 * step);
        Transform.EulerZ = bulletInfo.startAngle;
        velocityVector = Heading(bulletInfo.startAngle);
        base.FixedUpdate();
    }
}
