namespace Game;

/// <summary>The data of main gun 3.</summary>
public sealed class DataBalanceMainGun3 : GunBulletData
{
}
