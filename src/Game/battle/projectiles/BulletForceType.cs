namespace Game;

/// <summary>The side a projectile was fired for; clearing effects remove only <see cref="Enemy"/> fire.</summary>
public enum BulletForceType
{
    Enemy = 0,
    Ally = 1,
}
