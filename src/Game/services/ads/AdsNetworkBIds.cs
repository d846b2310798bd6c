namespace Game;

/// <summary>The second ad network's game id.</summary>
public static class AdsNetworkBIds
{
    public static string GameID => AdsSettings.SecondGameId;
}
