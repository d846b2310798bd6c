namespace Game;

/// <summary>The online side's settings. Secrets among them are never written to the log.</summary>
public static class OnlineSettings
{
    /// <summary>The environment variable that sets the key local sign-in tokens are signed with.</summary>
    public const string TokenKeyVariable = "STARFALL_SIGNIN_KEY";

    /// <summary>The environment variable that sets the game's OAuth web client id.</summary>
    public const string WebClientIdVariable = "STARFALL_WEB_CLIENT_ID";

    // Only for a machine that sets no key of its own: the tokens never leave this machine.
    private const string BuiltInTokenKey = "starfall-local-sign-in-v1";

    private static string? _tokenKey;
    private static string? _webClientId;
    private static string? _timeHost;

    /// <summary>The key local sign-in tokens are signed with: the setting, else the built-in one.</summary>
    public static string TokenKey
    {
        get => _tokenKey ?? (Environment.GetEnvironmentVariable(TokenKeyVariable) is { Length: > 0 } key ? key : BuiltInTokenKey);
        set => _tokenKey = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The OAuth web client id the Google sign-in asks its ID token for.</summary>
    public static string WebClientId
    {
        get => _webClientId ?? Environment.GetEnvironmentVariable(WebClientIdVariable) ?? string.Empty;
        set => _webClientId = value;
    }

    /// <summary>Local test mode and the test build's anonymous sign-in exist only with the developer setting.</summary>
    public static bool TestMode => DeveloperSettings.TestBuild;

    /// <summary>The address the online clock reads its "Date" header from; the local time host unless set.</summary>
    public static string TimeHost
    {
        get => _timeHost ?? LocalTimeHost.Address;
        set => _timeHost = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>How far the local time host's clock runs ahead of the system clock.</summary>
    public static TimeSpan TimeSkew { get; set; }

    /// <summary>The HTTP handler the online clock sends through; the platform's own unless set.</summary>
    internal static HttpMessageHandler? TimeHttpHandler { get; set; }

    internal static void Reset()
    {
        _tokenKey = null;
        _webClientId = null;
        _timeHost = null;
        TimeSkew = TimeSpan.Zero;
        TimeHttpHandler = null;
    }
}
