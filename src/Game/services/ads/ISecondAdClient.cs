namespace Game;

/// <summary>What the second ad network's wrapper needs of its placement-based client.</summary>
public interface ISecondAdClient
{
    bool IsSupported { get; }

    void Initialize(string gameId, bool testMode, IPlacementAdListener listener);

    void Load(string placementId);

    void Show(string placementId);
}
