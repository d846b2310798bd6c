namespace Game;

/// <summary>The data of main gun 6.</summary>
public sealed class DataBalanceMainGun6
{
    public float damage;

    /// <summary>Layers the gun hits.</summary>
    public int targetLayer;
}
