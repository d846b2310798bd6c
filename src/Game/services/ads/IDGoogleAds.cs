namespace Game;

/// <summary>The first ad network's ad unit ids.</summary>
public static class IDGoogleAds
{
    public static string RewardedID => AdsSettings.RewardedAdUnitId;

    public static string InterstitialID => AdsSettings.InterstitialAdUnitId;
}
