namespace Game;

/// <summary>The data of main gun 9.</summary>
public sealed class DataBalanceMainGun9 : GunBulletData
{
}
