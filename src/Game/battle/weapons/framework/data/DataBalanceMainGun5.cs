namespace Game;

/// <summary>The data of main gun 5.</summary>
public sealed class DataBalanceMainGun5
{
    public float damage;

    /// <summary>Layers the gun hits.</summary>
    public int targetLayer;
}
