namespace Game;

/// <summary>The data of cannon 8.</summary>
public sealed class DataBalanceCannon8 : GunBulletData
{
}
