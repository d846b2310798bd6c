namespace Game;

/// <summary>The data of main gun 7.</summary>
public sealed class DataBalanceMainGun7 : GunBulletData
{
}
