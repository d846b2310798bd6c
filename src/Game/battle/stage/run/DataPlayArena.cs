namespace Game;

/// <summary>The arena score of the running battle.</summary>
public static class DataPlayArena
{
    public static int ArenaPoint;
}
