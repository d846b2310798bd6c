namespace Game;

/// <summary>The data of drone 2.</summary>
public sealed class DataBalanceDrone2 : GunBulletData
{
}
