namespace Game;

/// <summary>The chosen arena rank and start map, carried from the menu into the battle.</summary>
public static class GameArenaSetup
{
    public static int ArenaRank;

    /// <summary>Which of the rank's start maps, 0 to 7.</summary>
    public static int ArenaMapIndex;
}
