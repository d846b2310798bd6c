namespace Game;

/// <summary>One supply of a battle or of an offer, at a level.</summary>
public sealed class DataItemSuppliesIngame
{
    public int id;
    public int level;

    /// <summary>Its row's first offer level has no range to draw from.</summary>
    public bool oneLevel;

    public DataItemSuppliesIngame(int id, int level, bool oneLevel)
    {
        this.id = id;
        this.level = level;
        this.oneLevel = oneLevel;
    }
}
