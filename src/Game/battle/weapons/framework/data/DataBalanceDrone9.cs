namespace Game;

/// <summary>The data of drone 9.</summary>
public sealed class DataBalanceDrone9 : GunBulletData
{
    public float range = 8f;

    public int number = 3;
}
