namespace Game;

/// <summary>The data of drone 3.</summary>
public sealed class DataBalanceDrone3 : GunBulletData
{
}
