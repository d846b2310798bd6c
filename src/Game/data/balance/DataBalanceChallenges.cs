using language;

namespace Game;

/// <summary>Which challenges are open, their names and mission names, and their rewards by level.</summary>
public static class DataBalanceChallenges
{
    private const int MaxReward = 10000;
    private const int RewardPerLevel = 250;

    private static readonly int[] BaseRewards = { 1250, 2500, 1250, 1750 };

    /// <summary>Challenge 0 always; challenge 1 once challenge 0 has been cleared once; no other.</summary>
    public static bool IsChallengeUnlocked(int challenge) => challenge switch
    {
        0 => true,
        1 => DataSaveChallenges.GetChallangeLevel(0) > 0,
        _ => false,
    };

    /// <summary>The ruby for clearing the challenge's current level: 33 at level 0, 3 more a level, 60 from level 9.</summary>
    public static Gift GetGiftClear(int challenge)
    {
        int level = DataSaveChallenges.GetChallangeLevel(challenge);
        float bonus = Math.Clamp((level + 1) * 0.1f, 0f, 1f);
        return new Gift(GiftType.Ruby, (int)(30f * (1f + bonus)));
    }

    /// <summary>The gold of each challenge at its current level, at most 10000; a new array on each read.</summary>
    public static int[] AllChallengeRewards
    {
        get
        {
            var rewards = new int[BaseRewards.Length];
            for (int i = 0; i < rewards.Length; i++)
            {
                rewards[i] = Math.Min(MaxReward, BaseRewards[i] + RewardPerLevel * DataSaveChallenges.GetChallangeLevel(i));
            }

            return rewards;
        }
    }

    public static string? GetMissionName(int index) => LanguageManager.GetText("txt_challenge_mission_name_" + index);

    public static string? GetChallengeName(int challenge) => LanguageManager.GetText("txt_challenge_name_" + challenge);
}
