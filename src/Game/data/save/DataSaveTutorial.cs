namespace Game;

/// <summary>
/// The tutorial's saved steps and flags, the rate prompt and the chapter slide effects. Inverted flags store 0 for
/// true, so a new player's absent key reads true.
/// </summary>
public static class DataSaveTutorial
{
    private const string KeyRateCount = "RATE_COUNT";
    private const string KeyRateStar = "RATE_STAR";
    private const string KeyFocusUpgradeFuselage = "FOCUS_UPGRDADE_FUSELAGE";
    private const string KeyFocusUpgradeEquipment = "FOCUS_UPGRDADE_EQUIPMENT";
    private const string KeyFocusUpgradeStarEquipment = "FOCUS_UPGRDADE_STAR_EQUIPMENT";
    private const string KeyIndexForceClickHome = "INDEX_FORCE_CLICK_UI_HOME";
    private const string KeyIndexForceClickEquipment = "INDEX_FORCE_CLICK_UI_EQUIPMENT";
    private const string KeyIndexForceClickStage = "INDEX_FORCE_CLICK_UI_STAGE";
    private const string KeyFocusSpeed = "FOCUS_SPEED_SETTING";
    private const string KeyInstructionGameSpeed = "INSTRUCTION_SHOW_GAME_SPEED";
    private const string KeyInstructionBossGameSpeed = "INSTRUCTION_BOSS_GAME_SPEED";
    private const string KeyInstructionTalentUI = "INSTRUCTION_TALENT";
    private const string KeyInstructionTalentPlay = "IS_FIRST_TALENT_PLAY";
    private const string KeyTutUnlockCannons = "TUT_UNLOCK_CANNON";
    private const string KeyTutXP = "TUT_XP";
    private const string KeyCountShowDay = "CountShowDayBegin";
    private const string KeySlideChapterFx = "SLIDE_FX_STAGE_{0}";

    // The experience lesson comes with the results of the second stage, right after its first win.
    private const int TutXPStage = 1;
    private const int TutXPStageTarget = 2;

    /// <summary>Counter of the rate prompt after campaign results.</summary>
    public static int RateCount
    {
        get => PlayerPreferences.GetInt(KeyRateCount, 0);
        set => PlayerPreferences.SetInt(KeyRateCount, value);
    }

    /// <summary>Stars the player gave in the rate prompt.</summary>
    public static int RateStar
    {
        get => PlayerPreferences.GetInt(KeyRateStar, 0);
        set => PlayerPreferences.SetInt(KeyRateStar, value);
    }

    public static bool IsFocusUpgradeFuselage
    {
        get => SaveStore.GetFlag(KeyFocusUpgradeFuselage, true);
        set => SaveStore.SetFlag(KeyFocusUpgradeFuselage, value);
    }

    public static bool IsFocusUpgradeEquipment
    {
        get => SaveStore.GetFlag(KeyFocusUpgradeEquipment, true);
        set => SaveStore.SetFlag(KeyFocusUpgradeEquipment, value);
    }

    public static bool IsFocusUpgradeStarEquipment
    {
        get => SaveStore.GetFlag(KeyFocusUpgradeStarEquipment, true);
        set => SaveStore.SetFlag(KeyFocusUpgradeStarEquipment, value);
    }

    /// <summary>Step of the forced-click tutorial on the home board.</summary>
    public static int IndexForceClickHome
    {
        get => Math.Max(0, PlayerPreferences.GetInt(KeyIndexForceClickHome, 0));
        set => PlayerPreferences.SetInt(KeyIndexForceClickHome, value);
    }

    /// <summary>Step of the forced-click tutorial on the equipment board.</summary>
    public static int IndexForceClickEquipment
    {
        get => PlayerPreferences.GetInt(KeyIndexForceClickEquipment, 0);
        set => PlayerPreferences.SetInt(KeyIndexForceClickEquipment, value);
    }

    /// <summary>Step of the forced-click tutorial on the stage board.</summary>
    public static int IndexForceClickStage
    {
        get => PlayerPreferences.GetInt(KeyIndexForceClickStage, 0);
        set => PlayerPreferences.SetInt(KeyIndexForceClickStage, value);
    }

    public static bool IsFocusSpeed
    {
        get => SaveStore.GetFlag(KeyFocusSpeed, true);
        set => SaveStore.SetFlag(KeyFocusSpeed, value);
    }

    /// <summary>The game-speed instruction is still to be shown.</summary>
    public static bool IsHasShowInstructionGameSpeed
    {
        get => GetInverted(KeyInstructionGameSpeed);
        set => SetInverted(KeyInstructionGameSpeed, value);
    }

    /// <summary>The game-speed instruction at a boss's appearance is still to be shown.</summary>
    public static bool IsHasShowInstructionBossGameSpeed
    {
        get => GetInverted(KeyInstructionBossGameSpeed);
        set => SetInverted(KeyInstructionBossGameSpeed, value);
    }

    /// <summary>The talent board's instruction is running.</summary>
    public static bool IsHasIntructionTalentUI
    {
        get => SaveStore.GetFlag(KeyInstructionTalentUI, false);
        set => SaveStore.SetFlag(KeyInstructionTalentUI, value);
    }

    /// <summary>The in-battle talent instruction is still to be played.</summary>
    public static bool IsHasIntructionTalentPlay
    {
        get => GetInverted(KeyInstructionTalentPlay);
        set => SetInverted(KeyInstructionTalentPlay, value);
    }

    /// <summary>The unlock-cannon tutorial is still to be played.</summary>
    public static bool IsHasTutUnlockCannonsPlay
    {
        get => GetInverted(KeyTutUnlockCannons);
        set => SetInverted(KeyTutUnlockCannons, value);
    }

    /// <summary>The experience lesson is due: only after a campaign battle of stage 1 while the stage target is 2.</summary>
    public static bool IsHasTutXPPlay
    {
        get => GetInverted(KeyTutXP)
            && GameSetup.GameMode == GameMode.Campaign
            && GameCampaignSetup.StageIndex == TutXPStage
            && DataSavePlay.StageTarget == TutXPStageTarget;
        set => SetInverted(KeyTutXP, value);
    }

    /// <summary>A daily counter of a home-board hint; the daily timer zeroes it.</summary>
    public static int CountShowDay
    {
        get => PlayerPreferences.GetInt(KeyCountShowDay, 0);
        set => PlayerPreferences.SetInt(KeyCountShowDay, value);
    }

    /// <summary>The chapter slide effect of that stage is still to be played.</summary>
    public static bool IsActiveSlideChapterFx(int stage) => SaveStore.GetFlag(SaveStore.Key(KeySlideChapterFx, stage), true);

    public static void SetOffSlideChapterFx(int stage) => SaveStore.SetFlag(SaveStore.Key(KeySlideChapterFx, stage), false);

    // Only 1 marks a lesson as shown; anything else stored there reads as the default, still to show.
    private static bool GetInverted(string key) => PlayerPreferences.GetInt(key, 0) != 1;

    private static void SetInverted(string key, bool value) => PlayerPreferences.SetInt(key, value ? 0 : 1);
}
