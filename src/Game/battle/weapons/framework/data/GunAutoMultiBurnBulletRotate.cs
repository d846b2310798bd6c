namespace Game;

/// <summary>The data of a data-driven gun of turning barrels whose bullets also burn.</summary>
public sealed class GunAutoMultiBurnBulletRotate : GunBulletData
{
    public float barrelShotRate;

    public float damagePerFrame;

    public GunAutoMultiBurnBulletRotate Clone()
    {
        var copy = new GunAutoMultiBurnBulletRotate { barrelShotRate = barrelShotRate, damagePerFrame = damagePerFrame };
        CopyTo(copy);
        return copy;
    }
}
