namespace Game;

/// <summary>
/// The progress path: 73 nodes of experience thresholds, each with a reward; which node the player has reached,
/// which is next, and at which experience the path unlocks a piece of equipment or a spaceship.
/// </summary>
public static class DataBalanceProgressPath
{
    /// <summary>Thresholds of nodes 0 to 36; later nodes grow by the last step.</summary>
    public static readonly IReadOnlyList<int> AllNodeXP = new[]
    {
        10, 85, 180, 300, 435, 600, 800, 1000, 1250, 1500, 1750, 2000, 2300, 2600, 3000, 3500, 4000, 4500, 5000, 5800,
        6600, 7500, 8500, 10000, 12000, 15000, 18000, 21000, 24000, 27000, 30000, 33000, 36000, 39000, 42000, 45000,
        50000,
    };

    /// <summary>Each node's rewards; the node count is this list's length.</summary>
    public static readonly IReadOnlyList<Gift[]> AllNodeGifts = BuildGifts();

    private const int Nodes = 73;

    public static int MaxNodeNumber => AllNodeGifts.Count;

    /// <summary>The last node the current experience has reached; -1 below node 0.</summary>
    public static int Level => FirstAbove(DataSaveProgressPath.XP) is int next and >= 0 ? next - 1 : MaxNodeNumber - 1;

    /// <summary>The node the current experience works towards; the last node once every one is reached.</summary>
    public static int NodeTarget => FirstAbove(DataSaveProgressPath.XP) is int next and >= 0 ? next : MaxNodeNumber - 1;

    /// <summary>As <see cref="NodeTarget"/>, for the experience the bars have already shown.</summary>
    public static int NodeNearest => FirstAbove(DataSaveProgressPath.XPSave) is int next and >= 0 ? next : MaxNodeNumber - 1;

    public static int GetNodeXP(int indexNode)
    {
        if (indexNode < AllNodeXP.Count)
        {
            return AllNodeXP[Math.Max(0, indexNode)];
        }

        int last = AllNodeXP[^1];
        int step = last - AllNodeXP[^2];
        return last + (indexNode - AllNodeXP.Count + 1) * step;
    }

    /// <summary>
    /// A node's rewards with their equipment and spaceship rarities filled in from the default tables; the table's
    /// own gift objects. An index past the path gives the last node.
    /// </summary>
    public static List<Gift> GetDataNoteGift(int index)
    {
        var gifts = AllNodeGifts[Math.Clamp(index, 0, MaxNodeNumber - 1)];
        var list = new List<Gift>(gifts.Length);
        foreach (var gift in gifts)
        {
            if (gift.type is GiftType.Spaceship or GiftType.BlueprintSpaceship
                && DataSaveEquipments.DefaultSpaceshipDatas.TryGetValue(gift.id, out var spaceship))
            {
                gift.rarity = spaceship.rarity;
            }
            else if (gift.type is GiftType.Equipment or GiftType.BlueprintEquipment
                && DataSaveEquipments.DefaultDatas.TryGetValue(gift.id, out var equipment))
            {
                gift.rarity = equipment.rarity;
            }
            else
            {
                gift.rarity = DataCommon.GetStandardGiftRarity(gift);
            }

            list.Add(gift);
        }

        return list;
    }

    /// <summary>The threshold of the first node that gives that equipment; -1 when none does.</summary>
    public static int GetEquipmentUnlockXP(int id) => FirstNodeGiving(GiftType.Equipment, id);

    /// <summary>The threshold of the first node that gives that spaceship; -1 when none does.</summary>
    public static int GetSpaceshipUnlockXP(int id) => FirstNodeGiving(GiftType.Spaceship, id);

    private static int FirstAbove(int xp)
    {
        for (int i = 0; i < MaxNodeNumber; i++)
        {
            if (GetNodeXP(i) > xp)
            {
                return i;
            }
        }

        return -1;
    }

    private static int FirstNodeGiving(GiftType type, int id)
    {
        for (int i = 0; i < MaxNodeNumber; i++)
        {
            foreach (var gift in AllNodeGifts[i])
            {
                if (gift.type == type && gift.id == id)
                {
                    return GetNodeXP(i);
                }
            }
        }

        return -1;
    }

    private static Gift Of(GiftType type, int id, int number = 1) => new(type, number) { id = id };

    private static Gift Equipment(int id) => Of(GiftType.Equipment, id);

    private static Gift Key(int id) => Of(GiftType.Key, id);

    private static Gift Gold(int number) => new(GiftType.Gold, number);

    private static Gift Ruby(int number) => new(GiftType.Ruby, number);

    private static IReadOnlyList<Gift[]> BuildGifts()
    {
        var nodes = new List<Gift[]>(Nodes)
        {
            new[] { Equipment(2002), Equipment(2003) },
            new[] { Equipment(1001) },
            new[] { Equipment(2000) },
            new[] { Equipment(1007) },
            new[] { Equipment(2001) },
            new[] { Equipment(1008) },
            new[] { Of(GiftType.Talent, 0, 3) },
            new[] { Equipment(2004) },
            new[] { Equipment(3002) },
            new[] { Key(0) },
            new[] { Of(GiftType.Spaceship, 1) },
            new[] { Equipment(1003) },
            new[] { Equipment(2005) },
            new[] { Equipment(3000) },
            new[] { Equipment(1004) },
            new[] { Of(GiftType.Talent, 1) },
            new[] { Key(0) },
            new[] { Gold(5000) },
            new[] { Equipment(3001) },
            new[] { Of(GiftType.Spaceship, 3) },
            new[] { Key(0) },
            new[] { Equipment(3003) },
            new[] { Gold(10000) },
            new[] { Equipment(3004) },
            new[] { Ruby(100) },
            new[] { Of(GiftType.Talent, 2) },
            new[] { Key(1) },
            new[] { Gold(10000) },
            new[] { Equipment(2006) },
            new[] { Ruby(100) },
            new[] { Of(GiftType.Spaceship, 2) },
            new[] { Gold(15000) },
            new[] { Equipment(3005) },
            new[] { Equipment(3006) },
            new[] { Equipment(3007) },
            new[] { Key(0) },
            new[] { Equipment(2007) },
            new[] { Equipment(2008) },
            new[] { Of(GiftType.Talent, 3) },
            new[] { Gold(20000) },
            new[] { Equipment(1006) },
            new[] { Ruby(100) },
            new[] { Key(0) },
            new[] { Gold(20000) },
            new[] { Key(1) },
            new[] { Ruby(100) },
            new[] { Of(GiftType.Talent, 4) },
            new[] { Key(0) },
            new[] { Gold(25000) },
            new[] { Key(1) },
            new[] { Equipment(2009) },
            new[] { Ruby(100) },
            new[] { Key(0) },
            new[] { Gold(30000) },
            new[] { Ruby(100) },
            new[] { Equipment(1009) },
        };

        // Nodes 56 to 72: a key of the second kind each.
        while (nodes.Count < Nodes)
        {
            nodes.Add(new[] { Key(1) });
        }

        return nodes;
    }
}
