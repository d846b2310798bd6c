namespace Game;

/// <summary>The data of a data-driven gun that fires from its barrels in turn.</summary>
public sealed class GunAutoBulletData : GunBulletData
{
    public float barrelShotRate;

    public GunAutoBulletData Clone()
    {
        var copy = new GunAutoBulletData { barrelShotRate = barrelShotRate };
        CopyTo(copy);
        return copy;
    }
}
