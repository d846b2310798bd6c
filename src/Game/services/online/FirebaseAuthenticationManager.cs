using Engine;

namespace Game;

/// <summary>
/// The one entry point to the sign-in service: follows the signed-in user, signs in with a provider's token (linking
/// it to the account already signed in), anonymously, and out. Request completions arrive on the service's threads
/// and only call the requester's completion; a second request while one is under way is dropped.
/// </summary>
public sealed class FirebaseAuthenticationManager : Singleton<FirebaseAuthenticationManager>
{
    /// <summary>The prefix of the ids the game gave itself before it had a sign-in service.</summary>
    public const string LocalIdPrefix = "local-";

    private static RunLocal<FirebaseAuthenticationManager> _live;

    private volatile bool _signingIn;
    private MainThreadDispatcher? _dispatcher;

    /// <summary>The service client; the local service in the data folder unless one is set before <see cref="Initialize"/>.</summary>
    public IAuthClient? auth;

    public AuthUser? user;

    public Action<bool>? callback;

    public bool initializing;

    public bool signingIn => _signingIn;

    /// <summary>The uid of the signed-in session, the only source of the uid the online paths are built from.</summary>
    public static string? SignedInUid => _live.Value?.user?.UserId;

    /// <summary>Starts the service once and picks up a user signed in on an earlier run.</summary>
    public void Initialize()
    {
        if (initializing)
        {
            return;
        }

        initializing = true;
        _dispatcher = World.Dispatcher;
        var client = auth ?? LocalAuthService.Shared;
        var dispatcher = _dispatcher;
        _ = client.CheckDependenciesAsync().ContinueWith(check => dispatcher.Post(() =>
        {
            if (check.IsCompletedSuccessfully && check.Result)
            {
                auth = client;
            }
            else
            {
                Log("Could not resolve all dependencies: " + (check.Exception?.InnerException?.Message ?? "unavailable"));
            }
        }), TaskScheduler.Default);

        auth = client;
        auth.StateChanged += OnServiceStateChanged;
        AdoptSavedLocalId(client);
        AuthStateChanged();
    }

    public void AuthStateChanged()
    {
        var current = auth?.CurrentUser;
        if (current == null ? user == null : current.Same(user))
        {
            return;
        }

        if (current == null)
        {
            Log("Signed out " + user!.UserId);
        }
        else
        {
            Log("Signed in " + current.UserId);
        }

        user = current;
    }

    public AuthUser? GetUser() => user;

    public void SignInWithGoogle(Action<bool>? callback)
    {
        if (!Begin(callback))
        {
            return;
        }

        var google = GoogleSignInManager.Instance;
        if (google == null)
        {
            Finish(false);
            return;
        }

        google.GetAccessToken(token =>
        {
            if (string.IsNullOrEmpty(token))
            {
                Finish(false);
                return;
            }

            SignInWithCredential(AuthCredential.Google(token));
        });
    }

    public void SignInWithFacebook(Action<bool>? callback)
    {
        if (!Begin(callback))
        {
            return;
        }

        var facebook = FacebookSignInManager.Instance;
        if (facebook == null)
        {
            Finish(false);
            return;
        }

        facebook.GetAccessToken(token =>
        {
            if (string.IsNullOrEmpty(token))
            {
                Engine.Log.Error("Log In Facebook error.");
                Finish(false);
                return;
            }

            SignInWithCredential(AuthCredential.Facebook(token));
        });
    }

    public void SignInAnonymously(Action<bool>? callback)
    {
        if (!Begin(callback))
        {
            return;
        }

        if (auth == null)
        {
            Engine.Log.Error("Not init");
            Finish(false);
            return;
        }

        auth.SignInAnonymouslyAsync().ContinueWith(task =>
        {
            if (task.IsCompletedSuccessfully)
            {
                Log("Signed in anonymously: " + task.Result.UserId);
            }
            else
            {
                Log((task.IsCanceled ? "SignInAnonymouslyAsync was canceled." : "SignInAnonymouslyAsync encountered an error: ") + Reason(task));
            }

            Finish(task.IsCompletedSuccessfully);
        }, TaskScheduler.Default);
    }

