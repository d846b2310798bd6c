namespace Game;

/// <summary>The data of drone 1.</summary>
public sealed class DataBalanceDrone1 : GunBulletData
{
}
