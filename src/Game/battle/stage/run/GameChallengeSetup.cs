namespace Game;

/// <summary>The chosen challenge, its level and its handicap missions.</summary>
public static class GameChallengeSetup
{
    public const int MissionCount = 5;

    /// <summary>0 rescue (pick up supply drops), 1 escort (keep the escort ship alive).</summary>
    public static int challenge;

    /// <summary>Level played in that challenge, 0-based.</summary>
    public static int level;

    /// <summary>Handicap missions chosen for this run: 0 no paid revival, 1 a single fuselage skill,
    /// 2 stronger enemies, 3 laser sweeps, 4 a homing mine.</summary>
    public static bool[] missions = new bool[MissionCount];

    /// <summary>Whether a handicap mission is on; flags left by an earlier challenge never count in another mode.</summary>
    public static bool IsHasMission(int mission) =>
        GameSetup.GameMode == GameMode.Challenge
        && (uint)mission < (uint)missions.Length
        && missions[mission];
}
