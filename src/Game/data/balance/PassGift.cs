namespace Game;

/// <summary>One battle-pass level's rewards: the free track's and the gold pass's (either may be absent).</summary>
public sealed class PassGift
{
    public Gift[]? silverGifts;

    public Gift[]? goldGifts;

    public PassGift(Gift[]? silverGifts, Gift[]? goldGifts)
    {
        this.silverGifts = silverGifts;
        this.goldGifts = goldGifts;
    }
}
