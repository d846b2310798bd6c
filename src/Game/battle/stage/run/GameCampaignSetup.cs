namespace Game;

/// <summary>The chosen campaign stage, carried from the scene that chose it into the battle.</summary>
public static class GameCampaignSetup
{
    /// <summary>Chapter the stage board showed when the battle was chosen.</summary>
    public static int CurrentChapter;

    /// <summary>Campaign stage index, 0-based.</summary>
    public static int StageIndex;

    /// <summary>Difficulty level, 0 to 2 (-1 from the home board's quick start).</summary>
    public static int StageMode;
}
