namespace Game;

/// <summary>The data of a data-driven gun that fires from several turning barrels.</summary>
public sealed class GunAutoMultiBulletRotate : GunBulletData
{
    public float barrelShotRate;

    public GunAutoMultiBulletRotate Clone()
    {
        var copy = new GunAutoMultiBulletRotate { barrelShotRate = barrelShotRate };
        CopyTo(copy);
        return copy;
    }
}
