namespace Game;

/// <summary>The data of drone 4.</summary>
public sealed class DataBalanceDrone4 : GunBulletData
{
}
