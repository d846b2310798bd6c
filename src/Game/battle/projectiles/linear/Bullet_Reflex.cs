using System.Numerics;
using Engine;

namespace Game;

/// <summary>A linear shot that turns to fly straight up once it reaches the edge of the field.</summary>
public sealed class Bullet_Reflex : Bullet_Linearly
{
    /// <summary>Half width and half height of the field whose edge turns the shot.</summary>
    public const float EdgeX = 5.4f;
    public const float EdgeY = 9.6f;

    public int maxCountReflex = 1;

    /// <summary>Frames spent beyond the edge since the set-up.</summary>
    public int countReflex;

    public Vector2 A1;
    public Vector2 A2;
    public Vector2 B1;
    public Vector2 B2;
    public Vector2 M;

    public override void SetBullet(BulletForceType force, Transform? target, int targetLayer, float startSpeed,
        float startLifetime, float startAngle, Action<GameObject, Vector3>? onCollision,
        Action<GameObject, Vector3>? onDestroy, bool throughShield)
    {
        base.SetBullet(force, target, targetLayer, startSpeed, startLifetime, startAngle, onCollision, onDestroy, throughShield);
        countReflex = 0;
    }

    protected override void Update()
    {
        if (!actived || stop)
        {
            return;
        }

        distance = rootBltSpd * Time.DeltaTime;
        StepToOrEndAtCast(Transform.Position + velocityVector * distance);
        if (stop)
        {
            return;
        }

        var p = Transform.Position;
        if (MathF.Abs(p.X) >= EdgeX || MathF.Abs(p.Y) >= EdgeY)
        {
            countReflex++;
            Transform.EulerZ = 0f;
            velocityVector = Heading(0f);
        }
    }
}
