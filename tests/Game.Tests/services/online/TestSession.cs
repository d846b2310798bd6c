using Game;

namespace Game.Tests.Services.Online;

/// <summary>A signed-in session with a chosen uid in the current data folder, as the sign-in service keeps it.</summary>
internal static class TestSession
{
    public static FirebaseAuthenticationManager SignIn(string uid)
    {
        var auth = FirebaseAuthenticationManager.Instance!;
        auth.Initialize();
        Assert.NotNull(LocalAuthService.Shared.AdoptAnonymousAccount(uid));
        auth.AuthStateChanged();
        Assert.Equal(uid, FirebaseAuthenticationManager.SignedInUid);
        return auth;
    }
}
