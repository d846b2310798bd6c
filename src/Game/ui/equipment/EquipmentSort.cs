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

    /// <summary>Fuselage <paramref name="id"/> as its saved state shows it, unused (status -1).</summary>
    public static EquipmentSort OfSpaceship(int id, int rarity)
    {
        bool unlocked = DataSaveSpaceship.IsUnlocked(id);
        return new EquipmentSort(
            id,
            unlocked,
            DataSaveSpaceship.IsCanUnlock(id),
            unlocked ? DataSaveSpaceship.GetRank(id) : 0,
            0,
            unlocked ? DataSaveEquipments.GetBlueprintSpaceship(id) : 0,
            DataBalanceProgressPath.GetSpaceshipUnlockXP(id),
            rarity,
            0,
            -1);
    }

    /// <summary>Piece <paramref name="id"/> as its saved state shows it, unused (status -1).</summary>
    public static EquipmentSort OfEquipment(int id, int rarity)
    {
        bool unlocked = DataSaveEquipments.IsUnlocked(id);
        var saved = unlocked ? DataSaveEquipments.GetEquipmentData(id) : null;
        return new EquipmentSort(
            id,
            unlocked,
            DataSaveEquipments.IsCanUnlock(id),
            saved?.rank ?? 0,
            saved?.level ?? 0,
            unlocked ? DataSaveEquipments.GetBlueprintEquipment(id) : 0,
            DataBalanceProgressPath.GetEquipmentUnlockXP(id),
            rarity,
            0,
            -1);
    }
}
