namespace Game;

/// <summary>
/// The ad networks' settings: the first network's ad unit ids, the second network's game id, placement id and test
/// mode, each network's local behaviour, and which clients stand behind the two wrappers.
/// </summary>
public static class AdsSettings
{
    public const string DefaultRewardedAdUnitId = "local-rewarded-video-1";
    public const string DefaultInterstitialAdUnitId = "local-interstitial-1";
    public const string DefaultSecondGameId = "local-game-1";
    public const string DefaultSecondPlacementId = "Rewarded_Video";

    public static string RewardedAdUnitId { get; set; } = DefaultRewardedAdUnitId;

    public static string InterstitialAdUnitId { get; set; } = DefaultInterstitialAdUnitId;

    public static string SecondGameId { get; set; } = DefaultSecondGameId;

    public static string SecondPlacementId { get; set; } = DefaultSecondPlacementId;

    public static bool SecondTestMode { get; set; }

    public static AdNetworkProfile FirstProfile { get; set; } = AdNetworkProfile.Default;

    public static AdNetworkProfile SecondProfile { get; set; } = AdNetworkProfile.Default;

    /// <summary>Makes the first network's client when its wrapper initialises; tests hand in scripted ones.</summary>
    public static Func<IFirstAdClient> FirstClientFactory { get; set; } = static () => new LocalFirstAdNetwork(FirstProfile);

    public static Func<ISecondAdClient> SecondClientFactory { get; set; } = static () => new LocalSecondAdNetwork(SecondProfile);

    internal static void Reset()
    {
        RewardedAdUnitId = DefaultRewardedAdUnitId;
        InterstitialAdUnitId = DefaultInterstitialAdUnitId;
        SecondGameId = DefaultSecondGameId;
        SecondPlacementId = DefaultSecondPlacementId;
        SecondTestMode = false;
        FirstProfile = AdNetworkProfile.Default;
        SecondProfile = AdNetworkProfile.Default;
        FirstClientFactory = static () => new LocalFirstAdNetwork(FirstProfile);
        SecondClientFactory = static () => new LocalSecondAdNetwork(SecondProfile);
    }
}
