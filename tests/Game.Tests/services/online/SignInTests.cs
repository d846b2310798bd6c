/*
 * Exercises signing in through FirebaseAuthenticationManager and the LocalAuthService behind it,
 * with the account picker's answers scripted. The constructor sets static switches for the
 * network, the picker and Facebook's initialise time, then a test calls Started to initialise the
 * providers and the service. A test queues a picker choice before the request that will use it.
 * Results come back through callbacks that may need frames to run, so Await and RunUntil step the
 * sandbox's world until one arrives or time runs out.
 */
using Engine;
using Game;
using Game.Tests.Data.Save;

namespace Game.Tests.Services.Online;

public sealed class SignInTests : IDisposable
{
    private readonly SaveSandbox _box = new();
    private readonly ScriptedAccountPicker _picker = new();

    public SignInTests()
    {
        // These settings are static and outlast the instance. xUnit builds a new instance for each
        // test case, so writing them here gives each case the same start. A test that needs
        // another value sets it before calling Started.
        Network.ForcedReachability = true;
        AccountPicker.Current = _picker;
        FacebookSignInManager.InitialiseTime = TimeSpan.Zero;
    }

    public void Dispose() => _box.Dispose();

    private FirebaseAuthenticationManager Started()
    {
        // As the account popup wakes them: the two providers, then the service.
        GoogleSignInManager.Instance!.Initialize();
        FacebookSignInManager.Instance!.Initialize();
        var auth = FirebaseAuthenticationManager.Instance!;
        auth.Initialize();
        // With a zero initialise time Facebook needs one frame to become ready, so two are enough.
        // With a long one it is still initialising when this returns.
        _box.World.RunFrames(2);
        return auth;
    }

    /// <summary>
    /// The second press arrives while the first request is open and gets neither a picker nor a
    /// callback, so the queue ends with a single true rather than true and false.
    /// </summary>
    [Fact]
    public void Pressing_sign_in_twice_quickly_starts_one_request_and_only_the_first_reports()
    {
        var auth = Started();
        _picker.Then(AccountPickerChoice.Create("Ann"));
        var results = new System.Collections.Concurrent.ConcurrentQueue<bool>();

        auth.SignInWithGoogle(results.Enqueue);
        auth.SignInWithGoogle(results.Enqueue);
        RunUntil(() => !results.IsEmpty);
        // Extra frames give a late second report time to arrive; without them the check could pass
        // too early.
        _box.World.RunFrames(3);

        Assert.Equal(1, _picker.Shown);
        Assert.Equal(new[] { true }, results);
        Assert.False(auth.signingIn);
        Assert.False(auth.GetUser()!.IsAnonymous);
    }

    [Fact]
    public void A_cancelled_picker_reports_false_and_keeps_the_user_signed_in()
    {
        var auth = Started();
        // Signing in anonymously first gives the cancelled request a user to lose.
        Assert.True(Await(auth.SignInAnonymously));
        var before = auth.GetUser();

        _picker.Then(AccountPickerChoice.Cancel());
        Assert.False(Await(auth.SignInWithGoogle));

        // Compares references, so replacing the user with an equal copy would fail too.
        Assert.Same(before, auth.GetUser());
        Assert.Contains(_box.Lines, l => l.Message == "Canceled");
    }

    [Fact]
    public void A_provider_signed_in_while_anonymous_keeps_the_uid_and_adds_the_provider()
    {
        var auth = Started();
        Assert.True(Await(auth.SignInAnonymously));
        var uid = auth.GetUser()!.UserId;

        _picker.Then(AccountPickerChoice.Create("Ann"));
        Assert.True(Await(auth.SignInWithGoogle));

        var user = auth.GetUser()!;
        Assert.Equal(uid, user.UserId);
        Assert.False(user.IsAnonymous);
        Assert.Equal(new[] { AuthCredential.GoogleProvider }, user.ProviderIds);
        // The uid also has to pass as a save profile id, so its form matters beyond signing in.
        Assert.True(uid.Length >= 8 && DataSaveProfile.IsValidUserId(uid));
    }

    [Fact]
    public void A_provider_account_linked_to_another_account_fails_to_link_without_falling_back()
    {
        var auth = Started();
        _picker.Then(AccountPickerChoice.Create("Ann"));
        Assert.True(Await(auth.SignInWithFacebook));
        var owner = auth.GetUser()!.UserId;
        // Leaves Ann's account stored but nobody signed in, so the anonymous sign-in makes a
        // second account.
        auth.SignOut();
        Assert.True(Await(auth.SignInAnonymously));
        var anonymous = auth.GetUser()!.UserId;

        // Pick chooses the existing Ann instead of creating a profile. Her Facebook account
        // already belongs to the first uid, so linking must fail and the anonymous user must stay,
        // not switch to the owner.
        _picker.Then(AccountPickerChoice.Pick());
        Assert.False(Await(auth.SignInWithFacebook));

        Assert.NotEqual(owner, anonymous);
        Assert.Equal(anonymous, auth.GetUser()!.UserId);
        Assert.True(auth.GetUser()!.IsAnonymous);
    }

