namespace Game;

/// <summary>
/// Whether the device can reach the network. The desktop build has no carrier or radio to ask, so this is a
/// setting: reachable unless switched off (the developer build's toggle key), or a forced answer in tests.
/// </summary>
public static class Network
{
    /// <summary>When set, answers in place of the setting (headless runs and tests).</summary>
    internal static bool? ForcedReachability { get; set; }

    /// <summary>The reachability setting; reachable by default.</summary>
    public static bool Reachable { get; set; } = true;

    public static bool InternetAccess => ForcedReachability ?? Reachable;

    /// <summary>Flips the setting and says what it became.</summary>
    public static bool ToggleReachable()
    {
        Reachable = !Reachable;
        return Reachable;
    }
}
