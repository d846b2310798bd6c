namespace Game;

/// <summary>The data of main gun 10.</summary>
public sealed class DataBalanceMainGun10 : GunBulletData
{
}