    /// <summary>
    /// Readiness counts frame time: at 0.125 s a frame, 500 ms is still short after three frames
    /// (375 ms) and reached on the fourth. Zero still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(500, 4)]
    public void The_facebook_client_is_ready_after_its_time_in_frames_however_long_the_frames_take(int milliseconds, int frames)
    {
        FacebookSignInManager.InitialiseTime = TimeSpan.FromMilliseconds(milliseconds);
        var facebook = FacebookSignInManager.Instance!;

        facebook.Initialize();
        // A busy machine: the frames come late.
        Thread.Sleep(milliseconds + 200);
        // The sleep outlasts the initialise time by 200 ms on the real clock, so a client that
        // measured real time would be ready here.
        Assert.False(facebook.IsInitialized);
        _box.World.RunFrames(frames - 1, 0.125);
        Assert.False(facebook.IsInitialized);
        _box.World.RunFrames(1, 0.125);

        Assert.True(facebook.IsInitialized);
    }

    [Fact]
    public void Facebook_still_initialising_reports_false_at_once()
    {
        // Set before Started, which initialises the client; thirty seconds far outlasts the two
        // frames it runs.
        FacebookSignInManager.InitialiseTime = TimeSpan.FromSeconds(30);
        _box.Host.ExpectError("Log In Facebook error.");
        var auth = Started();
        bool? result = null;

        auth.SignInWithFacebook(ok => result = ok);

        // No frame runs between request and check, so the callback must come inside the call. A
        // result still null fails this assertion as well.
        Assert.False(result);
        Assert.Equal(0, _picker.Shown);
        Assert.False(auth.signingIn);
        Assert.Contains(_box.Lines, l => l.Level == LogLevel.Error && l.Message == "Log In Facebook error.");
    }

    [Fact]
    public void After_sign_out_nobody_is_signed_in_and_the_next_sign_in_is_a_fresh_account()
    {
        var auth = Started();
        Assert.True(Await(auth.SignInAnonymously));
        var first = auth.GetUser()!.UserId;

        auth.SignOut();
        _box.World.RunFrames(2);
        Assert.Null(auth.GetUser());
        Assert.Null(FirebaseAuthenticationManager.SignedInUid);

        Assert.True(Await(auth.SignInAnonymously));
        Assert.NotEqual(first, auth.GetUser()!.UserId);
    }

    [Fact]
    public void The_signed_in_user_is_picked_up_again_at_the_next_start()
    {
        var auth = Started();
        _picker.Then(AccountPickerChoice.Create("Ann"));
        Assert.True(Await(auth.SignInWithGoogle));
        var uid = auth.GetUser()!.UserId;

        // Opens the same database file while the first service is still open, so the user must
        // have been written at sign-in, not at shutdown.
        using var again = new LocalAuthService(_box.File(SqliteNodeDatabase.DefaultFileName));

        Assert.Equal(uid, again.CurrentUser!.UserId);
        Assert.Equal("Ann", again.CurrentUser.DisplayName);
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("key")]
    [InlineData("unknown")]
    [InlineData("provider")]
    public async Task A_token_that_fails_its_check_signs_nobody_in(string fault)
    {
        using var service = new LocalAuthService(_box.File("auth.db"));
        var profile = service.CreateProfile(AuthCredential.GoogleProvider, "Ann");
        // Each token has one fault: text added after the signature, a different signing key, a
        // subject without a profile, or a Facebook token handed in as a Google credential. The
        // last two are correctly signed, so checking the signature alone would let them through.
        var token = fault switch
        {
            "signature" => SignedToken.Create(AuthCredential.GoogleProvider, profile.Subject, "Ann", OnlineSettings.TokenKey) + "x",
            "key" => SignedToken.Create(AuthCredential.GoogleProvider, profile.Subject, "Ann", "another key"),
            "unknown" => SignedToken.Create(AuthCredential.GoogleProvider, "nobody-at-all", "Ann", OnlineSettings.TokenKey),
            _ => SignedToken.Create(AuthCredential.FacebookProvider, profile.Subject, "Ann", OnlineSettings.TokenKey),
        };

        await Assert.ThrowsAsync<UnauthorizedAccessException>(() => service.SignInWithCredentialAsync(AuthCredential.Google(token)));

        Assert.Null(service.CurrentUser);
    }

