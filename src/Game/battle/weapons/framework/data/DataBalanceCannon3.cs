namespace Game;

/// <summary>The data of cannon 3.</summary>
public sealed class DataBalanceCannon3 : GunBulletData
{
}
