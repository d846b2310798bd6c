namespace Game;

/// <summary>The stage targets at which features open, and which avatars and frames unlock with what.</summary>
public static class DataBalanceFeatures
{
    public static readonly int StageUnlockBoostGameSpeed = 4;

    /// <summary>Beyond the campaign's stage indexes: the arena never opens by stage.</summary>
    public static readonly int StageUnlockArena = 555;

    public static readonly int StageUnlockChallange = 0;

    /// <summary>The avatars that belong to spaceships, by avatar index.</summary>
    public static readonly IReadOnlyDictionary<int, int> AllAvatarRarity = new Dictionary<int, int>
    {
        [0] = 0, [1] = 0, [2] = 0, [3] = 0, [4] = 0, [5] = 0,
    };

    /// <summary>Frame index to the stage target that unlocks it: 10 stages a frame.</summary>
    public static readonly IReadOnlyDictionary<int, int> AllFrameUnlockByStageCampaign = BuildFrames();

    public static readonly int StageUnlockOverdrive = 5;

    public static readonly int StageUnlockSkill = 1;

    private const int FrameCount = 11;
    private const int StagesPerFrame = 10;

    public static bool IsShopUnlocked => true;

    public static bool IsBoostGameSpeedUnlocked => StageTarget >= StageUnlockBoostGameSpeed;

    public static bool IsQuestUnlocked => StageTarget >= 0;

    public static bool IsOfflineRewardsUnlocked => StageTarget >= 0;

    public static bool IsChaptersUnlocked => StageTarget >= 0;

    public static bool IsArenaUnlocked => StageTarget >= StageUnlockArena;

    public static bool IsChallangeUnlocked => StageTarget >= StageUnlockChallange;

    public static bool IsUnlockOverdrive => StageTarget >= StageUnlockOverdrive;

    public static bool IsUnlockSkill => StageTarget >= StageUnlockSkill;

    private static int StageTarget => DataSavePlay.StageTarget;

    /// <summary>The avatar of a spaceship: its identifier + 1 for spaceships 0 to 4, -1 for any other.</summary>
    public static int GetAvatarFuselageIndex(int idFuselage) =>
        AllAvatarRarity.ContainsKey(idFuselage + 1) ? idFuselage + 1 : -1;

    private static IReadOnlyDictionary<int, int> BuildFrames()
    {
        var frames = new Dictionary<int, int>(FrameCount);
        for (int frame = 0; frame < FrameCount; frame++)
        {
            frames.Add(frame, frame * StagesPerFrame);
        }

        return frames;
    }
}
