namespace Game;

/// <summary>What the Google sign-in asks for.</summary>
public sealed record GoogleSignInConfiguration(bool RequestEmail, bool RequestIdToken, string WebClientId, bool UseGameSignIn);
