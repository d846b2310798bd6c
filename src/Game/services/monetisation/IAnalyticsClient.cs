namespace Game;

/// <summary>What the analytics facade needs of a client: an availability check, then named events.</summary>
public interface IAnalyticsClient
{
    /// <summary>Starts the check; the task may complete on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Sends one event; called on the main thread only.</summary>
    void LogEvent(string name, params AnalyticsParameter[] parameters);

    /// <summary>Waits until everything sent so far is written; called on quit.</summary>
    void Flush();
}
