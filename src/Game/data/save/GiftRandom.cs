namespace Game;

/// <summary>An entry of a random reward list, drawn with chance in proportion to its rate.</summary>
public sealed class GiftRandom
{
    public Gift gift;

    public float rate;

    public GiftRandom(Gift gift, float rate)
    {
        this.gift = gift;
        this.rate = rate;
    }
}
