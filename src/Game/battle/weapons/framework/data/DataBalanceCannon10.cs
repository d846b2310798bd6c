namespace Game;

/// <summary>The data of cannon 10.</summary>
public sealed class DataBalanceCannon10 : GunBulletData
{
}