    /// <summary>Links the credential to the signed-in user, or signs in with it when nobody is signed in.</summary>
    public void SignInWithCredential(AuthCredential credential)
    {
        if (auth == null)
        {
            Engine.Log.Error("Not init");
            Finish(false);
            return;
        }

        Task<AuthUser> request;
        var current = user;
        if (current != null)
        {
            Log("Link to account:" + current.UserId);
            request = auth.LinkWithCredentialAsync(current, credential);
        }
        else
        {
            Log("Sign in account");
            request = auth.SignInWithCredentialAsync(credential);
        }

        request.ContinueWith(task =>
        {
            if (task.IsCompletedSuccessfully)
            {
                Log("User signed in successfully: " + task.Result.DisplayName + " (" + task.Result.UserId + ")");
            }
            else
            {
                Log((current != null ? "Link" : "Sign-in") + " with " + credential.Provider + " failed: " + Reason(task));
            }

            Finish(task.IsCompletedSuccessfully);
        }, TaskScheduler.Default);
    }

    public void SignOut()
    {
        _signingIn = false;
        FacebookSignInManager.Instance?.LogOut();
        GoogleSignInManager.Instance?.SignOutFromGoogle();
        if (user != null)
        {
            auth?.SignOut();
        }

        user = null;
    }

    /// <summary>In a test build the anonymous sign-in; otherwise the play-games platform, which is not present here.</summary>
    public void SignInWithGooglePlayGames(Action<bool>? callback)
    {
        if (OnlineSettings.TestMode)
        {
            Log("SignInAnonymously");
            SignInAnonymously(callback);
            return;
        }

        if (!Begin(callback))
        {
            return;
        }

        GooglePlayGamesSignInManager.SignInService(ok =>
        {
            if (!ok)
            {
                Engine.Log.Error("Sign in with play games failed.");
                Finish(false);
                return;
            }

            SignInWithCredential(AuthCredential.PlayGames(string.Empty));
        });
    }

    public void SignInWithGameCenter(Action<bool>? callback)
    {
        if (OnlineSettings.TestMode)
        {
            SignInAnonymously(callback);
        }
    }

    /// <summary>No flow calls it, and the local service keeps no passwords: it only logs that it was refused.</summary>
    public void SignInWithEmailAndPassword(string email, string password)
    {
        if (_signingIn)
        {
            return;
        }

        Log("Sign-in with e-mail and password is not offered.");
    }

    public void UnlinkProvider(string provider)
    {
        if (_signingIn || user == null || auth == null)
        {
            return;
        }

        auth.UnlinkAsync(user, provider).ContinueWith(
            task => Log(task.IsCompletedSuccessfully ? "Unlinked " + provider : "Unlink of " + provider + " failed: " + Reason(task)),
            TaskScheduler.Default);
    }

    /// <summary>Writes the text to the log on the main thread; safe from any thread.</summary>
    public void Log(string text)
    {
        if (_dispatcher is { } dispatcher)
        {
            dispatcher.Post(() => Engine.Log.Info(text));
        }
        else
        {
            Engine.Log.Info(text);
        }
    }

    protected override void Awake()
    {
        var current = _live.Value;
        if (current != null && current != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        _live.Value = this;
        World.Scenes.KeepAcrossLoads(GameObject);
    }

    // A service placed in a scene picks up the signed-in user as it starts.
    protected override void Start()
    {
        if (_live.Value == this)
        {
            Initialize();
        }
    }

    // The service outlives the world: whichever copy subscribed lets go of it, or the service keeps the whole world.
    protected override void OnDestroy()
    {
        if (auth != null)
        {
            auth.StateChanged -= OnServiceStateChanged;
        }

        auth = null;
        _dispatcher = null;
    }

    private bool Begin(Action<bool>? callback)
    {
        if (_signingIn)
        {
            return false;
        }

        _signingIn = true;
        this.callback = callback;
        return true;
    }

    // Cleared first, so the requester may start another request from its completion.
    private void Finish(bool ok)
    {
        _signingIn = false;
        var pending = callback;
        callback = null;
        pending?.Invoke(ok);
    }

    private void OnServiceStateChanged()
    {
        if (_dispatcher is { } dispatcher)
        {
            dispatcher.Post(AuthStateChanged);
        }
    }

    // A "local-" id saved before this service existed becomes an anonymous account of the same uid, once.
    private void AdoptSavedLocalId(IAuthClient client)
    {
        if (client.CurrentUser != null || client is not LocalAuthService local)
        {
            return;
        }

        var saved = DataSaveProfile.UserId;
        if (saved == null || !saved.StartsWith(LocalIdPrefix, StringComparison.Ordinal) || !DataSaveProfile.IsValidUserId(saved))
        {
            return;
        }

        if (local.AdoptAnonymousAccount(saved) != null)
        {
            Engine.Log.Info("The saved local account " + saved + " is now signed in as an anonymous account.");
        }
    }

    private static string Reason(Task task) =>
        task.IsCanceled ? "cancelled" : task.Exception?.InnerException?.Message ?? "unknown";
}
