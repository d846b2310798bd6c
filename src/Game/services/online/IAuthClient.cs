namespace Game;

/// <summary>
/// The authentication service as the sign-in service uses it. Requests complete on the client's threads; the state
/// change event may be raised there too.
/// </summary>
public interface IAuthClient
{
    Task<bool> CheckDependenciesAsync();

    /// <summary>The signed-in account, kept between runs; null when signed out.</summary>
    AuthUser? CurrentUser { get; }

    event Action? StateChanged;

    Task<AuthUser> SignInWithCredentialAsync(AuthCredential credential);

    Task<AuthUser> SignInAnonymouslyAsync();

    /// <summary>Adds the credential's provider to <paramref name="user"/>; faults when it belongs to another account.</summary>
    Task<AuthUser> LinkWithCredentialAsync(AuthUser user, AuthCredential credential);

    Task<AuthUser> UnlinkAsync(AuthUser user, string provider);

    void SignOut();
}