    [Theory]
    [InlineData("cancel")]
    [InlineData("fail")]
    [InlineData("offline")]
    public void A_service_request_that_is_cancelled_fails_or_cannot_reach_reports_false_and_clears_the_guard(string fault)
    {
        var auth = Started();
        var service = LocalAuthService.Shared;
        service.Latency = TimeSpan.FromMilliseconds(20);
        if (fault == "cancel")
        {
            service.CancelNext(1);
        }
        else if (fault == "fail")
        {
            service.FailNext(1);
        }
        else
        {
            service.Offline = true;
        }

        Assert.False(Await(auth.SignInAnonymously));
        Assert.False(auth.signingIn);
        Assert.Null(auth.GetUser());
        service.Offline = false;
        // CancelNext and FailNext are given a count of one, so the retry goes through, while
        // Offline had to be switched back. A guard left set would swallow this request and Await
        // would time out.
        Assert.True(Await(auth.SignInAnonymously));
    }

    [Fact]
    public void No_token_reaches_the_log()
    {
        var auth = Started();
        string? token = null;
        _picker.Then(AccountPickerChoice.Create("Ann"));
        GoogleSignInManager.Instance!.GetAccessToken(t => token = t);
        RunUntil(() => token != null);
        _picker.Then(AccountPickerChoice.Pick());
        Assert.True(Await(auth.SignInWithGoogle));

        // Shows that the sign-in did reach the log, so the absence checks below have something to
        // search.
        Assert.Contains(_box.Lines, l => l.Message == "Welcome: Ann!");
        string whole = token!;
        // Takes the part before the first dot, so a log line holding the claims without the
        // signature is caught too.
        string claims = whole[..whole.IndexOf('.')];
        Assert.DoesNotContain(_box.Lines, l => l.Message.Contains(whole, StringComparison.Ordinal) || l.Message.Contains(claims, StringComparison.Ordinal));
        Assert.DoesNotContain(_box.Lines, l => l.Message.Contains(OnlineSettings.TokenKey, StringComparison.Ordinal));
    }

    [Fact]
    public void The_facebook_picker_holds_time_still_while_it_shows()
    {
        var auth = Started();
        _picker.Then(AccountPickerChoice.Create("Ann"));
        auth.SignInWithFacebook(_ => { });

        Assert.True(_picker.Showing);
        Assert.Equal(0f, Time.TimeScale);
        // The picker must answer within a frame even though the time scale is zero, then put the
        // scale back to 1.
        _box.World.RunFrames(1);
        Assert.False(_picker.Showing);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_play_games_path_signs_in_anonymously_only_in_a_test_build(bool testBuild, bool signedIn)
    {
        DeveloperSettings.TestBuild = testBuild;
        _box.Host.ExpectError("Sign in with play games failed.");
        Assert.NotNull(GooglePlayGamesSignInManager.Instance);
        var auth = Started();

        Assert.Equal(signedIn, Await(auth.SignInWithGooglePlayGames));

        // A missing user compares as false, so the release case passes with nobody signed in.
        Assert.Equal(signedIn, auth.GetUser()?.IsAnonymous == true);
        Assert.Equal(!testBuild, _box.Lines.Exists(l => l.Message == "Not Init"));
    }

    [Fact]
    public void A_saved_local_id_becomes_a_signed_in_anonymous_account_with_the_same_uid_and_backup_path()
    {
        const string saved = "local-3f2a9c1e-7b44-4d1a-9f00-123456789abc";
        // Must be stored before Started, because the account is adopted during initialisation; no
        // sign-in request is made in this test.
        DataSaveProfile.UserId = saved;

        var auth = Started();

        var user = auth.GetUser()!;
        Assert.Equal(saved, user.UserId);
        Assert.True(user.IsAnonymous);
        Assert.Equal(saved, FirebaseAuthenticationManager.SignedInUid);

        // Once signed in, later starts take the session; the preference is no longer read for the uid.
        DataSaveProfile.UserId = "local-someone-else";
        using var again = new LocalAuthService(_box.File(SqliteNodeDatabase.DefaultFileName));
        Assert.Equal(saved, again.CurrentUser!.UserId);
    }

    /// <summary>
    /// Sends the request, steps frames until the first result, then runs two more so that follow-up
    /// work settles. RunUntil fails the test if no result comes, so a null return is not expected.
    /// </summary>
    private bool? Await(Action<Action<bool>?> request)
    {
        var results = new System.Collections.Concurrent.ConcurrentQueue<bool>();
        request(results.Enqueue);
        RunUntil(() => !results.IsEmpty);
        _box.World.RunFrames(2);
        return results.TryPeek(out var ok) ? ok : null;
    }

    /// <summary>
    /// Each pass runs a frame to deliver callbacks and sleeps briefly to let work on the real clock
    /// progress. The condition is evaluated repeatedly, and once more at the end to turn a timeout
    /// into a failure, so it must have no side effects.
    /// </summary>
    private void RunUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < until)
        {
            _box.World.RunFrames(1);
            Thread.Sleep(1);
        }

        Assert.True(condition());
    }
}
