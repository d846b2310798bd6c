namespace Game;

/// <summary>Switches for the game's developers; all off in a player's build.</summary>
public static class DeveloperSettings
{
    /// <summary>
    /// A test build: every instruction and the opening story are skipped, and the saved progress reads test
    /// defaults (a new player starts with every stage open).
    /// </summary>
    public static bool TestBuild { get; set; }
}
