namespace Game;

/// <summary>The data of cannon 2.</summary>
public sealed class DataBalanceCannon2 : GunBulletData
{
}
