namespace Game;

/// <summary>What the first ad network's wrapper needs of its client. Events arrive on the main thread.</summary>
public interface IFirstAdClient
{
    void Initialize(Action onComplete);

    IRewardedAdObject CreateRewarded(string adUnitId);

    IRewardedAdObject CreateInterstitial(string adUnitId);
}
