namespace Game;

/// <summary>The campaign's shape: chapters of ten stages, difficulty levels per stage, stars per level.</summary>
public static class DataBalancePlay
{
    public const int NumberChapter = 10;

    public const int NumberLevel = 3;

    public const int NumberStar = 3;
}
