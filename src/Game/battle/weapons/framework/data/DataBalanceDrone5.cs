namespace Game;

/// <summary>The data of drone 5.</summary>
public sealed class DataBalanceDrone5
{
    public float damage;

    public float timeCharge;

    public float timeAttack;

    /// <summary>Layers the drone hits.</summary>
    public int targetLayer;
}
