namespace Game;

/// <summary>One video object of the first ad network: loaded once, shown once, then replaced.</summary>
public interface IRewardedAdObject
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action<string>? FailedToShow;

    event Action? Closed;

    event Action? EarnedReward;

    event Action? Paid;

    bool IsLoaded { get; }

    /// <summary>Loads with an empty request.</summary>
    void Load();

    void Show();

    /// <summary>No event of a destroyed object reaches its listeners any more.</summary>
    void Destroy();
}
