namespace Game;

/// <summary>The chosen mode and squadron of the coming battle; each set-up writes the mode and its record together.</summary>
public static class GameSetup
{
    public static GameMode GameMode = GameMode.Campaign;

    /// <summary>Squadron slot flown, 0 to 2.</summary>
    public static int idSquadron;

    public static void SetNewGameCampaign(int stageIndex, int currentChapter, int stageMode)
    {
        GameMode = GameMode.Campaign;
        GameCampaignSetup.StageIndex = stageIndex;
        GameCampaignSetup.StageMode = stageMode;
        GameCampaignSetup.CurrentChapter = currentChapter;
        idSquadron = 0;
    }

    public static void SetNewGameArena(int rankIndex, int mapIndex)
    {
        GameMode = GameMode.Arena;
        GameArenaSetup.ArenaRank = rankIndex;
        GameArenaSetup.ArenaMapIndex = mapIndex;
        idSquadron = 0;
    }

    /// <summary>Flies <paramref name="saveSquadron"/>; the menu reopens the equipment board at <paramref name="idTrial"/>
    /// afterwards. The squadron slot is left alone.</summary>
    public static void SetNewGameTrial(int idTrial, SaveSquadron saveSquadron)
    {
        HomeManager.IdTrial = idTrial;
        GameMode = GameMode.Trial;
        GameTrialSetup.saveSquadron = saveSquadron;
    }

    /// <summary>Also draws the run's wave list now, so the rescue count and the wave loader read the same one.</summary>
    public static void SetNewGameChallenge(int challenge, int level, bool[]? missions)
    {
        GameMode = GameMode.Challenge;
        GameChallengeSetup.challenge = challenge;
        GameChallengeSetup.level = level;

        // A copy, so the flags stay as chosen for the whole battle whatever the caller does with its array.
        var flags = new bool[GameChallengeSetup.MissionCount];
        if (missions != null)
        {
            Array.Copy(missions, flags, Math.Min(missions.Length, flags.Length));
        }

        GameChallengeSetup.missions = flags;
        DataBalanceMaps.CheckRandomListWaveChallengeMode(challenge, level, null);
    }
}
