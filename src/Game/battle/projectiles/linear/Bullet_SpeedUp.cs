using Engine;
using Game;

namespace SpaceShooter.Bullet;

/// <summary>A linear shot that accelerates steadily up to a speed limit.</summary>
public sealed class Bullet_SpeedUp : Bullet_Linearly
{
    public float maxSpeed = 30f;

    /// <summary>Acceleration, units per second squared.</summary>
    public float delta = 2f;

    protected override void Update()
    {
        base.Update();
        if (actived && !stop)
        {
            rootBltSpd = MathF.Min(maxSpeed, rootBltSpd + delta * Time.DeltaTime);
        }
    }
}
