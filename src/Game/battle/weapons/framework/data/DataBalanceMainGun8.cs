namespace Game;

/// <summary>The data of main gun 8.</summary>
public sealed class DataBalanceMainGun8 : GunBulletData
{
}
