namespace Game;

/// <summary>What a scripted show of a local ad network plays out.</summary>
public enum AdShowOutcome
{
    /// <summary>Watched to the end: the reward, then the close (or the other way round, as the profile says).</summary>
    Completed = 0,

    /// <summary>Closed before the countdown ended.</summary>
    ClosedEarly = 1,

    /// <summary>Skipped (second network only; the first reads it as closed early).</summary>
    Skipped = 2,

    FailedToShow = 3,

    /// <summary>Ended in an unknown state (second network); the first reads it as closed early.</summary>
    Unknown = 4,

    /// <summary>The reward reported twice, then the close.</summary>
    EarnedTwice = 5,

    /// <summary>The close first, then a late reward.</summary>
    ClosedThenEarned = 6,
}
