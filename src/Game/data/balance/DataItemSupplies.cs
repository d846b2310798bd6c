namespace Game;

/// <summary>One row of a supply table: how high a supply is offered and where its first offer starts.</summary>
public sealed class DataItemSupplies
{
    public readonly int id;
    public readonly int maxLevel;
    public readonly int minRandomStartLevel;
    public readonly int maxRandomStartLevel;

    /// <summary>Offered only once this chapter is unlocked.</summary>
    public readonly int chapter;

    public readonly int price;

    public DataItemSupplies(int id, int maxLevel, int minRandomStartLevel, int maxRandomStartLevel, int chapter, int price)
    {
        this.id = id;
        this.maxLevel = maxLevel;
        this.minRandomStartLevel = minRandomStartLevel;
        this.maxRandomStartLevel = maxRandomStartLevel;
        this.chapter = chapter;
        this.price = price;
    }

    public bool OneLevel => minRandomStartLevel == maxRandomStartLevel;
}
