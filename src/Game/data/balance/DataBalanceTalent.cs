namespace Game;

/// <summary>The talent numbers.</summary>
public static class DataBalanceTalent
{
    public const int NumberTalent = 5;
}
