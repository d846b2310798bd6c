namespace Game;

/// <summary>The data of drone 7.</summary>
public sealed class DataBalanceDrone7 : GunBulletData
{
}
