namespace Game;

/// <summary>A row of an item list to sort and show.</summary>
public sealed class EquipmentSort
{
    public int id;

    public bool unlocked;

    public bool isCanUnlock;

    public int rank;

    public int level;

    public int blueprint;

    /// <summary>The experience that unlocks the item; -1 when no node gives it.</summary>
    public int xp;

    public int rarity;

    public int stock;

    public int status;

    public EquipmentSort(int id, bool unlocked, bool isCanUnlock, int rank, int level, int blueprint, int xp, int rarity, int stock, int status)
    {
        this.id = id;
        this.unlocked = unlocked;
        this.isCanUnlock = isCanUnlock;
        this.rank = rank;
        this.level = level;
        this.blueprint = blueprint;
        this.xp = xp;
        this.rarity = rarity;
        this.stock = stock;
        this.status = status;
    }
}
