using Engine;

namespace Game;

/// <summary>The Google sign-in client: shows the account picker and hands back an ID token; never logs the token.</summary>
public sealed class GoogleSignInManager : Singleton<GoogleSignInManager>
{
    /// <summary>The game's OAuth web client id (a setting).</summary>
    public string webClientId = string.Empty;

    public GoogleSignInConfiguration? configuration;

    public Action<string?>? callback;

    private string? _lastToken;

    public void Initialize()
    {
        webClientId = OnlineSettings.WebClientId;
        configuration = new GoogleSignInConfiguration(RequestEmail: true, RequestIdToken: true, WebClientId: webClientId, UseGameSignIn: false);
    }

    /// <summary>Runs the picker; <paramref name="callback"/> gets the ID token on the main thread, or null when cancelled or failed.</summary>
    public void GetAccessToken(Action<string?> callback)
    {
        this.callback = callback;
        if (configuration == null)
        {
            Initialize();
        }

        configuration = configuration! with { UseGameSignIn = false, RequestIdToken = true };
        AddToInformation("Calling SignIn");
        LocalProviderToken.Request(AuthCredential.GoogleProvider, "Google", null, OnAuthenticationFinished);
    }

    /// <summary>The same sign-in, keeping no callback.</summary>
    public void SignInWithGoogle(Action<bool>? onDone)
    {
        callback = null;
        AddToInformation("Calling SignIn");
        LocalProviderToken.Request(AuthCredential.GoogleProvider, "Google", null, (token, message) =>
        {
            OnAuthenticationFinished(token, message);
            onDone?.Invoke(token != null);
        });
    }

    /// <summary>The sign-in without the picker: the account last picked, if any.</summary>
    public void OnSignInSilently(Action<string?>? onToken)
    {
        AddToInformation("Calling SignIn Silently");
        onToken?.Invoke(_lastToken);
    }

    public void OnGamesSignIn()
    {
        configuration = (configuration ?? new GoogleSignInConfiguration(true, false, webClientId, true)) with { UseGameSignIn = true, RequestIdToken = false };
        AddToInformation("Calling Games SignIn");
    }

    public void SignOutFromGoogle()
    {
        AddToInformation("Calling SignOut");
        _lastToken = null;
    }

    public void OnDisconnect()
    {
        AddToInformation("Calling Disconnect");
        _lastToken = null;
    }

    /// <summary>Signs the service in with a Google ID token, linking it when someone is signed in.</summary>
    public void SignInWithGoogleOnFirebase(string idToken) =>
        FirebaseAuthenticationManager.Instance?.SignInWithCredential(AuthCredential.Google(idToken));

    public void AddToInformation(string text) => Engine.Log.Info(text);

    private void OnAuthenticationFinished(string? token, string message)
    {
        if (token == null)
        {
            AddToInformation(message);
        }
        else
        {
            _lastToken = token;
            AddToInformation("Welcome: " + message + "!");
        }

        var pending = callback;
        callback = null;
        pending?.Invoke(token);
    }
}
