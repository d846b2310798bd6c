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

    internal static void Reset()
    {
        _tokenKey = null;
        _webClientId = null;
    }
}
