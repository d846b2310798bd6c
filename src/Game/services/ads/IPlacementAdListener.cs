namespace Game;

/// <summary>The second ad network's listener events, delivered on the main thread.</summary>
public interface IPlacementAdListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(string message);

    void OnAdLoaded(string placementId);

    void OnAdFailedToLoad(string placementId, string message);

    void OnShowFailure(string placementId, string message);

    void OnShowStart(string placementId);

    void OnShowClick(string placementId);

    void OnShowComplete(string placementId, ShowCompletionState state);
}
