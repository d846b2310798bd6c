namespace Game;

/// <summary>The data of main gun 1.</summary>
public sealed class DataBalanceMainGun1 : GunBulletData
{
}
