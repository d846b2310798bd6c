namespace Game;

/// <summary>
/// The campaign's shape (chapters of ten stages, difficulty levels per stage, stars per level), its stars and the
/// stage advance. Only the two advance operations write the saved progress.
/// </summary>
public static class DataBalancePlay
{
    public const int NumberChapter = 10;

    public const int NumberLevel = 3;

    public const int NumberStar = 3;

    private const int StagesPerChapter = 10;

    // Chapters 0 to 8; a later chapter needs every star of the chapters before it.
    private static readonly int[] ChapterUnlockStars = { 0, 10, 30, 80, 120, 200, 300, 450, 600 };

    /// <summary>Opens the next stage, unless it begins a new chapter: that stage opens with its chapter.</summary>
    public static void CheckAndUnlockNewStage()
    {
        if ((DataSavePlay.StageTarget + 1) % StagesPerChapter != 0)
        {
            AdvanceStage();
        }
    }

    /// <summary>Opens the next chapter and, when the stage target is behind it, its first stage.</summary>
    public static void UnlockNewChapter()
    {
        int chapter = DataSavePlay.ChapterUnlocked + 1;
        DataSavePlay.ChapterUnlocked = chapter;
        if (DataSavePlay.StageTarget < chapter * StagesPerChapter)
        {
            AdvanceStage();
        }
    }

    /// <summary>The chapter is the next one, the stars are enough, and the previous chapter's last stage has a star at level 0.</summary>
    public static bool IsCanUnlockChapter(int chapter)
    {
        if (chapter != DataSavePlay.ChapterUnlocked + 1 || GetTotalPlayStar() < GetChapterUnlockStarCount(chapter))
        {
            return false;
        }

        return IsStageCompleted(Math.Max(0, chapter * StagesPerChapter - 1));
    }

    public static int GetChapterUnlockStarCount(int chapter) =>
        (uint)chapter < (uint)ChapterUnlockStars.Length
            ? ChapterUnlockStars[chapter]
            : chapter * NumberLevel * NumberStar * StagesPerChapter;

    /// <summary>Stars earned in all open chapters.</summary>
    public static int GetTotalPlayStar()
    {
        int total = 0;
        int last = Math.Min(DataSavePlay.ChapterUnlocked, NumberChapter - 1);
        for (int chapter = 0; chapter <= last; chapter++)
        {
            total += GetChapterPlayStar(chapter);
        }

        return total;
    }

    /// <summary>Any star of the stage at difficulty level 0.</summary>
    public static bool IsStageCompleted(int stage)
    {
        foreach (bool star in DataSavePlay.GetStageStarNumber(stage, 0))
        {
            if (star)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stars earned in the chapter's ten stages at all levels.</summary>
    public static int GetChapterPlayStar(int chapter)
    {
        int count = 0;
        for (int stage = chapter * StagesPerChapter; stage < (chapter + 1) * StagesPerChapter; stage++)
        {
            for (int level = 0; level < NumberLevel; level++)
            {
                foreach (bool star in DataSavePlay.GetStageStarNumber(stage, level))
                {
                    count += star ? 1 : 0;
                }
            }
        }

        return count;
    }

    public static int GetChapterMaxStar() => StagesPerChapter * NumberLevel * NumberStar;

    // A new stage target may open sale packs; the shop queues them for the home board.
    private static void AdvanceStage()
    {
        BoardHome.IsNextStage = true;
        DataSavePlay.StageTarget += 1;
        DataBalanceShopBoxes.CheckActiveSalePack();
    }
}
