namespace Game;

/// <summary>The data of cannon 9.</summary>
public sealed class DataBalanceCannon9 : GunBulletData
{
}
