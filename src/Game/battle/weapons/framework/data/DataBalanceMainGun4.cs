namespace Game;

/// <summary>The data of main gun 4.</summary>
public sealed class DataBalanceMainGun4 : GunBulletData
{
}
