namespace Game;

/// <summary>How a second-network video ended.</summary>
public enum ShowCompletionState
{
    Skipped = 0,
    Completed = 1,
    Unknown = 2,
}
