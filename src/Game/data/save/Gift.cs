namespace Game;

/// <summary>One reward. Its fields and their order are part of stored and backed-up documents.</summary>
public sealed class Gift
{
    public GiftType type;

    /// <summary>The amount.</summary>
    public int number;

    /// <summary>What the reward names, by type: an equipment instance, a spaceship, a talent, a key kind, a blueprint kind.</summary>
    public int id;

    public int rank;

    public int level;

    public bool isCard;

    /// <summary>Display rarity, 0 to 4.</summary>
    public int rarity;

    public Gift(GiftType type, int number)
    {
        this.type = type;
        this.number = number;
    }

    public Gift(GiftType type, int number, int id, int rank, int level, bool isCard, int rarity)
    {
        this.type = type;
        this.number = number;
        this.id = id;
        this.rank = rank;
        this.level = level;
        this.isCard = isCard;
        this.rarity = rarity;
    }

    public static Gift Clone(Gift gift) =>
        new(gift.type, gift.number, gift.id, gift.rank, gift.level, gift.isCard, gift.rarity);
}
