/*
 * Sorts weapons into four kinds; an unset GunBaseInfo.gunType reads as GunBullet, value 0.
 */
namespace Game;

public enum GunType
{
    GunBullet = 0,
    GunSaw = 1,
    GunLaser = 2,
    GunLightning = 3,
}
