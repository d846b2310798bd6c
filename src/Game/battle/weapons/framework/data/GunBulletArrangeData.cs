namespace Game;

/// <summary>The data of a data-driven arranged gun.</summary>
public sealed class GunBulletArrangeData : GunBulletData
{
    public GunBulletArrangeData Clone()
    {
        var copy = new GunBulletArrangeData();
        CopyTo(copy);
        return copy;
    }
}
