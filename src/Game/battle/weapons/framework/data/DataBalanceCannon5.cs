namespace Game;

/// <summary>The data of cannon 5.</summary>
public sealed class DataBalanceCannon5 : GunBulletData
{
}
