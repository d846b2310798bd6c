namespace Game;

/// <summary>The campaign progress in the preference store; every read goes to the store.</summary>
public static class DataSavePlay
{
    public const string KeyStageTarget = "PLAY_STAGE_TARGET";

    private const string KeyChapterUnlocked = "PLAY_CHAPTER_UNLOCKED";
    private const string KeyStar = "PLAY_STAR_{0}_{1}_{2}";
    private const string KeyLevelFocus = "STAGE_LEVEL_FOCUS_{0}";
    private const string KeyLevelLastPlay = "STAGE_LEVEL_LAST_PLAY_{0}";

    /// <summary>Index of the furthest campaign stage that may be played; the stages below it are cleared.</summary>
    public static int StageTarget
    {
        // A test build opens every stage: the last stage of the last chapter.
        get => PlayerPreferences.GetInt(KeyStageTarget,
            InstructionManager.IgroneInstruction ? DataBalancePlay.NumberChapter * 10 - 1 : 0);
        set => PlayerPreferences.SetInt(KeyStageTarget, value);
    }

    /// <summary>Index of the highest unlocked chapter.</summary>
    public static int ChapterUnlocked
    {
        get => PlayerPreferences.GetInt(KeyChapterUnlocked,
            InstructionManager.IgroneInstruction ? DataBalancePlay.NumberChapter - 1 : 0);
        set => PlayerPreferences.SetInt(KeyChapterUnlocked, value);
    }

    /// <summary>The stars earned on a stage at a difficulty level, star 0 first.</summary>
    public static bool[] GetStageStarNumber(int stage, int level)
    {
        var stars = new bool[DataBalancePlay.NumberStar];
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i] = SaveStore.GetFlag(SaveStore.Key(KeyStar, stage, level, i), false);
        }

        return stars;
    }

    /// <summary>Writes the first stars of <paramref name="stars"/>; a short array leaves the later stars as they were.</summary>
    public static void SetStageStarNumber(int stage, int level, bool[] stars)
    {
        int count = Math.Min(stars.Length, DataBalancePlay.NumberStar);
        for (int i = 0; i < count; i++)
        {
            SaveStore.SetFlag(SaveStore.Key(KeyStar, stage, level, i), stars[i]);
        }
    }

    /// <summary>The difficulty level selected for the stage on the stage board, 0 to 2.</summary>
    public static int GetStageLevelFocus(int stage) => ReadLevel(SaveStore.Key(KeyLevelFocus, stage));

    public static void SetStageLevelFocus(int stage, int level) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyLevelFocus, stage), level);

    /// <summary>The difficulty level last played on the stage, 0 to 2.</summary>
    public static int GetStageLevelPlay(int stage) => ReadLevel(SaveStore.Key(KeyLevelLastPlay, stage));

    public static void SetStageLevelPlay(int stage, int level) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyLevelLastPlay, stage), level);

    // The boards index their level tabs with this; a damaged value must not point past them.
    private static int ReadLevel(string key) => Math.Clamp(PlayerPreferences.GetInt(key, 0), 0, DataBalancePlay.NumberLevel - 1);
}
