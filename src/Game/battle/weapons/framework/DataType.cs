namespace Game;

/// <summary>Which kind of data asset a data-driven gun carries.</summary>
public enum DataType
{
    AutoBullet = 0,
    AutoMultiBullet = 1,
    BulletArrange = 2,
    BaseBullet = 3,
}
