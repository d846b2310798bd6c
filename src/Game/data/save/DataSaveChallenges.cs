namespace Game;

/// <summary>The level reached and the handicap missions done in each challenge.</summary>
public static class DataSaveChallenges
{
    private const string KeyMission = "CHALLENGE_{0}_MISSION_{1}_COMPLETE";
    private const string KeyLevel = "CHALLENGE_{0}_LEVEL";

    /// <summary>Whether handicap mission <paramref name="mission"/> (0 to 4) of a challenge is done.</summary>
    public static bool IsMissionCompleted(int challenge, int mission) =>
        SaveStore.GetFlag(SaveStore.Key(KeyMission, challenge, mission), false);

    public static void SetMissionCompleted(int challenge, int mission, bool completed) =>
        SaveStore.SetFlag(SaveStore.Key(KeyMission, challenge, mission), completed);

    public static int GetChallangeLevel(int challenge) => PlayerPreferences.GetInt(SaveStore.Key(KeyLevel, challenge), 0);

    public static void SetChallangeLevel(int challenge, int level) =>
        PlayerPreferences.SetInt(SaveStore.Key(KeyLevel, challenge), level);
}
