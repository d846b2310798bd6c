using Engine;

namespace Game;

/// <summary>Lets the template's animation drive a linear shot's speed through <see cref="speedMultiplier"/>.</summary>
public sealed class BulletControlSpeedWithAnimation : Component
{
    /// <summary>Driven by the animation.</summary>
    public float speedMultiplier = 1f;

    public Bullet_Linearly? bulletLinearly;

    protected override void Update()
    {
        if (bulletLinearly != null)
        {
            bulletLinearly.speedMultiplier = speedMultiplier;
        }
    }
}
