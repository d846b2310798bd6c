namespace Game;

/// <summary>A supply the ship took in this battle, at the level it reached.</summary>
public sealed class DataItemSupplyIngame
{
    public int id;
    public int level;

    public DataItemSupplyIngame(int id, int level)
    {
        this.id = id;
        this.level = level;
    }
}
