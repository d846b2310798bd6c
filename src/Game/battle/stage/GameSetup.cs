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
}
