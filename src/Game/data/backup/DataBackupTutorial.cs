/*
 * Records how far the player has come through tutorials, rating prompts and forced clicks, plus
 * which stage slide effects are still to play. The counters and flags are copied one to one with
 * DataSaveTutorial in both directions. The slide effects differ: they are read as on or off, but
 * the restore can only switch them off, so it depends on a save where they are all on.
 */
namespace Game;

public sealed class DataBackupTutorial
{
    public int rateCount;
    public int rateStar;
    public int indexForceClickEquipment;
    public int indexForceClickHome;
    public bool isFocusSpeed;
    public bool isHasShowInstructionGameSpeed;
    /// <summary>
    /// Separate from isHasIntructionTalentPlay below, which differs only in its ending; keep the
    /// two apart when editing the copies in either method.
    /// </summary>
    public bool isHasIntructionTalentUI;
    public int indexForceClickStage;
    public int countShowDay;
    public bool isHasTutXPPlay;
    public bool isHasTutUnlockCannonsPlay;
    public bool isHasIntructionTalentPlay;
    /// <summary>
    /// True means the effect has yet to play, false that it is done.
    /// </summary>
    public Dictionary<string, bool> allActiveSlideChapterFx = new();

    public void LoadFromPrefs()
    {
        rateCount = DataSaveTutorial.RateCount;
        rateStar = DataSaveTutorial.RateStar;
        indexForceClickEquipment = DataSaveTutorial.IndexForceClickEquipment;
        indexForceClickHome = DataSaveTutorial.IndexForceClickHome;
        isFocusSpeed = DataSaveTutorial.IsFocusSpeed;
        isHasShowInstructionGameSpeed = DataSaveTutorial.IsHasShowInstructionGameSpeed;
        isHasIntructionTalentUI = DataSaveTutorial.IsHasIntructionTalentUI;
        indexForceClickStage = DataSaveTutorial.IndexForceClickStage;
        countShowDay = DataSaveTutorial.CountShowDay;
        isHasTutXPPlay = DataSaveTutorial.IsHasTutXPPlay;
        isHasTutUnlockCannonsPlay = DataSaveTutorial.IsHasTutUnlockCannonsPlay;
        isHasIntructionTalentPlay = DataSaveTutorial.IsHasIntructionTalentPlay;
        // Counts ten stages per chapter, so 3 chapters would give stages 0 to 29. This covers
        // stages the player has not reached, unlike DataBackupPlay, which stops at the stage
        // target.
        for (int stage = 0; stage < 10 * DataBalancePlay.NumberChapter; stage++)
        {
            allActiveSlideChapterFx[BackupKeys.Key("stage", stage)] = DataSaveTutorial.IsActiveSlideChapterFx(stage);
        }
    }

    /// <summary>After the wipe every slide effect is pending; only the ones already played are switched off.</summary>
    public void OverwriteToPrefs()
    {
        DataSaveTutorial.RateCount = rateCount;
        DataSaveTutorial.RateStar = rateStar;
        DataSaveTutorial.IndexForceClickEquipment = indexForceClickEquipment;
        DataSaveTutorial.IndexForceClickHome = indexForceClickHome;
        DataSaveTutorial.IsFocusSpeed = isFocusSpeed;
        DataSaveTutorial.IsHasShowInstructionGameSpeed = isHasShowInstructionGameSpeed;
        DataSaveTutorial.IsHasIntructionTalentUI = isHasIntructionTalentUI;
        DataSaveTutorial.IndexForceClickStage = indexForceClickStage;
        DataSaveTutorial.CountShowDay = countShowDay;
        DataSaveTutorial.IsHasTutXPPlay = isHasTutXPPlay;
        DataSaveTutorial.IsHasTutUnlockCannonsPlay = isHasTutUnlockCannonsPlay;
        DataSaveTutorial.IsHasIntructionTalentPlay = isHasIntructionTalentPlay;
        foreach (var (key, pending) in allActiveSlideChapterFx)
        {
            // A pending entry needs no write, and on a save that was not wiped it would not turn a
            // played effect on again.
            if (!pending)
            {
                DataSaveTutorial.SetOffSlideChapterFx(BackupKeys.Index(key));
            }
        }
    }
}
