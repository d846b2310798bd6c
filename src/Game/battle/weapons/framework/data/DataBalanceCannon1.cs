namespace Game;

/// <summary>The data of cannon 1.</summary>
public sealed class DataBalanceCannon1 : GunBulletData
{
}
