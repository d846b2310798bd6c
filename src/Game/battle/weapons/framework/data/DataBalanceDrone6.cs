namespace Game;

/// <summary>The data of drone 6.</summary>
public sealed class DataBalanceDrone6
{
    public float damage;

    /// <summary>Layers the drone hits.</summary>
    public int targetLayer;

    public float shotRate = 3f;

    public int turnNumber = 3;
}
