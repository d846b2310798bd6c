namespace Game;

/// <summary>A signed-in account as the sign-in service reports it; a new one on every change.</summary>
public sealed class AuthUser
{
    public AuthUser(string userId, string? displayName, bool isAnonymous, IReadOnlyList<string> providerIds)
    {
        UserId = userId;
        DisplayName = displayName ?? string.Empty;
        IsAnonymous = isAnonymous;
        ProviderIds = providerIds;
    }

    public string UserId { get; }

    public string DisplayName { get; }

    public bool IsAnonymous { get; }

    /// <summary>The providers linked to the account: <see cref="AuthCredential.GoogleProvider"/>, <see cref="AuthCredential.FacebookProvider"/>.</summary>
    public IReadOnlyList<string> ProviderIds { get; }

    public bool Same(AuthUser? other) =>
        other != null && other.UserId == UserId && other.IsAnonymous == IsAnonymous && other.DisplayName == DisplayName
        && other.ProviderIds.SequenceEqual(ProviderIds);
}
