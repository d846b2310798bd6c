namespace Game;

/// <summary>A provider's proof of an account, handed to the sign-in service. Its token is never logged.</summary>
public sealed class AuthCredential
{
    public const string GoogleProvider = "google.com";
    public const string FacebookProvider = "facebook.com";
    public const string PlayGamesProvider = "playgames.google.com";
    public const string PasswordProvider = "password";

    private AuthCredential(string provider, string token)
    {
        Provider = provider;
        Token = token;
    }

    public string Provider { get; }

    internal string Token { get; }

    /// <summary>A Google credential from the ID token alone.</summary>
    public static AuthCredential Google(string idToken) => new(GoogleProvider, idToken ?? string.Empty);

    public static AuthCredential Facebook(string accessToken) => new(FacebookProvider, accessToken ?? string.Empty);

    public static AuthCredential PlayGames(string serverAuthCode) => new(PlayGamesProvider, serverAuthCode ?? string.Empty);

    public static AuthCredential EmailPassword(string email, string password) => new(PasswordProvider, (email ?? string.Empty) + "\n" + (password ?? string.Empty));

    public override string ToString() => "credential of " + Provider;
}
