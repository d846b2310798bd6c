/*
 * Boots the game with a saved local id, loads Logon a second time, and checks that the database
 * wrapper and the sign-in service are still the same single objects and that the saved id is
 * signed in anonymously.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Services.Online;

public sealed class OnlineStartTests
{
    [Fact]
    public void The_game_starts_the_wrapper_and_the_sign_in_service_once_and_signs_a_saved_local_id_in()
    {
        using var run = new StartupSandbox(stageTarget: 2);
        const string saved = "local-0b6f4c2e-9d1a-4f7e-8a55-0c1d2e3f4a5b";
        // Set before Boot, so the start finds an id to sign in with.
        DataSaveProfile.UserId = saved;

        run.Boot();
        Assert.True(run.RunUntilRevealed(nameof(Scene.Menu)));
        var wrapper = FirebaseDatabaseManager.Instance;
        var auth = FirebaseAuthenticationManager.Instance;

        // Back at Logon, as a restore does: the copies of the second visit remove themselves.
        ScenesManager.LoadScene(Scene.Logon);
        Assert.True(run.RunUntilRevealed(nameof(Scene.Menu)));

        Assert.NotNull(wrapper);
        Assert.Same(wrapper, FirebaseDatabaseManager.Instance);
        Assert.Same(auth, FirebaseAuthenticationManager.Instance);
        // Comparing instances would miss a leftover duplicate object in the scene, so the roots
        // are counted too.
        Assert.Equal(1, run.CountRoots(nameof(FirebaseDatabaseManager)));
        Assert.Equal(1, run.CountRoots(nameof(FirebaseAuthenticationManager)));
        Assert.Equal(saved, FirebaseAuthenticationManager.SignedInUid);
        Assert.True(auth!.GetUser()!.IsAnonymous);
    }
}
