namespace Game;

/// <summary>The squadron a trial battle flies.</summary>
public static class GameTrialSetup
{
    /// <summary>None before the first trial.</summary>
    public static SaveSquadron? saveSquadron;
}
