namespace Game;

/// <summary>The data of main gun 2.</summary>
public sealed class DataBalanceMainGun2
{
    public float damage;

    /// <summary>Layers the gun hits.</summary>
    public int targetLayer;
}
