using System.Net.NetworkInformation;

namespace Game;

/// <summary>The device's network reachability, as the system reports it; no request is made.</summary>
public static class Network
{
    /// <summary>When set, answers in place of the system (headless runs and tests).</summary>
    internal static bool? ForcedReachability { get; set; }

    public static bool InternetAccess
    {
        get
        {
            if (ForcedReachability is { } forced)
            {
                return forced;
            }

            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }
}
