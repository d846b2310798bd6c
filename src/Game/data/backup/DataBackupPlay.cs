/*
 * Saves campaign progress, meaning the stage target, the unlocked chapter and the stars of each
 * level, and writes it back to DataSavePlay.
 */
namespace Game;

public sealed class DataBackupPlay
{
    public int stageTarget;
    public int chapterUnlocked;
    public Dictionary<string, List<bool[]>> allStageStars = new();

    public void LoadFromPrefs()
    {
        stageTarget = DataSavePlay.StageTarget;
        chapterUnlocked = DataSavePlay.ChapterUnlocked;
        // Stops before the target: with stageTarget 3, stages 0, 1 and 2 are stored.
        for (int stage = 0; stage < stageTarget; stage++)
        {
            var levels = new List<bool[]>(DataBalancePlay.NumberLevel);
            for (int level = 0; level < DataBalancePlay.NumberLevel; level++)
            {
                levels.Add(DataSavePlay.GetStageStarNumber(stage, level));
            }

            allStageStars[BackupKeys.Key("stage", stage)] = levels;
        }
    }

    public void OverwriteToPrefs()
    {
        DataSavePlay.StageTarget = stageTarget;
        DataSavePlay.ChapterUnlocked = chapterUnlocked;
        foreach (var (key, levels) in allStageStars)
        {
            int stage = BackupKeys.Index(key);
            // A key that yields a negative index names no stage and is skipped.
            if (stage < 0)
            {
                continue;
            }

            // Runs over the levels the backup holds, not NumberLevel, so a shorter list cannot be
            // overrun.
            for (int level = 0; level < levels.Count; level++)
            {
                DataSavePlay.SetStageStarNumber(stage, level, levels[level]);
            }
        }
    }
}
