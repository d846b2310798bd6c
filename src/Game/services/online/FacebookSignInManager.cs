using Engine;

namespace Game;

/// <summary>
/// The Facebook client: it takes a moment to initialise, then logs in through the account picker with the read
/// permissions and hands back an access token; while its picker covers the game, time stands still.
/// </summary>
public sealed class FacebookSignInManager : Singleton<FacebookSignInManager>
{
    public static readonly TimeSpan DefaultInitialiseTime = TimeSpan.FromMilliseconds(300);

    /// <summary>How long the client takes to initialise.</summary>
    public static TimeSpan InitialiseTime { get; set; } = DefaultInitialiseTime;

    public bool initializing;

    public bool loading;

    public Action<string?>? callback;

    public readonly List<string> perms = new() { "public_profile", "email" };

    private volatile bool _initialised;
    private string? _accessToken;

    /// <summary>The client has finished initialising.</summary>
    public bool IsInitialized => _initialised;

    public bool IsLoggedIn => _accessToken != null;

    public void Initialize()
    {
        if (initializing)
        {
            return;
        }

        initializing = true;
        if (_initialised)
        {
            ActivateApp();
            return;
        }

        // Waited on the world's real-time clock, not on a pool thread's timer: the client is ready after a set
        // number of frames, however busy the machine is.
        if (!IsActiveAndEnabled)
        {
            // Nothing to wait on without an active object: ready at once.
            _initialised = true;
            ActivateApp();
            return;
        }

        StartRoutine(IEInitialise((float)InitialiseTime.TotalSeconds));
    }

    protected override void OnDisable()
    {
        // A wait cut short by the object going away starts again on the next initialisation.
        if (!_initialised)
        {
            initializing = false;
        }
    }

    private IEnumerator<Wait> IEInitialise(float seconds)
    {
        yield return Wait.ForRealSeconds(seconds);
        _initialised = true;
        ActivateApp();
    }

    /// <summary>A login through the picker; null at once while a login is under way or the client is not initialised.</summary>
    public void GetAccessToken(Action<string?> callback)
    {
        if (loading || !_initialised)
        {
            callback?.Invoke(null);
            return;
        }

        this.callback = callback;
        loading = true;
        LocalProviderToken.Request(AuthCredential.FacebookProvider, "Facebook", OnHideUnity, (token, _) =>
        {
            _accessToken = token;
            loading = false;
            var pending = this.callback;
            this.callback = null;
            pending?.Invoke(IsLoggedIn ? _accessToken : null);
        });
    }

    public void LogOut()
    {
        if (_initialised && IsLoggedIn)
        {
            _accessToken = null;
        }
    }

    // The client's screen hides the game: time stops until the game shows again.
    private static void OnHideUnity(bool isGameShown) => Time.TimeScale = isGameShown ? 1f : 0f;

    private static void ActivateApp() => Engine.Log.Info("Facebook app activated");
}
