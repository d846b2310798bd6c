namespace Game;

/// <summary>The data of cannon 4.</summary>
public sealed class DataBalanceCannon4 : GunBulletData
{
}
