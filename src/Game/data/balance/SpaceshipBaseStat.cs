namespace Game;

/// <summary>A spaceship's four stat values: health points, then the main-gun, cannon and drone bonuses in per cent.</summary>
public sealed class SpaceshipBaseStat
{
    public float healthPoint;

    public float mainGun;

    public float cannon;

    public float drone;

    public SpaceshipBaseStat(float healthPoint, float mainGun, float cannon, float drone)
    {
        this.healthPoint = healthPoint;
        this.mainGun = mainGun;
        this.cannon = cannon;
        this.drone = drone;
    }
}
