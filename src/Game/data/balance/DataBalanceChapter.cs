namespace Game;

/// <summary>The reward for opening a chapter.</summary>
public static class DataBalanceChapter
{
    /// <summary>Chapter 1 brings spaceship 4; every other chapter gold and ruby.</summary>
    public static List<Gift> GetChapterGifts(int chapter) => chapter == 1
        ? new List<Gift> { new(GiftType.Spaceship, 0) { id = 4 } }
        : new List<Gift> { new(GiftType.Gold, 10000), new(GiftType.Ruby, 200) };
}
