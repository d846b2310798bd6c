namespace Game;

/// <summary>The data of cannon 7.</summary>
public sealed class DataBalanceCannon7 : GunBulletData
{
}
