namespace Game;

/// <summary>The data of drone 8.</summary>
public sealed class DataBalanceDrone8 : GunBulletData
{
}
